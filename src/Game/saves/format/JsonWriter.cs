/*
 * Builds JSON text in one recursive pass over a save tree, appending to a single StringBuilder.
 * The Write methods create the builder; WriteValue picks the form by node kind and hands objects
 * and arrays to WriteTable and WriteArray, which call WriteValue again for their children, so
 * nesting in the data becomes call depth. Member names and string values share AppendString, so
 * both are escaped alike. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Skarnveld.Game.Saves.Format;

/// <summary>
/// Writes the JSON text of a save tree. The text is pure ASCII: members are separated by ", ",
/// numbers are 64-bit floats in general notation with at most 15 significant digits, and every
/// code unit outside 32..126 is escaped.
/// </summary>
public static class JsonWriter
{
    private const string Hex = "0123456789abcdef";

    public static string Write(JsonTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var sb = new StringBuilder(256);
        WriteTable(sb, table);
        return sb.ToString();
    }

    public static string Write(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var sb = new StringBuilder(64);
        WriteValue(sb, node);
        return sb.ToString();
    }

    public static void WriteValue(StringBuilder sb, JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(node);
        // There is no default case: a kind not listed here appends nothing, which after a member
        // name would leave a colon without a value. A new JsonKind therefore needs its own case.
        switch (node.Kind)
        {
            case JsonKind.Null:
                sb.Append("null");
                break;
            case JsonKind.Boolean:
                sb.Append(node.BooleanValue ? "true" : "false");
                break;
            case JsonKind.Number:
                AppendNumber(sb, node.NumberValue);
                break;
            case JsonKind.String:
                AppendString(sb, node.StringValue!);
                break;
            case JsonKind.Object:
                WriteTable(sb, node.Table!);
                break;
            case JsonKind.Array:
                WriteArray(sb, node.Items!);
                break;
        }
    }

    /// <summary>The written form of a number: G15, no negative zero; a value that is not finite becomes 0.</summary>
    public static string FormatNumber(double value)
    {
        var sb = new StringBuilder(24);
        AppendNumber(sb, value);
        return sb.ToString();
    }

    public static void AppendNumber(StringBuilder sb, double value)
    {
        ArgumentNullException.ThrowIfNull(sb);
        // JSON has no form for NaN or the infinities; 0 keeps the file readable.
        if (!double.IsFinite(value) || value == 0)
        {
            sb.Append('0');
            return;
        }

        // 32 characters are enough: the longest G15 result is 22, made of a sign, 15 digits, a
        // point and an exponent such as E-308. Invariant culture keeps the decimal point a dot on
        // every system. Rounding to 15 digits means 0.1 + 0.2 is written as 0.3.
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out var written, "G15", CultureInfo.InvariantCulture);
        sb.Append(buffer[..written]);
    }

    public static void AppendString(StringBuilder sb, string text)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(text);
        sb.Append('"');
        // Start of the plain characters not yet copied. They are appended as one run when an
        // escape interrupts them: for a"b, index 1 copies a, moves the start to 2 and adds the
        // escaped quote; the append after the loop adds b.
        var runStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c >= 32 && c <= 126 && c != '"' && c != '\\')
            {
                continue;
            }

            sb.Append(text, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    sb.Append("\\u")
                        .Append(Hex[(c >> 12) & 0xF])
                        .Append(Hex[(c >> 8) & 0xF])
                        .Append(Hex[(c >> 4) & 0xF])
                        .Append(Hex[c & 0xF]);
                    break;
            }
        }

        sb.Append(text, runStart, text.Length - runStart);
        sb.Append('"');
    }

    private static void WriteTable(StringBuilder sb, JsonTable table)
    {
        sb.Append('{');
        // The separator goes before each member except the first, so an empty table gives {} and
        // no comma trails.
        var first = true;
        foreach (var member in table)
        {
            if (!first)
            {
                sb.Append(", ");
            }

            first = false;
            AppendString(sb, member.Key);
            sb.Append(':');
            WriteValue(sb, member.Value);
        }

        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, IReadOnlyList<JsonNode> items)
    {
        sb.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            WriteValue(sb, items[i]);
        }

        sb.Append(']');
    }
}
