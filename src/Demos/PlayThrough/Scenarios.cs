using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>The scenarios the command line can play, by name.</summary>
public static class Scenarios
{
    /// <summary>The names <see cref="Create"/> knows.</summary>
    public static IReadOnlyList<string> Names { get; } = [Episode1.ScenarioName, Soak.ScenarioName, Stranger.ScenarioName, Stranger.CourtshipName, EpisodeTwo.ScenarioName, EpisodeTwoEnd.ScenarioName, EpisodeTwoJourney.ScenarioName, CattleRanchVisit.ScenarioName, AccountVisit.ScenarioName, HostGame.ScenarioName, SessionEnding.ScenarioName, JoinGame.ScenarioName, JoinGame.PhraseScenarioName];

    /// <summary>
    /// The scenario of the name; a soak roams Riraveri Zadariru for the game minutes given (its full twenty when
    /// none). Null for an unknown name.
    /// </summary>
    public static Scenario? Create(string name, float? minutes = null) => name switch
    {
        Episode1.ScenarioName => new Episode1(),
        Stranger.ScenarioName => new Stranger(),
        Stranger.CourtshipName => new Stranger(courting: true),
        EpisodeTwo.ScenarioName => new EpisodeTwo(),
        EpisodeTwoEnd.ScenarioName => new EpisodeTwoEnd(),
        EpisodeTwoJourney.ScenarioName => new EpisodeTwoJourney(),
        CattleRanchVisit.ScenarioName => new CattleRanchVisit(),
        AccountVisit.ScenarioName => new AccountVisit(),
        SessionEnding.ScenarioName => new SessionEnding(),
        HostGame.ScenarioName => new HostGame(),
        JoinGame.ScenarioName => new JoinGame(),
        JoinGame.PhraseScenarioName => new JoinGame(ChatMode.Phrase),
        Soak.ScenarioName => minutes is { } m ? new Soak(m) : new Soak(),
        _ => null,
    };
}
