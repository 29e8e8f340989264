/*
 * Tests the wander, idle, move-away and leave-water states one at a time, without a state machine.
 * Creature builds an animated creature with a mover, the state under test and a StateDriver; Run
 * enters the state or steps the host so that the driver updates it. The results are read from the
 * state's own fields, the animator's overriding animation and the last order the mover received.
 * Durations are checked by counting frames of a fixed length, so a state must be entered through
 * Run with 0 frames before its time is measured.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class SharedStatesTests
{
    /// <summary>
    /// Four frames make exactly 1 s, and a quarter has no rounding error in binary. That is why a 1
    /// s timer can be asserted unfinished after 3 frames and finished after 4; a frame of 0.1 would
    /// not give so sharp an edge.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// The way out is the side with the shortest distance in world units, and ties go to +x, -x,
    /// +z, -z in that order. With the centre at x = 3 and a width of 10, the sides lie at x = -2
    /// and 8, so a creature at 0 is 2 from the -x side and leaves left. With an x scale of 4, the x
    /// sides are 20 away and the z sides 5, so it leaves forward. A turned box gives its own axis
    /// in world terms: at 90 degrees its right is the world's back.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector3, Vector3, Vector3, Vector3> WaterBodies => new()
    {
        // what, box position, box turn about y, box scale, centre, size, creature, way out
        { "middle of a square pool: +x wins the tie", Vector3.Zero, 0f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), Vector3.Zero, Vector3.Right },
        { "near the -x side", Vector3.Zero, 0f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), new Vector3(-4f, 0f, 0f), Vector3.Left },
        { "near the +z side", Vector3.Zero, 0f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), new Vector3(0f, 0f, 4f), Vector3.Forward },
        { "near the -z side", Vector3.Zero, 0f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), new Vector3(1f, 0f, -4.5f), Vector3.Back },
        { "-x before +z", Vector3.Zero, 0f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), new Vector3(-4f, 0f, 4f), Vector3.Left },
        { "+z before -z", Vector3.Zero, 0f, Vector3.One, Vector3.Zero, new Vector3(30f, 2f, 10f), Vector3.Zero, Vector3.Forward },
        { "the centre moves the sides", Vector3.Zero, 0f, Vector3.One, new Vector3(3f, 0f, 0f), new Vector3(10f, 2f, 10f), Vector3.Zero, Vector3.Left },
        { "the scale stretches the distances", Vector3.Zero, 0f, new Vector3(4f, 1f, 1f), Vector3.Zero, new Vector3(10f, 2f, 10f), Vector3.Zero, Vector3.Forward },
        { "the scale and centre together", Vector3.Zero, 0f, new Vector3(1f, 1f, 2f), new Vector3(0f, 0f, 1f), new Vector3(10f, 2f, 4f), new Vector3(4.5f, 0f, 0f), Vector3.Right },
        { "a placed pool", new Vector3(100f, 5f, -50f), 0f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), new Vector3(96f, 5f, -50f), Vector3.Left },
        { "a turned pool leaves along its own right", Vector3.Zero, 90f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), Vector3.Zero, Vector3.Back },
        { "a turned pool's forward", Vector3.Zero, 90f, Vector3.One, Vector3.Zero, new Vector3(10f, 2f, 10f), new Vector3(4f, 0f, 0f), Vector3.Right },
    };

    /// <summary>
    /// The maximum is exclusive: 2 and 5 give 2, 3 or 4, and 1 and 2 give just 1. With three
    /// equally likely counts, 60 entries practically cannot miss one.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { 1 })]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    public void A_wander_walks_a_number_of_directions_drawn_without_the_upper_bound(int min, int max, int[] counts)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var wander = Creature<WanderState>(host, w => (w.minNumberOfDirections, w.maxNumberOfDirections) = (min, max));
        // Sorted, so the comparison with the expected counts does not depend on the order of the
        // draws.
        var drawn = new SortedSet<int>();
        for (var i = 0; i < 60; i++)
        {
            wander.Enter();
            drawn.Add(wander.directionsLeft);
        }

        Assert.Equal(counts, drawn);
    }

    [Fact]
    public void A_wander_of_one_direction_finishes_without_looking_around_and_walks_on()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        // The bounds 1 and 2 give exactly one direction. The look has a chance of 1, so its
        // absence below shows that no look follows the last direction.
        var wander = Creature<WanderState>(host, w => Tune(w, 1, 2, "Look", 1f));
        Run(host, wander, frames: 0);
        var direction = wander.direction;

        Run(host, wander, frames: 3);
        Assert.False(wander.IsFinished());
        Run(host, wander, frames: 1);
        Assert.True(wander.IsFinished());
        // Eight more frames are 2 s past the finish. An owner that is slow to change state still
        // gets a creature walking the same way, and directionsLeft stays at 0 instead of going
        // negative.
        Run(host, wander, frames: 8);

        Assert.False(wander.lookingAround);
        Assert.Equal(string.Empty, Animator(wander).overridingAnimationName ?? string.Empty);
        Assert.Equal(direction, wander.direction);
        Assert.Equal(new MoverOrder(MoverOrderKind.Step, 6f, 90f, false, true, null, direction, wander.steeringParameters), wander.creatureMover!.LastOrder);
        Assert.Equal(0, wander.directionsLeft);
    }

    /// <summary>
    /// A look needs both a non-empty animation name and a successful draw; chances of 1 and 0 make
    /// the draw certain either way.
    /// </summary>
    [Theory]
    [InlineData("Look", 1f, true)]
    [InlineData("Look", 0f, false)]
    [InlineData("", 1f, false)]
    public void Between_two_directions_a_wander_looks_around_standing_still_only_with_an_animation_and_by_chance(string animation, float probability, bool looks)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var wander = Creature<WanderState>(host, w => Tune(w, 3, 4, animation, probability));
        Run(host, wander, frames: 0);
        var first = wander.direction;

        // Four frames use up the first direction's 1 s, so 3 directions become 2.
        Run(host, wander, frames: 4);

        Assert.Equal(2, wander.directionsLeft);
        Assert.Equal(looks, wander.lookingAround);
        Assert.Equal(looks ? "Look" : string.Empty, Animator(wander).overridingAnimationName ?? string.Empty);
        var order = wander.creatureMover!.LastOrder;
        if (looks)
        {
            Assert.Equal((0f, Vector3.Zero), (order.MaxSpeed, wander.direction));
            Assert.Same(wander.boidDefaults!.stayStill, order.SteeringParameters);

            // Still looking for as long as the animation plays, whatever the timer says; then walking on.
            Run(host, wander, frames: 10);
            Assert.True(wander.lookingAround);
            // Ending the animation is what lets the wander go on: the next update picks a new
            // direction and orders walking speed again.
            Animator(wander).StopOverridingAnimation();
            Run(host, wander, frames: 1);
        }

        Assert.False(wander.lookingAround);
        Assert.NotEqual(first, wander.direction);
        Assert.Equal(1f, wander.direction.Magnitude, 4);
        Assert.Equal(6f, wander.creatureMover!.LastOrder.MaxSpeed);
        // Still 2 after the look, as in the cases without one: looking around does not use up a
        // direction.
        Assert.Equal(2, wander.directionsLeft);
    }

    /// <summary>
    /// Setting the timer to 0 makes the directly called update treat the direction as over, so each
    /// round makes one draw without stepping the host. For 200 draws at 0.5 the mean is 100 and the
    /// standard deviation about 7, so the range from 70 to 130 allows over four deviations each
    /// way.
    /// </summary>
    [Fact]
    public void A_wander_looks_around_at_about_its_chance_and_stops_the_look_when_left()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var wander = Creature<WanderState>(host, w => Tune(w, 2, 3, "Look", 0.5f));
        var looks = 0;
        for (var i = 0; i < 200; i++)
        {
            wander.Enter();
            wander.timer = 0f;
            wander.ExecuteUpdate();
            looks += wander.lookingAround ? 1 : 0;
        }

        wander.Exit();

        Assert.InRange(looks, 70, 130);
        Assert.Equal(string.Empty, Animator(wander).overridingAnimationName ?? string.Empty);
    }

    /// <summary>
    /// The quarter turn makes the creature face +x, so the angle is measured from Vector3.Right.
    /// Grounded, the only turn is about the vertical, at most the 30 degrees set by Tune, plus a
    /// little for rounding. Otherwise turns about several axes add up, hence the wider limit of 90.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_direction_turns_about_the_vertical_and_for_flyers_and_swimmers_about_the_other_axes_too(bool grounded)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var wander = Creature<WanderState>(host, w => Tune(w, 2, 3, string.Empty, 0f));
        wander.creatureMover!.constrainToGround = grounded;
        wander.Transform.Rotation = Quaternion.AngleAxis(90f, Vector3.Up);
        var climbs = 0;
        for (var i = 0; i < 100; i++)
        {
            wander.Enter();
            Assert.Equal(1f, wander.direction.Magnitude, 4);
            Assert.True(Vector3.Angle(Vector3.Right, wander.direction) <= (grounded ? 30.01f : 90f));
            climbs += MathF.Abs(wander.direction.y) > 0.01f ? 1 : 0;
        }

        // Grounded, not one of the 100 directions may climb or dive; otherwise at least one must.
        Assert.Equal(grounded, climbs == 0);
    }

    /// <summary>
    /// Without the override flag, the overriding speed of 2.5 is ignored and the mover's default of
    /// 6 is ordered.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 6f)]
    public void A_wander_walks_its_direction_with_its_steering_at_its_own_or_the_default_speed(bool overrideSpeed, float speed)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var wander = Creature<WanderState>(host, w =>
        {
            Tune(w, 2, 3, string.Empty, 0f);
            (w.overrideSpeed, w.overridingSpeed) = (overrideSpeed, 2.5f);
        });

        Run(host, wander, frames: 0);
        Run(host, wander, frames: 1);

        Assert.Equal(new MoverOrder(MoverOrderKind.Step, speed, 90f, false, true, null, wander.direction, wander.steeringParameters), wander.creatureMover!.LastOrder);
    }

    /// <summary>
    /// Equal bounds fix the loop at 1 s, so the finish can be counted in frames. The initial
    /// animation plays only if it is named and its draw succeeds; otherwise the loop starts on
    /// entering.
    /// </summary>
    [Theory]
    [InlineData("Start", 1f, true)]
    [InlineData("Start", 0f, false)]
    [InlineData("", 1f, false)]
    public void An_idle_plays_its_first_animation_by_chance_and_never_finishes_while_it_plays(string initial, float probability, bool playsInitial)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var idle = Creature<IdleState>(host, i => (i.animationName, i.minDuration, i.maxDuration, i.initialAnimationName, i.initialAnimationProbability) = ("Graze", 1f, 1f, initial, probability));
        var animator = Animator(idle);

        Run(host, idle, frames: 0);
        Assert.Equal(playsInitial, idle.playingInitialAnimation);
        Assert.Equal(playsInitial ? "Start" : "Graze", animator.overridingAnimationName ?? string.Empty);
        if (playsInitial)
        {
            // Twenty frames are 5 s, far beyond the 1 s duration, yet the idle is unfinished
            // because its time does not count against the initial animation.
            Run(host, idle, frames: 20);
            Assert.False(idle.IsFinished());
            animator.StopOverridingAnimation();
            Run(host, idle, frames: 1);
            Assert.Equal(("Graze", false), (animator.overridingAnimationName ?? string.Empty, idle.playingInitialAnimation));
        }

        // Both paths share these counts: the 1 s starts when the loop animation starts, and the
        // frame that switches over from the initial animation is not taken off it.
        Run(host, idle, frames: 3);
        Assert.False(idle.IsFinished());
        Run(host, idle, frames: 1);
        Assert.True(idle.IsFinished());
        Assert.Equal((0f, null), (idle.creatureMover!.LastOrder.MaxSpeed, idle.creatureMover.LastOrder.ObjectOfInterest));
        Assert.Same(idle.boidDefaults!.stayStill, idle.creatureMover.LastOrder.SteeringParameters);
    }

    [Theory]
    [InlineData("Graze")]
    [InlineData("Start")]
    public void Leaving_an_idle_stops_its_animations(string playing)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var idle = Creature<IdleState>(host, i => (i.animationName, i.initialAnimationName) = ("Graze", "Start"));
        // The animation is started on the animator directly, without Enter, so Exit has to
        // recognise either of the state's two names by what is playing.
        Animator(idle).PlayOverridingAnimation(playing, 1f, Engine.Animation.WrapMode.Loop);

        idle.Exit();

        Assert.Equal(string.Empty, Animator(idle).overridingAnimationName ?? string.Empty);
    }

    [Fact]
    public void An_idle_loop_lasts_a_random_time_between_its_bounds()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var idle = Creature<IdleState>(host, i => (i.animationName, i.minDuration, i.maxDuration) = ("Graze", 2f, 4f));
        var timers = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            idle.Enter();
            timers.Add(idle.timer);
        }

        Assert.All(timers, t => Assert.InRange(t, 2f, 4f));
        // More than 20 different values in 30 draws rules out a fixed time or one drawn in whole
        // seconds.
        Assert.True(timers.Distinct().Count() > 20);
    }

    /// <summary>
    /// For a creature at the origin, the straight way from the wolf is (3, -2, 4). The random turn
    /// is about the vertical, so y stays -2 and the length stays about 5.39; the direction is not
    /// normalised.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Moving_away_heads_from_the_target_turned_within_the_random_angle_and_keeps_the_height(float maxRandomAngle)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var away = Creature<MoveAwayState>(host, m => (m.maxRandomAngle, m.speed, m.duration) = (maxRandomAngle, 4f, 1f));
        var wolf = new GameObject("Wolf").Transform;
        wolf.Position = new Vector3(-3f, 2f, -4f);
        var straight = away.Transform.Position - wolf.Position;
        var turns = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            away.SetTargetToMoveAwayFrom(wolf);
            Assert.Equal(straight.y, away.direction.y, 4);
            Assert.Equal(straight.Magnitude, away.direction.Magnitude, 4);
            var turn = Vector3.SignedAngle(Flat(straight), Flat(away.direction), Vector3.Up);
            Assert.InRange(turn, -maxRandomAngle - 0.01f, maxRandomAngle + 0.01f);
            turns.Add(MathF.Round(turn, 2));
        }

        // An angle of 0 gives the same heading each time, so few distinct turns; 30 must give more
        // than 10 among the 30 draws.
        Assert.Equal(maxRandomAngle > 0f, turns.Count > 10);
    }

    [Fact]
    public void Moving_away_runs_its_duration_at_its_speed_in_its_direction_and_starts_again_on_entering()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var away = Creature<MoveAwayState>(host, m => (m.speed, m.duration) = (4f, 1f));
        // Set directly, with a length of 2, to show that the order carries the direction as it is
        // and that entering does not replace it.
        away.direction = new Vector3(0f, 0f, -2f);

        // The second round enters the state again without an Exit, so it passes only if Enter
        // resets the 1 s duration.
        foreach (var round in new[] { 1, 2 })
        {
            Run(host, away, frames: 0);
            Run(host, away, frames: 3);
            Assert.False(away.IsFinished(), "round " + round);
            Run(host, away, frames: 1);
            Assert.True(away.IsFinished(), "round " + round);
        }

        Assert.Equal(new MoverOrder(MoverOrderKind.Step, 4f, 90f, false, true, null, new Vector3(0f, 0f, -2f), away.boidDefaults!.moveInDirection), away.creatureMover!.LastOrder);
    }

    [Theory]
    [MemberData(nameof(WaterBodies))]
    public void Leaving_water_heads_out_through_the_nearest_side_of_the_box(string what, Vector3 position, float turn, Vector3 scale, Vector3 center, Vector3 size, Vector3 creature, Vector3 way)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var leave = Creature<LeaveWaterBodyState>(host, l => (l.speed, l.duration) = (3f, 0.5f));
        // The creature and the box must be in place before SetWaterBodyCollider, because the
        // direction is worked out from them during that call.
        leave.Transform.Position = creature;
        var pool = new GameObject("Lake");
        pool.Transform.Position = position;
        pool.Transform.Rotation = Quaternion.AngleAxis(turn, Vector3.Up);
        pool.Transform.LocalScale = scale;
        var box = pool.AddComponent<BoxCollider>();
        (box.Center, box.Size) = (center, size);

        leave.SetWaterBodyCollider(box);

        // Comparing angles checks the heading alone and leaves the direction's length open.
        Assert.True(Vector3.Angle(way, leave.direction) < 0.01f, what + ": " + leave.direction);
        Run(host, leave, frames: 0);
        Run(host, leave, frames: 2);
        Assert.True(leave.IsFinished());
        Assert.Equal(new MoverOrder(MoverOrderKind.Step, 3f, 90f, false, true, null, leave.direction, leave.boidDefaults!.moveInDirection), leave.creatureMover!.LastOrder);
    }

    /// <summary>
    /// Sets equal time bounds so that each direction lasts exactly 1 s, which the frame counts in
    /// the tests rely on, and limits a turn to 30 degrees. The max count is exclusive, so 3 and 4
    /// mean three directions.
    /// </summary>
    private static void Tune(WanderState w, int min, int max, string look, float probability)
    {
        (w.minNumberOfDirections, w.maxNumberOfDirections) = (min, max);
        (w.minTimeInOneDirection, w.maxTimeInOneDirection, w.maxAngleDelta) = (1f, 1f, 30f);
        (w.lookAroundAnimationName, w.lookAroundProbability) = (look, probability);
    }

    /// <summary>
    /// Dropping the height leaves just the turn about the vertical to be measured.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    private static CreatureAnimator Animator(CreatureStateBase state) => state.creatureAnimator!;

    // Frames 0: enters the state (after the clock's short first frame); otherwise runs its update once a frame.
    private static void Run(HeadlessHost host, CreatureStateBase state, int frames)
    {
        var driver = state.GetComponent<StateDriver>()!;
        if (frames == 0)
        {
            // With no state to drive, the step below uses up the clock's first frame without
            // updating the state. Enter then starts the timers, and later frames count in full.
            driver.state = null;
            host.Step();
            state.Enter();
            driver.state = state;
            return;
        }

        host.Step(frames);
    }

    // The overriding animations the states' tests play, long enough to last until a test stops them.
    private static readonly string[] StateClips = ["Look", "Graze", "Start"];

    // A creature with a mover (6 m/s, 90 degrees/s), clips, an animator, the state and a driver, in a level with presets.
    private static T Creature<T>(HeadlessHost host, Action<T> tune)
        where T : CreatureStateBase, new()
    {
        T state = null!;
        host.Build(() =>
        {
            // Supplies the steering presets, such as stayStill and moveInDirection, that the tests
            // compare with the mover's orders.
            new GameObject("Level").AddComponent<BoidDefaults>();
            var go = new GameObject("Creature");
            var mover = go.AddComponent<CreatureMover>();
            (mover.defaultMaxSpeed, mover.defaultRotationSpeed) = (6f, 90f);
            var clips = go.AddComponent<AnimationPlayer>();
            // No clip may start by itself, or the animator would not begin from a known state.
            clips.PlayAutomatically = false;
            foreach (var name in StateClips)
            {
                clips.AddClip(new AnimationClip(name, 600f));
            }

            go.AddComponent<CreatureAnimator>().animationComponent = clips;
            state = go.AddComponent<T>();
            go.AddComponent<StateDriver>();
            // Runs last in the build, when the mover, animator and driver are already on the
            // object.
            tune(state);
        });
        return state;
    }
}

/// <summary>Runs one state's update each frame, as its machine would.</summary>
internal sealed class StateDriver : Behaviour
{
    /// <summary>
    /// Null makes Update do nothing; Run relies on this while it gets past the first frame.
    /// </summary>
    public StateBase? state;

    protected override void Update() => state?.ExecuteUpdate();
}
