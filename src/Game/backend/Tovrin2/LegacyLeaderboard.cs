namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>A community leaderboard: its id, the time span and range asked for, and the scores loaded.</summary>
// TODO: the leaderboard records load the scores from "leaderboards.php"; until then every load answers none.
public sealed class LegacyLeaderboard
{
    /// <summary>Scores of the current week.</summary>
    public const int TimeScopeWeek = 1;

    public string id = string.Empty;

    public int timeScope = TimeScopeWeek;

    /// <summary>The first page asked for and the scores per page.</summary>
    public (int From, int Count) range = (1, 10);

    public LegacyScore[] scores { get; private set; } = [];

    /// <summary>A load is in flight.</summary>
    public bool loading { get; private set; }

    /// <summary>Loads the range's scores; calls back with whether they came.</summary>
    public void LoadScores(Action<bool>? callback)
    {
        scores = [];
        loading = false;
        callback?.Invoke(false);
    }

    /// <summary>Loads the scores around one account: callback(its score, the page it is on, the error).</summary>
    public void LoadScoresByUser(LegacyProfile? user, int interval, int limit, Action<LegacyScore?, int, string>? callback)
    {
        _ = user;
        _ = interval;
        _ = limit;
        callback?.Invoke(null, 0, string.Empty);
    }
}
