/*
 * Holds the demo level table against the four places that depend on it: the levels the host
 * registers, the rules for its rows, the written document and the smoke scripts. The table is the
 * reference throughout, so a failure usually means that the other side has to follow. The smoke
 * check is itself tested on sample lines against a small table, so those cases don't change when
 * real levels do.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content;

namespace Skarnveld.Game.Tests.Demos;

/// <summary>The demo level table, the levels the game host can load, docs/demo-levels.md and the smoke runs, kept in step.</summary>
public sealed class DemoLevelTableTests
{
    /// <summary>
    /// The game's own level numbers. Demo levels must stay clear of them, and the smoke check needs
    /// them to accept a run such as level 1, which has no row in the table.
    /// </summary>
    private static readonly HashSet<int> _gameLevels = [.. GameLevels.All.Select(static l => l.Index)];

    [Fact]
    public void The_table_holds_every_demo_level_the_game_host_can_load_under_its_number_and_name()
    {
        using var game = new GameHost();
        var levels = game.Runtime.Levels;

        Assert.Equal(DemoLevels.All.Count, DemoLevels.All.Select(static l => l.Name).Distinct().Count());
        var numbered = DemoLevels.All.Where(static l => l.Number != DemoLevel.NoNumber).ToList();
        Assert.Equal(numbered.Count, numbered.Select(static l => l.Number).Distinct().Count());
        Assert.All(numbered, l => Assert.DoesNotContain(l.Number, _gameLevels));
        // A row without a number can't be reached by one, so it must bring a start flag.
        Assert.All(DemoLevels.All.Where(static l => l.Number == DemoLevel.NoNumber), l => Assert.NotNull(l.StartFlag));
        Assert.All(numbered, l => Assert.Equal(l.Name, levels.NameOf(l.Number)));

        // A level registered beside the game's own without a row would be missing from --help and the document.
        var demoNames = levels.Names.Except(GameLevels.All.Select(static l => l.Name)).Order(StringComparer.Ordinal);
        // Both sides are sorted the same way, so order plays no part, and a name missing on either
        // side fails.
        Assert.Equal(DemoLevels.All.Select(static l => l.Name).Order(StringComparer.Ordinal), demoNames);

        // The command line is checked against the tables before the game sets up: they answer as the host does.
        Assert.All(Enumerable.Range(-2, 1000), n => Assert.Equal(levels.Contains(n), DemoLevels.IsLevel(n)));
    }

    [Fact]
    public void Each_row_says_in_one_line_what_its_level_shows_and_how_long_its_moment_takes()
    {
        Assert.All(DemoLevels.All, l =>
        {
            Assert.False(string.IsNullOrWhiteSpace(l.Shows), l.Name);
            // The text ends up in a Markdown document, where a line break or a pipe would split a
            // table cell.
            Assert.DoesNotContain('\n', l.Shows);
            Assert.DoesNotContain('|', l.Shows);
            Assert.InRange(l.MomentFrames, 1, 3000);
            Assert.All(l.NeededFlags, f => Assert.StartsWith("--", f));
        });
    }

    [Fact]
    public void The_document_is_the_table_written_out()
    {
        var path = Path.Combine(Repository.Root(), DemoLevelListing.DocumentPath);
        var fresh = DemoLevelListing.Markdown(DemoLevels.All, GameLevels.All);
        // A missing document reads as empty, so it takes the same path as an outdated one and the
        // fresh text is still written out.
        var stored = File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        if (stored != fresh)
        {
            // The fresh rendering goes beside the test's build output, never into the checkout.
            var written = Path.Combine(AppContext.BaseDirectory, "demo-levels.md");
            File.WriteAllText(written, fresh);
            // The test fails even though it has written the new text: the message gives the copy
            // command, and updating the checkout is left to whoever runs it.
            Assert.Fail(DemoLevelListing.DocumentPath + " does not match the demo level table; to bring it up to date:\n    cp " + written + " " + path);
        }
    }

    [Fact]
    public void Every_smoke_run_of_a_demo_level_starts_a_row_of_the_table_and_lasts_until_its_moment()
    {
        var ci = Path.Combine(Repository.Root(), ".ci");
        // The run script is put in front without asking whether it exists, so the count below
        // passes only with at least one script in smoke.d. A missing run script fails when its
        // lines are read.
        var scripts = Directory.EnumerateFiles(Path.Combine(ci, "smoke.d"), "*.sh").Prepend(Path.Combine(ci, "run")).Order(StringComparer.Ordinal).ToList();
        Assert.True(scripts.Count > 1, "no smoke scripts under " + ci);

        // Gathers the problems of all scripts before failing, so one run reports them together,
        // each under its script's path relative to the .ci folder.
        var problems = scripts.SelectMany(s => SmokeRunCheck.Problems(Path.GetRelativePath(ci, s), File.ReadLines(s), DemoLevels.All, _gameLevels)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Smoke lines against a small table, each with the fault the check must name (empty for none).</summary>
    public static TheoryData<string, string> SmokeLines => new()
    {
        { "smoke gaits --level 108 --frames 240", string.Empty },
        { "  smoke gaits-long --level 108 --frames 600 --seed 3", string.Empty },
        { "smoke touch --touch --level 300 --frames 120", string.Empty },
        { "smoke gallery --gallery --frames 30", string.Empty },
        { "smoke valley --level 1 --frames 10", string.Empty },
        { "smoke \"level-$level\" --level \"$level\" --frames 90", string.Empty },
        { "smoke title --frames 600", string.Empty },
        { "# smoke old --level 999 --frames 1", string.Empty },
        { "smoke stray --level 999 --frames 90", "starts level 999, which the demo level table lacks" },
        { "smoke short --level 108 --frames 100", "runs 100 frames of \"Gaits\", fewer than the 240 its moment needs" },
        { "smoke endless --level 108", "runs no frames of \"Gaits\"" },
        { "smoke short-gallery --gallery --frames 5", "runs 5 frames of \"Gallery\"" },
        { "smoke untouched --level 300 --frames 120", "starts \"Touch\" without --touch, which it needs" },
        { "smoke quoted --level 300 --press \"Game Settings\" --frames 120", "without --touch" },
    };

    [Theory]
    [MemberData(nameof(SmokeLines))]
    public void The_smoke_check_names_a_missing_level_a_short_run_and_a_missing_flag(string line, string fault)
    {
        // Small enough to trace by hand: level 108 needs 240 frames, so the sample with 240 passes
        // and the one with 100 fails. Level 300 needs --touch, and Gallery can be started by its
        // flag in place of a number.
        DemoLevel[] table =
        [
            new(108, "Gaits", 240, "wolves running"),
            new(300, "Touch", 120, "the stick held") { Needs = "--touch" },
            new(100, "Gallery", 30, "every control") { StartFlag = "--gallery" },
        ];

        var problems = SmokeRunCheck.Problems("x.sh", [line], table, _gameLevels).ToList();

        if (fault.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Single demands exactly one problem, so a line with one fault must not set off a
            // second report. The expected text need only be part of the message, which lets the
            // samples leave out the rest.
            Assert.Contains(fault, Assert.Single(problems), StringComparison.Ordinal);
        }
    }
}
