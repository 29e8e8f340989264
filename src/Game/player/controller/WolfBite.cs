using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The bite and the hang-bite of the player's wolf: the strike on the locked creature and the hold on an elk's or a
/// moose's flank while the bite is held (the hang glue keeps the wolf on the prey).
/// </summary>
public sealed class WolfBite(WolfWalker wolf)
{
    /// <summary>The wolf is busy with a bite, eating, feeding or a pup drop; no bite starts meanwhile.</summary>
    public bool isInBiteProcess;

    /// <summary>The zone being bitten or eaten.</summary>
    public ActionZoneBase? aaz;

    /// <summary>The bitten creature's vital statistics, from the strike to the release.</summary>
    public Physiology? targetPhys;

    /// <summary>Where the wolf's body sits from the zone, in the prey's own axes.</summary>
    public Vector3 biteOffset;

    /// <summary>The wolf's facing while it hangs on, in the prey's own axes.</summary>
    public Vector3 biteLookDirection;

    /// <summary>How deep the prey sinks into snow; the wolf sinks as deep.</summary>
    public float biteSinkingDepth;

    // The bite under way: its prey, the forces that set its length and the hang time left.
    public Transform? targetElk;
    public float attackForce;
    public float defenseForce;
    public float idealBiteLength;

    // Each bite routine's number: the delay after a bite frees the wolf only when no newer bite has begun since.
    private int _biteNumber;

    /// <summary>The number of the bite under way, so a late end of a feeding leaves a newer bite alone.</summary>
    public int BiteNumber => _biteNumber;

    /// <summary>True while the wolf holds a bite on a living elk or moose.</summary>
    public bool IsHangBiting() =>
        isInBiteProcess && targetPhys != null && targetPhys.isElkOrMoose() && !targetPhys.Dead && aaz != null;

    /// <summary>The bite on the locked creature, or the meal at a carcass; run it as a routine.</summary>
    public IEnumerator Bite()
    {
        var number = ++_biteNumber;
        var (zone, hover) = LockedTarget();
        aaz = zone;
        if (aaz == null || Vector3.Distance(aaz.Transform.Position, BiteZonePosition) > wolf.biteTuning.MaxBiteRange)
        {
            isInBiteProcess = false;
            yield break;
        }

        if (hover == null || aaz.Transform.Root != hover.Transform)
        {
            if (aaz.actionIsAvailable(ActionZoneBase.EatAction))
            {
                yield return wolf.EatingBranch(number);
                yield break;
            }

            yield return AfterActionDelay(number);
            yield break;
        }

        if (!aaz.actionIsAvailable(ActionZoneBase.BiteAction))
        {
            StopHangClip();
            yield return AfterActionDelay(number);
            yield break;
        }

        targetElk = hover.Transform;
        targetPhys = hover;
        wolf.CalculateBiteOffset();
        if (GlobalState.DoNetworking && wolf.IsOwned && wolf.networkView != null)
        {
            wolf.networkView.RPC(WolfWalker.RemoteStartHangBiteCall, RpcTarget.Others, ViewIdOf(targetPhys), ViewIdOf(aaz), biteOffset, biteLookDirection, biteSinkingDepth);
        }

        attackForce = wolf.phys != null ? wolf.phys.AttackForce() : 0f;
        defenseForce = targetPhys.DefenseForce();
        idealBiteLength = attackForce >= defenseForce ? wolf.biteTuning.MinBiteLength + (attackForce - defenseForce) : wolf.biteTuning.MinBiteLength;
        wolf.StartCoroutine(wolf.ChangeAction(wolf.currentAction == WolfAction.Stalk ? WolfAction.Bite : WolfAction.GallopBite));
        isInBiteProcess = true;
        WolfWalker.biteInterrupt = false;
        Strike();
        targetElk.SendMessage(Physiology.OnBittenMessage, wolf.Transform);
        targetElk.SendMessage(Physiology.OnHangBittenMessage, wolf.Transform);

        while (HangHolds())
        {
            var dt = Time.DeltaTime;
            if (aaz.canTakeDamage)
            {
                wolf.phys?.DoAttack(wolf.biteTuning.SustainedDamagePerSecond * dt, wolf.biteTuning.BitingEnergyDrain * dt, targetPhys, false, aaz.Transform);
            }
            else
            {
                wolf.phys?.UseEnergy(wolf.biteTuning.BitingEnergyDrain * dt);
            }

            idealBiteLength -= dt;
            PlayHangClipOnceLunged();
            yield return null;
        }

        ReleaseBite();
        yield return AfterActionDelay(number);
    }

    /// <summary>The zone the steering lock holds and the creature under the cursor: what a bite starting now is aimed at.</summary>
    private static (ActionZoneBase? Zone, Physiology? Creature) LockedTarget() =>
        (Cursor3D.singleton is { } cursor ? cursor.activeActionZone : null, TargetingState.HoverCreature);

    /// <summary>
    /// The bite goes on while the prey is an elk or a moose, the wolf lives, has the energy, holds the bite and has
    /// hang time left.
    /// </summary>
    internal bool HangHolds() =>
        targetPhys != null && targetPhys.isElkOrMoose() && wolf.phys != null && !wolf.isDead && wolf.phys.Health > 0f && !wolf.phys.isLowBiteEnergy(1f)
        && BiteHeld() && !WolfWalker.biteInterrupt && idealBiteLength > 0f && aaz != null;

    /// <summary>
    /// The bite input is held: on touch controls always, unless there is an on-screen "action" button and it is not
    /// pressed; on the keyboard the "Bite" button, or the left mouse button while the emote menu is closed.
    /// </summary>
    internal bool BiteHeld()
    {
        if (wolf.iOSControls)
        {
            return Input.FindOnScreenButton(WolfWalker.OnScreenAction) == null || Input.GetOnScreenButton(WolfWalker.OnScreenAction);
        }

        return Input.GetButton(WolfWalker.BiteButton) || (Input.GetButton(WolfWalker.MouseLeftButton) && !EmoteManagerBase.IsMenuOpen());
    }

    private void Strike()
    {
        if (aaz != null && aaz.canTakeDamage)
        {
            wolf.phys?.DoAttack(wolf.biteTuning.InitialBiteDamage, wolf.biteTuning.InitialBiteDrain, targetPhys, true, aaz.Transform);
        }
        else
        {
            wolf.phys?.UseEnergy(wolf.biteTuning.InitialBiteDrain);
        }
    }

    private void PlayHangClipOnceLunged()
    {
        if (wolf.creatureAnimator == null || wolf.creatureAnimator.IsPlayingOverridingAnimation(WolfWalker.HangBiteClip))
        {
            return;
        }


        var lunged = (wolf.isHighQualityModel && wolf.creatureAnimator.GetNormalizedTime(WolfWalker.LungeBiteClip) >= wolf.biteTuning.BitingAnimationPausePoint)
            || wolf.creatureAnimator.GetNormalizedTime(WolfWalker.RunningJumpClip) >= wolf.biteTuning.BitingAnimationPausePoint;
        if (lunged)
        {
            wolf.creatureAnimator.PlayOverridingAnimation(WolfWalker.HangBiteClip, WrapMode.Loop);
        }
    }

    private void ReleaseBite()
    {
        if (targetPhys != null)
        {
            targetPhys.SendMessage(Physiology.OnBiteReleasedMessage, wolf.Transform, SendMessageOptions.DontRequireReceiver);
        }

        WolfWalker.biteInterrupt = false;
        targetPhys = null;
        StopHangClip();
        if (GlobalState.DoNetworking && wolf.IsOwned && wolf.networkView != null)
        {
            wolf.networkView.RPC(WolfWalker.RemoteStopHangBiteCall, RpcTarget.Others);
        }
    }

    public void StopHangClip()
    {
        if (wolf.creatureAnimator != null)
        {
            wolf.creatureAnimator.StopOverridingAnimation(WolfWalker.HangBiteClip);
        }
    }

    /// <summary>Keeps the wolf busy for the after-action delay; a newer bite begun meanwhile keeps its own busy flag.</summary>
    public IEnumerator AfterActionDelay(int number)
    {
        yield return new WaitForSeconds(wolf.biteTuning.AfterActionDelayDuration);
        if (number == _biteNumber)
        {
            isInBiteProcess = false;
        }
    }

    private Vector3 BiteZonePosition => wolf.wolfBiteZone != null ? wolf.wolfBiteZone.Position : wolf.Transform.Position;

    private static int ViewIdOf(Component? component) =>
        component != null && component.GetComponent<NetworkView>() is { } view ? view.ViewId : 0;

    /// <summary>
    /// Ends the player's bite from outside (a fleeing prey shaking the wolf off, an action reset): only on the
    /// machine that owns the wolf. The wolf is free to bite again at once.
    /// </summary>
    public void InterruptBite(bool nullActionZone)
    {
        if (GlobalState.DoNetworking && !wolf.IsOwned)
        {
            return;
        }

        WolfWalker.biteInterrupt = true;
        if (Cursor3D.singleton is { } cursor)
        {
            if (cursor.activeActionZone != null)
            {
                cursor.activeActionZone.DisableActionZone();
            }

            if (nullActionZone)
            {
                cursor.activeActionZone = null;
            }
        }

        isInBiteProcess = false;
    }
}
