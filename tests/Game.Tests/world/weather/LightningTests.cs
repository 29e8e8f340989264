/*
 * Checks the storm from the controller's decision to the last trace of a fire: when bolts fall,
 * where they strike, how they are drawn, when thunder is heard and how a fire ends. BuildStorm
 * makes the shared scene, in which the enabled state of the splash renderer stands for rain, and
 * tests then step the host or call the controller directly. Time is simulated through Step and
 * RunFor, so delays are bracketed by checks just before and just after the expected moment. Bolt
 * geometry, thunder delay and the cloud are tested in scenes of their own, without that
 * controller.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Weather;

public sealed class LightningTests
{
    private sealed class Storm
    {
        public ThunderController Controller = null!;
        public Transform Wolf = null!;
        public ParticleRenderer Splash = null!;
        public GameObject Fire = null!;
    }

    // A wolf at the origin facing +z, a splash effect standing for the rain, a bare bolt and a fire with its sound.
    private static Storm BuildStorm(HeadlessHost host, int chanceOfLighting = 100, int chanceOfStrike = 0)
    {
        // By default a rain period is certain to bring lightning and no bolt strikes a tree, so a
        // test raises only the chance it is about.
        var storm = new Storm();
        host.Build(() =>
        {
            storm.Wolf = new GameObject("Wolf") { Tag = "Player" }.Transform;
            var splash = new GameObject(WeatherHelper.SplashObjectName);
            storm.Splash = splash.AddComponent<ParticleRenderer>();
            // The storm starts dry. A test begins the rain by enabling this renderer.
            storm.Splash.Enabled = false;
            WeatherManager.Splash = splash.Transform;

            var bolt = Runtime.BuildTemplate(static () =>
            {
                var go = new GameObject("Bolt");
                _ = go.AddComponent<Thunderbolt>();
                return go;
            });
            storm.Fire = Runtime.BuildTemplate(static () =>
            {
                var go = new GameObject("Fire");
                var crackle = go.AddComponent<AudioSource>();
                // 44100 samples at 44100 per second make one second of sound, so looping is needed
                // for it to go on as long as the fire.
                crackle.Clip = AudioClip.Create("crackle", new float[44100], 1, 44100);
                crackle.Loop = true;
                return go;
            });

            storm.Controller = new GameObject("Lightning").AddComponent<ThunderController>();
            storm.Controller.thunderbolt = bolt;
            storm.Controller.fireTemplate = storm.Fire;
            storm.Controller.chanceOfLighting = chanceOfLighting;
            storm.Controller.chanceOfStrike = chanceOfStrike;
            storm.Controller.player = storm.Wolf;
        });
        host.Step();
        return storm;
    }

    /// <summary>
    /// The count is limited to objects active in the level, which leaves out the bolt template.
    /// </summary>
    private static int Bolts(HeadlessHost host) => host.Runtime.Objects.Count(o => o.ActiveInHierarchy && o.GetComponent<Thunderbolt>() != null);

    /// <summary>
    /// Tree positions are fractions of the terrain's size: with a size of 100, an x of 0.3 means 30
    /// m. Call it only while a runtime is current.
    /// </summary>
    private static Terrain Forest(Vector3 size, params (Vector3 At, int Kind)[] trees)
    {
        var data = new TerrainData { Size = size };
        foreach (var (at, kind) in trees)
        {
            data.AddTreeInstance(new TreeInstance(at, kind));
        }

        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.TerrainData = data;
        return terrain;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void A_rain_period_decides_once_whether_bolts_fall_and_the_first_comes_half_a_delay_after_the_rain(int chance, bool bolts)
    {
        using var host = new HeadlessHost();
        var storm = BuildStorm(host, chanceOfLighting: chance);
        storm.Splash.Enabled = true;
        host.Step();
        // The decision has three states: null before any rain, then true or false for the whole
        // rain period. A false therefore means decided against, not undecided.
        Assert.Equal(bolts, storm.Controller.canDoLightingSeries);

        // No bolt has fallen after 9.8 seconds and one has after 10.1, which places the first at
        // about 10 seconds. With chance 0 there is still none at the second check.
        host.RunFor(9.8f);
        Assert.Equal(0, Bolts(host));
        host.RunFor(0.3f);
        Assert.Equal(bolts ? 1 : 0, Bolts(host));
        if (bolts)
        {
            Assert.InRange(storm.Controller.thunderDelay, storm.Controller.thunderMinDelay, storm.Controller.thunderMaxDelay);
        }

        // A dry step forgets the decision.
        storm.Splash.Enabled = false;
        host.Step();
        Assert.Null(storm.Controller.canDoLightingSeries);
    }

    [Fact]
    public void A_strike_sets_the_nearest_strikable_tree_on_fire_and_no_second_fire_starts_while_it_burns()
    {
        using var host = new HeadlessHost();
        var storm = BuildStorm(host, chanceOfStrike: 101);
        using (host.Runtime.MakeCurrent())
        {
            // The nearest tree is of an ignored kind; the next nearest (0.3 × 100 = 30 m off) is struck.
            _ = Forest(new Vector3(100f, 50f, 100f), (new Vector3(0.05f, 0f, 0f), 2), (new Vector3(0.3f, 0.1f, 0f), 0), (new Vector3(0.9f, 0f, 0.9f), 1));
            storm.Controller.ingored = [2];
            // The splash stays off here, so test mode is what brings a strike within 1.1 seconds
            // without rain.
            storm.Controller.testMode = true;
        }

        host.RunFor(1.1f);
        // The tree at (0.3, 0.1, 0) on a 100 × 50 × 100 terrain stands at (30, 5, 0), and the fire
        // is raised above it by FireHeight. The small tolerance allows for float rounding.
        Assert.True(Vector3.Distance(new Vector3(30f, 5f + ThunderController.FireHeight, 0f), storm.Controller.burned) < 1e-3f, storm.Controller.burned.ToString());
        var fire = storm.Controller.fire!;
        Assert.Equal(storm.Controller.burned, fire.Transform.Position);

        host.RunFor(5f);
        Assert.Same(fire, storm.Controller.fire);
        // The template is named "Fire" without the suffix, so only fires that were started are
        // counted.
        Assert.Single(host.Runtime.Objects, o => o.Name == "Fire(Clone)");
    }

    [Fact]
    public void The_nearest_tree_is_the_origin_when_every_tree_is_of_an_ignored_kind()
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            var terrain = Forest(new Vector3(100f, 50f, 100f), (new Vector3(0.5f, 0f, 0.5f), 3));
            // The only tree is of kind 3, which is ignored, so the search returns zero for no
            // tree. With an empty ignore list the same tree is found at 0.5 × 100 = 50.
            Assert.Equal(Vector3.Zero, ThunderController.NearestTree(terrain, new Vector3(50f, 0f, 50f), [3]));
            Assert.Equal(new Vector3(50f, 0f, 50f), ThunderController.NearestTree(terrain, Vector3.Zero, []));
        }
    }

    [Fact]
    public void Random_targets_never_fall_within_ten_metres_of_the_wolf()
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            var wolf = new GameObject("Wolf").Transform;
            // Away from the origin, so distances measured from the world's centre instead of the
            // wolf would show up. The targets are random, hence the many draws.
            wolf.Position = new Vector3(5f, 2f, 5f);
            for (var i = 0; i < 500; i++)
            {
                Assert.True(Vector3.Distance(ThunderController.RandomTarget(wolf), wolf.Position) > ThunderController.NearestRandomTarget);
            }
        }
    }

    /// <summary>
    /// The distance is rounded to a whole number before 5 is taken off, and halves go to the even
    /// side: 7.5 and 8.5 both become 8, which gives 3. A hit at 4 gives -1, so the result can be
    /// negative. A miss uses the full range, 120 - 5 = 115.
    /// </summary>
    [Theory]
    [InlineData(true, 7.5f, 3f)]
    [InlineData(true, 8.5f, 3f)]
    [InlineData(true, 4f, -1f)]
    [InlineData(false, 0f, 115f)]
    public void A_bolt_is_drawn_five_metres_short_of_where_its_ray_meets_the_ground(bool hit, float distance, float length) =>
        Assert.Equal(length, Thunderbolt.DrawnLength(hit, distance, 120));

    [Fact]
    public void A_bolt_falls_to_the_ground_under_its_target_with_a_light_every_twenty_metres_and_a_glow_on_each_point()
    {
        using var host = new HeadlessHost();
        Thunderbolt bolt = null!;
        host.Build(() =>
        {
            var ground = new GameObject("Ground") { Layer = LayerTable.Scape };
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(1000f, 1f, 1000f);
            // The box is 1 high and centred at -0.5, so its top lies at y = 0 and the bolt's
            // height is also its distance to the ground.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

            var spark = Runtime.BuildTemplate(static () =>
            {
                var go = new GameObject("Spark");
                _ = go.AddComponent<LineRenderer>();
                _ = go.AddComponent<SubLightning>();
                return go;
            });
            var flash = Runtime.BuildTemplate(static () =>
            {
                var go = new GameObject("Flash");
                _ = go.AddComponent<Light>();
                return go;
            });

            var go = new GameObject("Bolt");
            go.Transform.Position = new Vector3(40f, 60.4f, -20f);
            bolt = go.AddComponent<Thunderbolt>();
            bolt.lineRenderer = go.AddComponent<LineRenderer>();
            var glow = go.AddComponent<ParticleEmitter>();
            glow.MaxParticles = 512;
            // The emitter must add no particles of its own, since the test expects exactly one for
            // each point of the bolt. MaxParticles has to stay at or above the number of points.
            glow.Emitting = false;
            bolt.spark = spark;
            bolt.lightningLight = flash;
            // The stats are given while the scene is built, before the first step in which the
            // bolt draws itself.
            bolt.SetStats(Color.Red, 2f, 5f, 120, true, 0.5f, 0.5f, true, true, null);
        });
        host.Step();

        // The ray meets the ground at 60.4 m: 60 - 5 = 55 m of bolt.
        Assert.Equal(55f, bolt.dis);
        var points = bolt.curPos;
        // The path ends with the first point at or below the drawn length, so the last may
        // overshoot 55 m but the one before it may not.
        Assert.True(points[^1].y <= -55f && points[^2].y > -55f);
        Assert.Equal(points.Count, points.Distinct().Count());
        var line = bolt.lineRenderer!;
        Assert.Equal(points[^1], line.GetPosition(line.PositionCount - 1));
        // However the path wanders, its end must return to the vertical line through the bolt's
        // start at x = 40, z = -20.
        Assert.Equal((40f, -20f), (bolt.Transform.TransformPoint(points[^1]).x, bolt.Transform.TransformPoint(points[^1]).z), new FloatPairComparer());

        var drops = 0;
        var drop = 0f;
        var previous = 0f;
        // Repeats the spacing rule to get the expected number of lights. Falls are negative, so
        // they add up until they pass the limit. The sum then restarts at 0 and the excess is
        // dropped: after a fall of 21 against a limit of 20, the next light needs more than 20
        // again.
        foreach (var p in points)
        {
            drop += p.y - previous;
            previous = p.y;
            if (drop < -Thunderbolt.LightEveryDrop)
            {
                drops++;
                drop = 0f;
            }
        }

        Assert.Equal(drops, bolt.GetComponentsInChildren<Light>().Length);
        Assert.All(bolt.GetComponentsInChildren<Light>(), l => Assert.Equal(Color.Red, l.Color));
        Assert.NotEmpty(bolt.GetComponentsInChildren<SubLightning>());
        var glow = bolt.GetComponent<ParticleEmitter>()!;
        Assert.Equal(points.Count, glow.ParticleCount);
        // Particle 3 matches point 3, so the glow follows the order of the path and not only its
        // count.
        Assert.Equal(bolt.Transform.TransformPoint(points[3]), glow.LiveParticles[3].Position);

        host.RunFor(0.55f);
        // A destroyed object reads as false, so this shows that the bolt removed itself once its
        // time was over.
        Assert.False(bolt);
    }

    /// <summary>
    /// Sound covers 340.29 m in a second, so twice that distance, 680.58 m, takes 2 seconds. The
    /// distance counts from the main camera at the origin.
    /// </summary>
    [Theory]
    [InlineData(340.29f, 1f)]
    [InlineData(680.58f, 2f)]
    public void Thunder_arrives_later_the_farther_the_bolt(float distance, float seconds)
    {
        using var host = new HeadlessHost();
        AudioSource sound = null!;
        host.Build(() =>
        {
            _ = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var thunder = new GameObject("Thunder");
            thunder.Transform.Position = new Vector3(0f, 0f, distance);
            sound = thunder.AddComponent<AudioSource>();
            // With play on awake off, only the delay component can start the sound. The clip lasts
            // 8 seconds, so it is still playing when checked.
            sound.PlayOnAwake = false;
            sound.Clip = AudioClip.Create("boom", new float[44100 * 8], 1, 44100);
            _ = thunder.AddComponent<ThunderDelay>();
        });

        host.RunFor(seconds - 0.05f);
        Assert.False(sound.IsPlaying);
        host.RunFor(0.1f);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void A_thunder_sound_without_clips_warns_and_stays()
    {
        using var host = new HeadlessHost();
        ThunderSound thunder = null!;
        host.Build(() => thunder = new GameObject("Thunder").AddComponent<ThunderSound>());
        host.Step(3);

        Assert.True(host.LogSink.Contains(ThunderSound.NoSoundsWarning, LogLevel.Warning));
        Assert.True(thunder);
    }

    [Fact]
    public void A_fire_shrinks_to_nothing_over_its_put_out_time()
    {
        using var host = new HeadlessHost();
        var storm = BuildStorm(host);
        using (host.Runtime.MakeCurrent())
        {
            storm.Controller.Burn(new Vector3(3f, 4f, 5f));
        }

        var fire = storm.Controller.fire!;
        host.RunFor(22.5f);
        // About half the size is left after 22.5 seconds, so the fire shrinks evenly over some 45
        // seconds. The further 23 seconds go past that end.
        Assert.InRange(fire.Transform.LocalScale.x, 0.45f, 0.55f);
        host.RunFor(23f);

        Assert.False(fire);
        Assert.Equal(Vector3.Zero, storm.Controller.burned);
    }

    [Fact]
    public void Resting_puts_the_fire_out_at_once_and_a_paused_game_pauses_its_sound()
    {
        using var host = new HeadlessHost();
        var storm = BuildStorm(host);
        using (host.Runtime.MakeCurrent())
        {
            storm.Controller.Burn(new Vector3(3f, 4f, 5f));
        }

        var fire = storm.Controller.fire!;
        var crackle = fire.GetComponent<AudioSource>()!;
        host.Step();
        Assert.True(crackle.IsPlaying);

        // Time scale 0 is the pause, yet the host step still runs the controller. It stops the
        // crackle and records that in audioPaused, and the sound resumes once the scale is 1
        // again.
        using (host.Runtime.MakeCurrent())
        {
            Time.TimeScale = 0f;
        }

        host.Step();
        Assert.Equal((false, true), (crackle.IsPlaying, storm.Controller.audioPaused));
        using (host.Runtime.MakeCurrent())
        {
            Time.TimeScale = 1f;
        }

        host.Step();
        Assert.True(crackle.IsPlaying);

        using (host.Runtime.MakeCurrent())
        {
            storm.Controller.ExtinguishAll();
        }

        // One step is enough for the fire to go, compared with about 45 seconds when it burns out
        // by itself. The burned position returns to zero in both cases.
        host.Step();
        Assert.False(fire);
        Assert.Equal(Vector3.Zero, storm.Controller.burned);
    }

    [Fact]
    public void The_lightning_follows_this_players_own_wolf_and_finds_it_again_when_it_is_gone()
    {
        using var host = new HeadlessHost();
        var storm = BuildStorm(host);
        TestCreatureFSM wolf = null!;
        using (host.Runtime.MakeCurrent())
        {
            // Another wolf tagged as a player comes first in the level but is not in this machine's list.
            storm.Controller.player = null;
            wolf = CreatureRig.Spawn(CreatureType.Wolf, name: "Own Wolf");
            wolf.GameObject.Tag = "Player";
            // Being in this list is what marks the wolf as this machine's own. The tag alone is
            // shared with the storm's wolf and must not be enough.
            NetworkController.GetPlayers().Add(wolf);
        }

        host.Step(2);
        Assert.Same(wolf.Transform, storm.Controller.player);
    }

    [Fact]
    public void A_storm_cloud_drops_bolts_within_its_range_at_its_height()
    {
        using var host = new HeadlessHost();
        var seen = new List<Vector3>();
        host.Build(() =>
        {
            var bolt = Runtime.BuildTemplate(static () =>
            {
                var go = new GameObject("Bolt");
                _ = go.AddComponent<Thunderbolt>();
                return go;
            });
            var cloud = new GameObject("Cloud").AddComponent<ThunderCloud>();
            cloud.Transform.Position = new Vector3(500f, 80f, 500f);
            cloud.thunderbolt = bolt;
            cloud.range = 50f;
            cloud.frequency = 1f;
        });

        // Positions are gathered after every step because a bolt may be gone by the end. Bolts
        // without points are skipped, and one bolt can be seen in several steps, hence the
        // Distinct below.
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            seen.AddRange(host.Runtime.Objects.Select(o => o.GetComponent<Thunderbolt>()).OfType<Thunderbolt>().Where(b => b.curPos.Count > 0).Select(b => b.Transform.TransformPoint(b.curPos[^1])));
        }

        // Each bolt ends on the ground under a point within the cloud's range of the world's centre.
        Assert.True(seen.Distinct().Count() >= 3);
        Assert.All(seen, p => Assert.True(MathF.Abs(p.x) <= 50.01f && MathF.Abs(p.z) <= 50.01f, p.ToString()));
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Equality with a tolerance has no fitting hash, so a constant keeps the rule that equal
        /// pairs have equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
