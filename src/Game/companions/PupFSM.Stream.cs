using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

// What the pup tells the other players, who may name it, and how it meets bodies and water.
public sealed partial class PupFSM
{
    public const string SetNamerCall = nameof(SetNamer);

    /// <summary>Units above the pup the instant-drown ray starts from, and its length.</summary>
    public const float InstantDrownRayLength = 30f;

    /// <summary>Writes the state, then the weight, the pick-up flag and the carrier's view id (-1 for none).</summary>
    public override void Serialize(StateStream stream)
    {
        base.Serialize(stream);
        stream.Write(weight);
        stream.Write(beingPickedUpByPlayer);
        stream.Write(PickedUpByViewId);
    }

    /// <summary>Reads the owner's values; a changed carrier hangs the pup from that wolf's mouth or puts it down.</summary>
    public override void Deserialize(StateStream stream)
    {
        base.Deserialize(stream);
        weight = stream.ReadFloat();
        beingPickedUpByPlayer = stream.ReadBool();
        var carrier = stream.ReadInt();
        if (carrier == PickedUpByViewId)
        {
            return;
        }

        ApplyCarrier(carrier);
    }

    private void ApplyCarrier(int carrier)
    {
        if (carrier == -1)
        {
            carrierViewId = 0;
            hangingFrom = null;
            _mouthOf = null;
            if (hangState != null)
            {
                if (IsInState(hangState))
                {
                    hangState.Exit();
                }

                hangState.Setup(null, false, false);
            }

            beingPickedUpByPlayer = false;
            return;
        }

        carrierViewId = carrier;
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var walker = scene != null && scene.Find(carrier) is { } view ? view.GetComponent<WolfWalker>() : null;
        if (walker == null)
        {
            return;
        }

        hangingFrom = walker.GetPickupAttachPoint() ?? walker.Transform;
        _mouthOf = walker;
        if (hangState != null)
        {
            hangState.Setup(hangingFrom, false, true);
            hangState.Enter();
        }
    }

    /// <summary>Gives the pup its namer; the host tells the others, late joiners included.</summary>
    public void SetNamer(RoomPlayer? player)
    {
        namer = player;
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && player != null && GetComponent<NetworkView>() is { } view)
        {
            view.RPC(SetNamerCall, RpcTarget.OthersBuffered, player);
        }
    }

    /// <summary>The host's word of the pup's namer; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void SetNamer(RoomPlayer player, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Refuse("namer not from the host", call);
            return;
        }

        namer = player;
    }

    /// <summary>
    /// The local player may name the pup: always in single player; in a multiplayer game as its namer, or as the
    /// host once the namer has left the room (or was never given).
    /// </summary>
    public bool CanBeNamedByLocal()
    {
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (!GlobalState.DoNetworking || scene == null || !scene.Client.InRoom)
        {
            return true;
        }

        var client = scene.Client;
        if (namer != null && namer.Id == client.LocalPlayer.Id)
        {
            return true;
        }

        if (!client.IsMasterClient)
        {
            return false;
        }

        if (namer == null)
        {
            return true;
        }

        var players = client.Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].Id == namer.Id)
            {
                return false;
            }
        }

        return true;
    }

    private void OnCollisionEnter(Collision collision) => BackOffIfPossible(collision.GameObject);

    private void OnCollisionStay(Collision collision) => BackOffIfPossible(collision.GameObject);

    /// <summary>Backs off from a creature that bumped the pup, unless the pup is busy, playing a game with another pup, carried or held for a pick-up.</summary>
    public void BackOffIfPossible(GameObject? hit)
    {
        if (hit == null || DetectionRegistry.GetCreatureFSM(hit.Transform) == null || IsDead() || backOffState == null
            || IsInState(backOffState) || IsBeingCarried() || (eatFromParentState != null && IsInState(eatFromParentState))
            || IsHowling || pickupLockTimer > 0f || InPairGame())
        {
            return;
        }

        backOffState.SetTargetToAvoid(hit.Transform);
        ChangeState(backOffState);
    }

    // Pups at play bump each other all the time: that is the game, not a reason to back off.
    private bool InPairGame() =>
        (bowAndTailState != null && IsInState(bowAndTailState) && !bowAndTailState.IsFinished())
        || (wrestleState != null && IsInState(wrestleState) && !wrestleState.IsFinished());

    private void OnTriggerStay(Collider other) => OnWaterTriggerStay(other);

    /// <summary>Instant-drown water kills an uncarried pup under it; a water body's box records the pup and turns it out of lakes.</summary>
    public void OnWaterTriggerStay(Collider? other)
    {
        if (other == null || IsDead())
        {
            return;
        }

        var layer = other.GameObject.Layer;
        if (layer == instantDrownLayer)
        {
            if (IsBeingCarried())
            {
                return;
            }

            var ray = new Ray(Transform.Position + (Vector3.Up * InstantDrownRayLength), Vector3.Down);
            if (other.Raycast(ray, out _, InstantDrownRayLength) && physiology != null)
            {
                physiology.Kill();
            }

            return;
        }

        if (layer != waterLogicLayer || other is not BoxCollider box || !InsideBox(box))
        {
            return;
        }

        var carried = IsBeingCarried();
        var counted = WaterBodyManager.OnCreatureStayInTrigger(this, other, !carried);
        if (counted && !WaterBodyManager.IsOnSameBankAsPlayer(this) && !carried && !Unfinished(backOffState)
            && !(pupLeaveRiverState != null && IsInState(pupLeaveRiverState)))
        {
            UpdatePlaying(true);
        }

        if (WaterBodyManager.IsLakeTrigger(other) && !carried && leaveWaterBodyState != null)
        {
            leaveWaterBodyState.SetWaterBodyCollider(box);
            ChangeState(leaveWaterBodyState);
        }
    }

    // Within the box's centre plus or minus its whole size across the ground, at any height.
    private bool InsideBox(BoxCollider box)
    {
        var local = box.Transform.InverseTransformPoint(Transform.Position);
        var centre = box.Center;
        var size = box.Size;
        return Mathf.Abs(local.x - centre.x) <= size.x && Mathf.Abs(local.z - centre.z) <= size.z;
    }

}
