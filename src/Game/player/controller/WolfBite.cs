using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The bite and the hang-bite of the player's wolf: the strike on the locked creature, the hold on an elk's or a
/// moose's flank while the bite is held, and the glue that keeps the wolf on the prey on every machine.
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

    // Where the jaws hold, in the prey's axes: the mouth point of the bite, fixed when the hang begins.
    private Vector3? _jawHold;
    private Vector3 _jawShift;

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
        CalculateBiteOffset();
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
    /// Where the wolf hangs for this bite: its mouth held off the bite centre by the zone's side or front distance
    /// (blended by how head-on the wolf comes), its body behind the mouth, all in the prey's axes; and the prey's
    /// snow depth.
    /// </summary>
    public void CalculateBiteOffset()
    {
        if (aaz == null || targetPhys == null)
        {
            return;
        }

        var prey = targetPhys.Transform;
        var centre = aaz.useColliderCenterForBite && aaz.GetComponent<CapsuleCollider>() is { } capsule
            ? aaz.Transform.TransformPoint(capsule.Center)
            : aaz.Transform.Position;
        var mouth = wolf.wolfBitePoint != null ? wolf.wolfBitePoint.Position : wolf.Transform.Position;
        var d = (centre - mouth).Normalized;
        var a = MathF.Abs(Vector3.Dot(d, prey.Forward));
        var hold = Mathf.Lerp(aaz.biteDistanceX, aaz.biteDistanceY, a);
        var mouthPoint = centre - (d * hold);
        var mouthFromBody = wolf.wolfBitePoint != null ? wolf.Transform.Rotation * wolf.wolfBitePoint.LocalPosition : Vector3.Zero;
        var body = mouthPoint - mouthFromBody;
        biteOffset = prey.InverseTransformDirection(body - centre);
        biteLookDirection = prey.InverseTransformDirection(wolf.Transform.Forward);
        _jawHold = null;
        _jawShift = Vector3.Zero;
        biteSinkingDepth = targetPhys.creatureMover != null ? targetPhys.creatureMover.GetSnowSinkingDepth()
            : prey.GetComponent<CreatureMover>() is { } mover ? mover.GetSnowSinkingDepth() : 0f;
    }

    /// <summary>After every frame's updates, on every machine, a hang-biting wolf sits on its prey's flank, whatever its own movement or its stream did earlier in the frame.</summary>
    public void GlueToPrey()
    {
        if (!IsHangBiting())
        {
            return;
        }

        var prey = targetPhys!.Transform;
        var position = aaz!.Transform.Position + (prey.Rotation * (biteOffset + _jawShift));
        position = GroundHeightManager.GetGroundPoint(position, -wolf.Transform.Up);
        position -= wolf.Transform.Up * biteSinkingDepth;
        wolf.Transform.Position = position;
        var look = prey.Rotation * biteLookDirection;
        if (look.SqrMagnitude > 1e-8f)
        {
            wolf.Transform.Rotation = Quaternion.LookRotation(look);
        }

        CloseJaws(prey);
    }

    /// <summary>How far, in the prey's axes, the body has followed its jaws from where the bite's offset put it.</summary>
    public Vector3 JawShift => _jawShift;

    /// <summary>
    /// The bite's geometry places the body by the mouth the wolf has standing; hanging on, the wolf rears and its
    /// jaws sit elsewhere. So the body follows its jaws: each frame it closes part of the level gap between the
    /// animated mouth and the bitten spot, and keeps what it closed beside the bite's offset.
    /// </summary>
    private void CloseJaws(Transform prey)
    {
        if (wolf.wolfBitePoint == null)
        {
            return;
        }

        if (_jawHold is not { } hold)
        {
            // The mouth point of the bite, where the standing wolf's mouth would be on the glued body.
            hold = prey.InverseTransformPoint(wolf.Transform.Position + (wolf.Transform.Rotation * wolf.wolfBitePoint.LocalPosition));
            _jawHold = hold;
            _jawShift = Vector3.Zero;
        }

        if (JawStep(prey.TransformPoint(hold)) is not { } step)
        {
            return;
        }

        var shift = _jawShift + prey.InverseTransformDirection(step);
        if (shift.Magnitude > wolf.biteTuning.MaxJawReach)
        {
            return;
        }

        _jawShift = shift;
        wolf.Transform.Position += step;
    }

    /// <summary>
    /// This frame's step of the body that brings the animated jaws part of the way to a spot: the level part of
    /// the gap (the pose, not the body, reaches up or down), times the jaws' catch-up share; none without a mouth.
    /// </summary>
    internal Vector3? JawStep(Vector3 spot)
    {
        if (wolf.creatureAnimator == null || wolf.creatureAnimator.mouthAudio is not { } mouth || mouth == null)
        {
            return null;
        }

        var gap = spot - mouth.Transform.Position;
        gap -= wolf.Transform.Up * Vector3.Dot(gap, wolf.Transform.Up);
        return gap * wolf.biteTuning.JawCatchUp;
    }

    /// <summary>Metres from the bitten zone's centre a copy may be told to hang at (the largest prey's flank with room).</summary>
    public const float MaxRemoteHangOffset = 8f;

    /// <summary>Metres a copy may be told to sink into the snow while it hangs on.</summary>
    public const float MaxRemoteSinkingDepth = 2f;

    /// <summary>
    /// The owner's bite on a prey: this copy of its wolf hangs on the same zone, placed as the owner placed it. Only from
    /// the wolf's owner, with finite values: the offset from the zone at most <see cref="MaxRemoteHangOffset"/> metres,
    /// the look a direction of at most unit length, the sinking at most <see cref="MaxRemoteSinkingDepth"/> metres.
    /// </summary>
    public void RemoteStartHangBite(int targetPhysViewID, int aazViewID, Vector3 offset, Vector3 lookDirection, float sinkingDepth, RemoteCall call)
    {
        if (!FromOwner(call, WolfWalker.RemoteStartHangBiteCall))
        {
            return;
        }

        if (!WolfNetwork.IsFinite(offset) || !WolfNetwork.IsFinite(lookDirection) || !float.IsFinite(sinkingDepth) || offset.Magnitude > MaxRemoteHangOffset
            || lookDirection.Magnitude > 1.01f || MathF.Abs(sinkingDepth) > MaxRemoteSinkingDepth)
        {
            Log.Warning("WW: " + WolfWalker.RemoteStartHangBiteCall + " with a value out of bounds dropped on " + wolf.Name);
            return;
        }

        isInBiteProcess = true;
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        targetPhys = scene != null && scene.Find(targetPhysViewID) is { } preyView ? preyView.GetComponent<Physiology>() : null;
        if (targetPhys == null)
        {
            return;
        }

        aaz = scene!.Find(aazViewID) is { } zoneView ? zoneView.GetComponent<ActionZoneBase>() : null;
        if (aaz == null)
        {
            return;
        }

        biteOffset = offset;
        biteLookDirection = lookDirection;
        biteSinkingDepth = sinkingDepth;
        _jawHold = null;
        _jawShift = Vector3.Zero;
    }

    /// <summary>The owner let go: this copy of its wolf is free of the prey.</summary>
    public void RemoteStopHangBite(RemoteCall call)
    {
        if (!FromOwner(call, WolfWalker.RemoteStopHangBiteCall))
        {
            return;
        }

        isInBiteProcess = false;
        aaz = null;
        targetPhys = null;
    }

    // Only the player who owns this wolf speaks for it; anyone else's call is refused with one line.
    public bool FromOwner(RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (wolf.networkView != null && scene != null && scene.Client.IsOwner(wolf.networkView.ViewId, call.Sender))
        {
            return true;
        }

        Log.Warning("WW: " + what + " for " + wolf.Name + " refused from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ", who does not own it");
        return false;
    }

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
