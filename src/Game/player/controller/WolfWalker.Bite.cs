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
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

// The bite and the hang-bite of the player's wolf: the strike on the locked creature, the hold on an elk's or a
// moose's flank while the bite is held, and the glue that keeps the wolf on the prey on every machine.
public sealed partial class WolfWalker : IBiter
{
    public const string LungeBiteClip = "Lunge_forward_bite";
    public const string HangBiteClip = "Hang_on_rear_walk_forward";
    public const string RemoteStartHangBiteCall = nameof(RemoteStartHangBite);
    public const string RemoteStopHangBiteCall = nameof(RemoteStopHangBite);

    /// <summary>The message that makes the wolf let go of its bite, with whether to forget its action zone.</summary>
    public const string InterruptBiteMessage = nameof(InterruptBite);

    /// <summary>Metres from the wolf's bite zone to the active zone within which a bite starts.</summary>
    public float maxBiteRange = 2f;

    /// <summary>Damage of the opening strike.</summary>
    public float initialBiteDamage = 5f;

    /// <summary>Energy the opening strike costs the wolf.</summary>
    public float initialBiteDrain = 3f;

    /// <summary>Damage per second while hanging on.</summary>
    public float sustainedDamagePerSecond = 3f;

    /// <summary>Energy per second that hanging on costs the wolf.</summary>
    public float bitingEnergyDrain = 5f;

    /// <summary>Normalised time of the lunge clip after which the hang clip takes over.</summary>
    public float bitingAnimationPausePoint = 0.5f;

    /// <summary>Seconds the wolf stays busy after a bite or a meal ends.</summary>
    public float afterActionDelayDuration = 2.5f;

    /// <summary>Seconds the shortest hang-bite lasts; a stronger wolf holds on longer.</summary>
    public float minBiteLength = 1f;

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

    /// <summary>True while the scene's player wolf holds a bite on a creature (it keeps walking forward meanwhile).</summary>
    public static bool isBiting() => singleton is { } wolf && wolf.isInBiteProcess && wolf.targetPhys != null;

    /// <summary>True while the wolf holds a bite on a living elk or moose.</summary>
    public bool IsHangBiting() =>
        isInBiteProcess && targetPhys != null && targetPhys.isElkOrMoose() && !targetPhys.Dead && aaz != null;

    /// <summary>The bite on the locked creature, or the meal at a carcass; run it as a routine.</summary>
    public IEnumerator Bite()
    {
        var number = ++_biteNumber;
        var (zone, hover) = LockedTarget();
        aaz = zone;
        if (aaz == null || Vector3.Distance(aaz.Transform.Position, BiteZonePosition) > maxBiteRange)
        {
            isInBiteProcess = false;
            yield break;
        }

        if (hover == null || aaz.Transform.Root != hover.Transform)
        {
            if (aaz.actionIsAvailable(ActionZoneBase.EatAction))
            {
                yield return EatingBranch(number);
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
        if (GlobalState.DoNetworking && IsOwned && _view != null)
        {
            _view.RPC(RemoteStartHangBiteCall, RpcTarget.Others, ViewIdOf(targetPhys), ViewIdOf(aaz), biteOffset, biteLookDirection, biteSinkingDepth);
        }

        attackForce = phys != null ? phys.AttackForce() : 0f;
        defenseForce = targetPhys.DefenseForce();
        idealBiteLength = attackForce >= defenseForce ? minBiteLength + (attackForce - defenseForce) : minBiteLength;
        StartCoroutine(ChangeAction(currentAction == WolfAction.Stalk ? WolfAction.Bite : WolfAction.GallopBite));
        isInBiteProcess = true;
        biteInterrupt = false;
        Strike();
        targetElk.SendMessage(Physiology.OnBittenMessage, Transform);
        targetElk.SendMessage(Physiology.OnHangBittenMessage, Transform);

        while (HangHolds())
        {
            var dt = Time.DeltaTime;
            if (aaz.canTakeDamage)
            {
                phys?.DoAttack(sustainedDamagePerSecond * dt, bitingEnergyDrain * dt, targetPhys, false, aaz.Transform);
            }
            else
            {
                phys?.UseEnergy(bitingEnergyDrain * dt);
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
        (Cursor3D.singleton is { } cursor ? cursor.activeActionZone : null, Cursor3D.hoverCreature);

    /// <summary>
    /// What this wolf's bite can do, as the owner of its prey holds a remote bite to: the reach from the wolf's
    /// body (the bite range past its mouth), the strike's damage, the hold's damage per second, and one strike per
    /// after-action delay.
    /// </summary>
    public BiteLimits BiteLimits =>
        new(maxBiteRange + (wolfBitePoint != null ? wolfBitePoint.LocalPosition.Magnitude : 0f), initialBiteDamage, sustainedDamagePerSecond, afterActionDelayDuration);

    /// <summary>
    /// The bite goes on while the prey is an elk or a moose, the wolf lives, has the energy, holds the bite and has
    /// hang time left.
    /// </summary>
    internal bool HangHolds() =>
        targetPhys != null && targetPhys.isElkOrMoose() && phys != null && !isDead && phys.Health > 0f && !phys.isLowBiteEnergy(1f)
        && BiteHeld() && !biteInterrupt && idealBiteLength > 0f && aaz != null;

    /// <summary>
    /// The bite input is held: on touch controls always, unless there is an on-screen "action" button and it is not
    /// pressed; on the keyboard the "Bite" button, or the left mouse button while the emote menu is closed.
    /// </summary>
    internal bool BiteHeld()
    {
        if (iOSControls)
        {
            return Input.FindOnScreenButton(OnScreenAction) == null || Input.GetOnScreenButton(OnScreenAction);
        }

        return Input.GetButton(BiteButton) || (Input.GetButton(MouseLeftButton) && !EmoteManager.IsMenuOpen());
    }

    private void Strike()
    {
        if (aaz != null && aaz.canTakeDamage)
        {
            phys?.DoAttack(initialBiteDamage, initialBiteDrain, targetPhys, true, aaz.Transform);
        }
        else
        {
            phys?.UseEnergy(initialBiteDrain);
        }
    }

    private void PlayHangClipOnceLunged()
    {
        if (creatureAnimator == null || creatureAnimator.IsPlayingOverridingAnimation(HangBiteClip))
        {
            return;
        }


        var lunged = (isHighQualityModel && creatureAnimator.GetNormalizedTime(LungeBiteClip) >= bitingAnimationPausePoint)
            || creatureAnimator.GetNormalizedTime(RunningJumpClip) >= bitingAnimationPausePoint;
        if (lunged)
        {
            creatureAnimator.PlayOverridingAnimation(HangBiteClip, WrapMode.Loop);
        }
    }

    private void ReleaseBite()
    {
        if (targetPhys != null)
        {
            targetPhys.SendMessage(Physiology.OnBiteReleasedMessage, Transform, SendMessageOptions.DontRequireReceiver);
        }

        biteInterrupt = false;
        targetPhys = null;
        StopHangClip();
        if (GlobalState.DoNetworking && IsOwned && _view != null)
        {
            _view.RPC(RemoteStopHangBiteCall, RpcTarget.Others);
        }
    }

    private void StopHangClip()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(HangBiteClip);
        }
    }

    /// <summary>Keeps the wolf busy for the after-action delay; a newer bite begun meanwhile keeps its own busy flag.</summary>
    internal IEnumerator AfterActionDelay(int number)
    {
        yield return new WaitForSeconds(afterActionDelayDuration);
        if (number == _biteNumber)
        {
            isInBiteProcess = false;
        }
    }

    private Vector3 BiteZonePosition => wolfBiteZone != null ? wolfBiteZone.Position : Transform.Position;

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
        var mouth = wolfBitePoint != null ? wolfBitePoint.Position : Transform.Position;
        var d = (centre - mouth).Normalized;
        var a = MathF.Abs(Vector3.Dot(d, prey.Forward));
        var hold = Mathf.Lerp(aaz.biteDistanceX, aaz.biteDistanceY, a);
        var mouthPoint = centre - (d * hold);
        var mouthFromBody = wolfBitePoint != null ? Transform.Rotation * wolfBitePoint.LocalPosition : Vector3.Zero;
        var body = mouthPoint - mouthFromBody;
        biteOffset = prey.InverseTransformDirection(body - centre);
        biteLookDirection = prey.InverseTransformDirection(Transform.Forward);
        _jawHold = null;
        _jawShift = Vector3.Zero;
        biteSinkingDepth = targetPhys.creatureMover != null ? targetPhys.creatureMover.GetSnowSinkingDepth()
            : prey.GetComponent<CreatureMover>() is { } mover ? mover.GetSnowSinkingDepth() : 0f;
    }

    // After every frame's updates, on every machine, a hang-biting wolf sits on its prey's flank, whatever its own
    // movement or its stream did earlier in the frame.
    protected override void LateUpdate() => GlueToPrey();

    internal void GlueToPrey()
    {
        if (!IsHangBiting())
        {
            return;
        }

        var prey = targetPhys!.Transform;
        var position = aaz!.Transform.Position + (prey.Rotation * (biteOffset + _jawShift));
        position = GroundHeightManager.GetGroundPoint(position, -Transform.Up);
        position -= Transform.Up * biteSinkingDepth;
        Transform.Position = position;
        var look = prey.Rotation * biteLookDirection;
        if (look.SqrMagnitude > 1e-8f)
        {
            Transform.Rotation = Quaternion.LookRotation(look);
        }

        CloseJaws(prey);
    }

    /// <summary>Metres of the gap between the jaws and the bitten spot the glue closes each frame, as a share of it.</summary>
    public const float JawCatchUp = 0.35f;

    /// <summary>Metres the jaws may draw the body away from where the bite first placed it.</summary>
    public const float MaxJawReach = 0.8f;

    // Where the jaws hold, in the prey's axes: the mouth point of the bite, fixed when the hang begins.
    private Vector3? _jawHold;
    private Vector3 _jawShift;

    /// <summary>How far, in the prey's axes, the body has followed its jaws from where the bite's offset put it.</summary>
    public Vector3 JawShift => _jawShift;

    /// <summary>
    /// The bite's geometry places the body by the mouth the wolf has standing; hanging on, the wolf rears and its
    /// jaws sit elsewhere. So the body follows its jaws: each frame it closes part of the level gap between the
    /// animated mouth and the bitten spot, and keeps what it closed beside the bite's offset.
    /// </summary>
    private void CloseJaws(Transform prey)
    {
        if (wolfBitePoint == null)
        {
            return;
        }

        if (_jawHold is not { } hold)
        {
            // The mouth point of the bite, where the standing wolf's mouth would be on the glued body.
            hold = prey.InverseTransformPoint(Transform.Position + (Transform.Rotation * wolfBitePoint.LocalPosition));
            _jawHold = hold;
            _jawShift = Vector3.Zero;
        }

        if (JawStep(prey.TransformPoint(hold)) is not { } step)
        {
            return;
        }

        var shift = _jawShift + prey.InverseTransformDirection(step);
        if (shift.Magnitude > MaxJawReach)
        {
            return;
        }

        _jawShift = shift;
        Transform.Position += step;
    }

    /// <summary>
    /// This frame's step of the body that brings the animated jaws part of the way to a spot: the level part of
    /// the gap (the pose, not the body, reaches up or down), times <see cref="JawCatchUp"/>; none without a mouth.
    /// </summary>
    internal Vector3? JawStep(Vector3 spot)
    {
        if (creatureAnimator == null || creatureAnimator.mouthAudio is not { } mouth || mouth == null)
        {
            return null;
        }

        var gap = spot - mouth.Transform.Position;
        gap -= Transform.Up * Vector3.Dot(gap, Transform.Up);
        return gap * JawCatchUp;
    }

    /// <summary>The owner's bite on a prey: this copy of its wolf hangs on the same zone, placed as the owner placed it.</summary>
    [RemoteCallable]
    public void RemoteStartHangBite(int targetPhysViewID, int aazViewID, Vector3 offset, Vector3 lookDirection, float sinkingDepth, RemoteCall call)
    {
        if (!FromOwner(call, RemoteStartHangBiteCall))
        {
            return;
        }

        if (!IsFinite(offset) || !IsFinite(lookDirection) || !float.IsFinite(sinkingDepth))
        {
            Log.Warning("WW: " + RemoteStartHangBiteCall + " with a value that is not finite dropped on " + Name);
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
    [RemoteCallable]
    public void RemoteStopHangBite(RemoteCall call)
    {
        if (!FromOwner(call, RemoteStopHangBiteCall))
        {
            return;
        }

        isInBiteProcess = false;
        aaz = null;
        targetPhys = null;
    }

    // Only the player who owns this wolf speaks for it; anyone else's call is refused with one line.
    private bool FromOwner(RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (_view != null && scene != null && scene.Client.IsOwner(_view.ViewId, call.Sender))
        {
            return true;
        }

        Log.Warning("WW: " + what + " for " + Name + " refused from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ", who does not own it");
        return false;
    }

    /// <summary>
    /// Ends the player's bite from outside (a fleeing prey shaking the wolf off, an action reset): only on the
    /// machine that owns the wolf. The wolf is free to bite again at once.
    /// </summary>
    public void InterruptBite(bool nullActionZone)
    {
        if (GlobalState.DoNetworking && !IsOwned)
        {
            return;
        }

        biteInterrupt = true;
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
