/*
 * Turns a JsonValue tree into text by walking it depth first, with one StringBuilder passed down
 * so that nested values append in place. The options travel unchanged through the recursion and
 * decide the separator between entries and whether numbers keep their own text or are rounded to
 * 15 digits. Member names and string values share one escaping routine, which callers can also use
 * alone on their own builder.
 */
using System.Globalization;
using System.Text;

namespace Skarnveld.Engine.Text;

/// <summary>
/// Writes JSON text. Strings escape the quote, the backslash, \b \t \n \f \r, and every other code
/// unit outside 32..126 as \u with four lowercase hex digits, so the text is pure ASCII.
/// </summary>
public static class JsonWriter
{
    public static string Write(JsonValue value, JsonWriterOptions options)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(options);
        var builder = new StringBuilder();
        WriteValue(builder, value, options);
        return builder.ToString();
    }

    /// <summary>Writes a text as a JSON string, quotes included.</summary>
    public static void WriteString(StringBuilder builder, string text)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(text);
        builder.Append('"');
        foreach (var c in text)
        {
            // The quote and the backslash lie inside 32..126, so their cases must come ahead of
            // the range test in the default branch, which would copy them bare and break the
            // string.
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    if (c >= 32 && c <= 126)
                    {
                        builder.Append(c);
                    }
                    else
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }

                    break;
            }
        }

        builder.Append('"');
    }

    /// <summary>A double in the save form: general notation, at most 15 significant digits.</summary>
    public static string FormatG15(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    private static void WriteValue(StringBuilder builder, JsonValue value, JsonWriterOptions options)
    {
        switch (value.Kind)
        {
            case JsonKind.Null:
                builder.Append("null");
                break;
            case JsonKind.Boolean:
                builder.Append(value.AsBoolean ? "true" : "false");
                break;
            case JsonKind.String:
                WriteString(builder, value.Text ?? string.Empty);
                break;
            case JsonKind.Number:
                // Rounding goes through a double, so with this option 0.30000000000000004 is
                // written as 0.3 and the integer 1234567890123456789 as 1.23456789012346E+18.
                if (options.NumbersAsG15 && value.TryGetDouble(out var d))
                {
                    builder.Append(FormatG15(d));
                }
                else
                {
                    // The token goes out as it was read, so 1.50 keeps its zero and a long id all
                    // its digits; a number made from a double gets its round-trip spelling here.
                    builder.Append(value.Text);
                }

                break;
            case JsonKind.Object:
                builder.Append('{');
                for (var i = 0; i < value.Members.Count; i++)
                {
                    if (i > 0)
                    {
                        // Written ahead of each member but the first, so none trails and an empty
                        // object gives {}. Arrays use the same separator.
                        builder.Append(options.MemberSeparator);
                    }

                    var member = value.Members[i];
                    WriteString(builder, member.Key);
                    builder.Append(':');
                    WriteValue(builder, member.Value, options);
                }

                builder.Append('}');
                break;
            case JsonKind.Array:
                builder.Append('[');
                for (var i = 0; i < value.Items.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(options.MemberSeparator);
                    }

                    WriteValue(builder, value.Items[i], options);
                }

                builder.Append(']');
                break;
            default:
                // The cases above cover all of JsonKind, so a kind added there needs a case here
                // or writing it throws.
                throw new InvalidOperationException("Unknown JSON kind " + value.Kind);
        }
    }
}
