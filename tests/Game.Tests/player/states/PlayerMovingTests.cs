/*
 * Tests the wolf's moving state one step at a time: its facing, its share of the turn speed and
 * the order it hands to the mover. The Step helper fixes the pose, sets cap and turn input and
 * runs Execute once; tests call it inside Rig.Run, then read Moving, the mover's LastOrder, the
 * animator or the marking flag. The last test instead runs the game's wolf on solid ground with
 * keys held, to check that the parts add up to real movement.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class PlayerMovingTests
{
    // The wolf stands at the origin facing +z; the target stands to its right.
    public static TheoryData<string, float, float, bool, float, float> Steering => new()
    {
        { "the lock turns a wolf moving forward towards its target at full speed", 0f, 4f, true, 90f, 1f },
        { "the lock does not steer a standing wolf", 0f, 0f, true, 0f, 0f },
        { "the lock does not steer a wolf walking backwards", 0f, -1f, true, 0f, 0f },
        { "an input at the lock-break threshold keeps the lock's facing", -0.5f, 4f, true, 90f, 1f },
        { "an input past the threshold steers away from the lock", -0.51f, 4f, true, -90f, 1f },
        { "no input, no lock: straight on", 0f, 4f, false, 0f, 0f },
        { "a right turn wants a quarter turn to the right", 0.3f, 4f, false, 90f, 1f },
        { "a left turn wants a quarter turn to the left", -0.3f, 4f, false, -90f, 1f },
    };

    /// <summary>
    /// Yaw 90 is both the way to the target and the facing a right turn asks for, so the lock shows
    /// best against a left input: -0.5 still gives the lock's 90, while -0.51 gives -90.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steering))]
    public void The_facing_and_turn_share_by_input_lock_and_cap(string because, float input, float cap, bool locked, float yaw, float share)
    {
        using var wolf = new WolfStates();
        var target = wolf.Rig.Run(() => new GameObject("Elk", new Vector3(5f, 0f, 0f)).Transform);
        wolf.Rig.Run(() =>
        {
            // Starts from zero, so the share read below can only come from this one step.
            wolf.Moving.turnSpeedMultiplier = 0f;
            wolf.Moving.lockTarget = locked ? target : null;
            Step(wolf, input, cap);
        });

        // Measures the angle between rotations, because Euler numbers could read -90 or 270 for
        // the same facing.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, yaw, 0f), wolf.Moving.facing) < 0.1f, because + ": facing " + wolf.Moving.facing.EulerAngles);
        Assert.True(MathF.Abs(share - wolf.Moving.turnSpeedMultiplier) < 1e-4f, because + ": share " + wolf.Moving.turnSpeedMultiplier);
    }

    /// <summary>
    /// In the table above even -0.5 keeps the lock. With the threshold lowered to 0.2, an input of
    /// -0.3 must break it.
    /// </summary>
    [Fact]
    public void The_lock_break_threshold_is_the_cursors()
    {
        using var wolf = new WolfStates();
        var target = wolf.Rig.Run(() => new GameObject("Elk", new Vector3(5f, 0f, 0f)).Transform);
        Cursor2D.singleton!.breakLockTurnSpeedMobile = 0.2f;
        wolf.Rig.Run(() =>
        {
            wolf.Moving.lockTarget = target;
            Step(wolf, -0.3f, 4f);
        });

        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, -90f, 0f), wolf.Moving.facing) < 0.1f);
    }

    /// <summary>
    /// Sensitivity 10 adds 0.2 a step, or 0.02 per unit, so five steps fill the share and the next
    /// two stay at one. Release drops it in a single step, with no fading.
    /// </summary>
    [Fact]
    public void With_keys_the_turn_share_grows_by_the_sensitivity_and_drops_to_zero_on_release()
    {
        using var wolf = new WolfStates();
        var shares = wolf.Rig.Run(() =>
        {
            wolf.Moving.keyboardRotationSensitivity = 10f;
            wolf.Moving.turnSpeedMultiplier = 0f;
            var seen = new List<float>();
            for (var i = 0; i < 7; i++)
            {
                Step(wolf, 1f, 4f);
                seen.Add(wolf.Moving.turnSpeedMultiplier);
            }

            Step(wolf, 0f, 4f);
            seen.Add(wolf.Moving.turnSpeedMultiplier);
            return seen;
        });

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f, 0f], shares.Select(static s => MathF.Round(s, 3)));

        // At the shipped sensitivity one frame is enough.
        wolf.Rig.Run(() =>
        {
            // 150 times 0.02 would add 3, which the limit cuts to 1. An input of only 0.1 is
            // enough, so with keys the size of the input doesn't scale the growth.
            wolf.Moving.keyboardRotationSensitivity = 150f;
            Step(wolf, 0.1f, 4f);
        });
        Assert.Equal(1f, wolf.Moving.turnSpeedMultiplier);
    }

    /// <summary>
    /// There is no build-up on touch: the share is the deflection without its sign, cut off at one.
    /// The mover gets MobileRotationSpeed times that share, so -0.7 orders 70 and -3 orders 100.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.7f, 0.7f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, 1f)]
    public void On_touch_controls_the_turn_share_is_the_sticks_deflection_at_most_one(float deflection, float share)
    {
        using var wolf = new WolfStates(touch: true);
        wolf.Control.MobileRotationSpeed = 100f;
        wolf.Rig.Run(() => Step(wolf, deflection, 4f));

        Assert.Equal(share, wolf.Moving.turnSpeedMultiplier, 4);
        Assert.Equal(100f * share, wolf.Rig.Mover.LastOrder.MaxRotationSpeed, 3);
    }

    /// <summary>
    /// The cap's sign becomes a flag: -1 is ordered as speed 1 with WalkBackwards set, in the
    /// direction opposite to the facing.
    /// </summary>
    [Fact]
    public void A_negative_cap_walks_the_wolf_backwards_along_the_facings_back()
    {
        using var wolf = new WolfStates();
        wolf.Rig.Run(() => Step(wolf, 0f, -1f));

        var order = wolf.Rig.Mover.LastOrder;
        Assert.Equal((1f, true), (order.MaxSpeed, order.WalkBackwards));
        Assert.True(Vector3.Distance(Vector3.Back, order.DirectionOfInterest) < 1e-4f);
    }

    /// <summary>
    /// The direction of interest is the wanted facing, here +x for a right turn, although the wolf
    /// still looks along +z. 180 is the turn speed at a share of one.
    /// </summary>
    [Fact]
    public void Moving_forward_hands_the_mover_the_cap_the_turn_speed_and_the_players_preset()
    {
        using var wolf = new WolfStates();
        wolf.Rig.Run(() => Step(wolf, 1f, 4f));

        var order = wolf.Rig.Mover.LastOrder;
        Assert.Equal((4f, false, 180f), (order.MaxSpeed, order.WalkBackwards, order.MaxRotationSpeed));
        Assert.True(Vector3.Distance(Vector3.Right, order.DirectionOfInterest) < 1e-4f);
        Assert.Null(order.ObjectOfInterest);
        Assert.Same(BoidDefaults.Main!.playerMoveInDirection, order.SteeringParameters);
    }

    /// <summary>
    /// The mover still gets an order, but one of zeros. The head doesn't depend on movable, so it
    /// turns the full amount of 1.
    /// </summary>
    [Fact]
    public void A_wolf_that_may_not_move_stands_and_does_not_turn_but_its_head_follows_the_input()
    {
        using var wolf = new WolfStates();
        wolf.Rig.Run(() =>
        {
            wolf.Moving.movable = false;
            Step(wolf, 1f, 4f);
        });

        var order = wolf.Rig.Mover.LastOrder;
        Assert.Equal((0f, 0f, false, Vector3.Zero), (order.MaxSpeed, order.MaxRotationSpeed, order.WalkBackwards, order.DirectionOfInterest));
        Assert.Equal(1f, wolf.Rig.Animator.targetHeadTurnAmount, 3);
    }

    /// <summary>
    /// Touch makes the share equal to the deflection in one step. The head takes that share with
    /// the sign of the input put back, so -1 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4f, 0.5f)]
    [InlineData(-1f, 4f, -1f)]
    [InlineData(0f, 4f, 0f)]
    public void The_head_turns_by_the_share_towards_the_turn(float input, float cap, float head)
    {
        using var wolf = new WolfStates(touch: true);
        wolf.Rig.Run(() => Step(wolf, input, cap));

        Assert.Equal(head, wolf.Rig.Animator.targetHeadTurnAmount, 3);
    }

    /// <summary>
    /// The head starts turned by 0.6, to show that headTurnAmount itself is zeroed at once and not
    /// just its target.
    /// </summary>
    [Fact]
    public void A_standing_wolf_turning_on_the_spot_keeps_its_head_straight()
    {
        using var wolf = new WolfStates();
        wolf.Rig.Animator.headTurnAmount = 0.6f;
        wolf.Rig.Run(() => Step(wolf, 1f, 0f));

        Assert.Equal((0f, 0f), (wolf.Rig.Animator.headTurnAmount, wolf.Rig.Animator.targetHeadTurnAmount));
    }

    /// <summary>
    /// The input is zero in every row, so being able to turn is enough: a turn speed of 180 asks
    /// for the end even at cap 0.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, true)]
    [InlineData(0f, 4f, true)]
    [InlineData(0f, 0f, false)]
    public void While_the_wolf_marks_the_moving_state_asks_for_the_mark_to_end_whenever_it_could_turn_or_move(float turnSpeed, float cap, bool asks)
    {
        using var wolf = new WolfStates();
        wolf.Rig.Mover.defaultRotationSpeed = turnSpeed;
        wolf.Rig.Run(() =>
        {
            wolf.Fsm.isPeeing = true;
            wolf.Fsm.peeingInterrupted = false;
            Step(wolf, 0f, cap);
        });

        Assert.Equal(asks, wolf.Fsm.peeingInterrupted);
    }

    [Fact]
    public void The_games_wolf_trots_forward_under_held_keys_turns_on_the_run_and_keeps_to_the_ground()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var ground = new GameObject("Meadow") { Layer = Engine.Physics.LayerTable.Scape };
            // The box is 1 high and centred at -0.5, so its top lies at y 0, where the wolf must
            // settle after starting 0.3 above it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
            Game.Content.Levels.LevelServices.ApplyPresets(new GameObject("Steering Presets").AddComponent<BoidDefaults>());
        });
        var walker = PlayerWolves.Started(host, new Vector3(0f, 0.3f, 0f));
        var wolf = walker.Transform;

        host.InputState.SetKey(Engine.Input.KeyCode.W, true);
        host.RunFor(1f);
        // Mark for the second half: W stays down while D is added, so a larger x than here shows
        // that the wolf moved as it turned.
        var ahead = wolf.Position;
        host.InputState.SetKey(Engine.Input.KeyCode.D, true);
        host.RunFor(1f);

        Assert.True(ahead.z > 2f, "trotted forward: " + ahead);
        // A slight left turn would read as negative or close to 360, so it takes both limits to
        // prove a right turn.
        Assert.True(wolf.Rotation.EulerAngles.y is > 30f and < 180f, "turned right: " + wolf.Rotation.EulerAngles);
        Assert.True(wolf.Position.x > ahead.x + 0.5f, "turned on the run: " + wolf.Position);
        Assert.Equal(0f, wolf.Position.y, 2);
        Assert.Equal(WolfAction.Trot, walker.currentAction);
    }

    // One step of the moving state as the control state runs it, with the wolf at the origin facing +z.
    private static void Step(WolfStates wolf, float input, float cap)
    {
        var body = wolf.Rig.Go.GetComponent<Engine.Physics.Rigidbody>()!;
        // The pose is set on the body and on the transform, so the two agree whichever one the
        // state reads.
        body.Position = Vector3.Zero;
        body.Rotation = Quaternion.Identity;
        wolf.Rig.Go.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Cap and input must be in place before Execute, which works from both. No host frame runs
        // here, so the result comes from the moving state alone.
        wolf.Moving.SetMaxSpeed(cap);
        wolf.Moving.SetTurnRotation(input);
        wolf.Moving.Execute();
    }
}
