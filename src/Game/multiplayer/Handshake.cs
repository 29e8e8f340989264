using System.Globalization;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// A wolf as host and joiners announce it: its name, then "||XP: " and its experience in decimal ("Grey||XP: 1200").
/// A text without the marker is the wolf's name alone; the experience is the whole number right after the first
/// marker, and a text whose number does not read (none, not digits, too large) has the name and no experience.
/// </summary>
public readonly record struct Handshake(string WolfName, int? Experience)
{
    /// <summary>What stands between the wolf's name and its experience.</summary>
    public const string Marker = "||XP: ";

    /// <summary>The handshake text of a wolf.</summary>
    public static string Text(string wolfName, int experience) => wolfName + Marker + experience.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a handshake text; an absent text is an empty name.</summary>
    public static Handshake Parse(string? text)
    {
        text ??= string.Empty;
        var at = text.IndexOf(Marker, StringComparison.Ordinal);
        if (at < 0)
        {
            return new Handshake(text, null);
        }

        var rest = text.AsSpan(at + Marker.Length);
        var length = rest.Length > 0 && rest[0] == '-' ? 1 : 0;
        while (length < rest.Length && char.IsAsciiDigit(rest[length]))
        {
            length++;
        }

        var number = int.TryParse(rest[..length], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var experience) ? experience : (int?)null;
        return new Handshake(text[..at], number);
    }

    /// <summary>
    /// The name a chat line shows: the wolf's, "@" and the user name when there is one, and "(Rank: ...)" when the
    /// experience reaches a rank of the ladder (no blank before the bracket).
    /// </summary>
    public static string ShownName(string wolfName, string userName, string? rank)
    {
        var shown = userName.Length > 0 ? wolfName + "@" + userName : wolfName;
        return string.IsNullOrEmpty(rank) ? shown : shown + "(Rank: " + rank + ")";
    }
}
