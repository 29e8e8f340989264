using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend;

/// <summary>
/// How the backend client reads reply values: by their own token's text (so ids of any size read exactly),
/// booleans ignoring letter case, dates in the protocol's one format with the invariant culture.
/// </summary>
public static class BackendJson
{
    /// <summary>The protocol's date-time format (UTC).</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The member's value when present and not null.</summary>
    public static JsonValue? Present(JsonValue? table, string key) =>
        table is not null && table.TryGet(key, out var value) && !value.IsNull ? value : null;

    /// <summary>The text of a present, not-null member: a string's characters, a number's token, "true"/"false"; the JSON text of an object or array.</summary>
    public static string? TextOf(JsonValue? table, string key) => Present(table, key) is { } value ? TextOf(value) : null;

    public static string TextOf(JsonValue value) => value.Text ?? value.ToString();

    /// <summary>An id from its text; 0 when the text is not a decimal 64-bit integer.</summary>
    public static long ParseId(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>A flag from its text, "true" in any letter case; anything else is false.</summary>
    public static bool ParseFlag(string? text) => bool.TryParse(text?.Trim(), out var flag) && flag;

    /// <summary>A protocol date-time, taken as UTC; none when the text is not exactly in the format.</summary>
    public static DateTime? ParseDate(string? text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? DateTime.SpecifyKind(date, DateTimeKind.Utc)
            : null;

    /// <summary>Sets the field to the member's text when the record has it; an absent or null member leaves the field as it was.</summary>
    public static void ReadText(JsonValue? table, string key, ref string field)
    {
        if (TextOf(table, key) is { } text)
        {
            field = text;
        }
    }

    /// <summary>Sets the field to the member's id (<see cref="ParseId"/>) when the record has it; an absent or null member leaves it.</summary>
    public static void ReadId(JsonValue? table, string key, ref long field)
    {
        if (TextOf(table, key) is { } text)
        {
            field = ParseId(text);
        }
    }

    public static string FormatDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);
}
