/*
 * Checks how InputState turns key changes made between frames into per-frame state and an ordered
 * list of strokes. Each test queues changes with PressKey, SetKey or RaylibKeyStrokes.Write, and
 * BeginFrame then publishes them, so assertions come after that call. The last test reads only the
 * default InputMap and needs no state.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Raylib.Input;

namespace Skarnveld.Engine.Tests.Input;

/// <summary>Presses shorter than a frame, the order of a frame's strokes, and the keys the game binds.</summary>
public sealed class KeyStrokeTests
{
    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_reads_as_one_frame_press()
    {
        var state = new InputState();
        // PressKey records a press that the release on the next line can't erase. The frame
        // therefore still sees the key go down.
        state.PressKey(KeyCode.O);
        state.SetKey(KeyCode.O, false);
        state.BeginFrame(0f, 0.1f);
        Assert.True(state.GetKeyDown(KeyCode.O));
        Assert.True(state.GetButtonDown("Orbit Toggle"));
        // Both edges appear in this frame's strokes, although GetKeyUp reports the release only
        // one frame later. The '\0' marks strokes that typed no character.
        Assert.Equal([new KeyStroke(KeyCode.O, true, '\0'), new KeyStroke(KeyCode.O, false, '\0')], state.Strokes);

        // Nothing new was queued, so this frame carries only the delayed release: the key reads as
        // up and the stroke list is empty.
        state.BeginFrame(0f, 0.1f);
        Assert.True(state.GetKeyUp(KeyCode.O));
        Assert.False(state.GetKey(KeyCode.O));
        Assert.Empty(state.Strokes);
    }

    /// <summary>
    /// From the second pass on, the release held over from the previous tap meets a new press. The
    /// new press must win, or every other tap would be lost.
    /// </summary>
    [Fact]
    public void A_key_tapped_between_each_of_several_frames_goes_down_in_each()
    {
        var state = new InputState();
        for (var frame = 0; frame < 3; frame++)
        {
            state.PressKey(KeyCode.O);
            state.SetKey(KeyCode.O, false);
            state.BeginFrame(0f, 0.1f);
            Assert.True(state.GetKeyDown(KeyCode.O), "frame " + frame);
        }
    }

    [Fact]
    public void A_held_key_is_one_stroke_even_when_the_window_lets_it_go_and_a_script_holds_it_again_each_frame()
    {
        var state = new InputState();
        for (var frame = 0; frame < 3; frame++)
        {
            // Release and hold cancel out within one frame. Only the first frame changes the key
            // from up to down, so only it yields a stroke and GetKeyDown; later frames end as they
            // began.
            state.SetKey(KeyCode.W, false);
            state.SetKey(KeyCode.W, true);
            state.BeginFrame(0f, 0.1f);
            Assert.Equal(frame == 0 ? [new KeyStroke(KeyCode.W, true, '\0')] : [], state.Strokes);
            Assert.Equal(frame == 0, state.GetKeyDown(KeyCode.W));
        }

        // A release that is still in force when the frame begins does count, and gives the single
        // up stroke.
        state.SetKey(KeyCode.W, false);
        state.BeginFrame(0f, 0.1f);
        Assert.Equal([new KeyStroke(KeyCode.W, false, '\0')], state.Strokes);
    }

    // raylib's key codes: K 75, E 69, S 83, A 65, Backspace 259, Left Shift 340, Enter 257, Keypad 1 321.
    public static TheoryData<string, int[], string, bool, string> QueueCases => new()
    {
        { "each letter takes its character", [340, 75, 69, 83, 65], "Kesa", false, "+LeftShift +K K +E e +S s +A a" },
        { "backspace keeps its place among the letters", [75, 259, 69], "Ke", false, "+K K +Backspace \b +E e" },
        { "a key pressed twice between two frames counts twice", [259, 259], "", false, "+Backspace \b -Backspace +Backspace \b" },
        { "enter types a new line", [65, 257], "a", false, "+A a +Return \n" },
        { "the keypad types its digit", [321], "1", false, "+Keypad1 1" },
        { "with Control down letters type nothing; a character left over comes after them", [65, 66], "b", true, "+A +B b" },
        { "characters without a press (a held key's repeats) come last", [65], "aaa", false, "+A a a a" },
    };

    /// <summary>
    /// Expected text lists strokes in order: "+" for down, "-" for up, and the bare character for
    /// typed text. For [259, 259] the result is down, \b, up, down, \b, because a release is put
    /// between two presses of one key so that both count. The first argument only labels a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(QueueCases))]
    public void The_window_queues_become_strokes_in_the_order_they_were_typed(string because, int[] pressed, string typed, bool chord, string expected)
    {
        var state = new InputState();
        // The typed text is passed as integer character codes, next to the key codes, as two
        // separate queues. Write has to pair them up again.
        RaylibKeyStrokes.Write(state, pressed, [.. typed.Select(static c => (int)c)], chord);
        state.BeginFrame(0f, 0.1f);
        var written = string.Join(" ", state.Strokes.Select(static s => s.IsCharacter ? s.Character.ToString() : (s.Down ? "+" : "-") + s.Key));
        // Assert.True is used so that the failure message can carry the case's label and the
        // strokes actually written.
        Assert.True(expected == written, because + ": " + written);
    }

    [Fact]
    public void No_game_binding_is_a_lock_key_so_playing_never_turns_the_typed_text_round()
    {
        KeyCode[] locks = [KeyCode.CapsLock, KeyCode.Numlock, KeyCode.ScrollLock];
        foreach (var axis in InputMap.Default.Entries)
        {
            // An axis can bind up to four keys, and a lock key in any of the four slots fails the
            // test.
            foreach (var key in new[] { axis.Positive, axis.Negative, axis.AltPositive, axis.AltNegative })
            {
                Assert.False(locks.Contains(key), axis.Name + " is bound to " + key);
            }
        }
    }
}
