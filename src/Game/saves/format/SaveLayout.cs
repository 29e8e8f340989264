/*
 * Scans the text once, tracking whether it is inside a string, and copies it in runs with line
 * feeds added around brackets. Since these fall only between JSON tokens, the parsed content is
 * unchanged. {"a":1} becomes three lines: {, then "a":1, then }.
 */
using System.Text;

namespace Skarnveld.Game.Saves.Format;

/// <summary>
/// Breaks a save's JSON text into lines: a line feed after every "{" and "[" and before and after
/// every "}" and "]" outside strings; nothing else is added.
/// </summary>
public static class SaveLayout
{
    public static string Apply(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var sb = new StringBuilder(json.Length + (json.Length / 8) + 8);
        var inString = false;
        var runStart = 0;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                if (c == '\\')
                {
                    // Skips the escaped character, so \" does not end the string and \\ does not
                    // escape the quote after it.
                    i++;
                }
                else if (c == '"')
                {
                    inString = false;
                }

                continue;
            }

            if (c == '"')
            {
                inString = true;
                continue;
            }

            if (c is '{' or '[')
            {
                sb.Append(json, runStart, i + 1 - runStart).Append('\n');
                runStart = i + 1;
            }
            else if (c is '}' or ']')
            {
                // Adjacent closing brackets each add their own line feeds, so ]} leaves an empty
                // line between them.
                sb.Append(json, runStart, i - runStart).Append('\n').Append(c).Append('\n');
                runStart = i + 1;
            }
        }

        if (runStart < json.Length)
        {
            sb.Append(json, runStart, json.Length - runStart);
        }

        return sb.ToString();
    }
}
