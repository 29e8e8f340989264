using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>The vital statistics of a creature or a wolf: sex, health and energy.</summary>
// TODO: the vital statistics fill this in (damage, attacks, recovery, hunger, identity, experience).
public sealed class Physiology : Behaviour
{
    public Sex sex;
    public float health;
    public float maxHealth = 100f;
    public float energy = 100f;
    public float maxEnergy = 100f;
    public float startingHealthPercentage;

    public float Health
    {
        get => health;
        set => health = value;
    }

    /// <summary>The health fraction the creature was spawned with.</summary>
    public float StartingHealthPercentage
    {
        get => startingHealthPercentage;
        set => startingHealthPercentage = value;
    }

    public float getEnergyFraction() => energy / maxEnergy;
}
