using Skarnveld.Engine.Audio;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The editor values of a creature's vital statistics: the game's defaults, replaced by the creature's template.
/// A value type, so a copied creature gets its own copy of them.
/// </summary>
public record struct PhysiologyTuning
{
    /// <summary>Upper scale of the strength bonus fraction the wolf's strength ability grants.</summary>
    public float maxStrengthBonusPerDamOutsideSocial = 0.2f;

    /// <summary>Added to strength in the attack force.</summary>
    public float attackModifier = 15f;

    /// <summary>The aggressiveness the creature starts with (0 .. 1; 0.5 and up is aggressive).</summary>
    public float naturalAggressiveness;

    /// <summary>Health points.</summary>
    public float maxHealth = 100f;

    /// <summary>Health points damage that does not kill stops at.</summary>
    public float minHealth;

    /// <summary>Health drain brackets, from the highest health bracket to the lowest.</summary>
    public HungerDamageBracket[] hungerDamageBracketsHighToLowHealth = [];

    public bool canDrown;

    /// <summary>Seconds from the start of drowning to death.</summary>
    public float timeNeededToDrown = 5f;

    /// <summary>Health per second while the local player sits or lies down.</summary>
    public float sittingHealthRecoveryRate;

    /// <summary>Health per second while the local player sleeps.</summary>
    public float layingHealthRecoveryRate;

    /// <summary>Health points above which health is good.</summary>
    public float goodHealthThreshold = 75f;

    /// <summary>Health points below which health is low.</summary>
    public float lowHealthThreshold = 40f;

    /// <summary>Health points below which health is very low.</summary>
    public float veryLowHealthThreshold = 15f;

    /// <summary>False: damage never kills; health stops at <see cref="minHealth"/>.</summary>
    public bool canDie = true;

    /// <summary>Full hunger; 0 switches hunger off.</summary>
    public float startingHunger;

    /// <summary>Hunger gained per second.</summary>
    public float hungerBuildPerSecond = 0.2f;

    /// <summary>Seconds a creature stays sated.</summary>
    public float satedTimeInSeconds = 300f;

    /// <summary>Seconds after a damage during which the creature counts as just damaged.</summary>
    public float damageTimeout = 1f;

    /// <summary>Played from the mouth on an initial strike.</summary>
    public AudioClip? damageSound;

    /// <summary>0 .. 1.</summary>
    public float damageSoundVolume = 0.5f;

    /// <summary>Health points the unused start-up damage takes.</summary>
    public float startDamage;

    /// <summary>Energy points.</summary>
    public float maxEnergy = 100f;

    /// <summary>Energy points; read by nothing (the low-energy answer is a flag).</summary>
    public float lowEnergyThreshold = 45f;

    /// <summary>Energy points below which energy is very low.</summary>
    public float veryLowEnergyThreshold = 5f;

    /// <summary>True: energy recovery comes from the tables by difficulty.</summary>
    public bool varyEnergyRecoveryRate;

    /// <summary>Energy per second.</summary>
    public float energyRecoveryRate = 0.5f;

    /// <summary>Energy per second by difficulty level, alone.</summary>
    public float[] spEnergyRecoveryRateByDifficulty = [];

    /// <summary>Energy per second by difficulty level, in a multiplayer game.</summary>
    public float[] mpEnergyRecoveryRateByDifficulty = [];

    /// <summary>Energy points a full bite may spend down to.</summary>
    public float lowBiteEnergyThreshold = 30f;

    /// <summary>Food units carried for others, once the pups can be fed.</summary>
    public float maxExtraFood = 6f;

    /// <summary>Panic lost per second.</summary>
    public float panicRecoveryRate = 0.5f;

    /// <summary>Panic at or above which the creature panics.</summary>
    public float panicThreshold = 10f;

    /// <summary>Factor on energy recovery while the local player sits.</summary>
    public float sittingEnergyMultiplier = 1.1f;

    /// <summary>Factor on energy recovery while the local player sleeps.</summary>
    public float layingEnergyMultiplier = 1.2f;

    /// <summary>Health points resting can restore up to.</summary>
    public float maxHealthThroughResting = 30f;

    /// <summary>Energy fraction below which swimming costs a wolf nothing.</summary>
    public float swimmingEnergyFloor = 0.35f;

    public PhysiologyTuning()
    {
    }
}
