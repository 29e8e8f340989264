using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

// The pup in a mouth or in talons, at a meal, howling, and its death: what the host (or an offline game) decides,
// and the notices every player sees.
public sealed partial class PupFSM
{
    public const string RemoteEaglePickupCall = nameof(RemoteEaglePickup);
    public const string RemoteNotifyDieSoonCall = nameof(RemoteNotifyDieSoon);
    public const string RemoteNotifyDiedCall = nameof(RemoteNotifyDied);
    public const string HowlCall = nameof(Howl);

    /// <summary>The notices of a pup seized by the eagle and of a pup's death; {0} is the pup's name.</summary>
    public const string DieSoonText = "Your puppy, {0}, will die soon";
    public const string DiedText = "Your puppy, {0}, has died.";

    /// <summary>Seconds the two notices show.</summary>
    public const float DieSoonSeconds = 3f;
    public const float DiedSeconds = 5f;

    /// <summary>How often this machine showed each notice for the pup.</summary>
    public int dieSoonNotices;
    public int diedNotices;

    /// <summary>The pup died in a wolf's mouth: its death is finalised when it is put down.</summary>
    public bool diedWhileCarried;

    /// <summary>The pup's death has been finalised (notice shown, dead state or destroyed).</summary>
    public bool deathFinalised;

    // A player's wolf (not the mate or the eagle) carries the pup, for the drop's experience.
    private bool _carriedByPlayer;

    // The room's player-left event, listened to while the pup lives.
    private RoomClient? _room;
    private Action<RoomPlayer>? _playerLeft;

    /// <summary>The pup's proper name, or its object's name without one.</summary>
    public string PupName => physiology != null && !string.IsNullOrEmpty(physiology.ProperName) ? physiology.ProperName : Name;

    /// <summary>The mate's carry: the pup hangs at the mate's attach point (not a player's).</summary>
    public void MatePickup(Transform hangFrom)
    {
        ArgumentNullException.ThrowIfNull(hangFrom);
        _carrier = null;
        _mouthOf = null;
        Pickup(hangFrom, false, false);
    }

    /// <summary>The mate puts its pup down.</summary>
    public void MateDrop() => Drop(-1);

    /// <summary>The eagle seizes the pup: every player is told it will die soon.</summary>
    public void EaglePickup(Transform hangFrom)
    {
        ArgumentNullException.ThrowIfNull(hangFrom);
        _carrier = null;
        _mouthOf = null;
        carrierViewId = 0;
        Pickup(hangFrom, true, false);
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && GetComponent<NetworkView>() is { } view
            && hangFrom.GetComponentInParent<NetworkView>() is { } eagleView)
        {
            view.RPC(RemoteEaglePickupCall, RpcTarget.Others, eagleView.ViewId);
        }
    }

    /// <summary>The host's word that the eagle seized the pup: it hangs from that eagle here too, without offsets.</summary>
    [RemoteCallable]
    public void RemoteEaglePickup(int pickerViewId, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Refuse("eagle pick-up not from the host", call);
            return;
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (scene == null || scene.Find(pickerViewId) is not { } eagle || hangState == null)
        {
            return;
        }

        hangingFrom = eagle.Transform;
        hangState.Setup(eagle.Transform, true, false);
        hangState.pivotPositionRelativeToParentHead = Vector3.Zero;
        hangState.transformPositionRelativeToPivot = Vector3.Zero;
        ChangeState(hangState);
    }

    /// <summary>The host's notice that a pup will die soon.</summary>
    [RemoteCallable]
    public void RemoteNotifyDieSoon(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.SenderIsMasterClient)
        {
            NotifyDieSoon();
        }
        else
        {
            Refuse("die-soon notice not from the host", call);
        }
    }

    /// <summary>The host's notice that a pup has died.</summary>
    [RemoteCallable]
    public void RemoteNotifyDied(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.SenderIsMasterClient)
        {
            NotifyDied();
        }
        else
        {
            Refuse("death notice not from the host", call);
        }
    }

    /// <summary>The pup howls with the pack: the host (or an offline game) decides; a client asks the host.</summary>
    public void Howl()
    {
        if (IsClient)
        {
            if (GetComponent<NetworkView>() is { } view)
            {
                view.RPC(HowlCall, RpcTarget.MasterClient);
            }

            return;
        }

        StartHowl();
    }

    /// <summary>
    /// A player's howl request, heard by the host from any player with a live wolf in the game: it only starts a howl
    /// that cannot be restarted.
    /// </summary>
    [RemoteCallable]
    public void Howl(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!NetworkController.IsMasterClient())
        {
            return;
        }

        if (!call.SenderIsMasterClient && RemoteSenders.LiveWolfOf(call.Sender) == null)
        {
            Refuse("howl by a player with no live wolf", call);
            return;
        }

        StartHowl();
    }

    /// <summary>A wrestling, carried or eating pup does not howl; one that howls already goes on.</summary>
    public bool StartHowl()
    {
        if (howlState == null || IsDead() || IsBeingCarried() || (wrestleState != null && IsInState(wrestleState))
            || (eatFromParentState != null && IsInState(eatFromParentState)))
        {
            return false;
        }

        ChangeState(howlState);
        return true;
    }

    /// <summary>A bite kills the pup outright; no biter is recorded.</summary>
    public override void OnBitten(Transform attacker)
    {
        if (!IsDead() && physiology != null)
        {
            physiology.Kill();
        }
    }

    /// <summary>The eagle that carried the pup off has left the world with it: the pup dies.</summary>
    public void EagleDeath()
    {
        if (physiology != null && !IsDead())
        {
            physiology.Kill();
        }
        else if (IsDead() && !deathFinalised && IsCarriedByEagle)
        {
            FinaliseDeath();
        }
    }

    /// <summary>
    /// The pup dies: out of the land's registry, its flock and the pack's list; its death is finalised at once unless
    /// it hangs in a wolf's mouth, where that waits for the drop.
    /// </summary>
    public override void Death()
    {
        DetectionRegistry.RemoveCreature(this, CreatureType.Pup);
        if (boid != null)
        {
            boid.Death();
        }

        if (PupDen.Current is { } den)
        {
            den.RemoveFromRegistry(this);
        }
        else
        {
            _ = PupRoster.Pups.Remove(this);
        }

        Log.Info("PUP: " + PupName + " died" + (IsBeingCarried() ? " while carried" : string.Empty));
        if (IsBeingCarried() && !IsCarriedByEagle)
        {
            diedWhileCarried = true;
            return;
        }

        FinaliseDeath();
    }

    private bool IsCarriedByEagle => hangState != null && hangState.IsCarriedByEagle() && IsBeingCarried();

    // The notice; on the host also the others'; the eagle's pup is destroyed, any other lies dead.
    private void FinaliseDeath()
    {
        if (deathFinalised)
        {
            return;
        }

        deathFinalised = true;
        if (IsClient)
        {
            // The host tells this machine; its copy only lies down.
            ChangeState(deadState);
            return;
        }

        NotifyDied();
        if (GlobalState.DoNetworking && GetComponent<NetworkView>() is { } view)
        {
            view.RPC(RemoteNotifyDiedCall, RpcTarget.Others);
        }

        if (IsCarriedByEagle || (hangState != null && hangState.IsCarriedByEagle() && hangingFrom == null))
        {
            if (GlobalState.DoNetworking && Runtime.Current.Services.Get<NetworkScene>() is { } scene && GetComponent<NetworkView>() is { } pupView)
            {
                _ = scene.Destroy(pupView);
            }
            else
            {
                Destroy(GameObject);
            }

            return;
        }

        hangingFrom = null;
        ChangeState(deadState);
    }

    private void NotifyDieSoon()
    {
        dieSoonNotices++;
        PopupInfo.Notify(string.Format(CultureInfo.InvariantCulture, DieSoonText, PupName), DieSoonSeconds, true);
    }

    private void NotifyDied()
    {
        diedNotices++;
        PopupInfo.Notify(string.Format(CultureInfo.InvariantCulture, DiedText, PupName), DiedSeconds, true);
    }

    /// <summary>
    /// The pick-up itself, on the host or offline: the pup hangs from the attach point; the eagle's pup is told to
    /// die soon and hangs without offsets. Outside the final journey the pup's distance from home is kept for the
    /// carry's credit at the drop.
    /// </summary>
    public void Pickup(Transform hangFrom, bool isPickedUpByEagle, bool byPlayer)
    {
        Log.Info("PUP: Pickup: name: " + Name);
        beingPickedUpByPlayer = byPlayer;
        _carriedByPlayer = byPlayer;
        pickupLockTimer = 0f;
        pausedForPickup = false;
        hangingFrom = hangFrom;
        if (hangState != null)
        {
            hangState.Setup(hangFrom, isPickedUpByEagle, byPlayer);
        }

        if (isPickedUpByEagle)
        {
            NotifyDieSoon();
            if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && GetComponent<NetworkView>() is { } view)
            {
                view.RPC(RemoteNotifyDieSoonCall, RpcTarget.Others);
            }

            if (hangState != null)
            {
                hangState.pivotPositionRelativeToParentHead = Vector3.Zero;
                hangState.transformPositionRelativeToPivot = Vector3.Zero;
            }
        }

        if (hangState != null)
        {
            ChangeState(hangState);
        }

        if (creatureMover != null)
        {
            creatureMover.SetDrownLock(false);
        }

        if (!Ep2Missions.FinalJourneyIsActive)
        {
            pickUpDistance = FlatDistanceHome();
        }
    }

    /// <summary>
    /// The drop, on the host or offline: a pup that died in the mouth has its death finalised, a live one shakes
    /// itself; outside the journey a strayed pup carried home credits the pack's affinity, and a player's wolf
    /// earns the credit times 100 in experience.
    /// </summary>
    public void Drop(int dropperViewId)
    {
        Log.Info("PUP: Drop");
        var carrier = _carrier;
        _mouthOf = null;
        var byPlayer = _carriedByPlayer;
        _carriedByPlayer = false;
        _carrier = null;
        hangingFrom = null;
        carrierViewId = 0;
        drowningLocked = false;
        if (hangState != null)
        {
            hangState.Setup(null, false, false);
        }

        if (IsDead())
        {
            FinaliseDeath();
        }
        else if (randomAnimationState != null)
        {
            ChangeState(randomAnimationState);
        }
        else
        {
            ChangeState(idleState);
        }

        if (!Ep2Missions.FinalJourneyIsActive && PupDen.Current is { } den)
        {
            var credit = den.CreditAffinityForCarry(pickUpDistance, FlatDistanceHome(), byPlayer);
            if (credit > 0f && byPlayer)
            {
                var wolf = carrier ?? DropperWolf(dropperViewId);
                if (wolf != null)
                {
                    PupExperience.Give(wolf, PupExperience.PointsFor(credit), Transform.Position);
                }
            }
        }

        beingPickedUpByPlayer = false;
    }

    private static CreatureFSM? DropperWolf(int viewId)
    {
        if (viewId < 0)
        {
            return null;
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        return scene != null && scene.Find(viewId) is { } view ? view.GetComponent<CreatureFSM>() : null;
    }

    /// <summary>
    /// A feeding on the host or offline: the pup walks to the food and eats, heals by its share and grows by the
    /// pack's rule.
    /// </summary>
    public void PerformFeed(CreatureFSM? parent, float foodAmount, Vector3 foodPosition)
    {
        foodReceived += foodAmount;
        if (eatFromParentState != null)
        {
            eatFromParentState.SetParent(parent);
            eatFromParentState.SetFoodPosition(foodPosition);
        }

        if (physiology != null)
        {
            physiology.Recover(healthPerFeeding * foodAmount);
        }

        if (eatFromParentState != null && !IsBeingCarried() && !IsDead())
        {
            ChangeState(eatFromParentState);
        }

        PupDen.Current?.PupFed(this, foodAmount);
    }

    // Flat metres to where pups are brought; 0 when there is no such place.
    private float FlatDistanceHome()
    {
        if (PupDen.Current?.PupDropTarget is not { } home)
        {
            return 0f;
        }

        var d = home.Position - Transform.Position;
        d.y = 0f;
        return d.Magnitude;
    }

    /// <summary>
    /// A player left the room: on the host, a pup in that player's wolf's mouth is put down, where the wolf went into
    /// the water when it was swimming.
    /// </summary>
    public void OnPlayerLeft(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (!NetworkController.IsMasterClient() || scene == null || carrierViewId == 0)
        {
            return;
        }

        // The leaving player's wolf may be gone before the word of the leave: a pup in a mouth that is no more is put down.
        if (scene.Find(carrierViewId) is not { } carrierView)
        {
            Log.Info("PUP: the carrier of " + Name + " left with its wolf gone; the pup is put down");
            carrierViewId = 0;
            Drop(-1);
            if (GetComponent<NetworkView>() is { } view)
            {
                view.RPC(PupDroppedCall, RpcTarget.Others);
            }

            return;
        }

        if (carrierView.Owner == null || carrierView.Owner.Id != player.Id)
        {
            return;
        }

        var wolf = carrierView.GetComponent<CreatureFSM>();
        MasterPlayerDrop(carrierViewId);
        if (wolf != null && WaterBodyManager.GetBank(wolf) == RiverBank.Water)
        {
            TeleportTo(WaterBodyManager.GetWaterEntrancePosition(wolf));
        }
    }

    /// <summary>Moves the pup.</summary>
    public void TeleportTo(Vector3 position) => Transform.Position = position;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Runtime.Current.Services.Get<NetworkScene>() is { } scene)
        {
            _room = scene.Client;
            _playerLeft ??= OnPlayerLeft;
            _room.PlayerLeft += _playerLeft;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_room != null && _playerLeft != null)
        {
            _room.PlayerLeft -= _playerLeft;
            _room = null;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        WaterBodyManager.RemovePup(this);
    }

    // The carried pup hangs at the mouth after the frame's moves and poses, so it follows the wolf exactly.
    protected override void LateUpdate()
    {
        if (HangPoint() != null && hangState != null)
        {
            if (hangState.hangFrom != hangingFrom)
            {
                hangState.hangFrom = hangingFrom;
            }

            hangState.Place();
        }
        else if (hangingFrom != null)
        {
            Transform.Position = hangingFrom.Position;
        }
    }
}
