namespace Skarnveld.Game.Player.Controller;

/// <summary>The bite's tuning: its reach, its damage and energy costs, the hang's clip and length, and how the jaws follow the prey.</summary>
public sealed record WolfBiteTuning
{
    /// <summary>Metres from the wolf's bite zone to the active zone within which a bite starts.</summary>
    public float MaxBiteRange { get; init; } = 2f;

    /// <summary>Damage of the opening strike (the wolf file's strength bonus applies on it).</summary>
    public float InitialBiteDamage { get; init; } = 5f;

    /// <summary>Energy the opening strike costs the wolf.</summary>
    public float InitialBiteDrain { get; init; } = 3f;

    /// <summary>Damage per second while hanging on (the wolf file's strength bonus applies on it).</summary>
    public float SustainedDamagePerSecond { get; init; } = 3f;

    /// <summary>Energy per second that hanging on costs the wolf.</summary>
    public float BitingEnergyDrain { get; init; } = 5f;

    /// <summary>Normalised time of the lunge clip after which the hang clip takes over.</summary>
    public float BitingAnimationPausePoint { get; init; } = 0.5f;

    /// <summary>Seconds the wolf stays busy after a bite or a meal ends.</summary>
    public float AfterActionDelayDuration { get; init; } = 2.5f;

    /// <summary>Seconds the shortest hang-bite lasts; a stronger wolf holds on longer.</summary>
    public float MinBiteLength { get; init; } = 1f;

    /// <summary>The share of the gap between the jaws and the bitten spot the glue closes each frame.</summary>
    public float JawCatchUp { get; init; } = WolfWalker.JawCatchUp;

    /// <summary>Metres the jaws may draw the body away from where the bite first placed it.</summary>
    public float MaxJawReach { get; init; } = WolfWalker.MaxJawReach;
}
