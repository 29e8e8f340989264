namespace Skarnveld.Game.Player.Controller;

/// <summary>The gaits' and the jumps' tuning: the speed of each gait, the slowing of a hurt wolf, the arcs of the leaps and the obstacle rays.</summary>
public sealed record WolfGaitTuning
{
    /// <summary>Metres a second at a trot.</summary>
    public float TrotSpeed { get; init; } = 4f;

    /// <summary>Metres a second at a stalk.</summary>
    public float StalkSpeed { get; init; } = 2f;

    /// <summary>Metres a second at a gallop (the wolf file's speed bonus applies on it).</summary>
    public float GallopSpeed { get; init; } = 8f;

    /// <summary>Metres a second stepping backwards.</summary>
    public float BackwardsSpeed { get; init; } = -1f;

    /// <summary>The slowest a tired or hurt wolf is slowed to, metres a second.</summary>
    public float MinSpeed { get; init; } = 2.5f;

    /// <summary>Health at and below which the wolf is slowed to the slowest.</summary>
    public float MinSpeedAtHealth { get; init; } = 10f;

    /// <summary>Health at and above which the wolf is not slowed.</summary>
    public float MaxSpeedAtHealth { get; init; } = 60f;

    /// <summary>Height factor of the standing leap's arc.</summary>
    public float StandingJumpHeight { get; init; } = 1.2f;

    /// <summary>Metres ahead of the standing leap's target.</summary>
    public float StandingJumpDistance { get; init; } = 4f;

    /// <summary>Height factor of the running leap's arc.</summary>
    public float RunningJumpHeight { get; init; } = 1f;

    /// <summary>Metres ahead of the running leap's target.</summary>
    public float RunningJumpDistance { get; init; } = 10f;

    /// <summary>Length in metres of each obstacle ray.</summary>
    public float JumpRaycastDistance { get; init; } = 2f;

    /// <summary>Rays in the fan across the body's width.</summary>
    public int NumberOfJumpRaycasts { get; init; } = 5;
}
