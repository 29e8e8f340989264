/*
 * Turns rows of demo levels into text in three layouts: help lines, padded columns and a Markdown
 * document. Callers pass the rows in, and they come out in the order given, without sorting.
 * Numbers are written with the invariant culture and the two whole texts end their lines in a
 * plain newline, so the output doesn't change with the machine's settings. A level without a
 * number is shown by its own flag; one with both shows the flag as an alternative.
 */
using System.Globalization;
using System.Text;

namespace Skarnveld.Demos;

/// <summary>
/// The demo level table written out for people: the lines "--help" shows under "--level", the columns
/// "--list-levels" prints, and docs/demo-levels.md.
/// </summary>
public static class DemoLevelListing
{
    /// <summary>Where the document lives, from the repository's root.</summary>
    public const string DocumentPath = "docs/demo-levels.md";

    /// <summary>One line for each demo level, each after <paramref name="indent"/>: its number, name and what it shows.</summary>
    public static IEnumerable<string> HelpLines(IEnumerable<DemoLevel> levels, string indent)
    {
        // This method is an iterator, so the null check runs when the caller starts to enumerate,
        // not at the call itself.
        ArgumentNullException.ThrowIfNull(levels);
        foreach (var level in levels)
        {
            // A level with no number becomes three blanks after the padding, which keeps its name
            // in line with those behind three-digit numbers such as "109".
            var number = level.Number == DemoLevel.NoNumber ? string.Empty : level.Number.ToString(CultureInfo.InvariantCulture);
            yield return indent + number.PadLeft(3) + "  " + level.Name + Alongside(level) + ": " + level.Shows;
        }
    }

    /// <summary>The table as "--list-levels" prints it: a header, then a row for each level, in columns.</summary>
    public static string Columns(IEnumerable<DemoLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // The flag is added just for a level that has a number too; without one, the start column
        // already holds it. ToList matters because the rows are walked three times.
        var rows = levels.Select(static l => (Start: l.Start, Needs: l.Needs, Frames: l.MomentFrames.ToString(CultureInfo.InvariantCulture), Text: l.Name + (l.Number != DemoLevel.NoNumber && l.StartFlag is not null ? " (or " + l.StartFlag + ")" : string.Empty) + ": " + l.Shows)).ToList();
        // The header word sets the least width. With "--level 100" among the rows the column grows
        // from 5 to 11. At least one level is needed, as Max throws on an empty list.
        var startWidth = Math.Max("start".Length, rows.Max(static r => r.Start.Length));
        var needsWidth = Math.Max("needs".Length, rows.Max(static r => r.Needs.Length));
        var text = new StringBuilder();
        void Row(string start, string needs, string frames, string rest) =>
            text.Append(start.PadRight(startWidth)).Append("  ").Append(needs.PadRight(needsWidth)).Append("  ")
                .Append(frames.PadLeft(6)).Append("  ").Append(rest).Append('\n');
        Row("start", "needs", "frames", "name: what it shows");
        foreach (var (start, needs, frames, rest) in rows)
        {
            Row(start, needs, frames, rest);
        }

        return text.ToString();
    }

    /// <summary>docs/demo-levels.md: what the demo levels are, how to start one, and the table.</summary>
    public static string Markdown(IEnumerable<DemoLevel> levels, IEnumerable<(int Index, string Name)> gameLevels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(gameLevels);
        var text = new StringBuilder();
        // The example command reads the CreatureGaits row directly, whatever levels were passed
        // in, and so gives "--level 108 --frames 240".
        text.Append("# Demo levels\n\n")
            .Append("<!-- Written from the table in src/Demos/DemoLevels.cs: edit the table, not this file. When they differ, ")
            .Append("`dotnet test tests/Game.Tests --filter DemoLevelTableTests` fails and names the fresh copy to put here. -->\n\n")
            .Append("A demo level stages one moment of the game (a window, a creature, a view) for a look or a screenshot; the game's own menus never load one. ")
            .Append("Start one with `--level N` and the flags it needs, and run it for at least its frames to see its moment, for example:\n\n")
            .Append("    dotnet src/Skarnveld/bin/Debug/net10.0/Skarnveld.dll ").Append(DemoLevels.CreatureGaits.Start)
            .Append(" --frames ").Append(DemoLevels.CreatureGaits.MomentFrames.ToString(CultureInfo.InvariantCulture)).Append(" --screenshot /tmp/gaits.png\n\n")
            .Append("The game's own levels are ")
            .Append(string.Join(", ", gameLevels.Select(static g => g.Index.ToString(CultureInfo.InvariantCulture) + " " + g.Name)))
            .Append(". `--list-levels` prints this table, and `--help` lists it under `--level`.\n\n")
            .Append("| Level | Name | Needs | Frames | What it shows |\n")
            .Append("| ---: | --- | --- | ---: | --- |\n");
        foreach (var level in levels)
        {
            var number = level.Number == DemoLevel.NoNumber
                ? "`" + level.StartFlag + "`"
                : level.Number.ToString(CultureInfo.InvariantCulture) + (level.StartFlag is null ? string.Empty : " (or `" + level.StartFlag + "`)");
            var needs = string.Join(" ", level.NeededFlags.Select(static f => "`" + f + "`"));
            // Name and text go in as they stand, so neither may hold a pipe or a line break, which
            // would split the table row.
            text.Append("| ").Append(number)
                .Append(" | ").Append(level.Name)
                .Append(" | ").Append(needs)
                .Append(" | ").Append(level.MomentFrames.ToString(CultureInfo.InvariantCulture))
                .Append(" | ").Append(level.Shows)
                .Append(" |\n");
        }

        return text.ToString();
    }

    /// <summary>What a help line says beside the name: the level's own flag, and the flags it needs.</summary>
    private static string Alongside(DemoLevel level)
    {
        var notes = new List<string>(2);
        if (level.StartFlag is not null)
        {
            // "with" marks the flag as the way in, "or" as a second way beside the number: "(with
            // --figures)" against "(or --gallery)".
            notes.Add((level.Number == DemoLevel.NoNumber ? "with " : "or ") + level.StartFlag);
        }

        if (level.Needs.Length > 0)
        {
            notes.Add("with " + level.Needs);
        }

        return notes.Count == 0 ? string.Empty : " (" + string.Join(", ", notes) + ")";
    }
}
