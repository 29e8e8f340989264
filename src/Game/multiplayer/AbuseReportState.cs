namespace Skarnveld.Game.Multiplayer;

/// <summary>The lobby's abuse report: no report window, asking to confirm, or sent.</summary>
public enum AbuseReportState
{
    Closed = 0,
    AreYouSure = 1,
    Confirmed = 2,
}
