using System.Globalization;

namespace Skarnveld.Engine.Text;

/// <summary>
/// Characters that draw nothing of their own but change how the text around them shows: control
/// characters (line breaks, escapes), format characters (direction overrides, joiners, the byte-order
/// mark) and the line and paragraph separators. A name holding one can break into two lines, read
/// backwards or hide what it says.
/// </summary>
public static class HiddenCharacters
{
    /// <summary>Whether the character is a control or format character or a line or paragraph separator.</summary>
    public static bool IsHidden(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>Whether the text holds a hidden character.</summary>
    public static bool Any(string? text)
    {
        foreach (var c in text ?? string.Empty)
        {
            if (IsHidden(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text without its hidden characters (none gives empty).</summary>
    public static string Strip(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        return Any(text) ? new string([.. text.Where(static c => !IsHidden(c))]) : text;
    }
}
