using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// A level for the desktop smoke run: on Riraveri Zadariru an elk carcass half eaten, its trunk caved in and
/// torn open, with a raven flock eating on it while the wolf keeps its distance. Once the carcass is half
/// eaten the moment is held.
/// </summary>
public sealed class CarcassRavensDemo : Behaviour
{
    public const string LevelName = "Carcass and Ravens";

    /// <summary>The share eaten at which the demo holds its moment.</summary>
    public float holdAtEaten = 0.5f;

    /// <summary>The share eaten the carcass starts with.</summary>
    public float startEaten = 0.4f;

    public Carcass? carcass;

    public RavenController? ravens;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime, index));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime, int index)
    {
        _ = index;
        DemoWolf.RegisterTemplates(runtime);
        _ = DemoScene.Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, 1);
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        new GameObject("Carcass Demo").AddComponent<CarcassRavensDemo>();
    }

    private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).Normalized;

    // Once the ground answers: the carcass in front of the camera with the ravens on it, the wolf far behind.
    private IEnumerator Play()
    {
        yield return null;
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (camera == null)
        {
            yield break;
        }

        var forward = Flat(camera.Transform.Forward);
        var right = Flat(camera.Transform.Right);
        var centre = GroundHeightManager.GetGroundPoint(camera.Transform.Position + (forward * 12f) + (Vector3.Up * 200f));
        carcass = LevelBirds.PlaceCarcass(CarcassTemplates.ElkCow, centre, Quaternion.LookRotation(right, Vector3.Up), Game.Multiplayer.SceneViewIds.FirstRavenFlock + 1);
        if (carcass == null)
        {
            yield break;
        }

        carcass.foodPoints = carcass.maxFoodPoints * (1f - startEaten);
        ravens = LevelBirds.AddRavenFlock(carcass, 6, Game.Multiplayer.SceneViewIds.FirstRavenFlock);
        ravens.estimatedLandingDuration = 0.5f;
        ravens.foodEatenPerSecond = 6f;
        DemoWolf.Spawn(DemoWolf.Name, GroundHeightManager.GetGroundPoint(centre - (forward * 60f) + (Vector3.Up * 200f)), Quaternion.LookRotation(forward, Vector3.Up));

        camera.Transform.Position = centre - (forward * 4.5f) + (right * 1.2f) + (Vector3.Up * 2.6f);
        camera.Transform.Rotation = Quaternion.LookRotation((centre + (Vector3.Up * 0.3f) - camera.Transform.Position).Normalized, Vector3.Up);

        while (carcass != null && carcass.EatenFraction < holdAtEaten)
        {
            yield return null;
        }

        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }
}
