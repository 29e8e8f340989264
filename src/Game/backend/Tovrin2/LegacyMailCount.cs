using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>How many received mails from one sender, or through one group, are read and unread.</summary>
public sealed class LegacyMailCount
{
    public long idSender;

    public long idGroup;

    public int read;

    public int unread;

    /// <summary>Reads "IdSender", "IdGroup", "Read" and "Unread", each when present and not null; a number that does not parse reads 0.</summary>
    public LegacyMailCount(JsonValue? table)
    {
        if (BackendJson.TextOf(table, "IdSender") is { } sender)
        {
            idSender = BackendJson.ParseId(sender);
        }

        if (BackendJson.TextOf(table, "IdGroup") is { } group)
        {
            idGroup = BackendJson.ParseId(group);
        }

        if (BackendJson.TextOf(table, "Read") is { } readText)
        {
            read = Count(readText);
        }

        if (BackendJson.TextOf(table, "Unread") is { } unreadText)
        {
            unread = Count(unreadText);
        }
    }

    private static int Count(string text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
