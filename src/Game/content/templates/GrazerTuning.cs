namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The values one kind of elk or moose plays by: speeds in metres per second, health in points (0 to 100),
/// distances in metres, times in seconds, angles in degrees.
/// </summary>
public sealed record GrazerTuning
{
    public required string Name { get; init; }
    public required string Figure { get; init; }
    public bool Moose { get; init; }
    public bool Female { get; init; }

    /// <summary>Body box and its centre height.</summary>
    public float BoxWidth { get; init; } = 0.8f;
    public float BoxHeight { get; init; } = 1.3f;
    public float BoxLength { get; init; } = 2f;

    public float MaxHealth { get; init; } = 100f;
    public float WalkSpeed { get; init; } = 1.4f;
    public float TurnSpeed { get; init; } = 90f;

    /// <summary>A calm animal at or below this health runs at once.</summary>
    public float EscapeRightAwayHealth { get; init; } = 55f;

    /// <summary>A defender at or below this health runs.</summary>
    public float EscapeAfterDefenceHealth { get; init; } = 40f;

    /// <summary>At or below this health the animal turns to fight.</summary>
    public float DesperateDefenceHealth { get; init; } = 12f;

    public float PanicSpeed { get; init; } = 13f;
    public float CalmFleeSpeed { get; init; } = 7f;
    public float LeaveForGoodSpeed { get; init; } = 9f;
    public float FleeMinSpeed { get; init; } = 3f;

    public float RearKickChance { get; init; } = 0.35f;
    public float RearKickDamage { get; init; } = 6f;
    public float HangBiteDamagePerSecond { get; init; } = 3f;

    public float FrontKickDamage { get; init; } = 14f;
    public float KickEnergy { get; init; } = 6f;
    public float BackAwaySpeed { get; init; } = 2f;

    public float SenseDistance { get; init; } = 30f;
    public float AlertSenseDistance { get; init; } = 55f;

    public int MinGrazes { get; init; } = 2;
    public int MaxGrazes { get; init; } = 5;
}
