/*
 * Checks how InputState turns keys, gamepad sticks and the mouse into named axes and buttons. A
 * test sets raw input, lets BeginFrame process it in steps of a fixed frame time, and then reads
 * the value. Easing tests build a small map with a single name, others use the default map. Tests
 * of the static Input class run through a HeadlessHost, which supplies its state and log, and the
 * final ones check the default map's names and its JSON form.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Input;

public sealed class AxisTests
{
    /// <summary>
    /// At a tenth of a second, the key axis below gains 5 × 0.1 = 0.5 per frame held and loses 2 ×
    /// 0.1 = 0.2 per frame released.
    /// </summary>
    private const float Frame = 0.1f;

    private static InputState StateWith(params InputAxis[] entries) => new(new InputMap(entries));

    private static InputAxis Keys(bool snap) => new()
    {
        Name = "Turn",
        Positive = KeyCode.D,
        Negative = KeyCode.A,
        Gravity = 2f,
        Sensitivity = 5f,
        Dead = 0.05f,
        Snap = snap,
    };

    /// <summary>
    /// Raw input set beforehand shows in the axes only once a frame has begun, so tests call this
    /// between setting and reading.
    /// </summary>
    private static void Frames(InputState state, int count)
    {
        for (var i = 0; i < count; i++)
        {
            state.BeginFrame(0f, Frame);
        }
    }

    // Held D eases up at 5 per second; released it falls back at 2 per second; the tail under the dead zone reads 0.
    [Theory]
    [InlineData(1, 0, 0.5f)]
    [InlineData(2, 0, 1.0f)]
    [InlineData(5, 0, 1.0f)]
    [InlineData(2, 1, 0.8f)]
    [InlineData(2, 3, 0.4f)]
    [InlineData(1, 2, 0.1f)]
    [InlineData(2, 5, 0.0f)]
    public void Key_axis_eases_with_sensitivity_and_falls_back_with_gravity(int heldFrames, int releasedFrames, float expected)
    {
        // For two frames held and three released: 0.5, 1.0, then 0.8, 0.6, 0.4. Longer holding
        // stays at 1.
        var state = StateWith(Keys(snap: false));
        state.SetKey(KeyCode.D, true);
        Frames(state, heldFrames);
        state.SetKey(KeyCode.D, false);
        Frames(state, releasedFrames);
        Assert.Equal(expected, state.GetAxis("Turn"), 4);
        // The raw value skips the easing: it is 1 while the key is held and 0 from the first frame
        // after release.
        Assert.Equal(releasedFrames == 0 ? 1f : 0f, state.GetAxisRaw("Turn"));
    }

    /// <summary>
    /// Two frames of D bring the axis to 1. With snap it drops to 0 before moving, ending at -0.5;
    /// without, it moves from 1 to 0.5. Both move by sensitivity, not gravity, since a key is held.
    /// </summary>
    [Theory]
    [InlineData(true, -0.5f)]
    [InlineData(false, 0.5f)]
    public void Reversing_keys_snaps_through_zero_only_when_the_axis_snaps(bool snap, float expected)
    {
        var state = StateWith(Keys(snap));
        state.SetKey(KeyCode.D, true);
        Frames(state, 2);
        state.SetKey(KeyCode.D, false);
        state.SetKey(KeyCode.A, true);
        Frames(state, 1);
        Assert.Equal(expected, state.GetAxis("Turn"), 4);
        Assert.Equal(-1f, state.GetAxisRaw("Turn"));
    }

    /// <summary>
    /// The travel beyond the dead zone is stretched back to the full range and keeps its sign: (0.6
    /// - 0.2) / (1 - 0.2) = 0.5. A stick exactly at the edge, 0.2, still reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1.0f, 1f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(-1.0f, -1f)]
    public void Gamepad_axis_cuts_the_dead_zone_and_rescales_the_rest(float stick, float expected)
    {
        var state = StateWith(new InputAxis { Name = "Turn", Kind = AxisKind.Gamepad, Axis = 0, Dead = 0.2f, Sensitivity = 1f });
        state.SetGamepadAxis(0, 0, stick);
        Frames(state, 1);
        Assert.Equal(expected, state.GetAxis("Turn"), 4);
    }

    [Fact]
    public void Shared_name_reads_the_larger_of_keyboard_and_gamepad()
    {
        var state = StateWith(Keys(snap: false), new InputAxis { Name = "Turn", Kind = AxisKind.Gamepad, Axis = 0, Dead = 0.2f, Sensitivity = 1f });
        state.SetGamepadAxis(0, 0, -0.6f);
        state.SetKey(KeyCode.D, true);
        Frames(state, 1);
        // Key and stick are both 0.5 in size here with opposite signs, so either may win and only
        // the size is checked. One frame later the key reaches 1 and clearly wins.
        Assert.Equal(0.5f, MathF.Abs(state.GetAxis("Turn")), 4);
        Frames(state, 1);
        Assert.Equal(1f, state.GetAxis("Turn"), 4);
    }

    [Fact]
    public void Mouse_axes_report_this_frames_movement_and_wheel_scaled()
    {
        var state = new InputState();
        state.SetMousePosition(new(100, 100));
        Frames(state, 1);
        // The first known position counts as no movement; otherwise the axis would jump by the
        // whole distance from the origin.
        Assert.Equal(0f, state.GetAxis("Mouse X"));
        state.SetMousePosition(new(130, 90));
        state.AddScroll(new(0, 2));
        Frames(state, 1);
        // Movement and wheel are scaled by 0.1: 30 across gives 3, 10 off the y coordinate gives
        // -1, and 2 wheel steps give 0.2.
        Assert.Equal(3f, state.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, state.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, state.GetAxis("Mouse ScrollWheel"), 4);
        Frames(state, 1);
        // Without new movement the next frame reads 0, so these axes hold one frame's change and
        // do not add up.
        Assert.Equal(0f, state.GetAxis("Mouse X"));
        Assert.Equal(0f, state.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Axis_asked_as_a_button_is_held_while_deflected_with_down_and_up_edges()
    {
        var state = new InputState();
        state.SetKey(KeyCode.W, true);
        Frames(state, 1);
        Assert.True(state.GetButton("Vertical"));
        // The down edge lasts for a single frame, while the button itself stays held in the next
        // one.
        Assert.True(state.GetButtonDown("Vertical"));
        Frames(state, 1);
        Assert.True(state.GetButton("Vertical"));
        Assert.False(state.GetButtonDown("Vertical"));
        state.SetKey(KeyCode.W, false);
        Frames(state, 1);
        Assert.False(state.GetButton("Vertical"));
        Assert.True(state.GetButtonUp("Vertical"));
        Assert.False(state.GetButton("Horizontal"));
    }

    [Fact]
    public void Reset_zeroes_axes_and_releases_keys_for_the_rest_of_the_frame()
    {
        // The host runs at the same frame time, so the eased values can be worked out as in the
        // tests above.
        using var host = new HeadlessHost(frameTime: Frame);
        host.Step();
        host.InputState.SetKey(KeyCode.W, true);
        host.Step(3);
        // Written with its namespace because plain Input would mean this test namespace here.
        Assert.True(Engine.Input.Input.GetAxis("Vertical") > 0.5f);
        Engine.Input.Input.ResetInputAxes();
        // The reset works at once, with no step in between, and hides the key although it is still
        // down.
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Vertical"));
        Assert.False(Engine.Input.Input.GetKey(KeyCode.W));
        Assert.False(Engine.Input.Input.GetButton("Vertical"));
        host.Step();

        // Still held: it counts again, easing up from 0, without a fresh press.
        Assert.True(Engine.Input.Input.GetKey(KeyCode.W));
        Assert.False(Engine.Input.Input.GetKeyDown(KeyCode.W));
        Assert.True(Engine.Input.Input.GetButton("Vertical"));
        Assert.False(Engine.Input.Input.GetButtonDown("Vertical"));
        // One frame after the reset gives 0.3, which shows the easing restarted from 0 and did not
        // resume its earlier value.
        Assert.Equal(0.3f, Engine.Input.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Unknown_name_reads_zero_and_warns_once()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Jetpack"));
        Assert.False(Engine.Input.Input.GetButtonDown("Jetpack"));
        // Asking once as an axis and once as a button must share one warning for the name.
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("\"Jetpack\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Default_map_has_every_input_the_game_asks_for()
    {
        string[] names =
        [
            "Horizontal", "Vertical", "Mouse X", "Camera Orbit", "CameraZoom", "Mouse ScrollWheel", "Stalk", "Bow", "Growl",
            "Whine", "Wag Tail", "Bite", "Leap", "Howl", "Always Run", "Mouse Left Button", "Pee", "Rest", "Sleep", "Feed",
            "Orbit Toggle", "Scent Toggle", "Head Cam", "Map Toggle", "Options", "Help", "Emote Panel", "Emote 1", "Emote 8",
            "Player Info Toggle", "Close Dialog XBox", "Chat Toggle", "Voice Chat Speak", "Voice Chat Mute",
        ];
        var named = new NamedInputs(InputMap.Default);
        // The name is passed as the message too, so a failure says which input is missing.
        Assert.All(names, n => Assert.True(named.Has(n), n));
    }

    [Fact]
    public void Map_survives_a_round_trip_through_its_file_text_and_bad_text_is_refused()
    {
        using var host = new HeadlessHost();
        var again = InputMap.Parse(InputMap.Default.ToJson());
        Assert.NotNull(again);
        Assert.Equal(InputMap.Default.Entries.Count, again.Entries.Count);
        Assert.Equal(KeyCode.D, again.Entries[0].Positive);
        // Declared before the refused texts are parsed, since refusing them logs an error.
        host.ExpectError("input map");
        // An unknown key name, a dead zone above 1 and text that is not JSON each give null
        // instead of an exception, so callers have to check the result.
        Assert.Null(InputMap.Parse("[{\"name\":\"X\",\"positive\":\"NoSuchKey\"}]"));
        Assert.Null(InputMap.Parse("[{\"name\":\"X\",\"dead\":1.5}]"));
        Assert.Null(InputMap.Parse("not json"));
    }
}
