using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The long play in one valley: a new wolf from the title into Riraveri Zadariru (or, for Vuzudi Dezoz, the
/// level as the game starts it, since single player reaches it only with a mate), then game minutes of roaming
/// between the hunting grounds at a trot and a gallop, answering every dialog by each of its ways out, through
/// autosaves, weather and encounters. It fails on a warning or error the game does not expect, a dialog that
/// will not close, the player losing the wolf for more than 3 s, or the frame loop stalling for more than 5 s.
/// </summary>
public sealed class Soak(float minutes = Soak.RiraveriMinutes, int level = Soak.RiraveriLevel) : Scenario
{
    public const string ScenarioName = "soak";

    /// <summary>Game minutes in Riraveri Zadariru in the full soak.</summary>
    public const float RiraveriMinutes = 20f;

    /// <summary>Game minutes in Vuzudi Dezoz in the full soak.</summary>
    public const float VuzudiMinutes = 10f;

    public const int RiraveriLevel = 1;

    public const int VuzudiLevel = 2;

    /// <summary>Seconds between the game's autosaves (the options menu's default).</summary>
    public const float AutosaveSeconds = 180f;

    /// <summary>
    /// Log lines a soak expects, each with its reason: the makers' web hosts cannot be reached from a test or CI
    /// machine, so the title's downloads of its info texts fail, as they would for a player offline.
    /// </summary>
    public static readonly IReadOnlyList<string> ExpectedLines = ["Error downloading file: https://downloads.skarnveld.example/"];

    public override string Name => ScenarioName;

    public float Minutes => minutes;

    public int Level => level;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var valley = level == VuzudiLevel ? "Vuzudi Dezoz" : Splash.RiraveriText;
        yield return player.BeginMilestone("a new wolf in " + valley);
        foreach (var line in ExpectedLines)
        {
            player.Log.Expect(line);
        }

        player.Watch(new LogWatch(player.Log));
        player.Watch(new StallWatch());
        if (level == RiraveriLevel)
        {
            yield return player.RunUntil(() => player.Shows(Splash.SinglePlayerText), "the title's menu", 10f);
            yield return player.Click(Splash.SinglePlayerText);
            yield return player.Click(Splash.RiraveriText);
            yield return player.Click("Continue");
        }

        yield return player.RunUntil(() => Sight.Wolf is not null, "the wolf in " + valley, 60f);
        yield return player.Do(static p =>
        {
            p.Answerer.Enabled = true;
            p.Answerer.TryEveryWay = true;
        });
        yield return player.RunUntil(Episode1.OpeningDone(player), "the opening's fly-in and questions to end", 90f);
        var autosaves = new AutosaveWatch();
        player.Watch(autosaves);
        player.Watch(new ControlWatch());

        yield return player.BeginMilestone(minutes.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " game minutes of roaming in " + valley);
        var wander = new Wanderer();
        yield return player.Seconds(minutes * 60f, wander.Roam);
        yield return player.Do(wander.Stop);
        var expected = (int)(minutes * 60f / AutosaveSeconds) - 1;
        yield return player.Do(p =>
        {
            if (autosaves.Count < expected)
            {
                p.Fail("only " + autosaves.Count + " autosaves came in " + minutes + " game minutes, not " + expected);
            }
        });
    }
}
