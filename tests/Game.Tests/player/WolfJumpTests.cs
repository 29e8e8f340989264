/*
 * Checks the wolf's leap, from the rays that look for obstacles to the frame after the landing.
 * The Jump helper starts the DoJump coroutine, steps the host while the walker's isJumping flag is
 * set and returns the recorded path, which the flight tests compare with the clip's normalised
 * time. Other tests start DoJump or ChangeAction themselves to check the energy cost, refusals and
 * early ends. The mover's constrainToGround is off during a jump and has to be on again
 * afterwards, or the wolf would no longer be held to the ground.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfJumpTests
{
    /// <summary>
    /// Rays are spread evenly with one on either edge: five over 0.6 lie 0.15 apart, from -0.3 to
    /// 0.3. A single ray has no spacing to work with and must go through the centre.
    /// </summary>
    [Theory]
    [InlineData(5, 0.6f, new[] { -0.3f, -0.15f, 0f, 0.15f, 0.3f })]
    [InlineData(2, 0.6f, new[] { -0.3f, 0.3f })]
    [InlineData(1, 0.6f, new[] { 0f })]
    public void The_rays_span_the_body_from_its_left_edge_to_its_right(int rays, float width, float[] offsets)
    {
        var seen = Enumerable.Range(0, rays).Select(i => WolfWalker.JumpRayOffset(i, rays, width)).ToArray();

        Assert.Equal(offsets, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    /// <summary>
    /// Infinity stands for a clear way. The post is 0.1 wide, so at 0.3 it covers 0.25 to 0.35 and
    /// meets the ray on the right edge, while at 0.36 it begins at 0.31 and is missed. With one
    /// centre ray the post at the edge goes unseen. Triggers do not count as obstacles.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>, float> Fans => new()
    {
        { "open ground", _ => { }, float.PositiveInfinity },
        { "a wall a metre ahead", r => r.Wall(1f), 1f },
        { "a trigger on the obstacle layer", r => r.Wall(1f, trigger: true), float.PositiveInfinity },
        { "a post in line with the right edge only", r => Post(r, 0.3f, 1.5f), 1.5f },
        { "a post just beside the body", r => Post(r, 0.36f, 1.5f), float.PositiveInfinity },
        { "a post at the right edge with a single centre ray", r => { Post(r, 0.3f, 1.5f); r.Walker.numberOfJumpRaycasts = 1; }, float.PositiveInfinity },
        { "no rays at all", r => { r.Wall(1f); r.Walker.numberOfJumpRaycasts = 0; }, float.PositiveInfinity },
        { "a wall beyond the ray length", r => r.Wall(2.5f), float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void The_ray_fan_finds_the_nearest_solid_obstacle_ahead(string because, Action<WolfRig> arrange, float distance)
    {
        using var rig = new WolfRig();
        rig.Run(() => arrange(rig));
        rig.Host.Step();

        var seen = rig.Run(rig.Walker.RaycastObstaclesForJump);

        // Infinity needs its own branch: infinity minus infinity is NaN, and a comparison with NaN
        // is false, so the tolerance check would fail on a clear way.
        Assert.True(float.IsPositiveInfinity(distance) ? float.IsPositiveInfinity(seen) : MathF.Abs(seen - distance) < 1e-3f, because + ": got " + seen);
    }

    [Fact]
    public void A_standing_leap_crouches_flies_four_metres_in_the_middle_of_its_clip_and_lands_on_the_target()
    {
        using var rig = new WolfRig();
        var path = Jump(rig, WolfWalker.StandingJumpClip, false);

        // The leap moves forward in the middle half of the clip. Up to 0.25 the wolf stays at its
        // start, and past 0.75 it stays at 4 metres. The checks stop a little inside or outside
        // these marks, because a frame seldom falls exactly on one.
        Assert.All(path.Where(p => p.Nt < 0.25f), p => Assert.Equal(0f, p.Position.z, 4));
        Assert.All(path.Where(p => p.Nt is > 0.3f and < 0.7f), p => Assert.True(p.Position.y > 0f, "off the ground mid-flight"));
        Assert.All(path, p => Assert.True(p.Position.y >= -1e-4f, "never below the ground"));
        var flight = path.Where(p => p.Nt is >= 0.25f and <= 0.75f).Select(p => p.Position.z).ToArray();
        // Pairs each position with the next one, so a single step backwards during the flight
        // fails the test.
        Assert.True(flight.Zip(flight.Skip(1)).All(z => z.Second >= z.First), "forward all the way");
        Assert.All(path.Where(p => p.Nt > 0.76f), p => Assert.Equal(4f, p.Position.z, 2));
        AssertEnded(rig);
    }

    [Fact]
    public void A_running_leap_follows_the_line_to_ten_metres_ahead_lifted_by_its_arc()
    {
        using var rig = new WolfRig();
        var path = Jump(rig, WolfWalker.RunningJumpClip, true);

        // Guards the check below, which would pass on an empty path and prove little on a short
        // one.
        Assert.True(path.Count > 40);
        Assert.All(path, p =>
        {
            // Distance is linear in clip time and height follows a sine: halfway through, at 0.5,
            // the wolf is 5 metres ahead and 0.3 × sin(1.5), about 0.299, up.
            Assert.Equal(10f * p.Nt, p.Position.z, 3);
            Assert.Equal(0.3f * MathF.Sin(3f * p.Nt), p.Position.y, 3);
        });
        AssertEnded(rig);
    }

    [Fact]
    public void A_wall_ahead_stops_the_body_half_its_length_from_the_wall()
    {
        using var rig = new WolfRig();
        // Long frames make for large steps, so a body that was not held back would overshoot the
        // limit within a frame.
        rig.Host.FrameTime = 0.1f;
        rig.Wall(1f);

        var path = Jump(rig, WolfWalker.RunningJumpClip, true);

        // The wall is 1 metre ahead and half the body is 0.6, which leaves 0.4 for the wolf's own
        // position. The first recorded step already uses all of it, and the last position is still
        // there.
        Assert.Equal(0.4f, path[0].Step, 2);
        Assert.All(path.Skip(1), p => Assert.True(p.Step <= 0.4f));
        Assert.All(path, p => Assert.True(p.Position.z <= 0.4f + 1e-4f, "the front never passes the wall"));
        Assert.Equal(0.4f, path[^1].Position.z, 2);
    }

    [Fact]
    public void A_wall_closer_than_half_the_body_pushes_the_wolf_back()
    {
        using var rig = new WolfRig();
        rig.Host.FrameTime = 0.1f;
        // At 0.5 the wall is nearer than the 0.6 of half the body, so the room left is -0.1 and
        // the wolf has to move back. The check asks for half of that.
        rig.Wall(0.5f);

        var path = Jump(rig, WolfWalker.RunningJumpClip, true);

        Assert.True(path[0].Position.z < -0.05f, "moved back from the wall: " + path[0].Position.z);
    }

    [Fact]
    public void The_ground_below_wins()
    {
        using var rig = new WolfRig();
        // Starts the wolf 0.3 below the ground, so a first recorded height of 0 must come from the
        // ground and not from the height at which the jump began.
        rig.Go.Transform.Position = new Vector3(0f, -0.3f, 0f);

        var path = Jump(rig, WolfWalker.StandingJumpClip, false);

        Assert.Equal(0f, path[0].Position.y, 4);
    }

    [Fact]
    public void A_jump_costs_energy_each_frame_by_the_stamina_modifier()
    {
        using var rig = new WolfRig();
        // Switched off so that its own updates leave the energy alone and the jump's cost is
        // measured by itself.
        rig.Phys.Enabled = false;
        rig.Phys.staminaEnergyModifier = 0.5f;
        rig.Phys.energy = 90f;

        rig.Run(() => rig.Walker.StartCoroutine(rig.Walker.DoJump(WolfWalker.RunningJumpClip, true)));
        rig.Host.Step(10);

        // The first jump frame runs inside the start call.
        Assert.Equal(90f - (11 * 0.5f * 16f * 0.02f), rig.Phys.energy, 3);
    }

    /// <summary>
    /// Each row sets one condition that is enough on its own to refuse the jump.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>> Refusals => new()
    {
        { "a jump already running", r => r.Walker.isJumping = true },
        { "low energy", r => r.Phys.energyIsLow = true },
        { "very low health", r => r.Phys.health = 10f },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_jump_is_refused(string because, Action<WolfRig> arrange)
    {
        using var rig = new WolfRig();
        rig.Run(() => arrange(rig));

        // A refused jump ends at once, so the leap is the action as soon as the start call returns; the next
        // frame's standing rule then idles the wolf, as after any leap.
        rig.Run(() => rig.Walker.StartCoroutine(rig.Walker.ChangeAction(WolfAction.Leap)));
        var action = rig.Walker.currentAction;
        rig.Host.Step();

        Assert.Equal(WolfAction.Leap, action);
        Assert.False(rig.Animator.IsPlayingAnimation(WolfWalker.StandingJumpClip), because);
        Assert.Equal(0f, rig.Go.Transform.Position.z);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
    }

    [Fact]
    public void The_action_is_the_leap_only_once_the_jump_has_ended_and_the_next_frame_idles()
    {
        using var rig = new WolfRig();
        rig.Run(() => rig.Walker.StartCoroutine(rig.Walker.ChangeAction(WolfAction.Leap)));

        rig.Host.Step(10);
        var during = (rig.Walker.currentAction, rig.Walker.isJumping);
        // The limit of 2 seconds makes a jump that does not end fail here.
        rig.Host.RunUntil(() => rig.Walker.currentAction == WolfAction.Leap, "the jump ends", 2f);
        var jumping = rig.Walker.isJumping;
        rig.Host.Step();

        Assert.Equal((WolfAction.Idle, true), during);
        Assert.False(jumping);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
    }

    /// <summary>
    /// The flag tells whether the clip stops together with the jump. It does for an interrupt and
    /// for a reset, while on leaving the control state the jump ends and the clip plays on.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>, bool> Ends => new()
    {
        { "an interrupt", r => r.Walker.InterruptJump(), true },
        { "a reset (a social encounter begins)", r => r.Walker.ResetAction(false), true },
        { "leaving the control state", r => { r.Fsm.playerControlled = false; r.Fsm.SetCurrentState(null); }, false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_jump_ends_early_and_only_an_interrupt_stops_its_clip(string because, Action<WolfRig> end, bool clipStopped)
    {
        using var rig = new WolfRig();
        rig.Run(() => rig.Walker.StartCoroutine(rig.Walker.DoJump(WolfWalker.RunningJumpClip, true)));
        rig.Host.Step(10);
        Assert.False(rig.Mover.constrainToGround);

        rig.Run(() => end(rig));
        rig.Host.Step();
        // Taken one frame after the end was asked for, so the jump has that frame to notice; from
        // then on the wolf may not move forward any more.
        var z = rig.Go.Transform.Position.z;
        rig.Host.Step(5);

        Assert.False(rig.Walker.isJumping, because);
        Assert.True(rig.Mover.constrainToGround, because);
        Assert.Equal(z, rig.Go.Transform.Position.z, 4);
        // The two flags must differ: a stopped clip may not be playing, and one that was not
        // stopped must be.
        Assert.True(clipStopped != rig.Animator.IsPlayingOverridingAnimation(WolfWalker.RunningJumpClip), because);
    }

    /// <summary>
    /// Five more frames show that the end of the jump lasts and is not undone by the next frame's
    /// rules.
    /// </summary>
    private static void AssertEnded(WolfRig rig)
    {
        rig.Host.Step(5);
        Assert.False(rig.Walker.isJumping);
        Assert.True(rig.Mover.constrainToGround);
    }

    private static void Post(WolfRig rig, float side, float ahead) => rig.Run(() =>
    {
        var post = new GameObject("Post") { Layer = LayerTable.Obstacles };
        // The box is 0.1 deep and placed by its centre, so adding half of that puts its front face
        // exactly at the given distance.
        post.Transform.Position = new Vector3(side, 1f, ahead + 0.05f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 4f, 0.1f);
    });

    // Starts a jump and records, for each of its frames, the clip's normalised time, where the wolf stands and its step.
    private static List<(float Nt, Vector3 Position, float Step)> Jump(WolfRig rig, string clip, bool running)
    {
        var path = new List<(float Nt, Vector3 Position, float Step)>();
        rig.Run(() => rig.Walker.StartCoroutine(rig.Walker.DoJump(clip, running)));
        // Taken after the start call, which already runs the first jump frame, so the first
        // recorded step does not include that frame's movement.
        var last = rig.Go.Transform.Position;
        // The cap of 400 frames keeps a jump that does not end from hanging the run. A refused
        // jump skips the loop and gives an empty path.
        for (var i = 0; i < 400 && rig.Walker.isJumping; i++)
        {
            var nt = rig.Animator.GetNormalizedTime(clip);
            rig.Host.Step();
            var now = rig.Go.Transform.Position;
            // The frame that ends the jump is left out, unless nothing has been recorded yet; then
            // it is kept, so that path[0] exists for a jump of a single frame.
            if (rig.Walker.isJumping || path.Count == 0)
            {
                // Uses the clip time after the step while the jump still runs, as that belongs to
                // the new position. Once the jump has ended it falls back on the time read before
                // the step. Step is the forward part of the movement alone.
                path.Add((rig.Animator.GetNormalizedTime(clip) is var after && rig.Walker.isJumping ? after : nt, now, (now - last).z));
            }

            last = now;
        }

        return path;
    }
}
