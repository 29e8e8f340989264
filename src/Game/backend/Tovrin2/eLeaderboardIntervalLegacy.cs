namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>The span of scores the leaderboard script ranks ("Interval").</summary>
public enum eLeaderboardIntervalLegacy
{
    Total = 0,
    Month = 1,
    Week = 2,
    Today = 3,
}
