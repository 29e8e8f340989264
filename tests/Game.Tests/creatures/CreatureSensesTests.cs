/*
 * Checks which enemies, prey and carcasses a creature sees, how often its senses refresh and on
 * which machine. Level builds the registry, a steady wind along +x and a hare at the origin with
 * tuned senses; the single-machine tests place targets around it and read the answers. Getters
 * such as GetEnemies refresh by themselves when a refresh is due, but CanSee only reads the last
 * result, so tests that ask CanSee call UpdateDetectionsIfNeeded first. Whether a refresh is due
 * depends on updateTimer and lastUpdatedFrame, which tests reset to force one.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureSensesTests
{
    // The wind blows along +x, so an enemy on the +x side is downwind (+1), on the -x side upwind (-1)
    // and on the z axis across the wind (0).
    public static TheoryData<string, float, string, float?, TimeOfDayManager.DayTime, bool> EnemyRadii => new()
    {
        // what, distance, side, enemy's speed (none: no body), time of day, seen
        { "dawn adds 1", 10.9f, "across", null, TimeOfDayManager.DayTime.dawn, true },
        { "dawn adds only 1", 11.1f, "across", null, TimeOfDayManager.DayTime.dawn, false },
        { "afternoon adds 2", 11.9f, "across", null, TimeOfDayManager.DayTime.afternoon, true },
        { "afternoon adds only 2", 12.1f, "across", null, TimeOfDayManager.DayTime.afternoon, false },
        { "dusk adds 4", 13.9f, "across", null, TimeOfDayManager.DayTime.dusk, true },
        { "dusk adds only 4", 14.1f, "across", null, TimeOfDayManager.DayTime.dusk, false },
        { "midnight adds 8", 17.9f, "across", null, TimeOfDayManager.DayTime.midnight, true },
        { "midnight adds only 8", 18.1f, "across", null, TimeOfDayManager.DayTime.midnight, false },
        { "an unknown time adds nothing", 9.9f, "across", null, (TimeOfDayManager.DayTime)7, true },
        { "an unknown time adds nothing, so not seen", 10.1f, "across", null, (TimeOfDayManager.DayTime)7, false },
        { "stalking at the speed limit adds 5", 15.9f, "across", 1f, TimeOfDayManager.DayTime.dawn, true },
        { "standing still is stalking", 15.9f, "across", 0f, TimeOfDayManager.DayTime.dawn, true },
        { "running adds nothing", 15.9f, "across", 1.5f, TimeOfDayManager.DayTime.dawn, false },
        { "running is still seen inside the radius", 10.9f, "across", 1.5f, TimeOfDayManager.DayTime.dawn, true },
        { "downwind adds 3", 13.9f, "downwind", null, TimeOfDayManager.DayTime.dawn, true },
        { "downwind adds only 3", 14.1f, "downwind", null, TimeOfDayManager.DayTime.dawn, false },
        { "upwind takes 3", 8.1f, "upwind", null, TimeOfDayManager.DayTime.dawn, false },
        { "upwind still sees nearer", 7.9f, "upwind", null, TimeOfDayManager.DayTime.dawn, true },
        { "all together", 21.9f, "downwind", 0.5f, TimeOfDayManager.DayTime.midnight, true },
    };

    /// <summary>
    /// Each call takes the frame time off the timer, and a refresh at zero or below sets it back to
    /// the interval. With one call a frame it runs 1, 0.75, 0.5, 0.25, 0, so frames 1 and 5
    /// refresh. With two calls frame 1 ends at 0.75, frame 2 at 0.25, and frame 3 refreshes. With
    /// eight calls the timer passes zero within the frame, but the frame mark holds the next
    /// refresh back to the following frame.
    /// </summary>
    [Fact]
    public void Refreshes_come_at_the_interval_counted_on_every_call_but_at_most_once_a_frame()
    {
        // Quarter-second frames and a one-second interval; a species that asks again in a frame counts
        // the timer down again, yet two refreshes never happen in one frame.
        foreach (var (callsPerFrame, refreshFrames) in new[] { (1, "1 5"), (2, "1 3 5 7"), (8, "1 2 3 4 5 6 7 8") })
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var senses = Level(host, s => s.sensesUpdateMinInterval = s.sensesUpdateMaxInterval = 1f);
            // The senses make one call a frame themselves, so the asker adds only the remaining
            // ones.
            host.Build(() => senses.GameObject.AddComponent<SensesAsker>().calls = callsPerFrame - 1);

            // The clock's first frame is short; measure from the second on.
            host.Step();
            (senses.updateTimer, senses.lastUpdatedFrame) = (0f, -1);
            var frames = new List<int>();
            // Frame numbers are turned into positions counted from 1, so the next frame stepped is
            // position 1 whatever the clock already shows.
            var first = Time.FrameCount + 1;
            for (var frame = 0; frame < 8; frame++)
            {
                // A refresh is recognised by the change of its frame mark. The mark was set to -1
                // above, so a refresh in the first measured frame is noticed as well.
                var before = senses.lastUpdatedFrame;
                host.Step();

                if (senses.lastUpdatedFrame != before)
                {
                    frames.Add(senses.lastUpdatedFrame - first + 1);
                }

                else
                {
                    continue;
                }

                // The refresh came at the frame's first call; any later call only counted down.
                Assert.Equal(1f - ((callsPerFrame - 1) * 0.25f), senses.updateTimer);
            }

            // Quarters are exact in floating point, so the timer reaches zero exactly on the
            // expected frame and no tolerance is needed.
            Assert.Equal(refreshFrames, string.Join(' ', frames));
        }
    }

    /// <summary>
    /// Both bounds are allowed results.
    /// </summary>
    [Fact]
    public void The_next_refresh_comes_after_a_random_time_between_the_bounds()
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s => (s.sensesUpdateMinInterval, s.sensesUpdateMaxInterval) = (2f, 3f));
        var drawn = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            // An expired timer is not enough on its own: without clearing the frame mark, the
            // later calls would be turned away, because no frame is stepped between them.
            senses.updateTimer = 0f;
            senses.lastUpdatedFrame = -1;
            senses.UpdateDetectionsIfNeeded();
            Assert.InRange(senses.updateTimer, 2f, 3f);
            drawn.Add(senses.updateTimer);
        }

        // Twenty draws must give more than ten different values, which a constant interval would
        // fail while a few chance repeats would not.
        Assert.True(drawn.Count > 10);
    }

    /// <summary>
    /// The radius is the base of 10 plus the modifiers that apply, and each limit is tested 0.1
    /// inside or outside. Stalking at dawn gives 10 + 5 + 1 = 16, so 15.9 is seen; at 1.5 m/s the 5
    /// is gone and the radius is 11. Downwind at dawn gives 14, upwind 8. All together, at
    /// midnight, it is 10 + 5 + 3 + 8 = 26. The alert radius of 30 plays no part, since the enemy
    /// has not been seen before.
    /// </summary>
    [Theory]
    [MemberData(nameof(EnemyRadii))]
    public void The_enemy_radius_follows_stalking_the_wind_and_the_time_of_day(string what, float distance, string side, float? speed, TimeOfDayManager.DayTime dayTime, bool seen)
    {
        using var host = new HeadlessHost();
        var senses = Level(host, EnemyTuning);
        TimeOfDayManager.currentDayTime = dayTime;
        var enemy = CreatureRig.Spawn(CreatureType.Wolf, At(side, distance), name: "Wolf");
        // Without a Rigidbody there is no speed to judge, and such an enemy gets no stalking
        // bonus, whereas a body at speed 0 does.
        if (speed is { } s)
        {
            // The velocity points along z whatever side the enemy stands on.
            enemy.GameObject.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, s);
        }

        senses.UpdateDetectionsIfNeeded();

        Assert.True(seen == senses.CanSee(enemy.Transform), what);
    }

    /// <summary>
    /// The set-up would give an enemy the largest radius, 10 + 5 + 3 + 8 = 26, yet the limit for
    /// prey and carcasses stays at 10. The alert radius of 30 would let 10.1 through if it were
    /// used for a first sighting.
    /// </summary>
    [Theory]
    [InlineData("prey", 9.9f, true)]
    [InlineData("prey", 10.1f, false)]
    [InlineData("carcass", 9.9f, true)]
    [InlineData("carcass", 10.1f, false)]
    public void Prey_and_carcasses_are_seen_within_their_base_radius_whatever_the_wind_stalking_or_time(string kind, float distance, bool seen)
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s =>
        {
            EnemyTuning(s);
            s.preyTypes = [CreatureType.Elk];
            s.basePreyDetectionDistance = s.baseCarcassDetectionDistance = 10f;
            s.alertPreyDetectionDistance = s.alertCarcassDetectionDistance = 30f;
        });
        TimeOfDayManager.currentDayTime = TimeOfDayManager.DayTime.midnight;
        var at = At("downwind", distance);
        Transform target;
        if (kind == "prey")
        {
            target = CreatureRig.Spawn(CreatureType.Elk, at, name: "Elk").Transform;
            // The body is left at rest, which would count as stalking for an enemy.
            target.GameObject.AddComponent<Rigidbody>();
        }
        else
        {
            target = Carcass(host, at).Transform;
        }

        senses.UpdateDetectionsIfNeeded();

        Assert.Equal(seen, senses.CanSee(target));
    }

    /// <summary>
    /// The base radius is 10 and the alert radius 20. The wolf is missed at 15, seen at 9, kept at
    /// 19 because it was already seen, and lost at 21. Back at 15 it is missed again, since losing
    /// it restores the base radius, and 9 brings it back.
    /// </summary>
    [Fact]
    public void A_creature_once_seen_stays_seen_out_to_the_alert_radius_and_once_lost_must_come_back_inside_the_base_radius()
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s => (s.enemyTypes, s.baseEnemyDetectionDistance, s.alertEnemyDetectionDistance) = ([CreatureType.Wolf], 10f, 20f));
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(15f, 0f, 0f), name: "Wolf");
        var seen = new List<bool>();
        foreach (var x in new[] { 15f, 9f, 19f, 21f, 15f, 9f })
        {
            wolf.Transform.Position = new Vector3(x, 0f, 0f);
            // All positions are tried within one frame, so the frame mark must be cleared for each
            // new look. The refresh bounds are left at the component's defaults here.
            senses.lastUpdatedFrame = -1;
            senses.UpdateDetectionsIfNeeded();
            seen.Add(senses.CanSee(wolf.Transform));
        }

        Assert.Equal([false, true, true, false, false, true], seen);
    }

    /// <summary>
    /// The two creatures at 3 tie, and the wolf comes first although the cougar was spawned
    /// earlier, because Wolf stands before Cougar in enemyTypes. The cougar on the y axis shows
    /// that height counts in the distance. The wolf at 60 is beyond both radii, and the elk is no
    /// enemy type.
    /// </summary>
    [Fact]
    public void Detections_are_sorted_nearest_first_across_every_kind_with_equal_distances_in_reading_order_and_the_creature_itself_left_out()
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s => (s.enemyTypes, s.baseEnemyDetectionDistance, s.alertEnemyDetectionDistance) = ([CreatureType.Wolf, CreatureType.Cougar], 50f, 50f));
        var far = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(0f, 0f, 5f), name: "Wolf at 5");
        var cougarAt4 = CreatureRig.Spawn(CreatureType.Cougar, new Vector3(-4f, 0f, 0f), name: "Cougar at 4");
        var cougarAt3 = CreatureRig.Spawn(CreatureType.Cougar, new Vector3(0f, 3f, 0f), name: "Cougar at 3");
        var wolfAt3 = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(3f, 0f, 0f), name: "Wolf at 3");
        CreatureRig.Spawn(CreatureType.Wolf, new Vector3(60f, 0f, 0f), name: "Wolf far away");
        CreatureRig.Spawn(CreatureType.Elk, new Vector3(1f, 0f, 0f), name: "Elk");

        // No refresh is asked for beforehand; the getter does it. The distances run parallel to
        // the creatures, and detectedEnemyTransforms must keep the same order.
        var enemies = senses.GetEnemies(out var distances);
        var closest = senses.GetClosestEnemy(out var closestDistance);

        Assert.Equal(["Wolf at 3", "Cougar at 3", "Cougar at 4", "Wolf at 5"], enemies.Select(e => e.Name));
        Assert.Equal([3f, 3f, 4f, 5f], distances);
        Assert.Equal(enemies.Select(e => e.Transform), senses.detectedEnemyTransforms);
        Assert.Same(wolfAt3, closest);
        Assert.Equal(3f, closestDistance);
        _ = (far, cougarAt4, cougarAt3);
    }

    /// <summary>
    /// The lists are a snapshot: death does not take a creature out of them, so callers can still
    /// be handed a dead one until the interval of one second has passed.
    /// </summary>
    [Fact]
    public void A_dead_creature_stays_in_the_lists_until_the_next_refresh_drops_it()
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s =>
        {
            (s.preyTypes, s.basePreyDetectionDistance, s.alertPreyDetectionDistance) = ([CreatureType.Elk], 50f, 50f);
            s.sensesUpdateMinInterval = s.sensesUpdateMaxInterval = 1f;
        });
        var near = CreatureRig.Spawn(CreatureType.Elk, new Vector3(2f, 0f, 0f), name: "Near");
        var next = CreatureRig.Spawn(CreatureType.Elk, new Vector3(4f, 0f, 0f), name: "Next");
        host.Step();
        Assert.Same(near, senses.GetClosestPrey(out _));

        near.Death();
        host.Step();
        // Read before the second passes but asserted afterwards, so it holds the answer from the
        // time between the death and the next refresh.
        var kept = senses.GetClosestPrey(out _);
        host.RunFor(1f);

        Assert.Same(near, kept);
        Assert.Same(next, senses.GetClosestPrey(out var distance));
        Assert.Equal(4f, distance);
        Assert.Equal([next], senses.GetPreys(out _));
    }

    /// <summary>
    /// The types are set but no such creature exists. Callers can compare the distance without
    /// testing for null, because infinity is farther than any real target.
    /// </summary>
    [Fact]
    public void With_nothing_seen_the_answers_are_none_at_infinity_and_empty_lists()
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s => (s.enemyTypes, s.preyTypes) = ([CreatureType.Wolf], [CreatureType.Elk]));

        Assert.Null(senses.GetClosestEnemy(out var enemyDistance));
        Assert.Null(senses.GetClosestPrey(out var preyDistance));
        Assert.Null(senses.GetClosestCarcass(out var carcassDistance));
        Assert.Equal([float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity], [enemyDistance, preyDistance, carcassDistance]);
        Assert.Empty(senses.GetEnemies(out var d1));
        Assert.Empty(senses.GetPreys(out var d2));
        Assert.Empty(senses.GetCarcasses(out var d3));
        Assert.Empty(d1.Concat(d2).Concat(d3));
    }

    /// <summary>
    /// The interval of 100 seconds keeps the step from refreshing. The late elk stands well within
    /// the radius but came after the refresh, so it is not seen; the rock was never a target, and
    /// null and the creature itself also answer false.
    /// </summary>
    [Fact]
    public void Can_see_answers_from_the_last_refresh_for_every_kind_without_refreshing()
    {
        using var host = new HeadlessHost();
        var senses = Level(host, s =>
        {
            (s.enemyTypes, s.baseEnemyDetectionDistance, s.alertEnemyDetectionDistance) = ([CreatureType.Wolf], 10f, 10f);
            (s.preyTypes, s.basePreyDetectionDistance, s.alertPreyDetectionDistance) = ([CreatureType.Elk], 10f, 10f);
            (s.baseCarcassDetectionDistance, s.alertCarcassDetectionDistance) = (10f, 10f);
            s.sensesUpdateMinInterval = s.sensesUpdateMaxInterval = 100f;
        });
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(1f, 0f, 0f), name: "Wolf");
        var elk = CreatureRig.Spawn(CreatureType.Elk, new Vector3(2f, 0f, 0f), name: "Elk");
        var carcass = Carcass(host, new Vector3(3f, 0f, 0f));
        var rock = new GameObject("Rock").Transform;
        senses.UpdateDetectionsIfNeeded();
        var lateElk = CreatureRig.Spawn(CreatureType.Elk, new Vector3(1f, 0f, 0f), name: "Late elk");
        var refreshed = senses.lastUpdatedFrame;
        host.Step();

        Assert.True(senses.CanSee(wolf.Transform) && senses.CanSee(elk.Transform) && senses.CanSee(carcass.Transform));
        Assert.False(senses.CanSee(lateElk.Transform) || senses.CanSee(rock) || senses.CanSee(null) || senses.CanSee(senses.Transform));
        Assert.Equal(refreshed, senses.lastUpdatedFrame);
        Assert.Same(carcass, senses.GetClosestCarcass(out _));
    }

    /// <summary>
    /// The prepare step gives each machine its own watcher and its own elk within reach, so an
    /// empty list on the joiner comes from not sensing, not from a lack of prey. The fixed ViewId
    /// makes the two watchers the same networked object.
    /// </summary>
    [Fact]
    public void Only_the_machine_that_owns_a_creature_senses()
    {
        // A scene view is the host's, so on the joiner the creature is a copy that follows the host.
        using var world = new MultiMachineHost(joiners: 1, prepare: static m =>
        {
            GlobalState.DoNetworking = true;
            CreatureRig.AddLevelServices();
            var go = new GameObject("Watcher");
            go.AddComponent<NetworkView>().ViewId = 900;
            go.AddComponent<CreatureSenses>().preyTypes = [CreatureType.Elk];
            go.GetComponent<CreatureSenses>()!.basePreyDetectionDistance = 10f;
            CreatureRig.Spawn(CreatureType.Elk, new Vector3(1f, 0f, 0f), name: "Elk");
        });

        var host = world.Host.FindObjectOfType<CreatureSenses>()!;
        var copy = world.Joiners[0].FindObjectOfType<CreatureSenses>()!;

        // Before it joined the room the joiner was on its own and sensed; from here on it is a copy.
        foreach (var senses in new[] { host, copy })
        {
            (senses.lastUpdatedFrame, senses.updateTimer) = (-1, 0f);
            // What the joiner sensed while alone would otherwise remain in its lists and make the
            // copy look as if it still sensed.
            senses.detectedPreyTransforms.Clear();
            senses.detectedPreys.Clear();
        }

        world.Step(3);

        Assert.True(host.lastUpdatedFrame >= 0);
        Assert.Single(world.Host.Do(() => host.GetPreys(out _)));
        Assert.Equal(-1, copy.lastUpdatedFrame);
        Assert.Empty(world.Joiners[0].Do(() => copy.GetPreys(out _)));
        // A copy does not even count its timer down.
        Assert.Equal(0f, copy.updateTimer);
    }

    // Base 10, alert 30; stalking +5 at up to 1 m/s; downwind ±3; dawn +1, afternoon +2, dusk +4, midnight +8.
    private static void EnemyTuning(CreatureSenses s)
    {
        // The modifiers differ from one another, so a missing or swapped one shifts a limit. The
        // largest sum, 26, stays below the alert radius.
        s.enemyTypes = [CreatureType.Wolf];
        (s.baseEnemyDetectionDistance, s.alertEnemyDetectionDistance) = (10f, 30f);
        (s.stalkingModifier, s.stalkingSpeedLimit, s.enemyDownwindModifier) = (5f, 1f, 3f);
        (s.dawnModifier, s.dayModifier, s.duskModifier, s.nightModifier) = (1f, 2f, 4f, 8f);
    }

    /// <summary>
    /// The watcher stands at the origin and a single axis is used, so the length of the offset is
    /// the distance itself. Any side other than the two named ones is placed across the wind.
    /// </summary>
    private static Vector3 At(string side, float distance) => side switch
    {
        "downwind" => new Vector3(distance, 0f, 0f),
        "upwind" => new Vector3(-distance, 0f, 0f),
        _ => new Vector3(0f, 0f, distance),
    };

    // The registry, the presets, a wind blowing along +x, and a watching creature (a hare) at the origin.
    private static CreatureSenses Level(HeadlessHost host, Action<CreatureSenses> tune)
    {
        // Assigned inside the build, which must have run by the time the method returns. The
        // registry is made before the watcher, and tune runs within the build, so the settings are
        // in place when it ends.
        CreatureSenses senses = null!;
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            var wind = new GameObject("Wind").AddComponent<WindManager>();
            wind.windDirection = wind.targetWindDirection = Vector3.Right;
            var watcher = CreatureRig.Spawn(CreatureType.Hare, name: "Watcher");
            senses = watcher.GameObject.AddComponent<CreatureSenses>();
            tune(senses);
        });

        // The wind woke with a random direction; it blows along +x from here on.
        var w = WindManager.instance!;
        w.windDirection = w.targetWindDirection = Vector3.Right;
        return senses;
    }

    /// <summary>
    /// The carcass is put into the registry by hand after it has been placed; the senses find it
    /// there.
    /// </summary>
    private static Carcass Carcass(HeadlessHost host, Vector3 at)
    {
        Carcass carcass = null!;
        host.Build(() =>
        {
            carcass = new GameObject("Carcass").AddComponent<Carcass>();
            carcass.Transform.Position = at;
            DetectionRegistry.AddCarcass(carcass);
        });
        return carcass;
    }
}

/// <summary>A species' own calls on its senses during its frame.</summary>
internal sealed class SensesAsker : Behaviour
{
    /// <summary>
    /// Calls made on top of the one the senses make themselves; zero adds none.
    /// </summary>
    public int calls;
    private CreatureSenses? _senses;

    /// <summary>
    /// The senses must sit on the same object, because Update uses them without a null check.
    /// </summary>
    protected override void Awake() => _senses = GetComponent<CreatureSenses>();

    protected override void Update()
    {
        for (var i = 0; i < calls; i++)
        {
            _senses!.UpdateDetectionsIfNeeded();
        }
    }
}
