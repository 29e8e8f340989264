namespace Skarnveld.Backend.Competition;

/// <summary>One line of a leaderboard page: its rank (from 1), whose and the value (a single score, a best or a sum).</summary>
public sealed record RankedScore(int Rank, long AccountId, double Score);
