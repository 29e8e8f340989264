/*
 * Pins down the numbers of the follow camera's ordinary frame: where the rig sits, how its angles
 * chase the wolf, and how zoom, floor and orbit are limited. A test sets camera fields or the
 * wolf's rotation, steps the host and reads the result back from the camera or the rig. Several
 * switches, such as the head camera, the window lock and the chat flag, are static, so they do not
 * belong to one camera object. The expected angles rest on a frame of 0.02 s.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>The follow camera's rig step, zoom, orbit and its toggle, on a wolf that roams free.</summary>
public sealed class WolfCameraFollowTests : IDisposable
{
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private WolfCamera Cam => _scene.Camera;

    [Fact]
    public void The_rig_sits_behind_and_above_the_target_at_its_distance_and_angle_looking_at_it()
    {
        Assert.True(WolfCamera.cameraTargetOnWolf);
        _scene.Host.Step();
        var target = _scene.Target.Position;
        Assert.Equal(1f, target.y, 3);
        var rig = _scene.Rig.Position;
        Assert.Equal(Cam.cameraDistance, Vector3.Distance(rig, target), 2);
        // Height over level distance gives the elevation; this holds only while the wolf faces +z,
        // with the rig straight behind it at x = 0.
        var angle = MathF.Atan2(rig.y - target.y, target.z - rig.z) / Mathf.Deg2Rad;
        Assert.Equal(Cam.cameraVerticalAngle, angle, 1);
        Assert.Equal(0f, rig.x, 3);
        var looking = _scene.Rig.Forward;
        Assert.True(Vector3.Dot(looking, (target - rig).Normalized) > 0.999f, "the rig looks at the target");
    }

    /// <summary>
    /// One frame covers rate times frame time, or 2 percent, of the remaining arc: 90 degrees gives
    /// 1.8, and the 20 degrees from 350 to 10 gives 0.4, hence 350.4. A gap under one degree is
    /// left alone.
    /// </summary>
    public static TheoryData<string, float, float, float> DampingCases => new()
    {
        // because, the rig's yaw before, the wolf's yaw, the rig's yaw after one frame (rate 1/s, 0.02 s)
        { "a large turn is eased by the rate", 0f, 90f, 1.8f },
        { "below one degree nothing moves", 0f, 0.5f, 0f },
        { "the shorter arc is taken across north", 350f, 10f, 350.4f },
        { "the shorter arc the other way", 10f, 350f, 9.6f },
    };

    [Theory]
    [MemberData(nameof(DampingCases))]
    public void The_rig_yaw_follows_the_wolf_damped_along_the_shorter_arc(string because, float before, float wolfYaw, float after)
    {
        _scene.Run(() => _scene.Walker.Transform.Rotation = Quaternion.Euler(0f, wolfYaw, 0f));
        Cam.cameraEulerY = before;
        _scene.Host.Step();
        // Compared as an angle difference, so a yaw that is a full turn off the expected one still
        // counts as equal.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(after, Cam.cameraEulerY)) < 0.01f, because + ": got " + Cam.cameraEulerY);
    }

    /// <summary>
    /// A pitch of 20 degrees moves the rig by 20 * 0.02 = 0.4 in one frame, while 0.5 falls in the
    /// one degree dead zone.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.4f)]
    [InlineData(0.5f, 0f)]
    public void The_rig_pitch_follows_the_wolf_damped_and_ignores_less_than_a_degree(float wolfPitch, float after)
    {
        _scene.Run(() => _scene.Walker.Transform.Rotation = Quaternion.Euler(wolfPitch, 0f, 0f));
        Cam.cameraEulerX = 0f;
        _scene.Host.Step();
        Assert.Equal(after, Cam.cameraEulerX, 3);
    }

    /// <summary>
    /// Without a floor the rig would sit at 0.1 m, level with the target. The floor grows with
    /// zoom, from 1 m at distance 1 to 3 m at distance 30, but orbit mode holds it at 0.3 m for
    /// both distances.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(30f, false, 3f)]
    [InlineData(30f, true, 0.3f)]
    [InlineData(1f, true, 0.3f)]
    public void The_floor_keeps_the_rig_above_the_ground_by_zoom_and_orbit(float distance, bool orbit, float floor)
    {
        // Level with a low target, so the floor is what holds the rig up.
        Cam.cameraVerticalAngle = 0f;
        // Both look heights are lowered, so that the orbit rows start from a low target as well.
        Cam.cameraLookTargetHeight = 0.1f;
        Cam.cameraLookTargetHeightOrbit = 0.1f;
        Cam.cameraDistance = distance;
        Cam.orbitOn = orbit;
        _scene.Host.Step();
        Assert.Equal(floor, _scene.Rig.Position.y, 3);
    }

    [Fact]
    public void The_head_camera_puts_the_rig_on_the_target_turned_as_the_damped_angles()
    {
        WolfCamera.headCamToggle = true;
        _scene.Run(() => _scene.Walker.Transform.Rotation = Quaternion.Euler(0f, 40f, 0f));
        _scene.Host.Step();
        Assert.Equal(_scene.Target.Position, _scene.Rig.Position);
        // The rotation is compared with the camera's own damped angles, not with the wolf's 40
        // degrees, which one frame does not reach.
        Assert.True(Quaternion.Angle(Quaternion.Euler(Cam.cameraEulerX, Cam.cameraEulerY, 0f), _scene.Rig.Rotation) < 0.01f);
    }

    /// <summary>
    /// Ten wheel units are worth 1 m, and a positive wheel zooms in. In the first row the axis
    /// stops at the limit of 1 before the wheel adds 1, giving 2; the second row mirrors this at 30
    /// and ends at 29. The last two rows overshoot by wheel alone and stop at 1 and 30.
    /// </summary>
    [Theory]
    [InlineData(1.01f, 1f, -10f, 2f)]
    [InlineData(29.99f, -1f, 10f, 29f)]
    [InlineData(3f, 0f, 100f, 1f)]
    [InlineData(3f, 0f, -500f, 30f)]
    public void Zoom_from_the_axis_and_the_wheel_each_stop_at_the_limits_in_one_frame(float before, float axis, float wheel, float after)
    {
        Cam.cameraDistance = before;
        _scene.Host.InputState.SetGamepadAxis(0, 3, -axis);
        _scene.Host.InputState.AddScroll(new Vector2(0f, wheel));
        _scene.Host.Step();
        Assert.Equal(after, Cam.cameraDistance, 2);
    }

    [Fact]
    public void No_zoom_while_a_window_holds_the_lock()
    {
        WindowManager.isLocked = true;
        // Unlocked, this scroll would bring the distance from 3 to 2.
        _scene.Host.InputState.AddScroll(new Vector2(0f, 10f));
        _scene.Host.Step();
        Assert.Equal(3f, Cam.cameraDistance, 3);
    }

    /// <summary>
    /// A null action leaves the scene as built, the one row where the toggle is accepted; the
    /// others each set up a single reason for refusal.
    /// </summary>
    public static TheoryData<string, Action<CameraScene>?, bool> ToggleCases => new()
    {
        { "free to orbit", null, true },
        { "typing in the chat", _ => TextChatController.chatActive = true, false },
        { "a window holds the lock", _ => WindowManager.isLocked = true, false },
        { "the statistics window is open", s => s.Run(() => { new GameObject("Stats").AddComponent<StatsWindow>(); StatsWindow.doGUIStuff = true; }), false },
        { "the controller is off", s => s.Walker.Enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(ToggleCases))]
    public void The_orbit_toggle_flips_orbit_mode_unless_refused(string because, Action<CameraScene>? arrange, bool orbits)
    {
        arrange?.Invoke(_scene);
        _scene.Host.Step();
        _scene.Host.Press(KeyCode.O);
        Assert.True(orbits == Cam.orbitOn, because);
        // The cursor keeps its own orbiting flag, which must agree with the camera whether the
        // toggle was accepted or refused.
        Assert.Equal(orbits, Cursor2D.singleton!.cameraOrbiting);
    }

    [Fact]
    public void The_keys_orbit_without_limit_across_and_the_tilt_stays_within_thirty_degrees()
    {
        Cam.orbitOn = true;
        Cam.orbitSpeed = 90f;
        // About 450 degrees of turn, so a result over 360 shows that the angle is not wrapped.
        _scene.Host.Hold(KeyCode.E, 5f);
        Assert.True(Cam.orbitAngleX > 360f, "five seconds at 90 deg/s go past a full turn: " + Cam.orbitAngleX);
        // Set straight past the limit, so the clamp must act on the stored angle in the next
        // frame, without any key held.
        Cam.orbitAngleY = 50f;
        _scene.Host.Step();
        Assert.Equal(30f, Cam.orbitAngleY);
        Cam.orbitAngleY = -50f;
        _scene.Host.Step();
        Assert.Equal(-30f, Cam.orbitAngleY);
    }

    public static TheoryData<string, Action<CameraScene>> ZeroingCases => new()
    {
        { "orbit mode is off", s => s.Camera.orbitOn = false },
        { "the wolf is dead", s => s.Walker.isDead = true },
        { "the target is off the wolf", _ => WolfCamera.cameraTargetOnWolf = false },
        { "the rest camera is in use", _ => PlayerRest.usingRestCamera = true },
    };

    [Theory]
    [MemberData(nameof(ZeroingCases))]
    public void The_orbit_angles_return_to_zero(string because, Action<CameraScene> arrange)
    {
        Cam.orbitOn = true;
        Cam.orbitAngleX = 70f;
        Cam.orbitAngleY = 20f;
        arrange(_scene);
        _scene.Host.Step();
        Assert.True(Cam.orbitAngleX == 0f && Cam.orbitAngleY == 0f, because);
        // In that row the arrange step itself cleared orbitOn, so checking it would prove nothing;
        // in the others the camera must leave orbit mode by its own doing. The text is also the
        // key here, so it must match the row in ZeroingCases.
        if (because != "orbit mode is off")
        {
            Assert.False(Cam.orbitOn, because);
        }
    }

    [Fact]
    public void Reset_camera_snaps_behind_the_wolf_without_a_swing()
    {
        _scene.Run(() => _scene.Walker.Transform.Rotation = Quaternion.Euler(0f, 120f, 0f));
        _scene.Run(Cam.ResetCamera);
        // Read before any step: damping would cover only 2 percent of the turn in a frame. The
        // step that follows shows that the yaw also stays there.
        Assert.Equal(120f, Cam.cameraEulerY, 2);
        Assert.Equal(_scene.Walker.Transform.Position + (Vector3.Up * Cam.cameraLookTargetHeight), _scene.Target.Position);
        _scene.Host.Step();
        Assert.Equal(120f, Cam.cameraEulerY, 2);
    }

    [Fact]
    public void The_rig_goes_with_the_wolf_as_its_child_and_back()
    {
        _scene.Run(() => Cam.ToggleCameraParent(true));
        Assert.Same(_scene.Walker.Transform, _scene.Rig.Parent);
        _scene.Run(() => Cam.ToggleCameraParent(false));
        Assert.Null(_scene.Rig.Parent);
    }

    /// <summary>
    /// At most one turn is added or taken away before the limits apply: -370 becomes -10, while
    /// -200 is within a turn and goes straight to the limit -30. The last row shows the single
    /// turn, as -720 ends at -360 and not at 0.
    /// </summary>
    [Fact]
    public void The_clamped_angle_comes_back_one_turn_then_stays_within_its_limits()
    {
        (float Angle, float Min, float Max, float Want)[] cases =
        [
            (-370f, -30f, 30f, -10f),
            (370f, 0f, 120f, 10f),
            (-200f, -30f, 30f, -30f),
            (200f, 0f, 120f, 120f),
            (45f, 0f, 120f, 45f),
            (-720f, -400f, 400f, -360f),
        ];
        foreach (var (angle, min, max, want) in cases)
        {
            Assert.Equal(want, WolfCamera.ClampAngle(angle, min, max));
        }
    }
}
