using Raylib_cs;
using Skarnveld.Engine.Input;

namespace Skarnveld.Engine.Raylib.Input;

/// <summary>
/// Turns raylib's queues of the keys pressed and the characters typed since the last frame into the frame's strokes,
/// in order. The window samples held keys once a frame, so a key tapped and let go between two frames shows only in
/// the queue: each press goes in as a stroke (the frame's held state lets it go again), and each key that types takes
/// the next queued character right after it, so typing keeps its order among the editing keys.
/// </summary>
public static class RaylibKeyStrokes
{
    private static readonly KeyCode[] _byRaylib = Build();

    /// <param name="state">The input the strokes are written to.</param>
    /// <param name="pressed">raylib's key codes in the order they went down.</param>
    /// <param name="chars">The characters typed, as code points, in order.</param>
    /// <param name="chord">Control, Alt or Super is held: a letter then types nothing.</param>
    public static void Write(InputState state, IReadOnlyList<int> pressed, IReadOnlyList<int> chars, bool chord)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(chars);
        var next = 0;
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if ((uint)key < (uint)_byRaylib.Length && _byRaylib[key] != KeyCode.None)
            {
                state.PressKey(_byRaylib[key]);
            }

            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Backspace:
                    state.AddTypedChar('\b');
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    state.AddTypedChar('\n');
                    break;
                default:
                    if (!chord && Types(key) && next < chars.Count)
                    {
                        AddChar(state, chars[next++]);
                    }

                    break;
            }
        }

        // Characters no press accounts for (a held key's repeats, a composed letter) come after the presses.
        for (; next < chars.Count; next++)
        {
            AddChar(state, chars[next]);
        }
    }

    private static void AddChar(InputState state, int c)
    {
        if (c is > 0 and <= char.MaxValue)
        {
            state.AddTypedChar((char)c);
        }
        else if (c is > char.MaxValue and <= 0x10FFFF)
        {
            state.AddTypedText(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>Whether a raylib key types a character: the printable keys and the keypad's digits and signs.</summary>
    private static bool Types(int key) => key is (>= 32 and <= 96) or (>= 320 and <= 334) or 336;

    private static KeyCode[] Build()
    {
        var table = new KeyCode[512];
        foreach (var (key, raylib) in KeyTable.Build())
        {
            if ((uint)raylib < (uint)table.Length)
            {
                table[(int)raylib] = key;
            }
        }

        return table;
    }
}
