namespace Skarnveld.Game.Player.Controller;

/// <summary>The eating's tuning: how long a meal and a pup feeding last, what a meal gives, how a meal ends.</summary>
public sealed record WolfEatingTuning
{
    /// <summary>Seconds one meal and one pup feeding last.</summary>
    public float Duration { get; init; } = 2f;

    /// <summary>Carcass food eaten per meal (so 10 a second).</summary>
    public float Consumption { get; init; } = 20f;

    /// <summary>Extra food gained per whole meal once health and energy are full.</summary>
    public float ExtraFoodPerEating { get; init; } = 2f;

    /// <summary>Seconds after a feeding before a pup that is not hungry can be fed again.</summary>
    public float MinFeedDelay { get; init; } = 1f;

    /// <summary>Seconds the wolf stays busy after a feeding ends.</summary>
    public float DestroyFeedParticleTime { get; init; } = 5f;

    /// <summary>Forward or backward input of at least this much ends a meal.</summary>
    public float BreakInput { get; init; } = WolfWalker.EatingBreakInput;

    /// <summary>Metres the wolf may step over a meal to bring its muzzle to the carcass.</summary>
    public float MaxMealLean { get; init; } = WolfWalker.MaxMealLean;

    /// <summary>The share of a carcass's eating reach, round its middle, that is its trunk.</summary>
    public float TrunkShare { get; init; } = WolfWalker.TrunkShare;
}
