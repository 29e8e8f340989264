using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// The pups' training on Vuzudi Dezoz in spring: the den at Creek Bend chosen, the four pups born there, the
/// train-pups mission under way with the pack's affinity partly raised. Two pups wrestle, started through the play
/// roll with only wrestling to draw, while the others rest; the player's wolf stands beside them. The demo holds its
/// moment (time scale 0) in the middle of the bout.
/// </summary>
public sealed class TrainPupsDemo : Behaviour
{
    public const string LevelName = "Training the Pups";

    /// <summary>The pack's affinity the demo shows on the HUD's meter.</summary>
    public const float ShownAffinity = 0.45f;

    /// <summary>Seconds into the leader's tumble at which the demo holds.</summary>
    public const float HoldIntoBout = 1f;

    /// <summary>Frames the demo waits for the bout to reach its moment before it holds anyway.</summary>
    public const int MaxBoutFrames = 900;

    /// <summary>The den the pups are born at.</summary>
    public const string DenName = DenStage.CreekBend;

    /// <summary>Metres from the den's drop centre the wolf stands.</summary>
    public const float StandOff = 5f;

    /// <summary>Frames the pups play before the demo holds.</summary>
    public const int PlayFrames = 90;

    /// <summary>Frames the view settles behind the wolf before the demo holds.</summary>
    public const int SettleFrames = 20;

    /// <summary>The den's mound, which the held view keeps behind the bout.</summary>
    public const string DenPropName = "Den Creek Bend";

    /// <summary>Metres to the side of the bout the wolf stands in the held view.</summary>
    public const float WolfAside = 2f;

    /// <summary>Metres out from the bout (away from the mound) and above the ground the held view stands.</summary>
    public const float ViewBack = 4f;
    public const float ViewHeight = 2.2f;

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        _ = DenStage.GameLevel<TrainPupsDemo>(runtime, 2, LevelName, episodeTwo: true);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        yield return DenStage.Until(static () => WolfWalker.singleton != null && DenStage.Site(DenName) != null && Ep2MissionManager.Main != null);
        if (WolfWalker.singleton is not { } walker || DenStage.Site(DenName) is not { } den || Ep2MissionManager.Main is not { } manager)
        {
            Log.Warning("TPD: no wolf, no den at Creek Bend or no episode for the pups' training demo");
            yield break;
        }

        DenStage.SpringWithPups(manager, DenName);
        var t = walker.Transform;
        DenStage.PlaceBeside(walker, den, StandOff);
        Log.Info("TPD: " + PupManager.Pups.Count + " pups born at " + DenName + ": " + string.Join(", ", PupManager.GetNames()));

        // A training under way, its wolves left where the demo stands them.
        DenStage.TrainingUnderWay();
        PupManager.PackAffinity = ShownAffinity;
        if (walker.GetComponent<WolfCamera>() is { } camera)
        {
            camera.ResetCamera();
        }

        for (var frame = 0; frame < PlayFrames; frame++)
        {
            yield return null;
        }

        DenStage.CloseDialogs();
        var pups = PupManager.Pups;
        if (pups.Count < 2)
        {
            Log.Warning("TPD: fewer than two pups to wrestle");
            yield break;
        }

        // Fixed draws: the first pup can only wrestle, the others only rest; the second stands free to be its playmate.
        var leader = pups[0];
        for (var i = 1; i < pups.Count; i++)
        {
            Weights(pups[i], rest: 1f);
            pups[i].ChangeState(i == 1 ? pups[i].idleState : pups[i].pupRestState);
        }

        pups[1].Transform.Position = leader.Transform.Position + (leader.Transform.Right * 1.2f);
        Weights(leader, wrestle: 1f);
        leader.ChangePlayActivity(false, false);
        var bout = leader.wrestleState;

        // The leader starts from its planned place, so the bout begins in a moment.
        if (bout is { approachTarget: { } start })
        {
            leader.Transform.Position = start.Position;
        }

        for (var frame = 0; frame < MaxBoutFrames && bout != null && !(bout.step == WrestleStep.PlayAnimation && bout.LeaderTime() >= HoldIntoBout); frame++)
        {
            // The episode's dialogs still to come would stop the clock and cover the pups.
            DenStage.CloseDialogs();

            // The resting pups rest on for the moment.
            for (var i = 2; i < pups.Count; i++)
            {
                if (pups[i].pupRestState is { } rest && !pups[i].IsInState(rest))
                {
                    pups[i].ChangeState(rest);
                }
            }

            yield return null;
        }

        DenStage.CloseDialogs();
        Log.Info("TPD: the bout " + (bout != null ? bout.step.ToString() : "none") + " at " + (bout != null ? bout.LeaderTime() : 0f) + " s");
        if (Camera.Main is { } main && bout is { alignTarget: { } align })
        {
            if (walker.GetComponent<WolfCamera>() is { } follow)
            {
                follow.Enabled = false;
            }

            // From the far side of the bout from the den's mound, the wolf a couple of metres to one side.
            var centre = align.Position;
            var mound = GameObject.Find(DenPropName) is { } prop ? prop.Transform.Position : den.Transform.Position;
            var outward = DenStage.Flat(centre - mound);
            var right = Vector3.Cross(Vector3.Up, outward);
            t.Position = GroundHeightManager.GetGroundPoint(centre + (right * WolfAside) + (outward * 0.5f) + (Vector3.Up * 40f));
            t.Rotation = Quaternion.LookRotation(DenStage.Flat(centre - t.Position), Vector3.Up);
            var eye = centre + (outward * ViewBack) + (right * 0.8f);
            eye = GroundHeightManager.GetGroundPoint(eye + (Vector3.Up * 40f)) + (Vector3.Up * ViewHeight);
            main.Transform.Position = eye;
            main.Transform.Rotation = Quaternion.LookRotation((centre + (right * 0.6f) + (Vector3.Up * 0.2f) - eye).Normalized, Vector3.Up);
        }

        Log.Info("TPD: the pups at " + string.Join(", ", PupManager.Pups.Select(static p => p.Transform.Position + " " + (p.currentState != null ? p.currentState.GetType().Name : "none"))) + ", affinity " + PupManager.PackAffinity);
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private static void Weights(PupFSM pup, float wrestle = 0f, float rest = 0f)
    {
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability) = (0f, 0f, wrestle);
        (pup.wanderProbability, pup.restProbability, pup.idleProbability) = (0f, rest, 0f);
    }
}
