/*
 * Applies damage to a creature's health, sets off its death and turns attacks into bite events.
 * Damage runs a hit through ShowDamage on this machine; if it was accepted and this is the master
 * client, it also sends the amount to the owner of a creature it does not own. Attack changes no
 * health itself: it spends the attacker's energy and raises an event on BiteRoute.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Creatures;

/// <summary>How a creature takes damage, dies and attacks: the single steps that change its health.</summary>
internal static class PhysiologyCombat
{
    /// <summary>True once the final journey is complete: from then on nothing is hurt.</summary>
    internal static bool JourneyComplete
    {
        get
        {
            var journey = Ep2Missions.FinalJourney;
            return journey != null && journey.JourneyComplete;
        }
    }

    public static void Damage(Physiology p, float amount, bool isFromInitialStrike)
    {
        // A refused hit stops here, so it is not sent on to the owner either.
        if (!ShowDamage(p, amount, isFromInitialStrike))
        {
            return;
        }

        var view = p.View;
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && view != null && !view.IsMine && view.Owner is { } owner)
        {
            view.RPC(nameof(Physiology.RemoteDamage), owner, amount);
        }
    }

    public static bool ShowDamage(Physiology p, float amount, bool isFromInitialStrike)
    {
        // A negative amount would raise health in the subtraction further down.
        if (!float.IsFinite(amount) || amount < 0f)
        {
            Log.Warning(Physiology.Prefix + p.Name + " ignored a damage of " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        if (JourneyComplete)
        {
            return false;
        }

        if (isFromInitialStrike && p.creatureAnimator != null && p.damageSound != null)
        {
            p.creatureAnimator.PlayMouthAudio(p.damageSound, p.damageSoundVolume, false);
        }

        // The amount is compared with health before anything is subtracted, so 20 damage at health
        // 20 kills. A creature that cannot die, or whose death is already announced, takes the
        // other branch: health 20, minHealth 5 and damage 30 give Max(5, -10) = 5.
        if (!p.deathBroadcasted && amount >= p.health && p.canDie)
        {
            // Set before the broadcast, so damage dealt by a listener during it cannot announce
            // the death a second time.
            p.deathBroadcasted = true;
            p.health = 0f;
            if (p.deathMessageBroadcaster == null)
            {
                p.deathMessageBroadcaster = p.GameObject;
            }

            p.deathMessageBroadcaster.BroadcastMessage(Physiology.DeathMessage);
        }
        else
        {
            p.health = Mathf.Max(p.minHealth, p.health - amount);
            p.timeSinceDamage = Time.GameTime;
        }

        return true;
    }

    public static void Attack(Physiology attacker, float dmgAmount, float energyUsed, Physiology? target, bool isFromInitialStrike, Transform? zone)
    {
        if (target == null)
        {
            return;
        }

        attacker.UseEnergy(energyUsed);
        // The bonus is a fraction of the base damage: 10 with a bonus of 0.2 gives 12.
        var damage = dmgAmount + (dmgAmount * attacker.strengthBonusPerDamOutsideSocial);
        BiteRoute.Raise(new BiteEvent(attacker, target, zone, damage, isFromInitialStrike ? BiteKind.Bite : BiteKind.HangBite));
    }

    public static void Death(Physiology p)
    {
        p.Enabled = false;
        if (p.wolfWalker != null)
        {
            p.wolfWalker.SetHealthPercentage(0f);
        }

        if (p.mateHealthUpdate != null)
        {
            p.mateHealthUpdate.SetHealthPercentage(0f);
        }

        p.previousHealth = 0f;
    }
}
