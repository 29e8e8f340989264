using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The glue of a hang-bite: where the wolf hangs on its prey's flank, how its body follows its jaws, and the owner's
/// hold copied to the wolf's copies on the other machines, so the wolf sits on the prey on every machine.
/// </summary>
public sealed class WolfHangGlue(WolfWalker wolf, WolfBite bite)
{
    // Where the jaws hold, in the prey's axes: the mouth point of the bite, fixed when the hang begins.
    private Vector3? _jawHold;
    private Vector3 _jawShift;

    /// <summary>
    /// Where the wolf hangs for this bite: its mouth held off the bite centre by the zone's side or front distance
    /// (blended by how head-on the wolf comes), its body behind the mouth, all in the prey's axes; and the prey's
    /// snow depth.
    /// </summary>
    public void CalculateBiteOffset()
    {
        if (bite.aaz == null || bite.targetPhys == null)
        {
            return;
        }

        var prey = bite.targetPhys.Transform;
        var centre = bite.aaz.useColliderCenterForBite && bite.aaz.GetComponent<CapsuleCollider>() is { } capsule
            ? bite.aaz.Transform.TransformPoint(capsule.Center)
            : bite.aaz.Transform.Position;
        var mouth = wolf.wolfBitePoint != null ? wolf.wolfBitePoint.Position : wolf.Transform.Position;
        var d = (centre - mouth).Normalized;
        var a = MathF.Abs(Vector3.Dot(d, prey.Forward));
        var hold = Mathf.Lerp(bite.aaz.biteDistanceX, bite.aaz.biteDistanceY, a);
        var mouthPoint = centre - (d * hold);
        var mouthFromBody = wolf.wolfBitePoint != null ? wolf.Transform.Rotation * wolf.wolfBitePoint.LocalPosition : Vector3.Zero;
        var body = mouthPoint - mouthFromBody;
        bite.biteOffset = prey.InverseTransformDirection(body - centre);
        bite.biteLookDirection = prey.InverseTransformDirection(wolf.Transform.Forward);
        _jawHold = null;
        _jawShift = Vector3.Zero;
        bite.biteSinkingDepth = bite.targetPhys.creatureMover != null ? bite.targetPhys.creatureMover.GetSnowSinkingDepth()
            : prey.GetComponent<CreatureMover>() is { } mover ? mover.GetSnowSinkingDepth() : 0f;
    }

    /// <summary>After every frame's updates, on every machine, a hang-biting wolf sits on its prey's flank, whatever its own movement or its stream did earlier in the frame.</summary>
    public void GlueToPrey()
    {
        if (!bite.IsHangBiting())
        {
            return;
        }

        var prey = bite.targetPhys!.Transform;
        var position = bite.aaz!.Transform.Position + (prey.Rotation * (bite.biteOffset + _jawShift));
        position = GroundHeightManager.GetGroundPoint(position, -wolf.Transform.Up);
        position -= wolf.Transform.Up * bite.biteSinkingDepth;
        wolf.Transform.Position = position;
        var look = prey.Rotation * bite.biteLookDirection;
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
            Refuse(WolfWalker.RemoteStartHangBiteCall + " with a value out of bounds dropped", call, wolf.Name);
            return;
        }

        bite.isInBiteProcess = true;
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        bite.targetPhys = scene != null && scene.Find(targetPhysViewID) is { } preyView ? preyView.GetComponent<Physiology>() : null;
        if (bite.targetPhys == null)
        {
            return;
        }

        bite.aaz = scene!.Find(aazViewID) is { } zoneView ? zoneView.GetComponent<ActionZoneBase>() : null;
        if (bite.aaz == null)
        {
            return;
        }

        bite.biteOffset = offset;
        bite.biteLookDirection = lookDirection;
        bite.biteSinkingDepth = sinkingDepth;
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

        bite.isInBiteProcess = false;
        bite.aaz = null;
        bite.targetPhys = null;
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

        Refuse(what + " refused from a player who does not own it", call, wolf.Name);
        return false;
    }

    private static void Refuse(string kind, RemoteCall call, string detail) => RemoteRefusals.Refuse("WW: ", kind, call, detail);
}
