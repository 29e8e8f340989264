namespace Skarnveld.Game.View.Windows;

/// <summary>The seven layouts of the pack statistics window.</summary>
public enum StatsVariant
{
    SPNoMate,
    SPWithMate,
    SPWithPups,
    MPLeaderNoPups,
    MPLeaderWithPups,
    MPNonLeaderNoPups,
    MPNonLeaderWithPups,
}
