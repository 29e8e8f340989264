namespace Skarnveld.Backend.Competition;

/// <summary>Which scores of a leaderboard a ranking holds: since when (Unix seconds; none for all time), how they are grouped, whose (none for everyone).</summary>
public sealed record ScoreView(string LeaderboardId, long? Since, ScoreGrouping Grouping, IReadOnlyList<long>? Accounts);
