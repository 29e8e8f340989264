/*
 * Checks four small visual props by stepping a headless scene and comparing transforms, material
 * offsets and wheel values with results worked out by hand. Component fields are set after the
 * component is added and before the first step, so the props must pick them up in that first
 * frame. Frame times are fixed where motion depends on time, which makes the turn or slide per
 * step an exact number.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.Tests.World.Props;

public sealed class SmallPropTests
{
    /// <summary>
    /// Compares directions to within 0.1 degrees. The point must not coincide with the prop, or
    /// there would be no direction to compare.
    /// </summary>
    private static bool Faces(Transform prop, Vector3 point) => Vector3.Angle(prop.Forward, point - prop.Position) < 0.1f;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_sign_faces_the_main_camera_every_frame_or_only_once(bool onlyOnce, bool followsLater)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Main Camera", new Vector3(0f, 2f, 10f)) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sign = new GameObject("Sign", Vector3.Zero).AddComponent<LookAtCamera>();
        sign.lookOnlyOnAwake = onlyOnce;
        host.Step();
        Assert.Same(camera, sign.lookAtCamera);
        Assert.True(Faces(sign.Transform, camera.Transform.Position));

        // The move swings the camera's bearing by about 90 degrees, so a sign that has stopped
        // following cannot pass by chance.
        camera.Transform.Position = new Vector3(-10f, 0f, 0f);
        host.Step();
        Assert.Equal(followsLater, Faces(sign.Transform, camera.Transform.Position));
    }

    [Fact]
    public void Spinning_props_start_at_a_random_phase_and_turn_at_their_speed()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var phases = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            var wheel = new GameObject("Mill Wheel").AddComponent<Rotate>();
            wheel.speed = new Vector3(0f, 40f, 0f);
            host.Step();
            var after1 = wheel.Transform.Rotation.EulerAngles.y;
            // The first frame has already turned the wheel by 40 * 0.5 = 20 degrees, so that is
            // taken off to get back the starting phase.
            var phase = Mathf.Repeat(after1 - (40f * Time.DeltaTime), 360f);
            host.Step();
            Assert.Equal(20f, Mathf.DeltaAngle(after1, wheel.Transform.Rotation.EulerAngles.y), 3);

            // First frame: a phase of 0..40 degrees, then that frame's time at 40 degrees a second.
            Assert.InRange(phase, 0f, 40.01f);
            phases.Add(after1);
        }

        // Eight random phases should hardly ever coincide; asking for more than four different
        // ones catches a constant start without depending on the draw.
        Assert.True(phases.Distinct().Count() > 4);
    }

    /// <summary>
    /// The offset is speed times total game time, not a sum of steps. It must be written to a
    /// material of the prop's own, or everything sharing the original would slide too.
    /// </summary>
    [Fact]
    public void A_scrolling_texture_slides_with_game_time_on_the_prop_s_own_material()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var shared = new Material(Shader.Find("Standard"));
        var go = new GameObject("Stream");
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var scroll = go.AddComponent<ScrollUV_Nature>();
        (scroll.scrollSpeed_X, scroll.scrollSpeed_Y) = (0.5f, -0.2f);
        host.Step(4);

        var t = Time.GameTime;
        Assert.Equal(new Vector2(t * 0.5f, t * -0.2f), renderer.SharedMaterial!.MainTextureOffset);
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    /// <summary>
    /// The floor's top is at 0.4 + 0.1 = 0.5, and the radius of 0.3 puts the hub at 0.8. Without
    /// ground the wheel hangs at full suspension travel, 1 - 0.3 = 0.7. For a tank the steer angle
    /// is set to zero on the collider itself.
    /// </summary>
    [Theory]
    // ground below the hub (or none), tank -> wheel height, steer angle kept
    [InlineData(true, false, 0.8f, 25f)]
    [InlineData(false, false, 0.7f, 25f)]
    [InlineData(true, true, 0.8f, 0f)]
    public void A_wheel_sits_on_the_ground_under_its_mounting_steers_and_rolls(bool ground, bool tank, float height, float steer)
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        if (ground)
        {
            var floor = new GameObject("Floor", new Vector3(0f, 0.4f, 0f)).AddComponent<BoxCollider>();
            floor.Size = new Vector3(20f, 0.2f, 20f);
            // The floor gets a frame of its own, so it is in the physics scene before the wheel
            // looks for ground.
            host.Step();
        }

        var cart = new GameObject("Cart", new Vector3(0f, 1f, 0f));
        var mount = cart.AddComponent<WheelCollider>();
        (mount.Radius, mount.SuspensionDistance, mount.SteerAngle, mount.Rpm) = (0.3f, 0.3f, 25f, 10f);
        var wheel = new GameObject("Wheel").AddComponent<WheelAlignment_Script>();
        (wheel.CorrespondingCollider, wheel.itsTank) = (mount, tank);
        host.Step();

        Assert.Equal(height, wheel.Transform.Position.y, 3);
        Assert.Equal(steer, mount.SteerAngle);
        var first = wheel.RotationValue;
        host.Step();
        // 10 turns a minute are 60 degrees a second, so 30 degrees in a frame of 0.5 s.
        Assert.Equal(first + 30f, wheel.RotationValue, 3);
        // The rotation shown is the value from before this frame's 30 degrees were added: the
        // wheel is posed first and its roll advanced afterwards.
        var expected = Quaternion.Euler(first, steer, 0f);
        Assert.True(Quaternion.Angle(expected, wheel.Transform.Rotation) < 0.1f);
    }
}
