using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// A demo of Riraveri Zadariru where three wolves walk, trot and gallop round their circles on the meadow
/// by the river and a fourth swims round in the river, beside the demo herd of elk on its round, with gait
/// clips, footsteps and dust under the runners' feet. The game's own menus never load it.
/// </summary>
public sealed class GaitDemo : Behaviour
{
    public const string LevelName = "Creature Gaits";

    /// <summary>Where the swimmer circles: the middle of the river, a little upstream of the herd's shallows.</summary>
    public static readonly Vector2 SwimmerCentre = new(907f, 1280f);

    /// <summary>The runners' circles on the west bank: walk, trot and gallop (x, z, speed, radius).</summary>
    private static readonly (float X, float Z, float Speed, float Radius)[] _runners =
    [
        (888f, 1304f, 1.4f, 2f),
        (893f, 1296f, 3.5f, 2.5f),
        (889f, 1286f, 8f, 3.5f),
    ];

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            _ = DemoScene.Build(runtime, Landscapes.ForLevel(1, false), LevelLook.Day, 1);
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
            HerdDemoLevel.AddHerd();
            new GameObject("Gait Demo").AddComponent<GaitDemo>();
        });
    }

    protected override void Start()
    {
        foreach (var (x, z, speed, radius) in _runners)
        {
            AddRunner(new Vector2(x, z), speed, radius);
        }

        AddRunner(SwimmerCentre, 1.2f, 2.5f);

        // From the meadow's edge upstream, looking down the bank over the runners to the herd and the river.
        if (Camera.Main != null)
        {
            var look = OnGround(new Vector3(889f, 0f, 1282f)) + (Vector3.Up * 0.5f);
            var view = Camera.Main.Transform;
            view.Position = OnGround(new Vector3(882f, 0f, 1313f)) + (Vector3.Up * 3f);
            view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);
        }
    }

    private static Vector3 OnGround(Vector3 at) =>
        Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    private static void AddRunner(Vector2 spot, float speed, float radius)
    {
        var centre = OnGround(new Vector3(spot.x, 0f, spot.y));
        var wolf = TemplateRegistry.Current.Spawn("Wolf", centre + new Vector3(0f, 0f, radius), Quaternion.Identity);
        var mover = wolf.GetComponent<CreatureMover>() ?? HerdDemoLevel.AddBody(wolf, new Vector3(0.5f, 0.8f, 1.3f), new Vector3(0f, 0.45f, 0f));
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.4f;
        mover.canSwim = true;
        mover.swimmingSpeed = 1.2f;
        mover.swimmingHeightOffset = -0.4f;
        mover.distanceBetweenFootprintPairs = 0.9f;

        var general = wolf.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var dust = new GameObject("Dust");
        dust.Transform.SetParent(wolf.Transform, false);
        var system = dust.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionRate = 40f;
        (system.MinLifetime, system.MaxLifetime) = (0.5f, 1f);
        (system.MinSpeed, system.MaxSpeed) = (0.5f, 1.5f);
        (system.MinSize, system.MaxSize) = (0.25f, 0.5f);
        system.StartColor = new Color(0.62f, 0.52f, 0.38f, 0.7f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.ShapeExtents = new Vector3(0.4f, 0f, 0.8f);
        dust.AddComponent<ParticleRenderer>();

        var animator = wolf.GetComponent<CreatureAnimator>() ?? wolf.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.gaitSoundInWater = GameSounds.Load("Footstep Water");
        animator.particleEntries = [new ParticleEntry { dustParticles = system, animationsWithDustOrSnow = ["Trot", "Gallop"] }];
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.7f, sound = GameSounds.Load("Footstep Grass"), soundVolume = 0.4f },
            new Gait { animationName = "Swim", maxSpeed = 3f, usableForSwimming = true, animationSpeedMultiplier = 0.8f, sound = GameSounds.Load("Footstep Water") },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.6f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f, sound = GameSounds.Load("Gallop Loop"), soundVolume = 0.8f },
        ];
        var runner = wolf.AddComponent<GaitDemoRunner>();
        (runner.runSpeed, runner.radius, runner.centre) = (speed, radius, centre);
    }
}
