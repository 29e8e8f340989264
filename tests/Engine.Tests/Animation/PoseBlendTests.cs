/*
 * Checks how clip weights, layers and blend modes combine into one pose, and how that pose reaches
 * bones. Shift and Turn make clips that write a constant offset or rotation to joint 0, and Rig
 * loads them into a one-joint animation, so a test can set states by clip name, call Sample and
 * read CurrentPose without running frames. The frame loop test builds objects in the headless host
 * and steps it instead, because there the order of posing and late updates matters. The remaining
 * tests cover a clip that writes more joints than the rig has, and the range of blend shape
 * weights.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Animation;

public sealed class PoseBlendTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The pose function ignores t, so the blended result depends on weights and layers alone and
    /// not on playback time.
    /// </summary>
    private static AnimationClip Shift(string name, Vector3 offset) =>
        new(name, 1f, WrapMode.Loop, (t, pose) => pose.SetOffset(0, offset));

    private static AnimationClip Turn(string name, float degrees, Vector3 axis) =>
        new(name, 1f, WrapMode.Loop, (t, pose) => pose.SetRotation(0, Quaternion.AngleAxis(degrees, axis)));

    /// <summary>
    /// One joint is enough because Shift and Turn write joint 0 only. The type is written with its
    /// namespace because a plain Animation would resolve to this test namespace.
    /// </summary>
    private static Engine.Animation.Animation Rig(params AnimationClip[] clips)
    {
        var animation = new Engine.Animation.Animation();
        animation.SetJointCount(1);
        foreach (var c in clips)
        {
            animation.AddClip(c);
        }

        return animation;
    }

    [Fact]
    public void Clips_of_one_layer_share_by_weight_and_a_higher_layer_takes_its_weight_first()
    {
        // Each clip moves along its own axis, so every component of the result shows the share of
        // one clip.
        var animation = Rig(Shift("Walk", new(1, 0, 0)), Shift("Trot", new(0, 1, 0)), Shift("Crouch_only", new(0, 0, 4)));
        animation.Play("Walk");
        animation["Trot"]!.Enabled = true;
        animation["Walk"]!.Weight = 0.5f;
        animation["Trot"]!.Weight = 0.5f;
        var crouch = animation["Crouch_only"]!;
        crouch.Layer = 1;
        crouch.Weight = 0.25f;
        crouch.Enabled = true;
        // Crouch_only on layer 1 takes its 0.25 first, so z = 4 × 0.25 = 1. The 0.75 left over
        // goes to layer 0, where Walk and Trot hold 0.5 each: 0.75 × 0.5 = 0.375 on x and y.
        animation.Sample();
        var offset = animation.CurrentPose.GetOffset(0);
        Assert.Equal(0.375f, offset.x, 4);
        Assert.Equal(0.375f, offset.y, 4);
        Assert.Equal(1f, offset.z, 4);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(3f, 1f, 0.75f)]
    public void Layer_weights_past_one_are_scaled_down_and_short_weights_leave_the_bind_pose(float walk, float trot, float expectedX)
    {
        // Trot adds nothing to x, so x is Walk's share. Weights 3 and 1 sum to 4 and scale to 3 /
        // 4 = 0.75, while 0.5 and 0 stay below one and the missing half is filled by the bind
        // pose, here a zero offset.
        var animation = Rig(Shift("Walk", new(1, 0, 0)), Shift("Trot", new(0, 0, 0)));
        animation["Walk"]!.Enabled = true;
        animation["Walk"]!.Weight = walk;
        animation["Trot"]!.Enabled = true;
        animation["Trot"]!.Weight = trot;
        animation.Sample();
        Assert.Equal(expectedX, animation.CurrentPose.GetOffset(0).x, 4);
    }

    [Fact]
    public void Rotations_blend_halfway_and_additive_clips_turn_on_top()
    {
        var animation = Rig(Turn("Tail_motion", 90f, Vector3.Up), Turn("Ears_Pricked", 30f, Vector3.Right));
        animation.Play("Tail_motion");
        animation["Tail_motion"]!.Weight = 0.5f;
        animation.Sample();
        // Half weight against the unrotated bind pose gives half of the 90 degree turn.
        Assert.Equal(45f, Quaternion.Angle(Quaternion.Identity, animation.CurrentPose.GetRotation(0)), 2);

        var ears = animation["Ears_Pricked"]!;
        ears.BlendMode = AnimationBlendMode.Additive;
        ears.Layer = 2;
        ears.Enabled = true;
        ears.Weight = 1f;
        animation["Tail_motion"]!.Weight = 1f;
        animation.Sample();
        // The additive turn is multiplied on the right of the blended one. The axes differ, so
        // swapping the factors would give another rotation and fail the check.
        var expected = Quaternion.AngleAxis(90f, Vector3.Up) * Quaternion.AngleAxis(30f, Vector3.Right);
        Assert.True(Quaternion.Angle(expected, animation.CurrentPose.GetRotation(0)) < 0.1f);
    }

    private sealed class HeadYaw : Behaviour
    {
        public Transform? Head { get; set; }

        /// <summary>
        /// Overwrites the rotation outright, so the clip's value survives on the head only if
        /// posing runs after LateUpdate.
        /// </summary>
        protected override void LateUpdate() => Head!.LocalRotation = Quaternion.AngleAxis(10f, Vector3.Up);
    }

    [Fact]
    public void Frame_loop_poses_the_bones_and_a_late_turn_of_a_bone_wins()
    {
        Engine.Animation.Animation animation = null!;
        Transform head = null!;
        Transform leg = null!;
        _host.Build(() =>
        {
            var wolf = new GameObject("Wolf");
            head = new GameObject("Head").Transform;
            leg = new GameObject("Leg").Transform;
            head.SetParent(wolf.Transform, false);
            leg.SetParent(wolf.Transform, false);
            // The leg starts away from zero so that the test can tell an added clip offset from
            // one that replaces the position.
            leg.LocalPosition = new Vector3(0, -1, 0);
            animation = wolf.AddComponent<Engine.Animation.Animation>();
            animation.AddClip(new AnimationClip("Trot", 1f, WrapMode.Loop, (t, pose) =>
            {
                pose.Set(0, Quaternion.AngleAxis(90f, Vector3.Right), Vector3.Zero);
                pose.Set(1, Quaternion.AngleAxis(t * 360f, Vector3.Right), new Vector3(0, 0.5f, 0));
            }));
            animation.Clip = animation["Trot"]!.Clip;
            // The order of the list gives the joint numbers: head is joint 0 and leg is joint 1,
            // matching the clip above.
            animation.BindBones([head, leg]);
            wolf.AddComponent<HeadYaw>().Head = head;
        });
        // Play is not called: the animation has to start its Clip by itself.
        _host.Step(3);
        Assert.True(animation.IsPlaying("Trot"));
        // The starting -1 plus the clip's 0.5 gives -0.5.
        Assert.Equal(new Vector3(0, -0.5f, 0), leg.LocalPosition);
        Assert.Equal(10f, Quaternion.Angle(Quaternion.Identity, head.LocalRotation), 2);
        var t = animation["Trot"]!.Time;
        Engine.Core.Time.TimeScale = 0f;
        // With the time scale at zero the clip's clock must not move at all, hence the exact
        // comparison.
        _host.Step(3);
        Assert.Equal(t, animation["Trot"]!.Time);
    }

    [Fact]
    public void Gait_written_for_a_bigger_rig_poses_a_smaller_one_without_failing()
    {
        var animation = new Engine.Animation.Animation();
        animation.AddClip(new AnimationClip("Trot", 1f, WrapMode.Loop, (t, pose) =>
        {
            for (var j = 0; j < 30; j++)
            {
                pose.SetRotation(j, Quaternion.AngleAxis(20f, Vector3.Right));
                pose.SetOffset(j, Vector3.Up);
            }
        }));
        // The clip writes joints 0 to 29 but the rig has two, so writes from joint 2 on must be
        // dropped without an exception. Joint 1, the last valid one, still gets its offset.
        animation.SetJointCount(2);
        animation.Play("Trot");
        animation.Tick(0.1f);
        Assert.Equal(Vector3.Up, animation.CurrentPose.GetOffset(1));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Blend_shape_weights_are_clamped_to_zero_to_one(float set, float expected)
    {
        var shapes = new BlendShapes();
        shapes.DefineShapes(["Wasted"]);
        shapes.SetBlendShapeWeight(0, set);
        // Only index 0 is defined. Setting index 5 must neither throw nor be remembered, and
        // reading it back gives 0.
        shapes.SetBlendShapeWeight(5, 1f);
        Assert.Equal(expected, shapes.GetBlendShapeWeight(0));
        Assert.Equal(0, shapes.GetBlendShapeIndex("Wasted"));
        Assert.Equal(0f, shapes.GetBlendShapeWeight(5));
    }
}
