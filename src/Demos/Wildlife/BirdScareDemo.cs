using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// A level for the desktop smoke run: on Riraveri Zadariru a wolf howls among perched small birds, which take
/// off round it; the moment is held once they are well up.
/// </summary>
public sealed class BirdScareDemo : Behaviour
{
    public const string LevelName = "Birds Taking Off";

    /// <summary>Metres the first bird must have risen before the moment is held.</summary>
    public float holdAtHeight = 3.5f;

    public BirdScareTrigger? trigger;

    public AmbientBirdController? birds;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime)
    {
        DemoWolf.RegisterTemplates(runtime);
        _ = DemoScene.Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, 1);
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        var demo = new GameObject("Bird Demo").AddComponent<BirdScareDemo>();
        demo.birds = LevelBirds.AmbientBirds();
    }

    private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).Normalized;

    // Once the ground answers: birds in groups round the wolf in front of the camera; the wolf howls at once.
    private IEnumerator Play()
    {
        yield return null;
        var camera = GameObject.Find(LevelBuilder.CameraName);
        var land = ActiveLandscape.Of(Runtime.Current).Land;
        if (camera == null || birds == null)
        {
            yield break;
        }

        var forward = Flat(camera.Transform.Forward);
        var right = Flat(camera.Transform.Right);
        var centre = GroundHeightManager.GetGroundPoint(camera.Transform.Position + (forward * 22f) + (Vector3.Up * 200f));
        var wolf = DemoWolf.Spawn(DemoWolf.HowlingName, centre, Quaternion.LookRotation(-right, Vector3.Up));
        var groups = new[] { -right * 4f, right * 4.5f, forward * 5f, (-forward * 3f) + (right * 2f), (forward * 3f) - (right * 7f) };
        for (var g = 0; g < groups.Length; g++)
        {
            LevelBirds.AddGroup(birds, land, centre + groups[g], g);
        }

        trigger = LevelBirds.AddScareTrigger(centre, 12f, Game.Multiplayer.SceneViewIds.FirstBirdScareTrigger);
        camera.Transform.Position = centre - (forward * 9f) + (Vector3.Up * 2.2f);
        camera.Transform.Rotation = Quaternion.LookRotation((centre + (Vector3.Up * 2.2f) - camera.Transform.Position).Normalized, Vector3.Up);
        yield return null;
        trigger.Howled(wolf.Transform.Position);

        while (!Risen(centre.y))
        {
            yield return null;
        }

        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private bool Risen(float ground)
    {
        foreach (var bird in birds!.Birds)
        {
            if (bird && bird.Transform.Position.y - ground > holdAtHeight)
            {
                return true;
            }
        }

        return false;
    }
}
