namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// How much of the wolf file's abilities shows in the wolf: of each stat's gain, the share that applies when the
/// gain is a bonus (Max) or a malus (Min).
/// </summary>
public sealed record WolfStatBonusTuning
{
    /// <summary>Share of a speed bonus on the gallop speed.</summary>
    public float SpeedBonusMaxPercent { get; init; } = 0.5f;

    /// <summary>Share of a speed malus.</summary>
    public float SpeedBonusMinPercent { get; init; } = 0.1f;

    /// <summary>Share of a strength bonus on the bite damage and the strength.</summary>
    public float StrengthBonusMaxPercent { get; init; } = 0.4f;

    /// <summary>Share of a strength malus.</summary>
    public float StrengthBonusMinPercent { get; init; } = 0.3f;

    /// <summary>Share of a stamina bonus on the energy cost and recovery.</summary>
    public float StaminaBonusMaxPercent { get; init; } = 0.3f;

    /// <summary>Share of a stamina malus.</summary>
    public float StaminaBonusMinPercent { get; init; } = 0.2f;
}
