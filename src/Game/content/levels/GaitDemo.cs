/*
 * Registers a demo level and, when that level is built, fills it with a camera, daylight, flat
 * ground and four wolves. Each wolf comes from the template registry with a speed, a circle and a
 * swim flag of its own, then gets its body, sounds, dust, gait table and finally the runner that
 * holds those same values. Nothing is kept here between calls; the scene objects carry the state.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// A demo meadow where four wolves walk, trot, gallop and swim round their circles with their gait clips,
/// footsteps and dust under the feet, for looking the gaits over and for the desktop smoke run.
/// </summary>
public static class GaitDemo
{
    public const string LevelName = "Creature Gaits";

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Building waits inside the lambda, which captures the runtime so that the wolves'
        // templates come from its registry.
        runtime.Levels.Register(buildIndex, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        var camera = new GameObject(LevelBuilder.CameraName) { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 7f, -16f);
        camera.Transform.Rotation = Quaternion.Euler(20f, 0f, 0f);
        var light = new GameObject(LevelBuilder.LightName);
        light.Transform.Rotation = Quaternion.Euler(LevelLook.Day.SunPitch, LevelLook.Day.SunYaw, 0f);
        LevelLooks.AddCamera(camera, LevelLook.Day);
        LevelLooks.AddLightAndAtmosphere(light, LevelLook.Day);
        LevelLooks.AddGround(new GameObject("Ground"), 80f);

        var registry = TemplateRegistry.Of(runtime);
        (float Speed, float Radius, bool Swim, float X)[] runners = [(1.4f, 2.5f, false, -9f), (3.5f, 3f, false, -3f), (8f, 3.5f, false, 3.5f), (1.2f, 2.5f, true, 10f)];
        // With x as each circle's centre, the circles span -11.5 to -6.5, -6 to 0, 0 to 7 and 7.5
        // to 12.5, so they touch at most; a larger radius needs its neighbours moved.
        foreach (var (speed, radius, swim, x) in runners)
        {
            var centre = new Vector3(x, 0f, 0f);
            // Starts the wolf on its circle, one radius from the centre along z.
            var wolf = registry.Spawn("Wolf", centre + new Vector3(0f, 0f, radius), Quaternion.Identity);
            Animate(wolf, speed, radius, swim, centre);
        }
    }

    /// <summary>
    /// Call once per wolf: body and mover are reused if present, but the rest is added without a
    /// check.
    /// </summary>
    private static void Animate(GameObject wolf, float speed, float radius, bool swim, Vector3 centre)
    {
        var body = wolf.GetComponent<Rigidbody>() ?? wolf.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var mover = wolf.GetComponent<CreatureMover>() ?? wolf.AddComponent<CreatureMover>();
        // The runner below gets the same flag, so both agree on whether this wolf swims.
        mover.swimming = swim;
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
        // World space leaves the dust where it was raised instead of dragging it along with the
        // wolf.
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.ShapeExtents = new Vector3(0.4f, 0f, 0.8f);
        dust.AddComponent<ParticleRenderer>();

        var animator = wolf.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.gaitSoundInWater = GameSounds.Load("Footstep Water");
        // These names must match animationName entries in the gait table below.
        animator.particleEntries = [new ParticleEntry { dustParticles = system, animationsWithDustOrSnow = ["Trot", "Gallop"] }];
        // Keep the entries in rising maxSpeed. The multiplier falls as speed grows, keeping their
        // product near 1: 1.4 × 0.7 = 0.98 walking, 8 × 0.16 = 1.28 galloping.
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.7f, sound = GameSounds.Load("Footstep Grass"), soundVolume = 0.4f },
            new Gait { animationName = "Swim", maxSpeed = 3f, usableForSwimming = true, animationSpeedMultiplier = 0.8f, sound = GameSounds.Load("Footstep Water") },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.6f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f, sound = GameSounds.Load("Gallop Loop"), soundVolume = 0.8f },
        ];
        var runner = wolf.AddComponent<GaitDemoRunner>();
        (runner.runSpeed, runner.radius, runner.swim, runner.centre) = (speed, radius, swim, centre);
    }
}
