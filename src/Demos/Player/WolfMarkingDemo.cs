using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Player;

/// <summary>
/// Vuzudi Dezoz with the player's wolf marking its territory at its spawn, seen from beside it: the raised-leg
/// pose and the trickle, over and over. The demo starts each mark itself, where the mark-territory mission would
/// let the player do it. The game's own menus never load it.
/// </summary>
public sealed class WolfMarkingDemo : Behaviour
{
    public const string LevelName = "Wolf Marking";

    /// <summary>Frames the demo waits for the wolf before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    /// <summary>The frame of the smoke run's shot, which the first mark is timed to catch a second in, leg up and trickling.</summary>
    public const int ShotFrame = 150;

    /// <summary>Seconds into a mark at which the pose and the trickle show best.</summary>
    public const float ShotIntoMark = 1.1f;

    /// <summary>The demo's mark: the trickle starts soon after the leg is up and lasts until it comes down.</summary>
    public const float EffectAfter = 0.25f;

    public const float EffectFor = 2.1f;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            _ = DemoScene.GameLevel<WolfMarkingDemo>(runtime, 2, LevelName);
        });
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        StartCoroutine(MarkOverAndOver());
    }

    private IEnumerator MarkOverAndOver()
    {
        WolfFSM? fsm = null;
        for (var frame = 0; frame < MaxFramesToWait && fsm == null; frame++)
        {
            if (GameObject.FindWithTag("Player") is { } wolf && wolf.GetComponent<WolfFSM>() is { } found)
            {
                fsm = found;
            }
            else
            {
                yield return null;
            }
        }

        if (fsm == null)
        {
            Engine.Diagnostics.Log.Warning("CT: no player wolf came to the marking demo's spawn");
            yield break;
        }

        // The wolf stands still for the demo, so nothing cuts its mark short.
        if (fsm.GetComponent<CreatureMover>() is { } mover)
        {
            mover.defaultRotationSpeed = 0f;
        }

        fsm.peeParticleInstantiateTime = EffectAfter;
        fsm.peeParticleDuration = EffectFor;
        LookAt(fsm.Transform);

        // Frames come as fast as the machine draws them: the first mark waits until, at the frames' pace so far,
        // the shot's frame falls a second into it. After that the wolf marks again as each mark ends.
        var frames = 0;
        var seconds = 0f;
        while (fsm != null && !fsm.isPeeing)
        {
            yield return null;
            frames++;
            seconds += Time.UnscaledDeltaTime;
            var perFrame = seconds / frames;
            var framesLeft = ShotFrame - Time.FrameCount;
            if (frames >= 10 && framesLeft * perFrame <= ShotIntoMark && fsm.IsInPlayerControlState())
            {
                fsm.StartMarking();
            }
        }

        while (fsm != null)
        {
            if (!fsm.isPeeing && fsm.IsInPlayerControlState())
            {
                fsm.StartMarking();
            }

            yield return null;
        }
    }

    // Beside the wolf and a little behind, low, so the raised hind leg and the trickle under it show.
    private static void LookAt(Transform wolf)
    {
        if (Camera.Main == null)
        {
            return;
        }

        var centre = wolf.Position + (Vector3.Up * 0.45f) - (wolf.Forward * 0.3f);
        var view = Camera.Main.Transform;
        view.Position = centre + (wolf.Right * 2.1f) - (wolf.Forward * 1.1f) + (Vector3.Up * 0.3f);
        view.Rotation = Quaternion.LookRotation((centre - view.Position).Normalized, Vector3.Up);
    }
}
