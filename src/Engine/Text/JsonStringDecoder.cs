using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Skarnveld.Engine.Text;

/// <summary>
/// The decoding of a JSON string with escapes, shared by the tree reader and the save reader so both
/// accept the same strings and fail at the same place: the usual escapes, \u with four hex digits, an
/// unknown escape dropping the backslash together with its character, raw control characters kept.
/// </summary>
public static class JsonStringDecoder
{
    /// <summary>
    /// Decodes the string whose opening quote is at <paramref name="at"/> into <paramref name="builder"/>
    /// (appending; the caller clears it) and moves <paramref name="at"/> past the closing quote. False when
    /// the string is not closed or a \u escape is bad: then <paramref name="failure"/> says which and
    /// <paramref name="at"/> is the position to report, the opening quote or just past the escape's "u".
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<char> text, ref int at, StringBuilder builder, [NotNullWhen(false)] out string? failure)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var i = at + 1;
        while (i < text.Length)
        {
            // PERF: the run up to the next quote or backslash goes in at once.
            var run = text[i..].IndexOfAny('"', '\\');
            if (run < 0)
            {
                break;
            }

            builder.Append(text.Slice(i, run));
            i += run;
            if (text[i++] == '"')
            {
                at = i;
                failure = null;
                return true;
            }

            if (i >= text.Length)
            {
                break;
            }

            var e = text[i++];
            switch (e)
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    if (i + 4 > text.Length
                        || !int.TryParse(text.Slice(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                    {
                        at = i;
                        failure = "bad \\u escape";
                        return false;
                    }

                    builder.Append((char)unit);
                    i += 4;
                    break;
                default:
                    // An unknown escape drops the backslash together with its character.
                    break;
            }
        }

        failure = "string not closed";
        return false;
    }
}
