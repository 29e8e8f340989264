namespace Skarnveld.Game.View.Windows;

/// <summary>Which small dialog the pack statistics window shows over itself.</summary>
public enum StatsDialogState
{
    Closed = 0,

    /// <summary>Asks to confirm an abuse report.</summary>
    AreYouSure = 1,

    /// <summary>The report is on its way, sent or failed.</summary>
    Confirmed = 2,

    /// <summary>A kick was recorded.</summary>
    Kicked = 3,
}
