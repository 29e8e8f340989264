/*
 * Checks props that react to the wolf, the weather or the season: falling leaves, leaf zones,
 * objects made on entry, log scenery and a passing airplane. Trigger messages are sent straight to
 * the zones through Enter and Leave, so no body has to move through the physics scene. Particle
 * systems, renderers and made objects are then read to see what the zone did. The level is loaded
 * before the seasonal props are built and stepped, because their choice depends on it.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Props;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Props;

public sealed class ZonePropTests
{
    /// <summary>
    /// The collider sits on an untagged child and only its parent carries the Player tag, so a zone
    /// that accepts this wolf has to look beyond the collider's own object.
    /// </summary>
    private static Collider Wolf()
    {
        var wolf = new GameObject("Wolf") { Tag = "Player" };
        var body = new GameObject("Body");
        body.Transform.SetParent(wolf.Transform, false);
        return body.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Here the tag is on the collider's own object, which is the form the trigger instantiator
    /// tests use.
    /// </summary>
    private static Collider TaggedWolf()
    {
        var wolf = new GameObject("Wolf") { Tag = "Player" };
        return wolf.AddComponent<BoxCollider>();
    }

    private static Collider Stranger() => new GameObject("Elk").AddComponent<BoxCollider>();

    /// <summary>
    /// Stands in for a real overlap by sending the message the physics step would send, so the
    /// effect can be checked at once, without running a frame.
    /// </summary>
    private static void Enter(Component zone, Collider other) => zone.GameObject.SendMessage(PhysicsMessages.OnTriggerEnter, other);

    private static void Leave(Component zone, Collider other) => zone.GameObject.SendMessage(PhysicsMessages.OnTriggerExit, other);

    /// <summary>
    /// Emission starts switched off, so a system found emitting was turned on by the code under
    /// test.
    /// </summary>
    private static ParticleSystem Leaves(string name)
    {
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.EmissionEnabled = false;
        return system;
    }

    /// <summary>
    /// Names come out in argument order, and one string shows both which system emits and that the
    /// others do not.
    /// </summary>
    private static string Emitting(params ParticleSystem[] systems) =>
        string.Join(',', systems.Where(s => s.IsEmitting).Select(s => s.Name));

    /// <summary>
    /// The seasonal level alone still gives autumn leaves; only the spring setting on it selects
    /// the spring system.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Autumn")]
    [InlineData(2, false, "Autumn")]
    [InlineData(2, true, "Spring")]
    public void Leaves_fall_from_upwind_of_the_camera_from_the_season_s_system(int level, bool spring, string emitting)
    {
        using var host = new HeadlessHost();
        SeasonTests.LoadLevel(host, level, withManager: true, spring: spring);
        // The long intervals keep the wind from choosing a new direction during the test, and zero
        // damping is set so that smoothing does not blur the one given below.
        var wind = new GameObject("Wind").AddComponent<WindManager>();
        (wind.staticWind, wind.directionChangeDamping, wind.minTimeBetweenSmallDirectionChanges, wind.maxTimeBetweenSmallDirectionChanges) = (false, 0f, 999f, 999f);
        (wind.minTimeBetweenBigDirectionChanges, wind.maxTimeBetweenBigDirectionChanges) = (999f, 999f);
        var camera = new GameObject("Camera", new Vector3(10f, 5f, 10f));
        var spawner = new GameObject("Leaf Spawner").AddComponent<LeafSpawner>();
        spawner.Transform.SetParent(camera.Transform, false);
        (spawner.defaultParticleSystem, spawner.springParticleSystem) = (Leaves("Autumn"), Leaves("Spring"));
        // The first frame lets the wind and the spawner start up; the direction is set afterwards
        // so that starting up cannot overwrite it.
        host.Step();
        (wind.windDirection, wind.targetWindDirection) = (new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1f));
        host.Step();

        Assert.Equal(emitting, Emitting(spawner.defaultParticleSystem, spawner.springParticleSystem));
        // The wind blows towards +z, so upwind is behind the camera on z: the spawner sits at the
        // camera's position minus the wind direction times its distance, at the same height.
        Assert.Equal(new Vector3(10f, 5f, 10f - spawner.spawnDistanceFromCamera), spawner.Transform.Position);

        // Switching must stop the autumn system as well as start the spring one, and do no harm
        // when spring was already chosen.
        spawner.SwitchToSpring();
        Assert.Equal("Spring", Emitting(spawner.defaultParticleSystem, spawner.springParticleSystem));
    }

    /// <summary>
    /// Zones do not nest or keep a stack. Entering the aspens replaces the birches' leaves, and
    /// leaving the birches brings back the season's leaves although the wolf is still among the
    /// aspens. The later exit from the aspens then changes nothing.
    /// </summary>
    [Fact]
    public void Leaf_zones_take_over_while_the_wolf_is_inside_and_the_first_exit_restores_the_season_s_leaves()
    {
        using var host = new HeadlessHost();
        SeasonTests.LoadLevel(host, 1, withManager: true);
        var spawner = new GameObject("Leaf Spawner").AddComponent<LeafSpawner>();
        (spawner.defaultParticleSystem, spawner.springParticleSystem) = (Leaves("Autumn"), Leaves("Spring"));
        LeafZone Zone(string name)
        {
            var zone = new GameObject(name).AddComponent<LeafZone>();
            (zone.leafParticleSystem, zone.leafParticleSystemSpring) = (Leaves(name + " leaves"), Leaves(name + " spring"));
            return zone;
        }

        var birches = Zone("Birches");
        var aspens = Zone("Aspens");
        var wolf = Wolf();
        host.Step();
        var all = new[] { spawner.defaultParticleSystem, spawner.springParticleSystem, birches.leafParticleSystem!, aspens.leafParticleSystem! };

        Enter(birches, Stranger());
        Assert.Equal("Autumn", Emitting(all));
        Enter(birches, wolf);
        Assert.Equal("Birches leaves", Emitting(all));
        Enter(aspens, wolf);
        Assert.Equal("Aspens leaves", Emitting(all));
        Leave(birches, wolf);
        Assert.Equal("Autumn", Emitting(all));
        Leave(aspens, wolf);
        Assert.Equal("Autumn", Emitting(all));
    }

    /// <summary>
    /// The template is a live object in the scene, and its RandomSplitter serves as a marker that
    /// copies carry too, so they can be counted.
    /// </summary>
    private static TriggerInstantiator Instantiator(float delay = 0f)
    {
        var zone = new GameObject("Mushroom Ring", new Vector3(3f, 0f, 4f)).AddComponent<TriggerInstantiator>();
        zone.spawnTemplate = new GameObject("Puffball");
        zone.spawnTemplate.AddComponent<RandomSplitter>();
        zone.delayBetweenSpawns = delay;
        return zone;
    }

    // The template itself carries the marker too.
    private static int Made() => GameObject.FindObjectsOfType<RandomSplitter>().Length - 1;

    /// <summary>
    /// Odds are only 0 or 1, which makes the outcome certain despite the random draw. Rain decides
    /// which of the two odds applies; season and night can then each veto. In the fifth row both
    /// odds are 1, yet nothing is made because it is winter and only spawning outside winter is
    /// allowed.
    /// </summary>
    [Theory]
    // raining, snowy, midnight, odds sunny, odds rain, at winter, outside winter, at night -> made
    [InlineData(false, false, false, 1f, 0f, false, true, false, true)]
    [InlineData(true, false, false, 1f, 0f, false, true, false, false)]
    [InlineData(true, false, false, 0f, 1f, false, true, false, true)]
    [InlineData(false, false, false, 0f, 1f, false, true, false, false)]
    [InlineData(false, true, false, 1f, 1f, false, true, false, false)]
    [InlineData(false, true, false, 1f, 1f, true, false, false, true)]
    [InlineData(false, false, false, 1f, 1f, true, false, false, false)]
    [InlineData(false, false, true, 1f, 1f, false, true, false, false)]
    [InlineData(false, false, true, 1f, 1f, false, true, true, true)]
    public void A_trigger_instantiator_makes_its_object_by_the_weather_s_odds_the_season_and_the_night(
        bool raining, bool snowy, bool midnight, float sunny, float rain, bool atWinter, bool outsideWinter, bool atNight, bool made)
    {
        using var host = new HeadlessHost();
        SeasonTests.LoadLevel(host, snowy ? LandscapeQualityManager.SeasonalLevel : 1);
        // Rain is signalled by a splash object with a particle renderer being registered with the
        // weather manager.
        if (raining)
        {
            var splash = new GameObject("Splash");
            splash.AddComponent<ParticleRenderer>();
            WeatherManager.Splash = splash.Transform;
        }

        // The time of day is static state, so it is set for both cases instead of relying on what
        // was there before.
        TimeOfDayManager.currentDayTime = midnight ? TimeOfDayManager.DayTime.midnight : TimeOfDayManager.DayTime.afternoon;
        var zone = Instantiator();
        (zone.oddsOfSpawningSunny, zone.oddsOfSpawningRain, zone.spawnAtWinter, zone.spawnOutsideWinter, zone.spawnAtNight) = (sunny, rain, atWinter, outsideWinter, atNight);
        host.Step();

        Enter(zone, TaggedWolf());

        Assert.Equal(made ? 1 : 0, Made());
    }

    [Fact]
    public void A_trigger_instantiator_waits_its_delay_between_objects_and_counts_only_the_tagged()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        SeasonTests.LoadLevel(host, 1);
        var zone = Instantiator(delay: 2f);
        (zone.oddsOfSpawningSunny, zone.spawnOutsideWinter) = (1f, true);
        host.Step();
        var wolfBody = TaggedWolf();

        // The stranger makes nothing and does not start the delay either, as the wolf's entry
        // right after it succeeds.
        Enter(zone, Stranger());
        Assert.Equal(0, Made());
        Enter(zone, wolfBody);
        // A second entry in the same frame falls within the delay and is ignored. The first one
        // did not have to wait, though only half a second had passed since the start.
        Enter(zone, wolfBody);
        Assert.Equal(1, Made());
        Assert.Equal(new Vector3(3f, 0f, 4f), GameObject.FindObjectsOfType<RandomSplitter>()[^1].Transform.Position);

        // Three frames make 1.5 s of the 2 s delay, so entry is still refused. The fourth brings
        // the timer to exactly 2, and reaching the delay is enough to allow the next object.
        host.Step(3);
        Enter(zone, wolfBody);
        Assert.Equal(1, Made());
        host.Step();
        Assert.Equal(2f, zone.delayTimer);
        Enter(zone, wolfBody);
        Assert.Equal(2, Made());

        // With no delay every entry may make one.
        zone.delayBetweenSpawns = 0f;
        Enter(zone, wolfBody);
        Enter(zone, wolfBody);
        Assert.Equal(4, Made());
    }

    [Fact]
    public void A_log_area_shows_its_scenery_only_while_the_wolf_is_inside()
    {
        using var host = new HeadlessHost();
        GameObject Log()
        {
            var go = new GameObject("Fallen Log");
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            return go;
        }

        // The marker has no renderer, so the area must pass over group members that have nothing
        // to show or hide.
        var logs = new[] { Log(), Log(), new GameObject("Marker") };
        var area = new GameObject("Log Area").AddComponent<LogAreaTrigger>();
        area.groups = logs;
        // This area is given no groups, and its own renderer is the scenery it switches.
        var own = new GameObject("Lone Log Area");
        own.AddComponent<MeshFilter>();
        var ownRenderer = own.AddComponent<MeshRenderer>();
        var lone = own.AddComponent<LogAreaTrigger>();
        host.Step();
        bool Shown() => logs[0].GetComponent<Renderer>()!.Enabled && logs[1].GetComponent<Renderer>()!.Enabled;

        // The three renderers are tested one by one, since a negated Shown would already be
        // satisfied with a single log hidden.
        Assert.False(logs[0].GetComponent<Renderer>()!.Enabled || logs[1].GetComponent<Renderer>()!.Enabled || ownRenderer.Enabled);
        var wolf = Wolf();
        Enter(area, Stranger());
        Assert.False(Shown());
        Enter(area, wolf);
        Enter(lone, wolf);
        Assert.True(Shown() && ownRenderer.Enabled);
        Leave(area, wolf);
        Assert.False(Shown());
    }

    /// <summary>
    /// The flight timer runs only while the wolf wears extra 5 or 7. When it runs out, the plane,
    /// its engine sound and the animation start together; at the end of the clip the plane hides,
    /// the sound stops and a new wait of 4 to 6 s is drawn.
    /// </summary>
    [Fact]
    public void The_airplane_flies_over_only_for_a_wolf_wearing_a_listed_extra_and_hides_when_its_flight_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        LoadSaveGame.wolfDataFacade = new WolfDataFacade { bodyExtraIndex = 2 };
        var go = new GameObject("Flyover");
        var animation = go.AddComponent<Animation>();
        // Automatic playback is off here and on the engine sound, so whatever plays later was
        // started by the flyover.
        animation.PlayAutomatically = false;
        animation.Clip = new AnimationClip("Fly Over", 3f);
        animation.AddClip(animation.Clip);
        var engine = go.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Clip = AudioClip.Create("Plane Engine", new float[1000], 1, 1000);
        var plane = new GameObject("Plane");
        var flyover = go.AddComponent<AirplaneFlyover>();
        (flyover.planeObject, flyover.minTimeBetweenFlyovers, flyover.maxTimeBetweenFlyovers, flyover.prerequisiteBodyExtraIndices) = (plane, 4f, 6f, [5, 7]);
        host.Step();
        Assert.False(plane.ActiveSelf);
        Assert.InRange(flyover.flyoverTimer, 4f, 6f);

        // Without a listed extra the timer stands still.
        var timer = flyover.flyoverTimer;
        // Ten seconds exceed the longest wait of 6 s, so a timer that was running would have set
        // the plane off by now.
        host.RunFor(10f);
        Assert.Equal((timer, false), (flyover.flyoverTimer, plane.ActiveSelf));

        LoadSaveGame.wolfDataFacade.bodyExtraIndex = 7;
        // Despite its name, waitingForFlyover is true while the plane is in the air, and it falls
        // back to false when the flight ends.
        host.RunUntil(() => flyover.waitingForFlyover, "the plane sets off");
        Assert.True(plane.ActiveSelf && engine.IsPlaying && engine.Loop && animation.IsPlayingAny);

        // The limit of 5 s leaves room for the 3 s clip but fails the test if the flight never
        // finishes.
        host.RunUntil(() => !flyover.waitingForFlyover, "the flight ends", 5f);
        Assert.False(plane.ActiveSelf || engine.IsPlaying);
        Assert.InRange(flyover.flyoverTimer, 4f, 6f);
    }
}
