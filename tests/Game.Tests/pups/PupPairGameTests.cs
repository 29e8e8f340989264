/*
 * Plays the two games that need a pair of pups, bow-and-tail and wrestling, by stepping both pups'
 * states by hand. Pair makes the rig and two pups with the same clips; StartBowAndTail or
 * StartWrestle then links the states as leader and follower before either is entered. Frame moves
 * the clock once and updates only the states passed to it, which lets a test hold one pup still or
 * show that one pup's state changes the other's. For the bout itself, InBout skips the approach
 * and sets poses and timeline directly. The ending tests check that the game is over for whichever
 * pup remains, without further help.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The two pups' games, each pup's state run by hand frame by frame on the host's clock: bow-and-tail's steps for
/// the leader and the follower, and the wrestling bout's plan over the ground, its poses, its end and its aborts.
/// </summary>
public sealed class PupPairGameTests
{
    /// <summary>
    /// The clip lengths in seconds. Together with the follower's delay they must fit into the 5
    /// seconds the bow-and-tail test allows.
    /// </summary>
    private const float Bow = 1f;
    private const float Tail = 1f;

    /// <summary>
    /// Both pups get both wrestling clips, so either could take either part. The rig is handed to
    /// the caller, who must dispose of it.
    /// </summary>
    private static (PupsRig rig, PupFSM leader, PupFSM follower) Pair(Vector3 leaderAt, Vector3 followerAt, float slope = 0f)
    {
        var rig = new PupsRig(slope: slope);
        var leader = rig.PupWithClips(leaderAt, ("Bow", Bow), ("Tail_chase", Tail), (PupWrestle.LeaderAnimation, 2.4f), (PupWrestle.FollowerAnimation, 2.4f));
        var follower = rig.PupWithClips(followerAt, ("Bow", Bow), ("Tail_chase", Tail), (PupWrestle.LeaderAnimation, 2.4f), (PupWrestle.FollowerAnimation, 2.4f));
        return (rig, leader, follower);
    }

    private static void StartBowAndTail(PupFSM leader, PupFSM follower)
    {
        // Both links are made before either state is entered, so neither pup starts a game without
        // its playmate.
        leader.bowAndTailState!.SetPlaymate(follower.bowAndTailState, true);
        follower.bowAndTailState!.SetPlaymate(leader.bowAndTailState, false);
        leader.ChangeState(leader.bowAndTailState);
        follower.ChangeState(follower.bowAndTailState);
    }

    // One frame of the host's clock, then each state's step.
    private static void Frame(PupsRig rig, params CreatureStateBase[] states)
    {
        rig.Host.Step();
        foreach (var state in states)
        {
            state.ExecuteUpdate();
        }
    }

    private static List<BowAndTailStep> Record(List<BowAndTailStep> steps, BowAndTailState state)
    {
        // Adds a step only when it differs from the last one, so many frames in one step become a
        // single entry and the list shows the order of the steps.
        if (steps.Count == 0 || steps[^1] != state.step)
        {
            steps.Add(state.step);
        }

        return steps;
    }

    [Fact]
    public void In_bow_and_tail_the_leader_bows_at_once_the_follower_after_its_delay_and_the_leader_waits_until_the_follower_is_done()
    {
        var (rig, leader, follower) = Pair(Vector3.Zero, new Vector3(0.5f, 0f, 0f));
        using var _ = rig;
        StartBowAndTail(leader, follower);
        var (l, f) = (leader.bowAndTailState!, follower.bowAndTailState!);
        var (ls, fs) = (new List<BowAndTailStep>(), new List<BowAndTailStep>());
        // -1 marks a moment not yet seen. The loop overwrites it once, on the first frame in which
        // the step appears, so later frames cannot move the recorded time.
        var followerArrivedAt = -1f;
        var followerBowAt = -1f;
        var leaderDoneAt = -1f;
        var followerDoneAt = -1f;
        // The 5 seconds are only a limit against an endless loop; if the game has not ended by
        // then, the lists lack their last steps and the checks fail.
        for (var t = 0f; t < 5f && !(l.IsFinished() && f.IsFinished()); t += rig.Host.FrameTime)
        {
            Frame(rig, l, f);
            Record(ls, l);
            Record(fs, f);
            followerArrivedAt = followerArrivedAt < 0f && f.step == BowAndTailStep.WaitForLeader ? t : followerArrivedAt;
            followerBowAt = followerBowAt < 0f && f.step == BowAndTailStep.Bow ? t : followerBowAt;
            leaderDoneAt = leaderDoneAt < 0f && l.step == BowAndTailStep.Done ? t : leaderDoneAt;
            followerDoneAt = followerDoneAt < 0f && f.step == BowAndTailStep.Done ? t : followerDoneAt;
        }

        Assert.Equal([BowAndTailStep.Approach, BowAndTailStep.Bow, BowAndTailStep.Tail, BowAndTailStep.WaitForFollower, BowAndTailStep.Done], ls);
        Assert.Equal([BowAndTailStep.Approach, BowAndTailStep.WaitForLeader, BowAndTailStep.Bow, BowAndTailStep.Tail, BowAndTailStep.Done], fs);
        // The times are taken once per frame, so the measured delay may be off by a frame or so;
        // 0.05 allows for that.
        Assert.InRange(followerBowAt - followerArrivedAt, f.secondPupAnimationDelay - 0.05f, f.secondPupAnimationDelay + 0.05f);
        // The leader starts first and would finish first as well, so it can only end at or after
        // the follower by waiting.
        Assert.True(leaderDoneAt >= followerDoneAt, "the leader waited for the follower");
    }

    [Fact]
    public void A_follower_that_arrives_first_bows_on_its_own_time_while_the_leader_is_still_on_its_way()
    {
        var (rig, leader, follower) = Pair(Vector3.Zero, new Vector3(0.5f, 0f, 0f));
        using var _ = rig;
        // The leader counts as arrived only within 0.01, so it does not do so at once on entry. It
        // is never updated below either, which keeps it in its approach throughout.
        leader.bowAndTailState!.bowAndTailMaxDistance = 0.01f;
        StartBowAndTail(leader, follower);
        var f = follower.bowAndTailState!;
        for (var i = 0; i < 300 && f.step == BowAndTailStep.Approach; i++)
        {
            Frame(rig, f);
        }

        Assert.Equal(BowAndTailStep.WaitForLeader, f.step);

        // Only the follower is updated, so its bow can come from nothing but its own delay.
        for (var t = 0f; t < f.secondPupAnimationDelay + 0.05f; t += rig.Host.FrameTime)
        {
            Frame(rig, f);
        }

        Assert.Equal(BowAndTailStep.Bow, f.step);
        Assert.Equal(BowAndTailStep.Approach, leader.bowAndTailState.step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_pup_leaving_bow_and_tail_ends_it_for_both(bool leaderLeaves)
    {
        var (rig, leader, follower) = Pair(Vector3.Zero, new Vector3(0.5f, 0f, 0f));
        using var _ = rig;
        StartBowAndTail(leader, follower);
        Frame(rig, leader.bowAndTailState!, follower.bowAndTailState!);

        (leaderLeaves ? leader : follower).ChangeState(leader.idleState);

        // No frame runs after the change, so the playmate must have been ended by the leaving
        // itself and not by a later update.
        Assert.True(leader.bowAndTailState!.IsFinished() && follower.bowAndTailState!.IsFinished());
    }

    private static WrestleState StartWrestle(PupFSM leader, PupFSM follower)
    {
        // The links come first here too, because the leader plans the whole bout when it enters
        // its state and needs the follower's place for it. The leader's state is returned, as it
        // holds that plan.
        leader.wrestleState!.SetPlaymate(follower.wrestleState, true);
        follower.wrestleState!.SetPlaymate(leader.wrestleState, false);
        leader.ChangeState(leader.wrestleState);
        follower.ChangeState(follower.wrestleState);
        return leader.wrestleState;
    }

    [Fact]
    public void The_leader_plans_the_bout_on_the_slope_under_the_follower()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero, 20f);
        using var _ = rig;
        // The ground is looked up from above, which puts the follower exactly on the slope; the
        // align target takes over this position.
        follower.Transform.Position = GroundHeightManager.GetGroundPoint(new Vector3(0f, 5f, 0f));
        follower.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        var points = leader.wrestleState!.alignmentPoints;
        // Raises the second point 0.3 above the pose's base. This has to be done before the bout
        // starts, as the offsets are worked out on entry.
        points[1].offsetInAnimation = new Vector3(0.35f, 0.3f, -0.1f);

        var w = StartWrestle(leader, follower);

        // The normal of the ground: straight up, tilted by the same 20 degrees about x as the
        // slope given to Pair.
        var n = Quaternion.Euler(20f, 0f, 0f) * Vector3.Up;
        var align = w.alignTarget!;
        Assert.Equal(follower.Transform.Position, align.Position);
        Assert.True(Vector3.Angle(align.Up, n) < 0.5f, "the align target stands on the slope: " + align.Up);
        Assert.True(MathF.Abs(Vector3.Dot(align.Forward, n)) < 0.01f, "its forward lies along the slope");
        Assert.True(points[0].positionOffset.Magnitude < 0.02f, "a point of the pose on the slope needs no lift: " + points[0].positionOffset);
        Assert.True(Quaternion.Angle(points[0].rotationOffset, Quaternion.Identity) < 0.5f, "nor a tilt");
        // positionOffset is what has to be added to bring a point onto the ground. The second
        // point floats 0.3 above the slope, so its offset is 0.3 downwards along the slope's
        // normal, not along the world's vertical.
        Assert.True(Vector3.Distance(points[1].positionOffset, -0.3f * align.Up) < 0.02f, "a point above the slope is brought down onto it: " + points[1].positionOffset);
        // offsetInAnimation is given in the align target's own axes and has to be turned into
        // world axes before it is added.
        var start = align.Position + align.TransformDirection(points[0].offsetInAnimation);
        Assert.True(Vector3.Distance(w.approachTarget!.Position, start) < 0.02f, "the approach target is under the first point");
        Assert.True(Quaternion.Angle(w.exitPoint!.Rotation, align.Rotation * Quaternion.Euler(w.exitEuler)) < 0.5f, "the exit is turned by the exit angles");
        Assert.Equal(WrestleState.ApproachTargetName, w.approachTarget.GameObject.Name);
    }

    // The leader in the bout with its poses set by hand, the leader animation at the time given.
    private static WrestleState InBout(PupsRig rig, PupFSM leader, PupFSM follower, float t)
    {
        var w = StartWrestle(leader, follower);
        w.step = WrestleStep.PlayAnimation;
        // A node runs from a time and point to a later time and point: the second goes from point
        // 1 at 0.5 seconds to point 2 at 1.5. It overlaps the first between 0.5 and 1.
        w.timelineNodes = [new TimelineNode(0f, 0, 1f, 1), new TimelineNode(0.5f, 1, 1.5f, 2), new TimelineNode(1.5f, 2, 2.4f, 3)];
        w.alignmentPoints[0].positionOffset = Vector3.Zero;
        w.alignmentPoints[1].positionOffset = new Vector3(1f, 0f, 0f);
        w.alignmentPoints[2].positionOffset = new Vector3(1f, 0f, 2f);
        w.alignmentPoints[1].rotationOffset = Quaternion.Identity;
        w.alignmentPoints[2].rotationOffset = Quaternion.Euler(0f, 0f, 160f);
        // The first update comes before the time is set, so that the leader's clip is there to be
        // moved. The host step then adds one frame, so the clip ends up slightly later than t.
        w.ExecuteUpdate();
        w.creatureAnimator!.GetAnimationState(PupWrestle.LeaderAnimation)!.Time = t;
        rig.Host.Step();
        return w;
    }

    [Fact]
    public void Where_nodes_overlap_the_later_one_places_the_leader_with_a_normalised_linear_blend_of_the_turns()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        var w = InBout(rig, leader, follower, 0.75f);
        // Read back from the animator, because the step in InBout has already moved the clip a
        // little past 0.75.
        var t = w.creatureAnimator!.GetTime(PupWrestle.LeaderAnimation);

        w.ExecuteUpdate();

        // At 0.75 seconds the share is (0.75 - 0.5) / (1.5 - 0.5) = 0.25, which puts the leader at
        // (1, 0, 0.5) from the align target. The first node would give (0.75, 0, 0), so the
        // position tells which node was used.
        var f = Mathf.InverseLerp(0.5f, 1.5f, t);
        var expected = w.alignTarget!.Position + Vector3.Lerp(new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 2f), f);
        Assert.True(Vector3.Distance(expected, leader.Transform.Position) < 1e-3f, "the second node wins: " + leader.Transform.Position);
        var nlerp = Quaternion.Lerp(Quaternion.Identity, Quaternion.Euler(0f, 0f, 160f), f) * w.alignTarget.Rotation;
        // The two blends agree at the ends and in the middle, so the time must avoid those. At a
        // share of 0.25 of the 160 degrees the spherical blend turns 40 degrees and the linear one
        // about 34.5, well over the 1 degree asked for.
        var slerp = Quaternion.Slerp(Quaternion.Identity, Quaternion.Euler(0f, 0f, 160f), f) * w.alignTarget.Rotation;
        Assert.True(Quaternion.Angle(nlerp, leader.Transform.Rotation) < 0.1f);
        Assert.True(Quaternion.Angle(slerp, leader.Transform.Rotation) > 1f, "not a spherical blend");
        Assert.Equal(WrestleStep.PlayAnimation, w.step);
    }

    [Fact]
    public void When_no_node_covers_the_leader_s_time_it_jumps_to_the_exit_and_the_bout_is_over()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        var w = InBout(rig, leader, follower, 0.2f);
        // The only node left ends at 0.3 seconds. The clip stands just past 0.2 and runs on for
        // 0.2 more, so the next update finds no node for its time.
        w.timelineNodes = [new TimelineNode(0f, 0, 0.3f, 1)];
        rig.Host.RunFor(0.2f);

        w.ExecuteUpdate();

        Assert.Equal(WrestleStep.Done, w.step);
        Assert.Equal(w.exitPoint!.Position, leader.Transform.Position);
        Assert.True(Quaternion.Angle(w.exitPoint.Rotation, leader.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void A_pair_that_cannot_reach_its_places_in_time_gives_up_both()
    {
        // The leader starts 30 away, too far to arrive before timeOutDuringApproach has passed.
        var (rig, leader, follower) = Pair(new Vector3(-30f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        var w = StartWrestle(leader, follower);
        var fw = follower.wrestleState!;
        for (var t = 0f; t <= w.timeOutDuringApproach + 0.1f; t += rig.Host.FrameTime)
        {
            Frame(rig, w, fw);
        }

        Assert.Equal((WrestleStep.Done, WrestleStep.Done), (w.step, fw.step));
    }

    [Fact]
    public void The_leader_turned_onto_the_follower_starts_the_bout_for_both_and_lets_go_of_the_ground()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        var w = StartWrestle(leader, follower);
        // Puts the leader on its starting place, so that only the turn towards the follower is
        // left to do.
        leader.Transform.Position = w.approachTarget!.Position;
        leader.creatureMover!.constrainToGround = true;
        for (var i = 0; i < 400 && w.step != WrestleStep.PlayAnimation; i++)
        {
            // Only the leader is updated, so the follower's step and animation, checked below,
            // must have been set by the leader.
            Frame(rig, w);
        }

        Assert.True(w.step == WrestleStep.PlayAnimation, "leader at " + leader.Transform.Position + " facing " + leader.Transform.Forward + ", align at " + w.alignTarget!.Position);

        Assert.Equal((WrestleStep.PlayAnimation, WrestleStep.PlayAnimation), (w.step, follower.wrestleState!.step));
        Assert.True(follower.wrestleState.creatureAnimator!.IsPlayingAnimation(PupWrestle.FollowerAnimation));
        // The mover was set to hold the ground just before the loop, so false here shows that the
        // start of the bout switched it off.
        Assert.False(leader.creatureMover.constrainToGround);
    }

    [Fact]
    public void An_obstacle_hit_during_the_bout_stops_both_pups()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        var w = InBout(rig, leader, follower, 0.2f);
        Collision hit = null!;
        rig.Host.Build(() =>
        {
            var rock = new GameObject("Rock") { Layer = LayerTable.Obstacles };
            hit = new Collision(rock.AddComponent<BoxCollider>(), [], Vector3.Zero);
        });

        // The message goes to the leader alone, yet both must stop. The rock's layer marks it as
        // an obstacle, and no real contact is needed.
        leader.GameObject.SendMessage("OnCollisionEnter", hit);

        Assert.Equal((WrestleStep.Done, WrestleStep.Done), (w.step, follower.wrestleState!.step));
    }

    [Fact]
    public void A_wrestler_whose_playmate_is_gone_ends_its_bout()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        var w = StartWrestle(leader, follower);
        rig.Host.Build(() => GameObject.Destroy(follower.GameObject));
        // Destroying takes effect by the end of a frame, so one step passes before the leader
        // looks for its playmate.
        rig.Host.Step();

        w.ExecuteUpdate();

        Assert.Equal(WrestleStep.Done, w.step);
    }

    [Fact]
    public void Leaving_the_bout_ends_the_playmate_s_part_puts_the_mover_back_and_skips_the_next_cross_fade()
    {
        var (rig, leader, follower) = Pair(new Vector3(-2f, 0f, 0f), Vector3.Zero);
        using var _ = rig;
        // Both flags are true before the bout and are cleared by hand during it, so finding them
        // true after Exit means that the earlier values were remembered and put back.
        leader.creatureMover!.constrainToGround = true;
        leader.creatureMover.alignSidewaysWithGround = true;
        var w = InBout(rig, leader, follower, 0.2f);
        leader.creatureMover.constrainToGround = false;
        leader.creatureMover.alignSidewaysWithGround = false;

        w.Exit();

        Assert.Equal(WrestleStep.Done, follower.wrestleState!.step);
        Assert.True(leader.creatureMover.constrainToGround && leader.creatureMover.alignSidewaysWithGround);
        Assert.True(w.creatureAnimator!.ignoreCrossFadeForNextAnimation);
        // The name of the overriding animation must be cleared as well, or it would outlast the
        // bout.
        Assert.Null(w.creatureAnimator.overridingAnimationName);
    }
}
