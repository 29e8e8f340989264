using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The threat camera on Riraveri Zadariru: a grizzly stands over a test pup some way ahead of the player's wolf, and
/// the demo raises the danger itself, so the camera travels to the bear and holds on it. The game's own menus never
/// load it.
/// </summary>
public sealed class ThreatCameraDemo : Behaviour
{
    public const string LevelName = "Threat Camera";

    /// <summary>Where the pup and the bear stand, in the wolf's axes, metres.</summary>
    public static readonly Vector3 PupOffset = new(-6f, 0f, 22f);

    public static readonly Vector3 PredatorOffset = new(-4.5f, 0f, 23.5f);

    /// <summary>Seconds the camera holds on the bear here, so the pause is what the demo shows.</summary>
    public const float HoldOnPredator = 300f;

    /// <summary>Frames the demo waits for the wolf and its camera before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    public static void Register(Runtime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(level, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        _ = DemoScene.GameLevel<ThreatCameraDemo>(runtime, 1, LevelName);
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (WolfWalker.singleton is { } walker && walker.GetComponent<WolfCamera>() is { } camera && camera.wolfWalker != null && WolfCamera.cameraTargetOnWolf)
            {
                var wolf = walker.Transform;
                var pup = Place(TestAnimalTemplates.TestPup, wolf, PupOffset);
                var bear = Place("Grizzly", wolf, PredatorOffset);
                bear.Transform.Rotation = Quaternion.LookRotation((pup.Transform.Position - bear.Transform.Position).Normalized, Vector3.Up);

                // A mover of its own makes it a walking predator (the camera's slower speeds); it stands still here.
                bear.AddComponent<CreatureMover>().Enabled = false;
                camera.threatCamPredatorPause = HoldOnPredator;
                camera.threatCamTimeout = HoldOnPredator + 10f;
                camera.PupEndangered(bear.Transform, pup.Transform, true);
                yield break;
            }

            yield return null;
        }

        Log.Warning("CAM: no player's camera came to the threat demo");
    }

    private static GameObject Place(string template, Transform wolf, Vector3 offset)
    {
        var at = wolf.Position + (wolf.Rotation * offset);
        at.y = Game.World.GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 500f));
        return TemplateRegistry.Current.Spawn(template, at, wolf.Rotation);
    }
}
