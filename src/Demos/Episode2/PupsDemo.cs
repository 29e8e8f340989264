using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// The pups demo on Vuzudi Dezoz in spring: the den at Creek Bend chosen, the four pups born there through the den
/// search's own pup set-up, playing round the den with the player's wolf beside them. It holds its moment (time
/// scale 0) once the pups have had a while to play.
/// </summary>
public sealed class PupsDemo : Behaviour
{
    public const string LevelName = "Pups at the Den";

    /// <summary>The den the pups are born at.</summary>
    public const string DenName = DenStage.CreekBend;

    /// <summary>Metres from the den's drop centre the wolf stands.</summary>
    public const float StandOff = 5f;

    /// <summary>Frames the pups play before the demo holds.</summary>
    public const int PlayFrames = 90;

    /// <summary>Frames the view settles behind the wolf before the demo holds.</summary>
    public const int SettleFrames = 20;

    /// <summary>Metres out from the pups (away from the den) and above the ground the held view stands.</summary>
    public const float ViewBack = 5.5f;
    public const float ViewHeight = 4f;

    /// <summary>The den's mound the pups play round.</summary>
    public const string DenPropName = "Den Creek Bend";

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        _ = DenStage.GameLevel<PupsDemo>(runtime, 2, LevelName, episodeTwo: true);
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
            Log.Warning("PD: no wolf, no den at Creek Bend or no episode for the pups demo");
            yield break;
        }

        DenStage.SpringWithPups(manager, DenName);
        var t = walker.Transform;
        DenStage.PlaceBeside(walker, den, StandOff);
        Log.Info("PD: " + PupManager.Pups.Count + " pups born at " + DenName + ": " + string.Join(", ", PupManager.GetNames()));

        for (var frame = 0; frame < PlayFrames; frame++)
        {
            yield return null;
        }

        // The season's welcome would cover the pups, and so would the den search's dialog this demo has played past.
        DenStage.CloseDialogs();

        // The episode's opening flight may have taken the view; it comes back behind the wolf.
        WolfCamera.flyByDone = true;
        if (walker.GetComponent<WolfCamera>() is { } view)
        {
            view.ResetCamera();
        }

        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        // The hold is framed from above the grass, on the pups with the den behind them.
        if (Camera.Main is { } main && PupManager.PuppyCenter is { } pups)
        {
            if (walker.GetComponent<WolfCamera>() is { } follow)
            {
                follow.Enabled = false;
            }

            // From the pups' side of the den's mound, high enough to see over it to the pups on its far side.
            var mound = GameObject.Find(DenPropName) is { } prop ? prop.Transform.Position : den.Transform.Position;
            var outward = (pups.Position - mound).SqrMagnitude > 0.25f ? DenStage.Flat(pups.Position - mound) : DenStage.Flat(den.Transform.Forward);
            var right = Vector3.Cross(Vector3.Up, outward);
            var eye = pups.Position + (outward * ViewBack) + (right * 1.5f);
            eye = GroundHeightManager.GetGroundPoint(eye + (Vector3.Up * 40f)) + (Vector3.Up * ViewHeight);
            main.Transform.Position = eye;
            main.Transform.Rotation = Quaternion.LookRotation((pups.Position + (Vector3.Up * 0.2f) - eye).Normalized, Vector3.Up);
        }

        Log.Info("PD: the view at " + (Camera.Main != null ? Camera.Main.Transform.Position : Vector3.Zero) + ", the wolf at " + t.Position + ", the pups at " + string.Join(", ", PupManager.Pups.Select(static p => p.Transform.Position + " " + (p.currentState != null ? p.currentState.GetType().Name : "none"))));
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }
}
