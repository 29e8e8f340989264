namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One score on a community leaderboard: whose, how much, and its rank.</summary>
// TODO: the leaderboard records fill this in from the leaderboard script's answers.
public sealed class LegacyScore
{
    public string leaderboardID = string.Empty;

    public string userID = string.Empty;

    public string userName = string.Empty;

    public string value = string.Empty;

    public int rank;

    public DateTime date = DateTime.MinValue;
}
