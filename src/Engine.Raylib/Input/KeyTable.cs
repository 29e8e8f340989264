/*
 * Pairs game key codes with the raylib keys that feed them, as one flat array made afresh on each
 * Build call. RaylibInputSampler keeps one copy and walks it each frame to write the held keys
 * into the input state; RaylibKeyStrokes turns another into a lookup from raylib's code to the
 * game's, to replay queued presses. A key missing here is neither polled as held nor pressed from
 * the queue, though a character it types can still arrive.
 */
using Raylib_cs;
using Skarnveld.Engine.Input;

namespace Skarnveld.Engine.Raylib.Input;

/// <summary>The game's key codes and the window's keys they read.</summary>
internal static class KeyTable
{
    public static (KeyCode Key, KeyboardKey Raylib)[] Build()
    {
        // Keep each raylib key to one pair: the lookup in RaylibKeyStrokes has one slot per raylib
        // code, so a second pair would overwrite the first there while the sampler still polled
        // both. That lookup also leaves out codes of 512 and above.
        List<(KeyCode, KeyboardKey)> map =
        [
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Numlock, KeyboardKey.NumLock),
            (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightCommand, KeyboardKey.RightSuper),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper),
            (KeyCode.Menu, KeyboardKey.KeyboardMenu),
            (KeyCode.Print, KeyboardKey.PrintScreen),
        ];
        // Adding i to an enum value moves its number by i, so both enums must number their digits
        // in a row: i = 3 pairs Alpha0 + 3 with raylib's 48 + 3 = 51.
        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        // Stops at F12; raylib numbers F1 to F12 as 290 to 301, within the lookup's 512 slots.
        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. map];
    }
}
