namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The values a grizzly or cougar plays by: distances in metres, speeds in metres per second, turning in
/// degrees a second, health and damage in points (0 to 100), times in seconds, chances 0 to 1.
/// </summary>
public sealed record PredatorTuning
{
    public required string Name { get; init; }
    public bool Grizzly { get; init; }

    public float BoxWidth { get; init; } = 0.6f;
    public float BoxHeight { get; init; } = 1f;
    public float BoxLength { get; init; } = 1.8f;

    public float MaxHealth { get; init; } = 100f;
    public float Strength { get; init; } = 10f;
    public float WalkSpeed { get; init; } = 1.4f;
    public float TurnSpeed { get; init; } = 80f;
    public float TrotTop { get; init; } = 5f;
    public float GallopTop { get; init; } = 14f;

    public float EnemySight { get; init; } = 35f;
    public float EnemyAlert { get; init; } = 55f;
    public float CarcassSight { get; init; } = 80f;

    public float StartEscaping { get; init; } = 18f;
    public float StopEscaping { get; init; } = 30f;
    public float StartDefence { get; init; } = 7f;
    public float StopDefence { get; init; } = 10f;
    public float ChasedBelowHealth { get; init; } = 30f;
    public float ChasedChancePerBite { get; init; } = 0.1f;
    public float CarcassDefence { get; init; } = 9f;

    /// <summary>Only the grizzly notices: things first sensed at least this far off; zero for none.</summary>
    public float NoticeFrom { get; init; }
    public float PeacefulFromDen { get; init; } = 60f;

    public float AttackRange { get; init; } = 3f;
    /// <summary>Wolves between the attack range and this make it back off in steps.</summary>
    public float BackUpDistance { get; init; } = 4f;
    public float BackUpSpeed { get; init; } = 1.2f;
    public float BackUpStep { get; init; } = 0.7f;
    public float BackUpWait { get; init; } = 1f;
    public float RightAttackChance { get; init; } = 0.5f;
    public float MaxAttackAngle { get; init; } = 35f;
    public float RightDamage { get; init; } = 12f;
    public float SouthDamage { get; init; } = 15f;
    public float RightDelay { get; init; } = 0.45f;
    public float SouthDelay { get; init; } = 0.35f;
    public float AttackEnergy { get; init; } = 4f;
    public float Rage { get; init; } = 5f;
    public float EnragedTurn { get; init; } = 220f;
    public float CalmTurn { get; init; } = 80f;
    public required string Voice { get; init; }

    public float PanicSpeed { get; init; } = 12f;
    public float CalmFleeSpeed { get; init; } = 8f;

    public required EatingTuning Eating { get; init; }
}
