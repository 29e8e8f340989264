/*
 * Applies passive changes to a creature's health, hunger and energy, keeping all state in the
 * Physiology it is given and none of its own. Upkeep is the per-frame entry: it drains health by
 * bracket, builds hunger, applies rest and energy recovery, decays panic, charges the gait's cost
 * and finally reports to the HUD. Recover and Drown are separate entries for events outside that
 * sequence. The hunger side is a cycle across two methods: Recover works hunger down and starts a
 * sated period, and BuildHunger ends that period once its time has passed.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The upkeep of a creature's vitals after every frame on its owner: the drain by hunger bracket, hunger and
/// satiety, recovery while the local player rests, energy recovery and the gait's cost, panic decay, drowning and
/// the reports to the HUD.
/// </summary>
internal static class PhysiologyVitals
{
    public static void Upkeep(Physiology p, float dt)
    {
        DrainByBracket(p, dt);
        if (DeviceFacts.IsEditor)
        {
            TestKeys(p);
        }

        BuildHunger(p, dt);
        RecoverFromRest(p, dt);
        RecoverEnergy(p, dt);
        if (p.panic > 0f)
        {
            p.panic = Mathf.Max(p.panic - (p.panicRecoveryRate * dt), 0f);
        }

        // Runs after RecoverEnergy, which caps at the maximum, so a full creature still pays for
        // its gait: at 100 of 100, gaining 2 and losing 1 leaves 99, whereas the reverse order
        // would leave 100.
        SpendGaitEnergy(p, dt);
        ReportToHud(p);
    }

    public static void Recover(Physiology p, float value)
    {
        // A creature at zero health stays dead; without this return the addition below would
        // revive it.
        if (p.health <= 0f)
        {
            return;
        }

        if (p.hungry && p.startingHunger > 0f)
        {
            // Satiety takes a call that finds hunger already at or below zero. With hunger 5, a
            // value of 10 leaves -5 and the creature still hungry; the next call starts the sated
            // period.
            if (p.hunger > 0f)
            {
                p.hunger -= value;
            }
            else
            {
                p.satedUntil = Time.GameTime + p.satedTimeInSeconds;
                p.SendMessage(Physiology.SatedMessage);
                p.hungry = false;
            }
        }

        p.health = Mathf.Min(p.health + value, p.maxHealth);
        p.energy = Mathf.Min(p.energy + value, p.maxEnergy);
        p.SendMessage(Physiology.RecoveredHealthMessage, p.getHealthFraction());
    }

    public static void Drown(Physiology p)
    {
        if (!p.drowning && p.canDrown)
        {
            // The rate is fixed once, from the health held when drowning starts, so the loss is
            // linear: 50 health over 10 seconds gives 5 per second. Recomputing it each call from
            // the falling health would stretch the drowning out.
            p.drowningDamagePerSecond = p.health / p.timeNeededToDrown;
            p.drowning = true;
            p.Invoke(nameof(Physiology.NotifyAboutDrowning), 0.5f);
        }

        // Scaled by the frame's own time, so the rate holds only if the caller calls once per
        // frame while the creature is under.
        p.Damage(p.drowningDamagePerSecond * Time.DeltaTime, false);
    }

    // A table by difficulty level; the templates hold one entry per level, so the clamp only guards a short table.
    private static float ByDifficulty(float[] table) =>
        table.Length == 0 ? 0f : table[Math.Clamp(GlobalStated.DifficultyLevel, 0, table.Length - 1)];

    private static void DrainByBracket(Physiology p, float dt)
    {
        if (p.hungerDamageBracketsHighToLowHealth.Length == 0 || PhysiologyCombat.JourneyComplete)
        {
            return;
        }

        foreach (var bracket in p.hungerDamageBracketsHighToLowHealth)
        {
            // The first limit at or below the current health wins, so the brackets must run from
            // high to low. With limits 60, 30 and 0, health 45 skips the first and takes the
            // second; health below every limit drains nothing.
            if (bracket.lowerHealthLimit <= p.health)
            {
                p.Damage(ByDifficulty(bracket.damagePerSecondByDifficulty) * dt, false);
                if (p.Kind == CreatureType.Pup && p.health <= 0f)
                {
                    var achievements = MissionReports.Achievements;
                    if (achievements != null)
                    {
                        achievements.OnPupStarvedToDeath();
                    }
                }

                return;
            }
        }
    }

    // Developer test keys on the local player's own wolf: Shift with K hurts, with H heals, with S tires less.
    private static void TestKeys(Physiology p)
    {
        var local = Multiplayer.NetworkController.GetLocalPlayer();
        if (local == null || local != p.fsm || !(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) || !Input.GetKeyDown(KeyCode.Q))
        {
            return;
        }

        if (Input.GetKey(KeyCode.K))
        {
            p.Damage(10f);
        }

        if (Input.GetKey(KeyCode.H))
        {
            p.Health = p.health + 10f;
        }

        if (Input.GetKey(KeyCode.S))
        {
            p.energy = Mathf.Min(p.energy + 10f, p.maxEnergy);
        }
    }

    private static void BuildHunger(Physiology p, float dt)
    {
        // Hunger stops building once it reaches startingHunger, though the last step may pass it
        // slightly. A startingHunger of 0 turns off both this build-up and the hunger part of
        // Recover.
        if (p.startingHunger > 0f && p.hunger < p.startingHunger)
        {
            p.hunger += p.hungerBuildPerSecond * dt;
        }

        if (!p.hungry && Time.GameTime >= p.satedUntil)
        {
            p.SendMessage(Physiology.HungryMessage);
            p.hungry = true;
        }
    }

    // Resting heals up to a ceiling and never hurts.
    private static void RecoverFromRest(Physiology p, float dt)
    {
        var target = p.health;
        if (PlayerRestWatch.Resting)
        {
            // Resting aims straight at the ceiling regardless of dt, while the other poses climb
            // at a rate per second.
            target = p.maxHealthThroughResting;
        }
        else if (PlayerRestWatch.Sitting || PlayerRestWatch.LayingDown)
        {
            target += p.sittingHealthRecoveryRate * dt;
        }
        else if (PlayerRestWatch.Sleeping)
        {
            target += p.layingHealthRecoveryRate * dt;
        }

        // The inner Min applies the ceiling and the outer Max keeps health already above it: with
        // health 80 and a ceiling of 70, the target becomes 70 and the result stays 80.
        var healed = Mathf.Max(p.health, Mathf.Min(target, p.maxHealthThroughResting));
        if (healed != p.health)
        {
            p.Health = healed;
        }
    }

    private static void RecoverEnergy(Physiology p, float dt)
    {
        var rate = p.varyEnergyRecoveryRate
            ? ByDifficulty(GlobalState.DoNetworking ? p.mpEnergyRecoveryRateByDifficulty : p.spEnergyRecoveryRateByDifficulty)
            : p.energyRecoveryRate;
        // Sitting is tested before sleeping and wins if both hold; any other pose recovers at the
        // plain rate.
        var gained = PlayerRestWatch.Sitting ? rate * dt * p.sittingEnergyMultiplier : rate * dt * (PlayerRestWatch.Sleeping ? p.layingEnergyMultiplier : 1f);
        p.energy = Mathf.Min(p.energy + gained, p.maxEnergy);
    }

    // A swimming wolf spends its gait's energy only above the swimming floor, and without its stamina factor.
    private static void SpendGaitEnergy(Physiology p, float dt)
    {
        var loss = p.creatureAnimator != null ? p.creatureAnimator.GetEnergyLossPerSecondFromGait() : 0f;
        if (p.isWolf() && p.creatureMover != null && p.creatureMover.IsSwimming())
        {
            if (p.getEnergyFraction() > p.swimmingEnergyFloor)
            {
                p.energy -= loss * dt;
            }
        }
        else
        {
            p.energy -= loss * p.staminaEnergyModifier * dt;
        }

        p.energy = Mathf.Max(p.energy, 0f);
    }

    private static void ReportToHud(Physiology p)
    {
        // An exact comparison works here because previousHealth is a copy of the last value
        // handled, so unchanged health sends nothing.
        if (p.health != p.previousHealth)
        {
            if (p.wolfWalker != null)
            {
                p.wolfWalker.SetHealthPercentage(p.getHealthFraction());
            }

            if (p.mateHealthUpdate != null)
            {
                p.mateHealthUpdate.SetHealthPercentage(p.getHealthFraction());
            }

            p.previousHealth = p.health;
        }

        if (p.energy != p.previousEnergy)
        {
            if (p.wolfWalker != null)
            {
                p.wolfWalker.SetEnergyPercentage(p.getEnergyFraction());
            }

            p.previousEnergy = p.energy;
        }
    }
}
