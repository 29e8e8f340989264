namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>A leaderboard's own time span, which overrides the asked one when not None.</summary>
public enum eLeaderboardTimeScopeLegacy
{
    None = 0,
    Month = 1,
}
