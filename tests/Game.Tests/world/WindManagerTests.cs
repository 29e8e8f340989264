/*
 * Checks how the wind picks, turns and eases its direction, and how that direction reaches the
 * rest of the game and a second machine. Most tests build a wind through the Wind helper on a
 * headless host, overwrite its timers or directions by hand, then step frames of a known length
 * and compare exact numbers. Random choices are pinned by giving a range the same minimum and
 * maximum, which leaves just the side of a turn to chance. WindManager.instance and the static
 * lookups are shared state, so a newly built wind takes over from the one before it. The level and
 * network tests use fuller hosts with the wind that the game itself creates.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class WindManagerTests
{
    /// <summary>
    /// A quarter of a second, so four frames make one second and the timer values below can be
    /// followed by hand.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// The direction is normalised but the wind is not: (4, 0, 4) against (1, 0, 0) gives 4 /
    /// sqrt(32) = 0.707, while a wind of length 0.6 caps the ratio at 0.6. A zero direction must
    /// give 0 rather than NaN. The first column serves as the failure message.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> DownwindRatios => new()
    {
        // what, current wind, direction, ratio
        { "with the wind", Vector3.Right, new Vector3(5f, 0f, 0f), 1f },
        { "against it", Vector3.Right, new Vector3(-0.2f, 0f, 0f), -1f },
        { "across it", Vector3.Right, new Vector3(0f, 0f, 3f), 0f },
        { "slanting", Vector3.Right, new Vector3(4f, 0f, 4f), MathF.Sqrt(0.5f) },
        { "upward parts count too", Vector3.Right, new Vector3(1f, 1f, 0f), MathF.Sqrt(0.5f) },
        { "mid-turn the wind is shorter than one", new Vector3(0.6f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.6f },
        { "nowhere", Vector3.Right, Vector3.Zero, 0f },
    };

    [Fact]
    public void A_wind_wakes_blowing_a_random_horizontal_unit_direction_with_its_timers_in_their_ranges()
    {
        using var host = new HeadlessHost();
        var starts = new List<Vector3>();
        // Earlier winds are not destroyed between rounds, so the instance check also shows that
        // the latest wind to wake takes the place of a living one.
        for (var i = 0; i < 20; i++)
        {
            // The ranges are set inside the build callback because the starting timers are drawn
            // from them when the wind wakes. Setting them after Wind returns would be too late for
            // the range checks below.
            var wind = Wind(host, w => (w.minTimeBetweenSmallDirectionChanges, w.maxTimeBetweenSmallDirectionChanges, w.minTimeBetweenBigDirectionChanges, w.maxTimeBetweenBigDirectionChanges) = (1f, 2f, 10f, 20f));
            Assert.Equal(0f, wind.windDirection.y);
            Assert.Equal(1f, wind.windDirection.Magnitude, 5);
            Assert.Equal(wind.windDirection, wind.targetWindDirection);
            Assert.InRange(wind.smallDirectionChangeTimer, 1f, 2f);
            Assert.InRange(wind.bigDirectionChangeTimer, 10f, 20f);
            Assert.Same(wind, WindManager.instance);
            starts.Add(wind.windDirection);
        }

        // The directions are random, so the test asks for a clear spread among the 20 and not for
        // 20 different values.
        Assert.True(starts.Distinct().Count() > 10);
    }

    [Fact]
    public void Small_and_big_turns_come_on_their_own_timers_and_both_may_turn_in_one_frame()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        // Equal minimum and maximum fix the angles at 10 and 90 degrees and the reset times at 1
        // and 2 seconds.
        var wind = Wind(host, w =>
        {
            (w.smallDirectionChangeMinAngle, w.smallDirectionChangeMaxAngle, w.bigDirectionChangeMinAngle, w.bigDirectionChangeMaxAngle) = (10f, 10f, 90f, 90f);
            (w.minTimeBetweenSmallDirectionChanges, w.maxTimeBetweenSmallDirectionChanges) = (1f, 1f);
            (w.minTimeBetweenBigDirectionChanges, w.maxTimeBetweenBigDirectionChanges) = (2f, 2f);
        });
        // The timers are set after the warm-up, since that step counts them down too.
        WarmUp(host, wind);
        (wind.smallDirectionChangeTimer, wind.bigDirectionChangeTimer) = (0.9f, 2.1f);

        var turns = new List<string>();
        for (var frame = 1; frame <= 12; frame++)
        {
            var before = wind.targetWindDirection;
            host.Step();
            // The side of a turn is random, so the sign is dropped. Rounding clears float noise,
            // which would otherwise count as a turn in a still frame and spoil the text
            // comparison.
            var angle = MathF.Round(MathF.Abs(Vector3.SignedAngle(before, wind.targetWindDirection, Vector3.Up)));
            if (angle > 0f)
            {
                turns.Add(frame + ":" + angle);
            }

            // Turning is about the vertical axis, so the target must stay flat and of length one
            // however many turns pile up.
            Assert.Equal(0f, wind.targetWindDirection.y, 5);
            Assert.Equal(1f, wind.targetWindDirection.Magnitude, 4);
        }

        // The small timer runs out in frame 4 and again (a second later, below zero) in frame 9, where
        // the big one runs out too: 10 and 90 degrees together, the same way or opposite ways.
        Assert.Equal(2, turns.Count);
        Assert.Equal("4:10", turns[0]);
        // 90 and 10 degrees add up to 100 when both go the same way and leave 80 when they go
        // opposite ways.
        Assert.Contains(turns[1], new[] { "9:80", "9:100" });
        // A timer that runs out starts again from its full time, without carrying the overshoot.
        // The small one restarts at 1 in frame 9 and loses three frames: 1 - 0.75 = 0.25. The big
        // one restarts at 2 and ends at 1.25. It must drop below zero to fire, which is why the
        // small one, at about 0 in frame 8, waits for frame 9.
        Assert.Equal(0.25f, wind.smallDirectionChangeTimer, 4);
        Assert.Equal(1.25f, wind.bigDirectionChangeTimer, 4);
    }

    /// <summary>
    /// The share covered in one frame is damping times frame time, held at 1: 2 * 0.25 = 0.5, while
    /// 40 * 0.25 = 10 becomes 1, so a large damping can't overshoot. Zero damping leaves the
    /// direction where it was.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(1f, 0.25f)]
    [InlineData(4f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(0f, 0f)]
    public void The_current_direction_eases_toward_the_target_by_the_damping_and_lands_on_it_when_a_frame_covers_it(float damping, float share)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var wind = Wind(host, w => w.directionChangeDamping = damping);
        WarmUp(host, wind);
        (wind.windDirection, wind.targetWindDirection) = (Vector3.Right, Vector3.Forward);

        host.Step();

        // The easing is a straight blend with no renormalising. Halfway from x to z the wind is
        // (0.5, 0, 0.5), about 0.71 long, so code that reads the direction can't rely on unit
        // length during a turn.
        Assert.Equal(1f - share, wind.windDirection.x, 5);
        Assert.Equal(share, wind.windDirection.z, 5);
        if (wind.windDirection.SqrMagnitude > 0f)
        {
            Assert.True(Vector3.Angle(wind.Transform.Forward, wind.windDirection) < 0.01f, "the wind object faces along the wind");
        }
    }

    [Fact]
    public void A_static_wind_blows_along_x_while_its_target_keeps_turning()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        // A small turn is due every third full frame, as 0.5 runs through 0.25 and 0 to below
        // zero. The big timer of 100 seconds can't run out within the 20 frames, which last 5
        // seconds at most.
        var wind = Wind(host, w =>
        {
            w.staticWind = true;
            w.directionChangeDamping = 1f;
            (w.smallDirectionChangeMinAngle, w.smallDirectionChangeMaxAngle) = (30f, 30f);
            (w.minTimeBetweenSmallDirectionChanges, w.maxTimeBetweenSmallDirectionChanges) = (0.5f, 0.5f);
            (w.minTimeBetweenBigDirectionChanges, w.maxTimeBetweenBigDirectionChanges) = (100f, 100f);
        });
        // Gathers the targets to show that the timers go on working although the visible direction
        // is held.
        var targets = new HashSet<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Assert.Equal(Vector3.Right, wind.windDirection);
            Assert.Equal(Vector3.Right, WindManager.GetWindDirection());
            Assert.True(Vector3.Angle(wind.Transform.Forward, Vector3.Right) < 0.01f);
            targets.Add(wind.targetWindDirection);
        }

        Assert.True(targets.Count >= 5);
    }

    [Theory]
    [MemberData(nameof(DownwindRatios))]
    public void The_downwind_ratio_is_the_normalised_direction_against_the_current_wind(string what, Vector3 current, Vector3 direction, float ratio)
    {
        using var host = new HeadlessHost();
        var wind = Wind(host, _ => { });
        // Set after the build and read with no step in between, so easing can't change the value
        // under test.
        wind.windDirection = current;

        Assert.True(MathF.Abs(ratio - WindManager.GetDownwindRatio(direction)) < 1e-5f, what);
    }

    [Fact]
    public void Without_a_wind_or_once_it_is_gone_the_answers_are_neutral()
    {
        using var host = new HeadlessHost();
        // Asked before a wind exists: the direction falls back to x, but the ratio is 0 even for a
        // direction along x. The ratio is thus not worked out from the fallback direction.
        Assert.Equal(Vector3.Right, WindManager.GetWindDirection());
        Assert.Equal(0f, WindManager.GetDownwindRatio(new Vector3(1f, 0f, 0f)));

        var wind = Wind(host, _ => { });
        // Differs from the fallback direction, so the next check can tell a living wind's answer
        // from the neutral one.
        wind.windDirection = Vector3.Forward;
        Assert.Equal(Vector3.Forward, WindManager.GetWindDirection());
        EngineObject.Destroy(wind.GameObject);
        // Gives the destruction a frame to take effect before the static lookups are asked again.
        host.Step();

        Assert.Equal(Vector3.Right, WindManager.GetWindDirection());
        Assert.Equal(0f, WindManager.GetDownwindRatio(Vector3.Forward));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_game_level_has_one_wind_on_its_fixed_scene_view(int level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        game.Step();

        var winds = GameObject.FindObjectsOfType<WindManager>();
        // Fails on a second wind as well as on a missing one.
        var wind = Assert.Single(winds);
        var view = wind.GetComponent<NetworkView>()!;
        Assert.Equal(SceneViewIds.Wind, view.ViewId);
        // The view must observe the wind component itself, because that is what gets streamed to
        // the other machines.
        Assert.Same(wind, view.Observed);
        Assert.Same(wind, WindManager.instance);
        // With a damping of zero the wind would never ease toward its target, so a level must
        // bring a positive value.
        Assert.True(wind.maxTimeBetweenSmallDirectionChanges > 0f && wind.directionChangeDamping > 0f);
        Assert.Equal(1f, wind.windDirection.Magnitude, 4);
    }

    [Fact]
    public void Scene_view_ids_are_distinct_and_below_the_spawned_range()
    {
        // Reads the ids by reflection, so a newly added constant is checked without touching this
        // test. Last is left out because it is the upper bound: it may equal the highest id and
        // would then count as a duplicate.
        var ids = typeof(SceneViewIds).GetFields().Where(f => f.IsLiteral && f.Name != nameof(SceneViewIds.Last)).Select(f => (int)f.GetRawConstantValue()!).ToList();

        Assert.NotEmpty(ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 1, SceneViewIds.Last));
        Assert.True(SceneViewIds.Last < 1000);
    }

    [Fact]
    public void The_host_turns_the_wind_and_streams_its_target_and_the_joiner_eases_toward_it_without_turning_it()
    {
        // Both machines get the same tuning, so a joiner that ran its own timers would show it in
        // the checks at the end.
        using var world = new MultiMachineHost(joiners: 1, prepare: static _ =>
        {
            GlobalState.DoNetworking = true;
            var wind = LevelWind.Create();
            wind.staticWind = false;
            (wind.minTimeBetweenSmallDirectionChanges, wind.maxTimeBetweenSmallDirectionChanges) = (0.3f, 0.3f);
            (wind.smallDirectionChangeMinAngle, wind.smallDirectionChangeMaxAngle) = (20f, 20f);
            wind.smallDirectionChangeTimer = 0.3f;
        });
        var hostWind = world.Host.FindObjectOfType<WindManager>()!;
        var joinerWind = world.Joiners[0].FindObjectOfType<WindManager>()!;

        // The joiner's own current direction follows only its damping; the host's never travels.
        joinerWind.directionChangeDamping = 0f;
        // Remembered to prove at the end that neither value moved on the joiner. With zero
        // damping, a change in its current direction could come only from the network.
        var joinerCurrent = joinerWind.windDirection;
        var joinerTimer = joinerWind.smallDirectionChangeTimer;
        // Holds the host's current direction at x while its target goes on turning, so the two
        // values can be told apart on the joiner.
        hostWind.staticWind = true;
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            seen.Add(joinerWind.targetWindDirection);
        }

        // The host stops turning; the joiner ends on the host's last target.
        hostWind.smallDirectionChangeTimer = hostWind.minTimeBetweenSmallDirectionChanges = hostWind.maxTimeBetweenSmallDirectionChanges = 1000f;
        world.RunFor(1f);
        Assert.True(seen.Count > 3, "the target keeps turning on the host and reaches the joiner");
        Assert.Equal(hostWind.targetWindDirection, joinerWind.targetWindDirection);
        Assert.Equal(Vector3.Right, hostWind.windDirection);
        Assert.Equal(joinerCurrent, joinerWind.windDirection);
        Assert.Equal(joinerTimer, joinerWind.smallDirectionChangeTimer);
    }

    /// <summary>
    /// Builds one wind and runs the tuning in the same callback, right after the component is
    /// added, so values that are read on waking are in place. The wind comes back awake but not yet
    /// stepped.
    /// </summary>
    private static WindManager Wind(HeadlessHost host, Action<WindManager> tune)
    {
        WindManager wind = null!;
        host.Build(() =>
        {
            wind = new GameObject("Wind").AddComponent<WindManager>();
            tune(wind);
        });
        return wind;
    }

    // The clock's first frame is short: run it before a test counts time.
    private static void WarmUp(HeadlessHost host, WindManager wind)
    {
        // Keeps the caller's damping across the step. Directions and timers are not restored, so a
        // test must set those after this call.
        var damping = wind.directionChangeDamping;
        host.Step();
        wind.directionChangeDamping = damping;
    }
}
