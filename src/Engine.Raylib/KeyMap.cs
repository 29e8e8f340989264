/*
 * Holds a list of window keys with their game key codes, window key first, the reverse of
 * KeyTable's order. Build fills it once, when the type is initialized, from three numbered runs
 * and then a set of named pairs. The list is separate from KeyTable's and shorter: the brackets,
 * lock keys and keypad signs, among others, are only there. A key added to one does not reach the
 * other.
 */
using Raylib_cs;
using Skarnveld.Engine.Input;

namespace Skarnveld.Engine.Raylib;

/// <summary>The keyboard keys of the window and the game's key codes they stand for.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Readers share this one array; readonly fixes the reference, not the elements, so a write
    /// into it would reach them all.
    /// </summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Pairs = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // The last step, i = 25, pairs raylib's 65 + 25 = 90 (Z) with KeyCode.A + 25, so neither
        // enum may have a gap among its letters.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        // Paired by name, so unlike the loops this part does not depend on how either enum is
        // numbered.
        list.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        ]);
        return [.. list];
    }
}
