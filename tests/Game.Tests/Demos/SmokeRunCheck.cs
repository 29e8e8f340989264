using System.Globalization;
using System.Text;
using Skarnveld.Demos;

namespace Skarnveld.Game.Tests.Demos;

/// <summary>
/// Reads the smoke runs' lines (<c>smoke NAME flags...</c> in .ci/run and .ci/smoke.d/*.sh) and says where one
/// starts a demo level the table lacks, runs fewer frames than the level's moment needs, or leaves out a
/// flag the level needs.
/// </summary>
internal static class SmokeRunCheck
{
    /// <summary>The problems of the given script lines against the table; <paramref name="gameLevels"/> are the game's own build indices.</summary>
    public static IEnumerable<string> Problems(string script, IEnumerable<string> lines, IReadOnlyList<DemoLevel> table, IReadOnlySet<int> gameLevels)
    {
        var lineNumber = 0;
        foreach (var line in lines)
        {
            lineNumber++;
            var words = Words(line.Trim());
            if (words.Count < 2 || words[0] != "smoke")
            {
                continue;
            }

            var where = script + ":" + lineNumber.ToString(CultureInfo.InvariantCulture) + " (" + words[1] + ")";
            var flags = words.Skip(2).ToList();
            var level = Value(flags, "--level");
            DemoLevel? row;
            if (level is not null)
            {
                // A level a shell loop fills in is one of the game's own (.ci/run's level-1 to level-4).
                if (!int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || gameLevels.Contains(number))
                {
                    continue;
                }

                row = table.FirstOrDefault(l => l.Number == number);
                if (row is null)
                {
                    yield return where + " starts level " + level + ", which the demo level table lacks";
                    continue;
                }
            }
            else
            {
                row = table.FirstOrDefault(l => l.StartFlag is not null && flags.Contains(l.StartFlag));
                if (row is null)
                {
                    continue;
                }
            }

            if (!int.TryParse(Value(flags, "--frames"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < row.MomentFrames)
            {
                yield return where + " runs " + (Value(flags, "--frames") ?? "no") + " frames of \"" + row.Name + "\", fewer than the "
                    + row.MomentFrames.ToString(CultureInfo.InvariantCulture) + " its moment needs";
            }

            foreach (var needed in row.NeededFlags.Where(f => !flags.Contains(f)))
            {
                yield return where + " starts \"" + row.Name + "\" without " + needed + ", which it needs";
            }
        }
    }

    private static string? Value(List<string> flags, string flag)
    {
        var at = flags.IndexOf(flag);
        return at >= 0 && at + 1 < flags.Count ? flags[at + 1] : null;
    }

    /// <summary>A shell line's words, with quoted words kept whole and their quotes taken off.</summary>
    private static List<string> Words(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var inWord = false;
        char? quote = null;
        foreach (var c in line)
        {
            if (quote is not null)
            {
                if (c == quote)
                {
                    quote = null;
                }
                else
                {
                    word.Append(c);
                }
            }
            else if (c is '"' or '\'')
            {
                quote = c;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
            }
            else if (c == '#' && !inWord)
            {
                break;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }

        if (inWord)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
