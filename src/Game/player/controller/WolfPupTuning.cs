namespace Skarnveld.Game.Player.Controller;

/// <summary>The pup carrier's tuning: how near a pup's buttons count, how long a pick-up takes, what carrying costs.</summary>
public sealed record WolfPupTuning
{
    /// <summary>Metres within which a pup's buttons count as close enough.</summary>
    public float FeedRange { get; init; } = 3f;

    /// <summary>Seconds from the start of a pick-up or drop to the moment the pup changes hands.</summary>
    public float PickupDelay { get; init; } = 1f;

    /// <summary>Energy a second that carrying a pup costs.</summary>
    public float CarryDrain { get; init; } = 6.5f;

    /// <summary>Energy at or below which a carried pup is dropped.</summary>
    public float CarryMinEnergy { get; init; } = 15f;
}
