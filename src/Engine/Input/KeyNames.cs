/*
 * Turns a key name written as text into its KeyCode. TryParse looks in a table that Build fills
 * once, before its first use, and tries the KeyCode member names only when the table has no match.
 * The table therefore wins wherever both know a name.
 */
using System.Globalization;

namespace Skarnveld.Engine.Input;

/// <summary>Key names as the game writes them ("f9", "n", "left shift", "[.]"), and the codes they stand for.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> _names = Build();

    /// <summary>Finds the key of a name, ignoring case; false for a name no key has.</summary>
    public static bool TryParse(string name, out KeyCode key)
    {
        // The out value means something only when the result is true: a blank name leaves None
        // here, but a later failed lookup or parse writes its own value over it.
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        var trimmed = name.Trim();
        if (_names.TryGetValue(trimmed, out key))
        {
            return true;
        }

        // The code names themselves ("LeftShift", "Alpha1") also serve; numbers do not.
        return !char.IsAsciiDigit(trimmed[0]) && !trimmed.StartsWith('-') && Enum.TryParse(trimmed, ignoreCase: true, out key)
            && Enum.IsDefined(key);
    }

    private static Dictionary<string, KeyCode> Build()
    {
        // The comparer is what makes "F9" find the entry "f9".
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase)
        {
            ["space"] = KeyCode.Space,
            ["return"] = KeyCode.Return,
            ["enter"] = KeyCode.KeypadEnter,
            ["escape"] = KeyCode.Escape,
            ["tab"] = KeyCode.Tab,
            ["backspace"] = KeyCode.Backspace,
            ["delete"] = KeyCode.Delete,
            ["insert"] = KeyCode.Insert,
            ["home"] = KeyCode.Home,
            ["end"] = KeyCode.End,
            ["page up"] = KeyCode.PageUp,
            ["page down"] = KeyCode.PageDown,
            ["up"] = KeyCode.UpArrow,
            ["down"] = KeyCode.DownArrow,
            ["left"] = KeyCode.LeftArrow,
            ["right"] = KeyCode.RightArrow,
            ["left shift"] = KeyCode.LeftShift,
            ["right shift"] = KeyCode.RightShift,
            ["left ctrl"] = KeyCode.LeftControl,
            ["right ctrl"] = KeyCode.RightControl,
            ["left alt"] = KeyCode.LeftAlt,
            ["right alt"] = KeyCode.RightAlt,
            ["caps lock"] = KeyCode.CapsLock,
            [","] = KeyCode.Comma,
            ["."] = KeyCode.Period,
            ["/"] = KeyCode.Slash,
            ["\\"] = KeyCode.Backslash,
            [";"] = KeyCode.Semicolon,
            ["'"] = KeyCode.Quote,
            ["-"] = KeyCode.Minus,
            ["="] = KeyCode.Equals,
            ["["] = KeyCode.LeftBracket,
            ["]"] = KeyCode.RightBracket,
            ["`"] = KeyCode.BackQuote,
            ["[.]"] = KeyCode.KeypadPeriod,
            ["[+]"] = KeyCode.KeypadPlus,
            ["[-]"] = KeyCode.KeypadMinus,
            ["[*]"] = KeyCode.KeypadMultiply,
            ["[/]"] = KeyCode.KeypadDivide,
        };
        // Counts up from KeyCode.A, so the members A to Z must stay consecutive: i = 2 pairs "c"
        // with KeyCode.A + 2.
        for (var i = 0; i < 26; i++)
        {
            names[((char)('a' + i)).ToString()] = KeyCode.A + i;
        }

        // Each digit gets two names: "7" is Alpha0 + 7 and "[7]" is Keypad0 + 7.
        for (var i = 0; i < 10; i++)
        {
            var digit = i.ToString(CultureInfo.InvariantCulture);
            names[digit] = KeyCode.Alpha0 + i;
            names["[" + digit + "]"] = KeyCode.Keypad0 + i;
        }

        // The count starts at 1 to match the key's label, hence the - 1: "f9" becomes F1 + 8.
        for (var i = 1; i <= 15; i++)
        {
            names["f" + i.ToString(CultureInfo.InvariantCulture)] = KeyCode.F1 + i - 1;
        }

        return names;
    }
}
