/*
 * Copies JSON text in one pass, adding line feeds around brackets outside strings and dropping
 * nothing. Two flags carry the state between characters: whether the scan is inside a string, and
 * whether the previous character there was an unpaired backslash. The brackets are not checked for
 * balance, and whitespace already present stays, so a second run adds further line feeds.
 */
using System.Text;

namespace Skarnveld.Engine.Text;

/// <summary>
/// The line layout of save and wolf files: outside strings, a line feed after every "{" and "[",
/// and one before and after every "}" and "]". No indentation.
/// </summary>
public static class JsonLayout
{
    public static string Apply(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var builder = new StringBuilder(json.Length + (json.Length / 8));
        var inString = false;
        var escaped = false;
        foreach (var c in json)
        {
            if (inString)
            {
                builder.Append(c);
                // Tested before the backslash so that a pair cancels out: in "a\\" the second
                // backslash ends the escape and the last quote closes the string, while in "a\"b"
                // the middle quote is passed over.
                if (escaped)
                {
                    escaped = false;
                }
                else if (c == '\\')
                {
                    escaped = true;
                }
                else if (c == '"')
                {
                    inString = false;
                }

                continue;
            }

            switch (c)
            {
                case '"':
                    inString = true;
                    builder.Append(c);
                    break;
                case '{' or '[':
                    builder.Append(c).Append('\n');
                    break;
                case '}' or ']':
                    // Line feeds are not merged with neighbouring ones, so {"a":[]} has a blank
                    // line between "[" and "]" and another between "]" and "}", and ends with a
                    // line feed.
                    builder.Append('\n').Append(c).Append('\n');
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }

        return builder.ToString();
    }
}
