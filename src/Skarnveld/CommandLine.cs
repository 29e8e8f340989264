/*
 * Turns the game's command-line arguments into one record of start options, and builds the help
 * and level texts from the level and scenario lists. Parse starts from a record of defaults and
 * replaces it with a changed copy for each flag, reading a flag's value through a local function
 * that also moves the loop on. The first bad flag or value ends the parse with null and a reason
 * in the error text. Rules that join two flags are checked after the loop, so those flags may come
 * in either order.
 */
using System.Globalization;
using Skarnveld.Demos;
using Skarnveld.Game.Content;

namespace Skarnveld;

/// <summary>The executable's command-line flags.</summary>
public sealed record CommandLine
{
    /// <summary>The values of --time-of-day, by index.</summary>
    private static readonly string?[] TimesOfDay = ["dawn", "afternoon", "dusk", "midnight"];

    /// <summary>The text --help prints, and a bad flag prints after its reason.</summary>
    public static string Usage { get; } = UsageText
        .Replace("{game levels}", GameLevelList(), StringComparison.Ordinal)
        .Replace("{demo levels}", string.Join("\n", DemoLevelListing.HelpLines(DemoLevels.All, "                       ")), StringComparison.Ordinal)
        .Replace("{scenarios}", string.Join(", ", Demos.PlayThrough.Scenarios.Names.Select(static n => "\"" + n + "\"")), StringComparison.Ordinal);

    /// <summary>The text --list-levels prints: the game's levels, then the table of demo levels.</summary>
    public static string LevelList { get; } =
        "The game's levels: " + GameLevelList() + "\n\n"
        + "The demo levels: start one with its flags and run it for at least its frames to see its moment\n"
        + "(" + DemoLevelListing.DocumentPath + " describes them).\n\n"
        + DemoLevelListing.Columns(DemoLevels.All);

    /// <summary>
    /// The names in braces are plain text here, and Usage swaps them for the real lists by exact
    /// match: a name changed in one place only would be printed as it stands. The page names, times
    /// of day and other fixed choices are typed by hand, so they must be kept in step with the
    /// checks in Parse.
    /// </summary>
    private const string UsageText = """
        Usage: Skarnveld [options]
          --frames N         quit after N frames (a demo level quits sooner once it holds its moment)
          --screenshot PATH  save the last frame as a PNG (with --frames)
          --level N          start in the level with build index N: one of the game's own
                             ({game levels}),
                             or a demo level (--list-levels adds the flags and frames each needs):
        {demo levels}
          --list-levels      list the levels, with the flags and frames each demo level needs
          --seed N           seed the game's random numbers
          --data-dir DIR     use DIR as the per-user data folder (saves, settings)
          --touch            use the touch profile (joystick and on-screen buttons)
          --dev              turn on the developer switch (test keys and tool windows)
          --gallery          show every control and style of the game's skin
          --figures          show the line-up of the game's animal figures
          --title-page PAGE  open the title menu on "single" (single player) or "multi" (multiplayer set-up)
          --render-demo WHEN draw the render demo at "day" or "night"
          --press TEXT       press the button with this text once it shows (repeat for more, in order)
          --frame-times      log the frame times (median, p95, worst) every 600 frames
          --msaa on|off      smooth edges with 4x multi-sampling, or not, whatever the settings say
          --time-of-day WHEN start the first level at "dawn", "afternoon", "dusk" or "midnight"
          --autoplay NAME    play the game from the title as a player would, one of
                             {scenarios};
                             a picture of each milestone goes beside --screenshot's (or into the data
                             folder), and a missed milestone exits with code 1
          --autoplay-minutes N  shorten the soak to N game minutes
          --help             show this text
        """;

    /// <summary>
    /// 0 means --frames was not given, since Parse refuses anything below 1; the screenshot rule at
    /// the end of Parse relies on that.
    /// </summary>
    public int Frames { get; init; }

    /// <summary>
    /// Null without --screenshot. When Parse returns a path, Frames is above 0 or Autoplay is set.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// 0 without the flag, which cannot be told apart from --level 0.
    /// </summary>
    public int Level { get; init; }

    /// <summary>
    /// Without --seed this is the system's millisecond counter, so runs normally differ. It is read
    /// once per new record, and the copies made in Parse carry that value along.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>
    /// Null without --data-dir; Parse refuses a blank one.
    /// </summary>
    public string? DataDir { get; init; }

    public bool Touch { get; init; }

    /// <summary>Turn on the developer switch.</summary>
    public bool Dev { get; init; }

    /// <summary>
    /// Parse only records this and reads on, so a bad flag after --help still ends in an error.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Print the levels and quit.</summary>
    public bool ListLevels { get; init; }

    /// <summary>Start in the GUI gallery instead of a level.</summary>
    public bool Gallery { get; init; }

    /// <summary>The page the title menu opens on.</summary>
    public Game.Shell.Title.TitlePage TitlePage { get; init; } = Game.Shell.Title.TitlePage.Main;

    /// <summary>Start in the line-up of animal figures instead of a level.</summary>
    public bool Figures { get; init; }

    /// <summary>"day" or "night" to show the render demo; null for the game.</summary>
    public string? RenderDemo { get; init; }

    /// <summary>Buttons to press, in order, each once it shows (for smoke runs).</summary>
    public IReadOnlyList<string> Presses { get; init; } = [];
    /// <summary>Log the frame times of whatever is drawn, as the render demo always does.</summary>
    public bool FrameTimes { get; init; }

    /// <summary>Multi-sampling chosen on the command line; null leaves it to the stored setting.</summary>
    public bool? Multisample { get; init; }

    /// <summary>The time of day the first level starts at (0 dawn to 3 midnight); null leaves it to the level.</summary>
    public int? TimeOfDay { get; init; }

    /// <summary>The scenario --autoplay plays from the title; null for none.</summary>
    public string? Autoplay { get; init; }

    /// <summary>Game minutes --autoplay-minutes gives the soak; null for its full length.</summary>
    public float? AutoplayMinutes { get; init; }

    /// <summary>Parses the flags; answers null with an error text for unknown flags or bad values.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = string.Empty;
        // Holds the defaults. Each flag replaces it with a copy, so a flag given twice keeps its
        // last value, except --press, which adds to its list.
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the next argument and moves i onto it, so the loop then goes on after it: for
            // --frames 300 at the start, i goes from 0 to 1 here and to 2 in the loop. Call it
            // once per value, as a second call would eat another argument. At the end of the
            // arguments it returns null and leaves i alone, and the check in each case turns that
            // null into the flag's own error.
            string? Value()
            {
                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (flag)
            {
                case "--frames":
                    if (!TryInt(Value(), 1, out var frames))
                    {
                        error = "--frames needs a whole number of frames above 0";
                        return null;
                    }

                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }

                    result = result with { ScreenshotPath = path };
                    break;
                case "--level":
                    // Only the lower bound is checked here; the index is not looked up in the
                    // level lists.
                    if (!TryInt(Value(), 0, out var level))
                    {
                        error = "--level needs a build index (0 or more)";
                        return null;
                    }

                    result = result with { Level = level };
                    break;
                case "--seed":
                    // Any int will do, negative ones included, so this parses directly instead of
                    // going through TryInt with its lower bound.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    result = result with { Seed = seed };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    result = result with { DataDir = dir };
                    break;
                case "--touch":
                    result = result with { Touch = true };
                    break;
                case "--dev":
                    result = result with { Dev = true };
                    break;
                case "--gallery":
                    result = result with { Gallery = true };
                    break;
                case "--title-page":
                    var page = Value();
                    // The pattern refuses null as well, so past this check the page is one of the
                    // two words and anything but "single" below must be "multi".
                    if (page is not ("single" or "multi"))
                    {
                        error = "--title-page needs single or multi";
                        return null;
                    }

                    result = result with { TitlePage = page == "single" ? Game.Shell.Title.TitlePage.SinglePlayer : Game.Shell.Title.TitlePage.MultiplayerSetup };
                    break;
                case "--figures":
                    result = result with { Figures = true };
                    break;
                case "--render-demo":
                    var when = Value();
                    // An exact match in lower case; a missing value is null and fails here too.
                    if (when is not ("day" or "night"))
                    {
                        error = "--render-demo needs day or night";
                        return null;
                    }

                    result = result with { RenderDemo = when };
                    break;
                case "--press":
                    var text = Value();
                    if (string.IsNullOrWhiteSpace(text))
                    {
                        error = "--press needs the text of a button";
                        return null;
                    }

                    // Builds a new list with the text at the end, which keeps the presses in the
                    // order they were given.
                    result = result with { Presses = [.. result.Presses, text] };
                    break;
                case "--frame-times":
                    result = result with { FrameTimes = true };
                    break;
                case "--msaa":
                    var msaa = Value();
                    if (msaa is not ("on" or "off"))
                    {
                        error = "--msaa needs on or off";
                        return null;
                    }

                    // "off" stores false rather than null, because null is kept for a missing flag
                    // and leaves the stored setting in charge.
                    result = result with { Multisample = msaa == "on" };
                    break;
                case "--time-of-day":
                    // The position in TimesOfDay is the stored value: "dusk" gives 2. A missing
                    // value is null, which is not in the array, so it gives -1 like an unknown
                    // word.
                    var time = Array.IndexOf(TimesOfDay, Value());
                    if (time < 0)
                    {
                        error = "--time-of-day needs dawn, afternoon, dusk or midnight";
                        return null;
                    }

                    result = result with { TimeOfDay = time };
                    break;
                case "--autoplay":
                    var scenario = Value();
                    // The check, the error text and the help all read the same list of names, so a
                    // scenario added there needs no change here.
                    if (scenario is null || !Demos.PlayThrough.Scenarios.Names.Contains(scenario))
                    {
                        error = "--autoplay needs " + string.Join(" or ", Demos.PlayThrough.Scenarios.Names);
                        return null;
                    }

                    result = result with { Autoplay = scenario };
                    break;
                case "--autoplay-minutes":
                    // Written as !(minutes > 0f) because NaN fails every comparison: it is refused
                    // here, where minutes <= 0f would let it pass. The last test refuses infinity,
                    // which is above 0.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) || !(minutes > 0f) || !float.IsFinite(minutes))
                    {
                        error = "--autoplay-minutes needs a number of minutes above 0";
                        return null;
                    }

                    result = result with { AutoplayMinutes = minutes };
                    break;
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                case "--list-levels":
                    result = result with { ListLevels = true };
                    break;
                default:
                    // Arguments that are not flags end up here too: in --touch on, --touch takes
                    // no value, so "on" is reported as an unknown option.
                    error = "unknown option " + flag;
                    return null;
            }
        }

        // Checked after the loop because --autoplay may come after --autoplay-minutes. With no
        // --autoplay at all the name is null, which differs from the soak's name and is refused as
        // well.
        if (result.AutoplayMinutes is not null && result.Autoplay != Demos.PlayThrough.Soak.ScenarioName)
        {
            error = "--autoplay-minutes shortens the soak: use it with --autoplay soak";
            return null;
        }

        // An automated play ends by itself: its last frame is the one saved.
        if (result.ScreenshotPath is not null && result.Frames == 0 && result.Autoplay is null)
        {
            error = "--screenshot needs --frames (or --autoplay), so the game knows which frame to save";
            return null;
        }

        return result;
    }

    /// <summary>
    /// Gives each level as its build index, a space and its name, joined by commas; the index is
    /// the number --level takes.
    /// </summary>
    private static string GameLevelList() =>
        string.Join(", ", GameLevels.All.Select(static l => l.Index.ToString(CultureInfo.InvariantCulture) + " " + l.Name));

    /// <summary>
    /// Null, text that is no number and numbers too large for an int all fail. A number below min
    /// fails too but is still left in value, so use value only when this returns true: "-1" with
    /// min 0 gives false and -1.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
