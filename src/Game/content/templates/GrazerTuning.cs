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

    /// <summary>
    /// Flight speeds. A fresh animal in panic outruns a galloping wolf (8); its gallop tires it (see
    /// <see cref="GallopEnergyPerSecond"/>) until the wolf closes, and its calm flight is slower than a gallop and
    /// faster than a trot, so a wolf that only trots never catches up.
    /// </summary>
    public float PanicSpeed { get; init; } = 10f;
    public float CalmFleeSpeed { get; init; } = 6f;
    public float LeaveForGoodSpeed { get; init; } = 9f;

    /// <summary>The slowest an exhausted or badly hurt animal flees: below a tired wolf's own least speed.</summary>
    public float FleeMinSpeed { get; init; } = 2f;

    /// <summary>
    /// Energy a second its gallop and its trot cost (a walk costs none; energy comes back at half a point a
    /// second). Tiredness slows its flight in step with its energy, so about eight seconds of panic bring a cow
    /// down to the speed of a galloping wolf, and a long flight at a trot wears it down further.
    /// </summary>
    public float GallopEnergyPerSecond { get; init; } = 4.5f;

    public float TrotEnergyPerSecond { get; init; } = 1.5f;

    public float RearKickChance { get; init; } = 0.35f;
    public float RearKickDamage { get; init; } = 6f;

    /// <summary>What a wolf hanging on loses a second: the hooves and the shaking.</summary>
    public float HangBiteDamagePerSecond { get; init; } = 1.5f;

    public float FrontKickDamage { get; init; } = 14f;
    public float KickEnergy { get; init; } = 6f;
    public float BackAwaySpeed { get; init; } = 2f;

    public float SenseDistance { get; init; } = 30f;
    public float AlertSenseDistance { get; init; } = 55f;

    /// <summary>
    /// Metres taken off the distance at which a wolf moving no faster than <see cref="StalkingSpeedLimit"/> (a
    /// stalk, 2 m/s) is noticed: a stalking wolf gets to about a dozen metres of a grazing herd.
    /// </summary>
    public float StalkingModifier { get; init; } = -18f;

    public float StalkingSpeedLimit { get; init; } = 2.5f;

    public int MinGrazes { get; init; } = 2;
    public int MaxGrazes { get; init; } = 5;
}
