using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// Vuzudi Dezoz in spring during the final journey: the player's wolf, the mate and the pups stand inside the
/// rendezvous circle at the howl stage, and the "At Rendezvous" window lists them with their stars. It holds its
/// moment (time scale 0) once it is reached.
/// </summary>
public sealed class RendezvousDemo : Behaviour
{
    public const string LevelName = "At Rendezvous";

    public const string DenName = "DenMarker-CreekBend";

    /// <summary>Frames the demo waits for the wolf, the episode, the site and the pups before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Frames the window takes to star the family, and the dialogs to be put away, before the hold.</summary>
    public const int SettleFrames = 20;

    /// <summary>Metres from the rendezvous centre the pups stand in a ring, and the mate beside the wolf.</summary>
    public const float PupRing = 4f;
    public const float MateBeside = 2.5f;

    /// <summary>The name the demo's new mate goes by.</summary>
    public const string MateName = "Aska";

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => DenStage.GameLevel<RendezvousDemo>(runtime, 2, LevelName, true));
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        WolfWalker? walker = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker == null || Ep2MissionManager.Main == null || FinalJourneyMission.Main == null || FinalJourneyMission.Rendezvous == null || DenStage.Site(DenName) == null); frame++)
        {
            walker = WolfWalker.singleton;
            yield return null;
        }

        if (walker == null || Ep2MissionManager.Main is not { } manager || FinalJourneyMission.Main is not { } journey || FinalJourneyMission.Rendezvous is not { } site)
        {
            Log.Warning("RV: no wolf, no episode two or no rendezvous for the rendezvous demo");
            yield break;
        }

        QuietDialogs();
        DenStage.SpringWithPups(manager, DenName);
        _ = MissionFSM.InstantiateMate(walker.Transform, true);
        foreach (var done in (Ep2Mission?[])[FindDenMission.Main, MarkTerritoryMission.Main, TrainPupsMission.Main, DefendDenMission.Main, GrowPupsMission.Main])
        {
            if (done != null)
            {
                done.UnlockMission();
                done.MissionHasExitedOnce = true;
            }
        }

        journey.UnlockMission();
        manager.SetMission(journey);
        journey.InitGUIFinished(true);
        for (var frame = 0; frame < MaxFramesToWait && (PupManager.Pups.Count == 0 || PupManager.Mate == null); frame++)
        {
            QuietDialogs();
            yield return null;
        }

        // The family stands in the circle: the wolf at its south side facing north, the mate beside it, the pups in a ring.
        var centre = site.Transform.Position;
        DenStage.Place(walker, centre + new Vector3(0f, 0f, -6f), Vector3.Forward);
        Freeze();
        if (PupManager.Mate is { } mate && mate != null)
        {
            mate.Transform.Position = GroundHeightManager.GetGroundPoint(centre + new Vector3(MateBeside, 40f, -5f));
            mate.Transform.Rotation = Quaternion.LookRotation(Vector3.Forward, Vector3.Up);
            if (mate.physiology != null && mate.physiology.ProperName.Length == 0)
            {
                mate.physiology.ProperName = MateName;
            }
        }

        var pups = PupManager.Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            var turn = Quaternion.Euler(0f, (360f * i / Math.Max(1, pups.Count)) + 20f, 0f);
            var at = centre + (turn * Vector3.Forward * PupRing);
            pups[i].Transform.Position = GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 40f));
            pups[i].Transform.Rotation = Quaternion.LookRotation(DenStage.Flat(walker.Transform.Position - at), Vector3.Up);
        }

        // The moment is the howl stage: the sequencer idles on a finished mission from here, or the whole family
        // inside the circle would win the journey in the next frame.
        Ep2MissionManager.CurrentMission = GrowPupsMission.Main;
        if (site.GetComponent<MissionZone>() is { innerSphereCollider: { } trigger })
        {
            FinalJourneyMission.RendezvousTriggered(trigger);
        }

        for (var frame = 0; frame < SettleFrames; frame++)
        {
            QuietDialogs();
            yield return null;
        }

        if (Camera.Main is { } main)
        {
            if (walker.GetComponent<WolfCamera>() is { } follow)
            {
                follow.Enabled = false;
            }

            // From behind the wolf and above it, looking over its back at the family in the circle.
            var eye = GroundHeightManager.GetGroundPoint(centre + new Vector3(-3f, 40f, -13f)) + (Vector3.Up * 3.5f);
            DemoScene.Look(main.Transform, eye, centre + (Vector3.Up * 0.5f));
        }

        var window = GameObject.FindObjectOfType<RendezvousGUI>();
        Log.Info("RV: " + journey.dialogProgression + ", " + pups.Count + " pups, " + (window != null ? window.familyMembersInside.Count : 0) + " inside the circle, the window shown: " + (window != null && window.displaying));
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
        StartCoroutine(KeepQuiet());
    }

    // The animals stand where they are put: their minds would walk them off under the running clock.
    private static void Freeze()
    {
        foreach (var mind in GameObject.FindObjectsOfType<CreatureFSM>())
        {
            if (mind.GetComponent<WolfWalker>() == null)
            {
                mind.Enabled = false;
                if (mind.GetComponent<CreatureMover>() is { } mover)
                {
                    mover.Enabled = false;
                }
            }
        }
    }

    private static IEnumerator KeepQuiet()
    {
        for (; ; )
        {
            QuietDialogs();
            yield return null;
        }
    }

    // The season's welcome, the journey's intro and its alerts would cover the moment; this demo has played past them.
    private static void QuietDialogs()
    {
        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            alert.ShowTutorials(false);
            if (alert.currentDialog != null)
            {
                alert.Close(false, false);
            }
        }

        if (Ep2MissionDialog.Main is { display: true } mission)
        {
            mission.Close();
        }
    }
}
