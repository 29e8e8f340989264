/*
 * Builds the small worlds the scent tests run in, on a headless host. Level comes first: it makes
 * the ground, registry, camera, scent controller and, unless told otherwise, the marker pool, and
 * Marker looks that controller up by name. Creature and Rain add to a level that already stands,
 * and Graphic supplies the particle lifetime from which a marker's staleness is judged. The
 * helpers enter the host's runtime themselves, through Build or MakeCurrent, so callers need not
 * have it current.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.Player.Scent;

/// <summary>A small scent level: flat ground, the creature registry, a main camera with the scent cameras, the controller.</summary>
internal static class ScentRig
{
    /// <summary>Builds the level and runs its first frame; the pool is made as a level's mission director makes it.</summary>
    public static ScentController Level(HeadlessHost host, bool pool = true)
    {
        // Assigned inside the Build callback, which has run by the time Build returns; the other
        // helpers here rely on the same order.
        ScentController controller = null!;
        host.Build(() =>
        {
            var ground = new GameObject("Meadow");
            LevelLooks.AddGround(ground, 400f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
            new GameObject("Registry").AddComponent<DetectionRegistry>();
            var camera = new GameObject(LevelBuilder.CameraName) { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            // The scent box tests place their markers by this position: their ray starts here and
            // runs along +z. Moving the camera puts those markers off the ray.
            camera.Transform.Position = new Vector3(0f, 1f, -5f);
            controller = LevelScent.Build();
            if (pool)
            {
                // Markers come from the pool, so a level built with pool set to false has none
                // ready for Marker to place.
                ScentManager.Init();
            }
        });
        host.Step();
        return controller;
    }

    /// <summary>The scent camera of the level.</summary>
    public static Camera ScentCamera => GameObject.Find(ScentController.ScentCameraName)!.GetComponent<Camera>()!;

    /// <summary>A particle graphic whose particles live <paramref name="lifetime"/> seconds.</summary>
    public static ParticleRenderer Graphic(HeadlessHost host, float lifetime)
    {
        ParticleRenderer renderer = null!;
        host.Build(() =>
        {
            var go = new GameObject("Graphic");
            var emitter = go.AddComponent<ParticleEmitter>();
            // Switched off so the emitter makes no particles by itself; it is there to carry a
            // lifetime. Equal minimum and maximum energy make that lifetime exact, which tests at
            // the very limit depend on.
            emitter.Emitting = false;
            (emitter.MinEnergy, emitter.MaxEnergy) = (lifetime, lifetime);
            renderer = go.AddComponent<ParticleRenderer>();
        });
        return renderer;
    }

    /// <summary>A placed marker laid now, lasting <paramref name="lifetime"/> seconds (none: no graphic).</summary>
    public static ScentInfoBase Marker(HeadlessHost host, float? lifetime, Vector3 at, string descriptor = "Male Elk", CreatureFSM? fsm = null, float? laid = null)
    {
        // Without a lifetime the marker gets no graphic, and such a marker counts as stale at
        // once, whatever its age.
        var graphic = lifetime is { } l ? Graphic(host, l) : null;
        ScentInfoBase scent = null!;
        using (host.Runtime.MakeCurrent())
        {
            // The controller must already exist, so Level has to run before this; without it the
            // lookup finds nothing and the next step throws.
            var controller = GameObject.Find(ScentController.ObjectName)!.Transform;
            // No look target is given, and the size is a fixed 2 by 0.5. The current time is read
            // only when laid is null, inside the scope, so it is this host's clock.
            scent = ScentManager.GetScentObject(fsm, at, descriptor + " marker", null, controller, 2f, 0.5f, descriptor, laid ?? Time.GameTime, graphic)!;
        }

        return scent;
    }

    /// <summary>A creature of a kind and sex, registered, with a trail child; <typeparamref name="T"/> is its state machine.</summary>
    public static (T Creature, LayDownScentTrail Trail) Creature<T>(HeadlessHost host, CreatureType type, Sex sex, Vector3 at, string? properName = null)
        where T : CreatureFSM, new()
    {
        T creature = null!;
        LayDownScentTrail trail = null!;
        host.Build(() =>
        {
            var go = new GameObject(type + " " + sex);
            go.Transform.Position = at;
            var physiology = go.AddComponent<Physiology>();
            physiology.sex = sex;
            creature = go.AddComponent<T>();
            // The demo state machine is told its kind through a field, and this happens before the
            // type is read below and before the first frame runs.
            if (creature is DemoCreatureFSM demo)
            {
                demo.kind = type;
            }

            trail = ScentTrails.AddPathTrail(go);
            if (properName != null)
            {
                physiology.properName = properName;
            }
        });
        using (host.Runtime.MakeCurrent())
        {
            // Init is called only for a creature that has no type yet, so one that already knows
            // its type is not set up a second time.
            if (creature.GetCreatureType() == CreatureType.Undefined)
            {
                creature.Init(type);
            }
        }

        return (creature, trail);
    }

    /// <summary>Rain falling over the level.</summary>
    public static void Rain(HeadlessHost host)
    {
        WeatherHelper rain = null!;
        host.Build(() =>
        {
            var splash = new GameObject(WeatherHelper.SplashObjectName);
            var splashRenderer = splash.AddComponent<ParticleRenderer>();
            var go = new GameObject(WeatherHelper.RainObjectName);
            var emitter = go.AddComponent<ParticleEmitter>();
            var renderer = go.AddComponent<ParticleRenderer>();
            rain = go.AddComponent<WeatherHelper>();
            // The helper is wired by hand to one rain emitter and to the renderers of both the
            // rain and the splash.
            rain.emitters = [emitter];
            rain.renderers = [renderer, splashRenderer];
        });
        // One frame passes between building the helper and switching the rain on, so it is a
        // running component when SetPrecip is called.
        host.Step();
        using (host.Runtime.MakeCurrent())
        {
            rain.SetPrecip(true, 1f);
            // Fails here if the rain did not take hold, and not later in a test that expects an
            // unknown age.
            Assert.True(WeatherManager.IsRaining);
        }
    }
}
