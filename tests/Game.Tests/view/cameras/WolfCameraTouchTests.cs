/*
 * Drives the camera's touch gestures by feeding finger positions into the host's input state and
 * stepping frames, then reading the WolfCamera's flags, angles and distance. Finger and Lift each
 * end with one frame, so consecutive calls are seen as consecutive frames of one gesture.
 * Positions are in pixels with y growing upwards, which puts the top band at large y values. Each
 * test gets its own CameraScene with touch switched on.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>The touch gestures on a 1000 × 800 screen: the top-band swipe, central drags, pinches and "Reset Camera".</summary>
public sealed class WolfCameraTouchTests : IDisposable
{
    private readonly CameraScene _scene = new(new CameraSceneOptions { Touch = true });

    public void Dispose() => _scene.Dispose();

    private WolfCamera Cam => _scene.Camera;

    /// <summary>
    /// Places or moves one finger and runs a frame. For two fingers to change in the same frame,
    /// the first goes through SetTouch directly and only the second through here.
    /// </summary>
    private void Finger(int id, float x, float y)
    {
        _scene.Host.InputState.SetTouch(id, new Vector2(x, y));
        _scene.Host.Step();
    }

    private void Lift(params int[] ids)
    {
        foreach (var id in ids)
        {
            _scene.Host.InputState.ReleaseTouch(id);
        }

        _scene.Host.Step();
    }

    [Theory]
    [InlineData("a rightward swipe along the top band opens orbit", 100f, 780f, 250f, 780f, true)]
    [InlineData("a leftward swipe does not", 500f, 780f, 300f, 780f, false)]
    [InlineData("a swipe begun below the band is never armed", 100f, 400f, 400f, 780f, false)]
    [InlineData("a swipe that leaves the band does not", 100f, 780f, 300f, 500f, false)]
    [InlineData("too short a swipe does not", 100f, 780f, 180f, 780f, false)]
    public void The_top_band_swipe_opens_orbit_mode(string because, float x0, float y0, float x1, float y1, bool opens)
    {
        Assert.True(Cam.iOSControls);
        Finger(0, x0, y0);
        // 640 is 80 percent of the 800 pixel height, so a swipe begun at 780 arms the gesture and
        // one begun at 400 does not.
        Assert.Equal(y0 > 640f, Cam.activateOrbitTouchOn);
        Finger(0, x1, y1);
        Assert.True(opens == Cam.orbitOn, because);
        Lift(0);
        Assert.False(Cam.activateOrbitTouchOn);
    }

    [Fact]
    public void A_drag_from_the_central_circle_turns_the_camera_once_it_has_travelled_far_enough()
    {
        Cam.orbitOn = true;
        Finger(0, 500f, 400f);
        Assert.True(Cam.orbitTouchOn);
        Assert.True(Cam.halfPinchTouchOn);
        Finger(0, 530f, 400f);
        // 30 pixels of travel are still too few to turn the camera.
        Assert.Equal(0f, Cam.orbitAngleX);
        Finger(0, 600f, 400f);
        // The angle counts from the last position and not from the press: 530 to 600 is 70 pixels,
        // at one degree a pixel and with the sign reversed. The 30 pixels travelled before are not
        // made up.
        Assert.Equal(-70f, Cam.orbitAngleX, 3);
        Finger(0, 600f, 410f);
        Assert.Equal(10f, Cam.orbitAngleY, 3);
        Lift(0);
        Assert.False(Cam.orbitTouchOn);
        Assert.False(Cam.halfPinchTouchOn);
    }

    [Fact]
    public void A_press_in_the_circle_without_orbit_mode_only_readies_a_pinch()
    {
        Finger(0, 500f, 400f);
        Assert.False(Cam.orbitTouchOn);
        Assert.True(Cam.halfPinchTouchOn);
        Finger(0, 700f, 400f);
        Assert.Equal(0f, Cam.orbitAngleX);
    }

    [Fact]
    public void A_pinch_opened_by_both_fingers_zooms_from_the_next_frame_spreading_in_and_closing_out()
    {
        _scene.Host.InputState.SetTouch(0, new Vector2(450f, 400f));
        Finger(1, 550f, 400f);
        Assert.True(Cam.pinchTouchOn);
        // The frame that opens the pinch only records the spread, so the distance is still its
        // starting 3.
        Assert.Equal(3f, Cam.cameraDistance, 3);
        _scene.Host.InputState.SetTouch(0, new Vector2(440f, 400f));
        Finger(1, 560f, 400f);
        // The fingers went from 100 to 120 pixels apart, and those 20 pixels took 2 off the
        // distance, or 0.1 a pixel. Closing them to 100 again gives the 2 back.
        Assert.Equal(1f, Cam.cameraDistance, 3);
        _scene.Host.InputState.SetTouch(0, new Vector2(450f, 400f));
        Finger(1, 550f, 400f);
        Assert.Equal(3f, Cam.cameraDistance, 3);
        Lift(1);
        _scene.Host.Step();
        Assert.False(Cam.pinchTouchOn);
    }

    [Fact]
    public void A_second_finger_beside_a_resting_one_opens_a_pinch()
    {
        Finger(0, 480f, 400f);
        // The repeated position makes the first finger a resting one, unlike the test above where
        // both land in one frame.
        Finger(0, 480f, 400f);
        Finger(1, 560f, 400f);
        Assert.True(Cam.pinchTouchOn);
    }

    [Fact]
    public void Fingers_outside_the_pinch_circle_start_nothing()
    {
        _scene.Host.InputState.SetTouch(0, new Vector2(100f, 400f));
        Finger(1, 900f, 400f);
        Assert.False(Cam.pinchTouchOn);
    }

    [Fact]
    public void Reset_camera_closes_orbit_mode_and_the_angles_return_on_the_next_frame()
    {
        Finger(0, 100f, 780f);
        Finger(0, 300f, 780f);
        Lift(0);
        Assert.True(Cam.orbitOn);
        // Set by hand so that there is an angle to lose; the reset only closes orbit mode, and the
        // frame after it brings this back to zero.
        Cam.orbitAngleX = 45f;
        _scene.Host.Step();
        _scene.Host.ClickControl(WolfCamera.ResetCameraLabel);
        Assert.False(Cam.orbitOn);
        Assert.Null(InGameGuiHub.Main!.drawGuiCallback);
        _scene.Host.Step();
        Assert.Equal(0f, Cam.orbitAngleX);
        Assert.DoesNotContain(_scene.Host.Gui!.Controls, static c => c.Text == WolfCamera.ResetCameraLabel);
    }
}
