using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// Vuzudi Dezoz in spring, opened as episode two: the wolf stands a short trot from the cattle ranch's entrance,
/// which spring has opened, looking at the broken fence that marks it. It holds its moment (time scale 0) once it
/// is reached; a play that starts here walks on into the entrance.
/// </summary>
public sealed class RanchEntranceDemo : Behaviour
{
    public const string LevelName = "Ranch Entrance";

    /// <summary>Frames the demo waits for the wolf and the entrance before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Metres west of the entrance the wolf stands.</summary>
    public const float StandOff = 20f;

    /// <summary>Frames over which the opening's dialogs are put away as they come.</summary>
    public const int QuietFrames = 120;

    /// <summary>Frames the view settles before the demo holds.</summary>
    public const int SettleFrames = 30;

    private static readonly RuntimeLocal<bool> _forPlay = new();

    /// <summary>A play starts here: the demo sets the scene and leaves the game running for it.</summary>
    public static bool ForPlay
    {
        get => _forPlay.Value;
        set => _forPlay.Value = value;
    }

    /// <summary>The moment is reached.</summary>
    public bool ready;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = "Siru";
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;

        // As the title's new game does: the save service takes the saves the visit makes and loads.
        LoadSaveGame.Init(false);
        _ = DemoScene.GameLevel<RanchEntranceDemo>(runtime, 2, LevelName);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        WolfWalker? walker = null;
        TriggerCattleRanch? entrance = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker == null || entrance == null || Ep2MissionManager.Main == null); frame++)
        {
            walker = WolfWalker.singleton;
            entrance = GameObject.FindObjectOfType<TriggerCattleRanch>();
            yield return null;
        }

        if (walker == null || entrance == null || LandscapeQualityManager.Main is not { } land)
        {
            Log.Warning("RE: no wolf, no ranch entrance or no landscape for the entrance demo");
            yield break;
        }

        DenStage.HideTutorials();

        land.SwitchToSpringTerrain(isMovingIntoSpring: true, isLoadingGame: false);
        var at = entrance.Transform.Position + (Vector3.Left * StandOff);
        walker.Transform.Position = GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 40f));
        walker.Transform.Rotation = Quaternion.LookRotation(Vector3.Right, Vector3.Up);
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        // The season's welcome and the den search's dialog are behind this moment: they are put away as they come
        // (for a play, until the ranch's own dialog comes).
        for (var frame = 0; frame < QuietFrames || (ForPlay && Ep2MissionManager.CurrentMission is not CattleRanchMission); frame++)
        {
            if (frame == QuietFrames)
            {
                ready = true;
            }

            if (GameObject.FindObjectOfType<QuestAlert>() is { currentDialog: not null } open)
            {
                open.Close(false, false);
            }

            if (Ep2MissionDialog.Main is { display: true } mission && mission.currentDialog != mission.cattleRanchDialog)
            {
                mission.Close();
            }

            yield return null;
        }

        WolfCamera.flyByDone = true;
        if (walker.GetComponent<WolfCamera>() is { } view)
        {
            view.ResetCamera();
        }

        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        Log.Info("RE: the ranch's entrance is " + (entrance.Triggerable ? "open" : "closed") + ", " + StandOff + " m ahead of the wolf");
        ready = true;
        if (!ForPlay)
        {
            Time.TimeScale = 0f;
            DemoMoment.Hold();
        }
    }
}
