using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// A demo of Vuzudi Dezoz in winter where a wolf and an elk gallop round their circles kicking up snow,
/// for looking the snow over and for the desktop smoke run. The game's own menus never load it.
/// </summary>
public sealed class SnowKickDemo : Behaviour
{
    public const string LevelName = "Snow Kick";

    /// <summary>Metres ahead of the valley's opening view where the runners circle.</summary>
    public const float RunnersAhead = 14f;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            // The valley's snow belongs to its own build index: the demo counts as it while loaded.
            LandscapeQualityManager.WinterStandInLevel = buildIndex;
            ActiveLandscape.Of(runtime).Land = LevelBuilder.Build(Landscapes.ForLevel(LandscapeQualityManager.SeasonalLevel, winter: true), LevelLook.Winter);
            new GameObject("Snow Kick Demo").AddComponent<SnowKickDemo>();
        });
    }

    protected override void Start()
    {
        if (Camera.Main == null)
        {
            return;
        }

        var view = Camera.Main.Transform;
        var ahead = new Vector3(view.Forward.x, 0f, view.Forward.z);
        ahead = ahead.Magnitude > 1e-3f ? ahead.Normalized : Vector3.Forward;
        var side = Vector3.Cross(Vector3.Up, ahead);
        var middle = view.Position + (ahead * RunnersAhead);
        (string Kind, float Speed, float Radius, float Across)[] runners = [("Wolf", 8f, 3f, -4f), ("Elk Bull", 9f, 3.5f, 4.5f)];
        foreach (var (kind, speed, radius, across) in runners)
        {
            var centre = OnGround(middle + (side * across));
            var creature = TemplateRegistry.Current.Spawn(kind, centre + new Vector3(0f, 0f, radius), Quaternion.Identity);
            Animate(creature, speed, radius, centre);
        }

        // A little above the runners, looking down on them, so the snow shows against the slope behind.
        var look = OnGround(middle);
        view.Position = look - (ahead * 12f) + (Vector3.Up * 4f);
        view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);
    }

    private static Vector3 OnGround(Vector3 at) =>
        Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    private static void Animate(GameObject creature, float speed, float radius, Vector3 centre)
    {
        var body = creature.GetComponent<Rigidbody>() ?? creature.AddComponent<Rigidbody>();
        body.UseGravity = false;
        _ = creature.GetComponent<CreatureMover>() ?? creature.AddComponent<CreatureMover>();
        var general = creature.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var snow = new GameObject("Snow");
        snow.Transform.SetParent(creature.Transform, false);
        var system = snow.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionRate = 90f;
        (system.MinLifetime, system.MaxLifetime) = (0.8f, 1.4f);
        (system.MinSpeed, system.MaxSpeed) = (1f, 2.5f);
        (system.MinSize, system.MaxSize) = (0.35f, 0.7f);

        // Thrown snow is in the air's shade, a touch bluer than the lit ground, or it vanishes against it.
        system.StartColor = new Color(0.72f, 0.79f, 0.9f, 0.9f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.ShapeExtents = new Vector3(0.4f, 0f, 0.9f);
        snow.AddComponent<ParticleRenderer>();

        var animator = creature.GetComponent<CreatureAnimator>() ?? creature.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.particleEntries = [new ParticleEntry { snowParticles = system, animationsWithDustOrSnow = ["Trot", "Gallop"] }];

        // The whole circle runs over snow: the runners kick it up wherever they are.
        animator.particlesSnowThreshold = 0f;
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.6f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f, sound = GameSounds.Load("Gallop Loop"), soundVolume = 0.8f },
        ];
        var runner = creature.AddComponent<GaitDemoRunner>();
        (runner.runSpeed, runner.radius, runner.centre) = (speed, radius, centre);
    }
}
