/*
 * Checks touches, on-screen buttons, the simulated mouse and the accelerometer in InputState. Each
 * test scripts input on its own state, calls Frame to publish it, then reads the result, so a
 * change shows up only after the next Frame. Only reads the single expected touch as a tuple for
 * comparison. Time comes from a clock shared by the whole class, and tap counting depends on the
 * steps between frames.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Input;

public sealed class TouchTests
{
    /// <summary>
    /// Static, so it carries on from test to test and never goes back. Tests may rely on elapsed
    /// time but not on its absolute value.
    /// </summary>
    private static float _now;

    /// <summary>
    /// The clock moves before the frame begins, so input queued beforehand is stamped with the new
    /// time and dt matches the step taken.
    /// </summary>
    private static void Frame(InputState state, float dt = 0.05f)
    {
        _now += dt;
        state.BeginFrame(_now, dt);
    }

    /// <summary>
    /// Fails unless exactly one touch exists, which also catches a finger that is reported twice.
    /// </summary>
    private static (TouchPhase Phase, Vector2 Position, Vector2 Delta) Only(InputState state)
    {
        Assert.Equal(1, state.TouchCount);
        var t = state.GetTouch(0);
        return (t.Phase, t.Position, t.DeltaPosition);
    }

    [Fact]
    public void Scripted_drag_goes_began_moved_stationary_ended_then_gone()
    {
        var state = new InputState();
        state.SetTouch(3, new(10, 10));
        Frame(state);
        Assert.Equal((TouchPhase.Began, new Vector2(10, 10), Vector2.Zero), Only(state));
        // The delta is measured from the last frame's position: (25 - 10, 5 - 10) = (15, -5).
        state.SetTouch(3, new(25, 5));
        Frame(state);
        Assert.Equal((TouchPhase.Moved, new Vector2(25, 5), new Vector2(15, -5)), Only(state));
        // No SetTouch precedes this frame. A finger that isn't updated stays down and becomes
        // Stationary with a zero delta.
        Frame(state);
        Assert.Equal((TouchPhase.Stationary, new Vector2(25, 5), Vector2.Zero), Only(state));
        state.ReleaseTouch(3);
        // A released finger remains listed for one frame as Ended, with its last position and its
        // id, and disappears in the frame after.
        Frame(state);
        Assert.Equal((TouchPhase.Ended, new Vector2(25, 5), Vector2.Zero), Only(state));
        Assert.Equal(3, state.GetTouch(0).FingerId);
        Frame(state);
        Assert.Equal(0, state.TouchCount);
    }

    /// <summary>
    /// A second tap counts only if it is both soon and near. The rows give a quick near tap (2), a
    /// late one (1) and a quick one 80 units away (1).
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5f, 2)]
    [InlineData(0.8f, 5f, 1)]
    [InlineData(0.2f, 80f, 1)]
    public void Quick_taps_in_one_place_count_up(float gapSeconds, float offset, int expectedTaps)
    {
        var state = new InputState();
        state.SetTouch(0, new(50, 50));
        Frame(state);
        state.ReleaseTouch(0);
        Frame(state);
        // An idle frame lets the gap pass with no finger down. The new touch begins one default
        // frame later, so a gap of 0.2 puts it about 0.25 seconds after the Ended frame.
        Frame(state, gapSeconds);
        state.SetTouch(0, new(50 + offset, 50));
        Frame(state);
        Assert.Equal(TouchPhase.Began, state.GetTouch(0).Phase);
        Assert.Equal(expectedTaps, state.GetTouch(0).TapCount);
    }

    [Fact]
    public void Single_touch_mode_keeps_only_the_first_finger_and_cancel_is_reported()
    {
        var state = new InputState { MultiTouchEnabled = false };
        state.SetTouch(0, new(1, 1));
        state.SetTouch(1, new(2, 2));
        Frame(state);
        Assert.Equal(1, state.TouchCount);
        // Finger 1 was never released while it was hidden, so it appears as soon as multi-touch is
        // switched on, without another SetTouch.
        state.MultiTouchEnabled = true;
        Frame(state);
        Assert.Equal(2, state.TouchCount);
        state.CancelTouch(1);
        // Like an ended touch, a cancelled one is still listed in the frame that reports it, which
        // is why index 1 can be read.
        Frame(state);
        Assert.Equal(TouchPhase.Canceled, state.GetTouch(1).Phase);
    }

    [Fact]
    public void Touch_profile_makes_the_left_mouse_button_a_finger_and_desktop_does_not()
    {
        var state = new InputState();
        state.SetMousePosition(new(40, 30));
        state.SetKey(KeyCode.Mouse0, true);
        Frame(state);
        Assert.Equal(0, state.TouchCount);
        state.Profile = DeviceProfile.Touch;
        // The button has been down since before the profile changed, but the finger is new in this
        // frame and so starts with Began and no delta.
        Frame(state);
        Assert.Equal((TouchPhase.Began, new Vector2(40, 30), Vector2.Zero), Only(state));
        state.SetMousePosition(new(60, 30));
        Frame(state);
        Assert.Equal((TouchPhase.Moved, new Vector2(60, 30), new Vector2(20, 0)), Only(state));
        state.SetKey(KeyCode.Mouse0, false);
        Frame(state);
        Assert.Equal(TouchPhase.Ended, Only(state).Phase);
    }

    [Fact]
    public void Input_follows_the_games_device_profile_unless_a_test_chooses_one()
    {
        using var host = new HeadlessHost();
        var state = new InputState();
        // The state already exists when the game's profile changes, so it must look the profile up
        // on reading rather than keep the value from its construction. Once a profile is set on
        // the state itself, that one wins.
        DeviceFacts.Profile = DeviceProfile.Touch;
        Assert.Equal(DeviceProfile.Touch, state.Profile);
        state.Profile = DeviceProfile.Desktop;
        Assert.Equal(DeviceProfile.Desktop, state.Profile);
    }

    [Fact]
    public void Finger_presses_the_mouse_button_when_touches_simulate_the_mouse()
    {
        var state = new InputState();
        state.SetTouch(0, new(70, 80));
        Frame(state);
        // Touches drive the mouse by default: the finger's first frame is a button-down and its
        // position becomes the mouse position.
        Assert.True(state.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(70, 80), state.MousePosition);
        state.ReleaseTouch(0);
        Frame(state);
        Assert.True(state.GetMouseButtonUp(0));
        // Switched off only after the first finger has gone, so the new touch is the only thing
        // that could press the button.
        state.SimulateMouseWithTouches = false;
        state.SetTouch(0, new(10, 10));
        Frame(state);
        Assert.False(state.GetMouseButton(0));
    }

    [Fact]
    public void On_screen_button_reports_began_held_ended_and_a_missing_one_is_never_pressed()
    {
        var state = new InputState();
        var howl = state.OnScreen.Add("howl");
        var pause = state.OnScreen.Add("pause");
        pause.ScreenRect = new Rect(0, 0, 20, 20);
        // The two buttons are pressed by different routes: howl by script, pause by a finger at
        // (5, 5) inside its 20 by 20 rectangle. Both must report the same edges.
        howl.SetPressed(true);
        state.SetTouch(0, new(5, 5));
        Frame(state);
        Assert.True(howl.PressBegan && howl.IsPressed && pause.PressBegan);
        Frame(state);
        Assert.True(howl.IsPressed && !howl.PressBegan);
        howl.SetPressed(false);
        state.ReleaseTouch(0);
        Frame(state);
        Assert.True(howl.PressEnded && !howl.IsPressed);
        Assert.True(pause.PressEnded);
        // No button named "chat" was added. Asking for it answers false instead of throwing.
        Assert.False(state.OnScreen.IsPressed("chat"));
        Assert.False(state.OnScreen.PressEnded("chat"));
    }

    [Fact]
    public void Reset_on_screen_button_stays_released_until_pressed_again()
    {
        var state = new InputState();
        var bite = state.OnScreen.Add("action");
        bite.SetPressed(true);
        Frame(state);
        // Reset takes effect at once, without a frame. The scripted press is still on, yet the
        // next frame must not revive it; a released frame has to come first before a new press
        // counts as begun.
        bite.Reset();
        Assert.False(bite.IsPressed);
        Frame(state);
        Assert.False(bite.IsPressed);
        bite.SetPressed(false);
        Frame(state);
        bite.SetPressed(true);
        Frame(state);
        Assert.True(bite.PressBegan);
    }

    [Fact]
    public void Accelerometer_is_zero_until_scripted()
    {
        var state = new InputState();
        Frame(state);
        Assert.Equal(Vector3.Zero, state.Acceleration);
        // The scripted vector must come back unchanged, neither normalised nor clamped.
        state.SetAcceleration(new(0, -1, 2.5f));
        Frame(state);
        Assert.Equal(new Vector3(0, -1, 2.5f), state.Acceleration);
    }
}
