using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The wolf file's speed, strength and stamina shown in the wolf: once at start, each stat's deviation from the
/// middle raises or lowers the gallop speed, the bite and the energy use, unless the abilities sum too high.
/// </summary>
public sealed class WolfStatBonuses(WolfWalker wolf)
{
    /// <summary>Applies the bonuses, once, on the values the wolf has then.</summary>
    public void Apply()
    {
        var record = wolf.CurrentRecord();
        if (wolf.IsOwned && wolf.phys != null)
        {
            wolf.phys.ProperName = wolf.GetName();
        }

        if (wolf.IsOwned && wolf.meters != null)
        {
            wolf.meters.SetName(wolf.GetName());
        }

        var s = Mathf.Clamp01(record.speed + record.speedModifier);
        var t = Mathf.Clamp01(record.strength + record.strengthModifier);
        var m = Mathf.Clamp01(record.stamina + record.staminaModifier);
        float dS = 0f, dT = 0f, dM = 0f;
        if (s + t + m <= WolfWalker.BonusSumLimit)
        {
            (dS, dT, dM) = (s - 0.5f, t - 0.5f, m - 0.5f);
        }

        var tuning = wolf.statBonusTuning;
        wolf.gallopSpeed = Bonus(wolf.gallopSpeed, dS, tuning.SpeedBonusMaxPercent, tuning.SpeedBonusMinPercent);
        if (wolf.pc != null)
        {
            wolf.pc.maxRunSpeed = wolf.gallopSpeed;
        }

        wolf.initialBiteDamage = Bonus(wolf.initialBiteDamage, dT, tuning.StrengthBonusMaxPercent, tuning.StrengthBonusMinPercent);
        wolf.sustainedDamagePerSecond = Bonus(wolf.sustainedDamagePerSecond, dT, tuning.StrengthBonusMaxPercent, tuning.StrengthBonusMinPercent);
        var phys = wolf.phys;
        if (phys == null)
        {
            return;
        }

        phys.strength = Bonus(phys.strength, dT, tuning.StrengthBonusMaxPercent, tuning.StrengthBonusMinPercent);
        phys.StrengthBonusPerDamOutsideSocial += 2f * dT * phys.maxStrengthBonusPerDamOutsideSocial;

        // A higher stamina lowers the energy cost and raises the recovery.
        var cost = Gain(phys.staminaEnergyModifier, dM);
        phys.staminaEnergyModifier -= cost * Share(cost, tuning.StaminaBonusMaxPercent, tuning.StaminaBonusMinPercent);
        phys.energyRecoveryRate = Bonus(phys.energyRecoveryRate, dM, tuning.StaminaBonusMaxPercent, tuning.StaminaBonusMinPercent);
    }

    private static float Gain(float value, float deviation) => 2f * deviation * value;

    private static float Share(float gain, float maxPercent, float minPercent) => gain > 0f ? maxPercent : minPercent;

    private static float Bonus(float value, float deviation, float maxPercent, float minPercent)
    {
        var gain = Gain(value, deviation);
        return value + (gain * Share(gain, maxPercent, minPercent));
    }
}
