namespace Skarnveld.Game.Wildlife;

/// <summary>The carcass caps of one difficulty: for 1, 2, 3 … players; the last also serves more players.</summary>
public sealed class MaxCarcassesDifficultyEntry
{
    public List<int> maxCarcassesByPlayerCount = [];
}
