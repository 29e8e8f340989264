using System.Text;

namespace Skarnveld.Engine.Gui;

/// <summary>Helpers for texts shown in rich-text styles.</summary>
public static class GuiText
{
    /// <summary>
    /// Makes text from outside the game (player names, chat) show as typed in a rich-text style: its "&lt;" and
    /// "&amp;" can then never open markup. Escape peer text before adding the game's own markup around it.
    /// </summary>
    public static string EscapeMarkup(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            _ = c switch
            {
                '<' => builder.Append("&lt;"),
                '>' => builder.Append("&gt;"),
                '&' => builder.Append("&amp;"),
                _ => builder.Append(c),
            };
        }

        return builder.ToString();
    }
}
