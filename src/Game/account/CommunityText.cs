using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;

namespace Skarnveld.Game.Account;

/// <summary>
/// How the community screens show words other players wrote (mail, names, pack names): through the game's
/// chat filter, which the title registers, with their markup escaped so nobody can style or hide text.
/// </summary>
public static class CommunityText
{
    private static readonly RuntimeLocal<Func<string, string>?> _filter = new();

    /// <summary>The chat filter for other players' words; none in a game without the word filter (then only the markup is escaped).</summary>
    public static Func<string, string>? Filter
    {
        get => _filter.Value;
        set => _filter.Value = value;
    }

    /// <summary>The text as a screen shows it: filtered, then escaped.</summary>
    public static string Shown(string? text)
    {
        var raw = text ?? string.Empty;
        var filtered = raw.Length > 0 && _filter.Value is { } filter ? filter(raw) : raw;
        return GuiText.EscapeMarkup(filtered);
    }
}
