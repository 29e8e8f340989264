/*
 * Tests the orders a CreatureMover accepts and the speed, turn rate and rigid body state they lead
 * to. NewMover builds one creature with known presets and steps once, so each test starts from a
 * started mover facing +z. ExecuteUpdate is the core order, taking a wanted direction and limits;
 * MoveTowards and RotateTowards aim at a target and report when they are done. A call acts at once
 * on the mover's fields and body, so most tests read the result straight after it and use
 * host.Step only where time has to pass.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureMoverTests
{
    /// <summary>
    /// Only the walk-in-direction weight is set, so the steering result is simply the direction
    /// given to ExecuteUpdate.
    /// </summary>
    private static readonly SteeringParameters _walk = new() { walkInDirectionWeight = 1f };

    /// <summary>An elk at the origin facing +z with a free (gravity-less) rigid body, and the level's presets.</summary>
    private static CreatureMover NewMover(HeadlessHost host, Action? level = null)
    {
        CreatureMover mover = null!;
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            // The presets exist only after AddLevelServices. Their values are fixed here because
            // the expected speeds of MoveTowards are worked out from the minimum speed of 1 and
            // the slow-down distance of 10.
            var presets = BoidDefaults.Main!;
            presets.moveTowards.seekWeight = 1f;
            presets.rotateTowards.seekWeight = 1f;
            presets.moveTowardsMinSpeed = 1f;
            presets.moveTowardsSlowDownDistance = 10f;
            level?.Invoke();
            var go = CreatureRig.Build("Elk", null);
            go.AddComponent<Rigidbody>().UseGravity = false;
            mover = go.GetComponent<CreatureMover>()!;
        });
        host.Step();
        return mover;
    }

    private static Rigidbody Body(CreatureMover mover) => mover.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Positive degrees turn to the right, so 90 points along +x.
    /// </summary>
    private static Vector3 Heading(float degreesRightOfNorth) => Quaternion.AngleAxis(degreesRightOfNorth, Vector3.Up) * Vector3.Forward;

    /// <summary>
    /// Uphill, the factor falls in a line towards 0.5 at 90 degrees: at 45 it is 0.75, so 4 becomes
    /// 3. From 60 degrees on the speed is 0, and downhill costs nothing. Swimming then brings the
    /// speed down to 1.5 but leaves a zero at zero, drowning stops the creature, and snow halves
    /// the speed on land only, 3 becoming 1.5.
    /// </summary>
    [Theory]
    [InlineData("level ground", 0f, false, false, false, false, 4f)]
    [InlineData("climbing 45", 45f, false, false, false, false, 3f)]
    [InlineData("just under the cut-off", 59.9f, false, false, false, false, 2.67f)]
    [InlineData("the cut-off", 60f, false, false, false, false, 0f)]
    [InlineData("downhill", -30f, false, false, false, false, 4f)]
    [InlineData("suspended", 0f, true, false, false, false, 0f)]
    [InlineData("swimming", 45f, false, true, false, false, 1.5f)]
    [InlineData("swimming at the cut-off", 60f, false, true, false, false, 0f)]
    [InlineData("drowning while swimming", 0f, false, true, true, false, 0f)]
    [InlineData("snow", 45f, false, false, false, true, 1.5f)]
    [InlineData("snow while swimming", 0f, false, true, false, true, 1.5f)]
    public void The_speed_follows_the_slope_then_swimming_drowning_and_snow(string what, float slope, bool suspended, bool swimming, bool drowning, bool snow, float expected)
    {
        using var host = new HeadlessHost();
        if (snow)
        {
            SeasonTests.LoadLevel(host, LandscapeQualityManager.SeasonalLevel);
        }

        var mover = NewMover(host);
        mover.speedMultiplierAt90DegreeSlope = 0.5f;
        mover.swimmingSpeed = 1.5f;
        mover.snowSpeedMultiplier = 0.5f;
        mover.slope = slope;
        mover.suspended = suspended;
        mover.swimming = swimming;
        mover.physiology!.drowning = drowning;

        mover.ExecuteUpdate(4f, 90f, false, false, null, Vector3.Forward, _walk);

        Assert.True(MathF.Abs(expected - mover.speed) < 0.01f, what + ": " + mover.speed);
    }

    /// <summary>
    /// The first call evaluates steering and draws a pause between the two bounds. With both at 0
    /// the next frame evaluates again and follows the new direction; with at least 0.5 s to wait,
    /// one frame is too short and the old direction stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 1f, false)]
    public void Steering_is_evaluated_after_each_random_pause_and_every_frame_when_both_bounds_are_zero(float min, float max, bool followsAtOnce)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.minTimeBetweenBoidRuns = min;
        mover.maxTimeBetweenBoidRuns = max;
        mover.ExecuteUpdate(4f, 90f, false, false, null, Vector3.Forward, _walk);
        Assert.Equal(Vector3.Forward, mover.desiredDirection);
        Assert.InRange(mover.runBoidTimer, min, max);

        host.Step();
        mover.ExecuteUpdate(4f, 90f, false, false, null, Heading(20f), _walk);

        Assert.Equal(followsAtOnce, Vector3.Angle(mover.desiredDirection, Heading(20f)) < 0.01f);
    }

    [Fact]
    public void Between_evaluations_the_wander_turns_the_direction_by_its_angle_every_frame()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        // A pause of 10 s keeps the second call from evaluating Vector3.Right, and an equally long
        // error duration keeps the same wander angle. Whatever the direction changes by is then
        // the wander alone.
        mover.minTimeBetweenBoidRuns = mover.maxTimeBetweenBoidRuns = 10f;
        mover.maxMovementErrorAngle = 2f;
        mover.minMovementErrorDuration = mover.maxMovementErrorDuration = 10f;
        mover.ExecuteUpdate(4f, 90f, false, false, null, Vector3.Forward, _walk);
        var angle = mover.errorAngle;
        Assert.InRange(angle, -2f, 2f);
        // A zero angle would let the final comparison pass even if no wander were applied.
        Assert.NotEqual(0f, angle);

        var before = mover.desiredDirection;
        host.Step();
        mover.ExecuteUpdate(4f, 90f, false, false, null, Vector3.Right, _walk);

        Assert.Equal(angle, Vector3.SignedAngle(before, mover.desiredDirection, Vector3.Up), 2);
    }

    /// <summary>
    /// Turning in place needs three things together: permission, a large angle between body and
    /// wanted way, and a way that has changed since the last evaluation. Each of the last three
    /// rows takes away one of them.
    /// </summary>
    [Theory]
    [InlineData("sharp new turn", true, 90f, true)]
    [InlineData("turning in place not allowed", false, 90f, false)]
    [InlineData("within the moving-turn angle", true, 40f, false)]
    [InlineData("sharp but the same way as before", true, 3f, false)]
    public void A_sharp_change_of_way_turns_in_place_for_one_step(string what, bool canTurnInPlace, float newWay, bool turnsInPlace)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.turnInPlaceRotationSpeedMultiplier = 2f;
        mover.minTimeBetweenBoidRuns = mover.maxTimeBetweenBoidRuns = 1f;
        mover.previousDesiredDirectionWithoutObstacleAvoidance = Vector3.Forward;
        // A bearing below 5 marks the "same way as before" row. It is replaced by 90 with the
        // previous way also set to 90, so the body is far off its way although the way itself has
        // not changed.
        if (newWay < 5f)
        {
            // The body faces away from a way that has not changed since the last evaluation.
            mover.previousDesiredDirectionWithoutObstacleAvoidance = Vector3.Right;
            newWay = 90f;
        }

        mover.ExecuteUpdate(4f, 90f, false, canTurnInPlace, null, Heading(newWay), _walk);

        // Turning in place means no forward speed, a turn rate of 90 times the multiplier 2, and a
        // kinematic body.
        Assert.Equal(turnsInPlace ? (0f, 180f) : (4f, 90f), (mover.speed, mover.rotationSpeed));
        Assert.Equal(turnsInPlace, Body(mover).IsKinematic);

        // The evaluation pause is 1 s, so the second call makes no new decision. The turn in place
        // must therefore end by itself, with the normal speed and rate restored.
        host.Step();
        mover.ExecuteUpdate(4f, 90f, false, canTurnInPlace, null, Heading(newWay), _walk);
        Assert.Equal((4f, 90f), (mover.speed, mover.rotationSpeed));
        Assert.True(mover.speed > 0f, what);
    }

    [Fact]
    public void The_body_turns_no_faster_than_its_rate_and_reports_the_signed_rate()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);

        // West lies to the left of north: a left turn, positive.
        mover.ExecuteUpdate(4f, 90f, false, false, null, Vector3.Left, _walk);

        // One call turns the body by at most the rate times the frame time, even though the wanted
        // direction is 90 degrees away.
        Assert.Equal(90f * host.FrameTime, Vector3.Angle(Vector3.Forward, mover.Transform.Forward), 2);
        Assert.Equal(90f, mover.GetSignedAngularSpeed(), 1);
        Assert.True(mover.IsTurning());
        var velocity = Body(mover).Velocity;
        Assert.False(Body(mover).IsKinematic);
        Assert.Equal(4f, velocity.Magnitude, 3);
        // The velocity follows where the body faces after the turn, not the wanted direction, so
        // the creature walks in a curve instead of sliding sideways.
        Assert.Equal(0f, Vector3.Angle(velocity, mover.Transform.Forward), 1);

        mover.ExecuteUpdate(4f, 90f, false, false, null, Vector3.Right, _walk);
        Assert.True(mover.GetSignedAngularSpeed() < 0f);
    }

    /// <summary>
    /// The limit itself does not count as turning: 3 is still, 3.01 is turning, and the sign is
    /// ignored. Deserialize takes the signed rate as its fourth argument, which sets it without a
    /// real turn.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(-3f, false)]
    [InlineData(3.01f, true)]
    [InlineData(-3.01f, true)]
    public void Turning_means_more_than_three_degrees_a_second_either_way(float rate, bool turning)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.Deserialize(Vector3.Forward, 0f, 0f, rate, false, false, false, 0f);

        Assert.Equal(turning, mover.IsTurning());
    }

    [Fact]
    public void Walking_backwards_faces_away_and_moves_along_the_desired_direction()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.Transform.Rotation = Quaternion.LookRotation(Vector3.Back);

        // The body already faces opposite to the way it must go, which is the correct pose for
        // walking backwards. No turn is needed, so the full speed of 2 is kept although turning in
        // place is allowed.
        mover.ExecuteUpdate(2f, 90f, true, true, null, Vector3.Forward, _walk);

        Assert.True(mover.IsWalkingBackwards());
        Assert.Equal(180f, Vector3.Angle(mover.Transform.Forward, Vector3.Forward), 1);
        Assert.Equal(2f, mover.speed);
        Assert.Equal(0f, Vector3.Angle(Body(mover).Velocity, Vector3.Forward), 1);
    }

    [Fact]
    public void A_zero_speed_makes_the_body_kinematic_and_still_and_a_speed_frees_it()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.ExecuteUpdate(3f, 90f, false, false, null, Vector3.Forward, _walk);
        Assert.False(Body(mover).IsKinematic);

        mover.ExecuteUpdate(0f, 90f, false, false, null, Vector3.Forward, _walk);
        Assert.Equal((true, Vector3.Zero), (Body(mover).IsKinematic, Body(mover).Velocity));

        mover.SetSuspended(false);
        mover.ExecuteUpdate(3f, 90f, false, false, null, Vector3.Forward, _walk);
        // Suspending stops the creature immediately, without waiting for another order.
        mover.SetSuspended(true);
        Assert.Equal((true, 0f), (Body(mover).IsKinematic, mover.speed));
    }

    /// <summary>
    /// Each row gives a vector, a plane normal and the result. Plain projection would shorten (0,
    /// 3, 3) to a length of 3, while turning it keeps 4.2426. In the third row a level vector is
    /// raised onto a 45 degree slope and keeps length 1; the first and last already lie in their
    /// plane and stay as they are.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Planes => new()
    {
        { new Vector3(0f, 0f, 2f), Vector3.Up, new Vector3(0f, 0f, 2f) },
        { new Vector3(0f, 3f, 3f), Vector3.Up, new Vector3(0f, 0f, 4.2426f) },
        { new Vector3(0f, 0f, 1f), new Vector3(0f, 1f, -1f).Normalized, new Vector3(0f, 0.7071f, 0.7071f) },
        { new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void RotateToPlane_turns_a_vector_into_the_plane_and_keeps_its_length(Vector3 vector, Vector3 normal, Vector3 expected)
    {
        var result = CreatureMover.RotateToPlane(vector, normal);

        Assert.True(Vector3.Distance(expected, result) < 0.001f, result.ToString());
    }

    /// <summary>
    /// Speed is 4 times the distance left beyond the required 2, divided by 10, and held between 1
    /// and 4. At 5 that is 4 * 3 / 10 = 1.2; at 2.2 it would be 0.08, so the floor of 1 applies.
    /// Within the required distance the speed is 0, but the order is finished only when the
    /// creature also faces the target. Touching the target finishes it whatever the distance and
    /// bearing.
    /// </summary>
    [Theory]
    [InlineData("far, slowing", 30f, 0f, false, 4f, false)]
    [InlineData("near, slowed down", 5f, 0f, false, 1.2f, false)]
    [InlineData("nearly there, at the floor", 2.2f, 0f, false, 1f, false)]
    [InlineData("arrived and facing", 1.5f, 0f, false, 0f, true)]
    [InlineData("arrived, facing away", 1.5f, 120f, false, 0f, false)]
    [InlineData("touching the target from afar", 30f, 120f, true, 0f, true)]
    public void MoveTowards_slows_down_to_its_floor_and_arrives_when_near_or_touching(string what, float distance, float targetBearing, bool touching, float speed, bool arrived)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.defaultRequiredFacingAngle = 20f;
        var target = new GameObject("Wolf").Transform;
        target.Position = Heading(targetBearing) * distance;
        var tail = new GameObject("Tail");
        // The touched collider sits on a child of the target, so the check has to look up the
        // hierarchy and not just compare the transforms.
        tail.Transform.SetParent(target);
        if (touching)
        {
            mover.collidersTouched.Add(tail.AddComponent<BoxCollider>());
        }

        var result = mover.MoveTowards(4f, 90f, target, 2f, true, true, true);

        Assert.Equal(arrived, result);
        Assert.True(MathF.Abs(speed - mover.speed) < 0.01f, what + ": " + mover.speed);
        Assert.Equal(MoverOrderKind.MoveTowards, mover.LastOrder.Kind);
    }

    [Fact]
    public void Only_a_touch_of_the_targets_own_hierarchy_counts_and_destroyed_touches_are_dropped()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        var target = new GameObject("Wolf", new Vector3(0f, 0f, 30f)).Transform;
        var stranger = new GameObject("Rock").AddComponent<BoxCollider>();
        var gone = new GameObject("Gone").AddComponent<BoxCollider>();
        mover.collidersTouched.AddRange([stranger, gone]);
        GameObject.Destroy(gone.GameObject);
        // Destroying takes effect with the frame, so the step is needed before the collider counts
        // as gone.
        host.Step();

        Assert.False(mover.MoveTowards(4f, 90f, target, 2f, false, false, true));
        Assert.Equal([stranger], mover.collidersTouched);
    }

    /// <summary>
    /// Facing means within the required angle of 20, so 19.5 is already done. Neither outcome moves
    /// the creature: speed and velocity are 0 and the body is kinematic. The turn rate drops to 0
    /// once it faces the target and is the default 45 until then.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(19.5f, true)]
    [InlineData(60f, false)]
    public void RotateTowards_turns_on_the_spot_and_is_done_once_facing(float bearing, bool faced)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.defaultRequiredFacingAngle = 20f;
        mover.defaultRotationSpeed = 45f;
        var target = new GameObject("Wolf").Transform;
        target.Position = Heading(bearing) * 10f;

        Assert.Equal(faced, mover.RotateTowards(target, false));
        Assert.Equal((0f, Vector3.Zero, true), (mover.speed, Body(mover).Velocity, Body(mover).IsKinematic));
        Assert.Equal(faced ? 0f : 45f, mover.rotationSpeed);
    }

    [Fact]
    public void The_short_forms_fill_in_the_default_speed_turn_rate_and_presets()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.defaultMaxSpeed = 5f;
        mover.defaultRotationSpeed = 70f;
        var target = new GameObject("Wolf", new Vector3(0f, 0f, 50f)).Transform;

        mover.MoveTowards(target, 1f, false, false, false);
        // The target is 50 away, well beyond the slow-down distance, so the default speed of 5
        // comes through unreduced.
        Assert.Equal((5f, 70f), (mover.speed, mover.rotationSpeed));
        mover.MoveTowards(3f, target, 1f, false, false, false);
        Assert.Equal((3f, 70f), (mover.speed, mover.rotationSpeed));
        mover.ExecuteUpdate(false, null, Vector3.Forward, _walk);
        Assert.Equal((5f, 70f, true), (mover.speed, mover.rotationSpeed, mover.LastOrder.CanTurnInPlace));
        mover.ExecuteUpdate(2f, 30f, true, null, Vector3.Forward, _walk);
        // The speed is read from LastOrder here, which holds what was asked for and not what the
        // mover made of it.
        Assert.Equal((2f, 30f, true), (mover.LastOrder.MaxSpeed, mover.rotationSpeed, mover.LastOrder.CanTurnInPlace));
    }
}
