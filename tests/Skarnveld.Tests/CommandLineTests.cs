/*
 * Checks how command line arguments become settings, and that the help and level listings agree
 * with the demo level table. Most tests only call CommandLine.Parse, which returns null and a
 * reason when it refuses. Two run Program.Main and swap a console stream for its duration, which
 * affects the whole process and is why the class is in the Alone collection. DemoLevels.All is the
 * reference for the last three tests, so a new demo level is checked without changes here.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Skarnveld.Demos;

namespace Skarnveld.Tests;

[Collection(Alone.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void Flags_are_read_with_their_values()
    {
        // The seed shows that a value may begin with a dash without being taken for a flag.
        var line = CommandLine.Parse(["--frames", "120", "--screenshot", "out/a.png", "--level", "3", "--seed", "-5", "--data-dir", "d", "--touch", "--dev"], out var error);
        Assert.NotNull(line);
        Assert.Equal(string.Empty, error);
        Assert.Equal(120, line.Frames);
        Assert.Equal("out/a.png", line.ScreenshotPath);
        Assert.Equal(3, line.Level);
        Assert.Equal(-5, line.Seed);
        Assert.Equal("d", line.DataDir);
        Assert.True(line.Touch);
        Assert.True(line.Dev);
        Assert.False(CommandLine.Parse([], out _)!.Dev);
        Assert.False(line.FrameTimes);
        // Null means the flag was not given, which differs from an explicit off.
        Assert.Null(line.Multisample);
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void Frame_times_and_edge_smoothing_are_chosen_on_the_command_line(string msaa, bool expected)
    {
        var line = CommandLine.Parse(["--frame-times", "--msaa", msaa], out _);
        Assert.NotNull(line);
        Assert.True(line.FrameTimes);
        Assert.Equal(expected, line.Multisample);
    }

    /// <summary>
    /// Covers missing values, values that do not parse and values out of range. A screenshot is
    /// refused on its own, though the first test passes it together with a frame count, and a time
    /// of day must be a name, not its index.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--level", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--press")]
    [InlineData("--press", " ")]
    [InlineData("--msaa")]
    [InlineData("--msaa", "4")]
    [InlineData("--time-of-day")]
    [InlineData("--time-of-day", "noon")]
    [InlineData("--time-of-day", "1")]
    public void Bad_flags_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("dawn", 0)]
    [InlineData("afternoon", 1)]
    [InlineData("dusk", 2)]
    [InlineData("midnight", 3)]
    public void The_first_levels_time_of_day_is_chosen_by_name(string when, int index)
    {
        Assert.Equal(index, CommandLine.Parse(["--time-of-day", when], out _)!.TimeOfDay);
        Assert.Null(CommandLine.Parse([], out _)!.TimeOfDay);
    }

    [Fact]
    public void Unknown_flags_exit_with_code_two()
    {
        // The error stream is shared by the process, so it is put back in the finally block even
        // when Main throws.
        var previous = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(2, Program.Main(["--no-such-flag"]));
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    [Fact]
    public void Presses_are_kept_in_their_order()
    {
        // A repeated flag adds to the list instead of replacing the earlier value, even with
        // another flag in between.
        var line = CommandLine.Parse(["--press", "Single Player", "--level", "0", "--press", "Rade Duder"], out _);

        Assert.Equal(["Single Player", "Rade Duder"], line!.Presses);
    }

    [Fact]
    public void The_usage_lists_every_demo_level_once_under_the_level_flag()
    {
        // Each demo line of the usage: its number (blank for a level only its own flag opens), its name, a colon.
        var listed = CommandLine.Usage.Split('\n')
            .Select(static l => Regex.Match(l, @"^ {23}( {0,2}\d+| {3})  (.+?)(?: \((?:or|with) [^)]*\))?: "))
            .Where(static m => m.Success)
            .Select(static m => m.Groups[2].Value + "@" + m.Groups[1].Value.Trim())
            .ToList();

        var table = DemoLevels.All.Select(static l => l.Name + "@" + (l.Number == DemoLevel.NoNumber ? string.Empty : l.Number.ToString(CultureInfo.InvariantCulture)));
        // Compares the lists in order, so a missing, repeated or misplaced level fails.
        Assert.Equal(table, listed);
    }

    [Fact]
    public void List_levels_prints_the_game_s_levels_and_every_demo_level_and_quits_before_any_window()
    {
        var previous = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--list-levels"]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n');
        Assert.Contains(lines, l => l.Contains("0 Title", StringComparison.Ordinal) && l.Contains("4 Cattle Ranch", StringComparison.Ordinal));
        // Exactly one line must fit each level. The space after the start flags keeps a level
        // ending in 1 from also matching one ending in 10.
        Assert.All(DemoLevels.All, d => Assert.Single(lines, l => l.StartsWith(d.Start + " ", StringComparison.Ordinal) && l.Contains(d.Name, StringComparison.Ordinal) && l.EndsWith(": " + d.Shows, StringComparison.Ordinal)));
    }

    public static TheoryData<string> DemoLevelNames => [.. DemoLevels.All.Select(static l => l.Name)];

    [Theory]
    [MemberData(nameof(DemoLevelNames))]
    public void Each_demo_level_starts_from_the_flags_the_table_gives_it(string name)
    {
        // Single throws if two levels share a name, so names have to be unique in the table.
        var demo = DemoLevels.All.Single(l => l.Name == name);
        // Start is split at single spaces, so none of its values may contain one.
        string[] args = [.. demo.Start.Split(' '), .. demo.NeededFlags, "--frames", demo.MomentFrames.ToString(CultureInfo.InvariantCulture)];

        var line = CommandLine.Parse(args, out var error);

        // Shows the parser's own reason when the flags are refused.
        Assert.True(line is not null, error);
        Assert.Equal(demo.MomentFrames, line.Frames);
        Assert.Equal(demo.NeededFlags.Contains("--dev"), line.Dev);
        Assert.Equal(demo.NeededFlags.Contains("--touch"), line.Touch);
        if (demo.Number == DemoLevel.NoNumber)
        {
            // The executable opens only the line-up by a flag of its own.
            Assert.Equal(DemoLevels.FigureLineUp, demo);
            Assert.True(line.Figures);
        }
        else
        {
            Assert.Equal(demo.Number, line.Level);
        }
    }
}
