namespace Skarnveld.Game.Player.Controller;

/// <summary>The network part's tuning: how long and how large the pack leader's notice shows.</summary>
public sealed record WolfNetworkTuning
{
    /// <summary>Seconds the pack leader's notice shows, and after which a kicked player leaves.</summary>
    public float KickNoticeSeconds { get; init; } = WolfWalker.KickNoticeSeconds;

    /// <summary>The width of the pack leader's notice box, GUI units.</summary>
    public int KickNoticeWidth { get; init; } = 320;

    /// <summary>The height of the pack leader's notice box, GUI units.</summary>
    public int KickNoticeHeight { get; init; } = 65;
}
