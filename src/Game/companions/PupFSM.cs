using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A pup's state machine: it comes back to the den when it strays, rests while the adults are away, begs from a
/// parent with food and otherwise plays; on the final journey it keeps to the pack. It also keeps the pick-up,
/// drop and feeding handshake with a player's wolf: who carries it, the host's answer, the food it got.
/// </summary>
public sealed partial class PupFSM : CreatureFSM
{
    public const string MasterPlayerPickupCall = nameof(MasterPlayerPickup);
    public const string PickupCompletedCall = nameof(PickupCompleted);
    public const string MasterPlayerDropCall = nameof(MasterPlayerDrop);
    public const string PupDroppedCall = nameof(PupDropped);
    public const string RemoteFeedCall = nameof(RemoteFeed);
    public const string PauseForPickupCall = nameof(PauseForPickup);
    public const string RemoteWagWithParentCall = nameof(RemoteWagWithParent);
    public const string RemotePlayBowWithParentCall = nameof(RemotePlayBowWithParent);

    /// <summary>The message an eagle sends the pup it carries when it leaves the world with it.</summary>
    public const string EagleDeathMessage = nameof(EagleDeath);

    /// <summary>Metres from a wolf within which it may pick the pup up, for a wolf with no reach of its own.</summary>
    public const float PickupReach = 3f;

    /// <summary>The share of a whole feeding: a parent gives one unit of its extra food over a meal's time.</summary>
    public const float WholeFeeding = 1f;

    /// <summary>Health a pup gains for one whole feeding (one unit of a parent's extra food).</summary>
    public float healthPerFeeding = 25f;

    /// <summary>How often a parent here asked the pup to wag or play-bow (answered or not).</summary>
    public int wagsWithParent;
    public int bowsWithParent;

    /// <summary>The pup howls (it cannot be picked up meanwhile).</summary>
    public bool isHowling;

    /// <summary>The pup holds still for another player's pick-up.</summary>
    public bool heldForAnotherPlayer;

    /// <summary>The pup was asked to hold still for a pick-up, and whether by a player.</summary>
    public bool pausedForPickup;
    public bool pausedByPlayer;

    /// <summary>The pup cannot drown while it is carried through water.</summary>
    public bool drowningLocked;

    /// <summary>The food the pup was given by its parents.</summary>
    public float foodReceived;

    /// <summary>The mouth the pup hangs from while carried; none while it is on its feet.</summary>
    public Transform? hangingFrom;

    /// <summary>The view id of the wolf that carries the pup (0 offline or when none does).</summary>
    public int carrierViewId;

    // What each remote parent may still give, across every pup.
    private static readonly RuntimeLocal<FoodAllowance> _fed = new(static () => new FoodAllowance());

    // The player's wolf that carries the pup, for the carry's credit at the drop.
    private CreatureFSM? _carrier;

    // When each player last asked the pup to hold still, by player id.
    private readonly Dictionary<int, float> _pauses = [];

    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter("PUP: "));

    /// <summary>The pup is in its carried (hang) state, whoever holds it.</summary>
    public override bool IsBeingCarried() => HangPoint() != null || (hangState != null && IsInState(hangState));

    // The wolf whose mouth the pup hangs from: its mouth moves to the model that shows when the wolf's look changes.
    private WolfWalker? _mouthOf;

    // Where the pup hangs now: a wolf's mouth follows the wolf's current model.
    private Transform? HangPoint()
    {
        if (hangingFrom is null || EngineObject.IsAlive(hangingFrom) || !EngineObject.IsAlive(_mouthOf))
        {
            return hangingFrom;
        }

        hangingFrom = _mouthOf!.GetPickupAttachPoint() ?? _mouthOf.Transform;
        if (hangState != null)
        {
            hangState.hangFrom = hangingFrom;
        }

        return hangingFrom;
    }

    public override WolfKin Kin => WolfKin.Pup;

    /// <summary>The predator that hunts the pup; none while none does.</summary>
    public Transform? aggressor;

    /// <summary>The predator was new to the pup when it was recorded.</summary>
    public bool aggressorIsNewPredator;

    /// <summary>
    /// A player's pick-up is under way, or, when proximity counts, a player's wolf stands within the pick-up
    /// distance (the shorter one when a predator asks). Never true without players.
    /// </summary>
    public bool IsBeingPickedUpByPlayer(bool countProximity, bool isPredatorSituation)
    {
        var players = PlayerWolves;
        if (players.Count == 0)
        {
            return false;
        }

        if (beingPickedUpByPlayer || (pausedForPickup && pausedByPlayer))
        {
            return true;
        }

        if (!countProximity)
        {
            return false;
        }

        var reach = isPredatorSituation ? beingPickedUpByPlayerDistanceWithPredator : beingPickedUpByPlayerDistance;
        var position = Transform.Position;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i] != null && Vector3.Distance(players[i].Transform.Position, position) <= reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Records the predator that hunts the pup (none clears it), keeps the pack's record of the hunted pup and
    /// has the level's camera warn the players near the pup.
    /// </summary>
    // TODO: the pup's states fill in what the pup itself does about its aggressor.
    public void SetAggressor(Transform? predator, bool isNewPredator)
    {
        aggressor = predator;
        aggressorIsNewPredator = predator != null && isNewPredator;
        if (predator == null)
        {
            if (PupRoster.GetTargetedPup() == this)
            {
                PupRoster.SetTargetedPup(null);
            }

            return;
        }

        PupRoster.SetTargetedPup(this);
        var local = WolfWalker.singleton;
        var camera = local != null ? local.GetComponent<WolfCameraBase>() : GameObject.FindObjectOfType<WolfCameraBase>();
        if (camera != null)
        {
            camera.PupEndangered(predator, Transform, isNewPredator);
        }
    }

    /// <summary>The pup's weight in pounds.</summary>
    public float Weight
    {
        get => weight;
        set => weight = value;
    }

    /// <summary>The pup is below full health.</summary>
    public bool IsHungry => physiology != null && !physiology.isFullHealth();

    /// <summary>Not dead, not howling, not carried and, when asked, not held still for another player.</summary>
    public bool CanBePickedUpByAPlayer(bool careAboutHavingPausedForAnother) =>
        !IsDead() && !IsHowling && !IsBeingCarried() && !(careAboutHavingPausedForAnother && (heldForAnotherPlayer || beingPickedUpByPlayer));

    /// <summary>Holds the pup still for a pick-up for the lock time (the host decides; a client asks it).</summary>
    public void PauseForPickup(bool byPlayer)
    {
        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient() && GetComponent<NetworkView>() is { } view)
        {
            view.RPC(PauseForPickupCall, RpcTarget.MasterClient, byPlayer);
            return;
        }

        HoldForPickup(byPlayer);
    }

    /// <summary>
    /// A player's request to hold the pup still, heard by the host: from the host, or from a player whose live wolf
    /// (one of the pack's wolves, the pup's parents) stands within pick-up reach of the pup.
    /// </summary>
    [RemoteCallable]
    public void PauseForPickup(bool byPlayer, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!NetworkController.IsMasterClient())
        {
            return;
        }

        if (!call.SenderIsMasterClient)
        {
            var parent = RemoteSenders.LiveWolfOf(call.Sender);
            if (parent == null)
            {
                Refuse("pause by a player with no live wolf in the pack", call);
                return;
            }

            var reach = parent.GetComponent<WolfWalker>() is { } walker ? walker.pupFeedRange : PickupReach;
            if (Vector3.Distance(parent.Transform.Position, Transform.Position) > reach + RemoteSenders.ReachSlack)
            {
                Refuse("pause from out of reach", call);
                return;
            }

            // One pause a pick-up's time from each player: a flood of pauses must not freeze the pup for good.
            var delay = parent.GetComponent<WolfWalker>() is { } picker ? picker.pupTuning.PickupDelay : pickupLockDuration;
            var now = Time.GameTime;
            if (_pauses.TryGetValue(call.Sender.Id, out var last) && now - last < delay)
            {
                Refuse("pauses faster than a pick-up", call);
                return;
            }

            _pauses[call.Sender.Id] = now;
        }

        HoldForPickup(byPlayer);
    }

    /// <summary>Offline: the pup hangs from the wolf's mouth at once.</summary>
    public void SinglePlayerPickup(WolfWalker playerWalker)
    {
        ArgumentNullException.ThrowIfNull(playerWalker);
        _carrier = playerWalker.fsm != null ? playerWalker.fsm : playerWalker.GetComponent<CreatureFSM>();
        _mouthOf = playerWalker;
        Pickup(playerWalker.GetPickupAttachPoint() ?? playerWalker.Transform, false, true);
    }

    /// <summary>Asks the host for the pick-up by the wolf with that view id.</summary>
    public void LocalPlayerPickup(int pickerViewID)
    {
        if (GetComponent<NetworkView>() is { } view)
        {
            view.RPC(MasterPlayerPickupCall, RpcTarget.MasterClient, pickerViewID);
        }
    }

    /// <summary>
    /// The host grants a pick-up for the sender's own wolf standing within pick-up reach of the pup while the pup is
    /// free; the first request wins. The sender hears the answer either way; the others see the carrier in the stream.
    /// </summary>
    [RemoteCallable]
    public void MasterPlayerPickup(int pickerViewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (!NetworkController.IsMasterClient() || scene == null || scene.Find(pickerViewID) is not { } pickerView)
        {
            return;
        }

        var walker = pickerView.GetComponent<WolfWalker>();
        var granted = false;
        if (walker == null || !scene.Client.IsOwner(pickerViewID, call.Sender))
        {
            Refuse("pick-up for a wolf that is not the sender's", call);
        }
        else if (Vector3.Distance(walker.Transform.Position, Transform.Position) > walker.pupFeedRange + RemoteSenders.ReachSlack)
        {
            Refuse("pick-up from out of reach", call);
        }
        else if (CanBePickedUpByAPlayer(false))
        {
            granted = true;
            beingPickedUpByPlayer = true;
            carrierViewId = pickerViewID;
            _carrier = walker.fsm != null ? walker.fsm : walker.GetComponent<CreatureFSM>();
            _mouthOf = walker;
            Pickup(walker.GetPickupAttachPoint() ?? walker.Transform, false, true);
        }

        if (GetComponent<NetworkView>() is { } view)
        {
            view.RPC(PickupCompletedCall, call.Sender, pickerViewID, granted);
        }
    }

    /// <summary>The host's answer to the picker's owner: a refusal makes the wolf forget the pup; from anyone else it is ignored.</summary>
    [RemoteCallable]
    public void PickupCompleted(int pickerViewID, bool success, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Refuse("pick-up answer not from the host", call);
            return;
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var picker = scene != null && scene.Find(pickerViewID) is { } view ? view.GetComponent<WolfWalker>() : null;
        if (picker == null)
        {
            return;
        }

        if (success && !NetworkController.IsMasterClient())
        {
            // The stream brings the carrier too; the answer hangs the pup at once on the picker's own screen.
            ApplyCarrier(pickerViewID);
        }

        if (picker.IsOwned)
        {
            picker.PickupCompleted(success);
        }
    }

    /// <summary>Offline: the pup is put down at once.</summary>
    public void SinglePlayerDrop()
    {
        Log.Info("PUP: SinglePlayerDrop, name: " + Name);
        Drop(-1);
    }

    /// <summary>Asks the host to put the pup down from the wolf with that view id.</summary>
    public void LocalPlayerDrop(int dropperViewID)
    {
        Log.Info("PUP: LocalPlayerDrop, time: " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        if (GetComponent<NetworkView>() is { } view)
        {
            view.RPC(MasterPlayerDropCall, RpcTarget.MasterClient, dropperViewID);
        }
    }

    /// <summary>The host puts the pup down when it hangs from the sender's own wolf of that view id; any other drop is ignored.</summary>
    [RemoteCallable]
    public void MasterPlayerDrop(int dropperViewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (!NetworkController.IsMasterClient() || scene == null)
        {
            return;
        }

        if (!call.SenderIsMasterClient && !scene.Client.IsOwner(dropperViewID, call.Sender))
        {
            Refuse("drop for a wolf that is not the sender's", call);
            return;
        }

        MasterPlayerDrop(dropperViewID);
    }

    /// <summary>On the host: the drop by that wolf, when the pup hangs from its mouth (also when its player left).</summary>
    public void MasterPlayerDrop(int dropperViewID)
    {
        Log.Info("PUP: MasterPlayerDrop, time: " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var walker = scene != null && scene.Find(dropperViewID) is { } view ? view.GetComponent<WolfWalker>() : null;
        if (walker == null || carrierViewId != dropperViewID || HangPoint() == null
            || (hangingFrom != walker.GetPickupAttachPoint() && hangingFrom != walker.Transform))
        {
            return;
        }

        carrierViewId = 0;
        Drop(dropperViewID);
        if (GetComponent<NetworkView>() is { } pupView)
        {
            pupView.RPC(PupDroppedCall, RpcTarget.Others);
        }
    }

    /// <summary>The host's word that the pup is put down, ahead of the stream; from anyone else it is ignored.</summary>
    [RemoteCallable]
    public void PupDropped(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.SenderIsMasterClient && !NetworkController.IsMasterClient())
        {
            ApplyCarrier(-1);
        }
    }

    /// <summary>One share of a feeding from a parent: the host or an offline game feeds the pup; a client asks the host.</summary>
    public void Feed(CreatureFSM? parent, float foodAmount, Vector3 foodPosition)
    {
        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient())
        {
            var parentView = parent != null ? parent.GetComponent<NetworkView>() : null;
            if (GetComponent<NetworkView>() is { } view && parentView != null)
            {
                view.RPC(RemoteFeedCall, RpcTarget.MasterClient, parentView.ViewId, foodAmount, foodPosition);
            }

            return;
        }

        PerformFeed(parent, foodAmount, foodPosition);
    }

    /// <summary>
    /// A client's share of a feeding, heard by the host: only for the sender's own live wolf standing within its feeding
    /// reach of the pup, with a finite share above 0 of at most one whole feeding, at no more than that wolf's
    /// feeding rate (one feeding a meal's time).
    /// </summary>
    [RemoteCallable]
    public void RemoteFeed(int parentViewID, float foodAmount, Vector3 foodPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var scene = Runtime.Current.Services.Get<NetworkScene>();
        if (!NetworkController.IsMasterClient() || scene == null)
        {
            return;
        }

        if (!scene.Client.IsOwner(parentViewID, call.Sender) || RemoteSenders.LiveWolfOf(call.Sender) is not { } parent
            || parent.GetComponent<NetworkView>() is not { } parentView || parentView.ViewId != parentViewID || parent.GetComponent<WolfWalker>() is not { } walker)
        {
            Refuse("feeding by a player with no live wolf of that view", call);
            return;
        }

        if (!float.IsFinite(foodAmount) || foodAmount <= 0f)
        {
            Refuse("feeding of a bad amount", call);
            return;
        }

        if (Vector3.Distance(parent.Transform.Position, Transform.Position) > walker.pupFeedRange + RemoteSenders.ReachSlack)
        {
            Refuse("feeding from out of reach", call);
            return;
        }

        var rate = walker.eating_Duration > 0f ? WholeFeeding / walker.eating_Duration : 0f;
        if (_fed.Value.Take(parent, WholeFeeding, rate, foodAmount) is { } refusal)
        {
            Refuse(refusal, call);
            return;
        }

        PerformFeed(parent, foodAmount, foodPosition);
    }

    private void Refuse(string kind, RemoteCall call) =>
        _refused.Value.Warn(kind, call.Sender.Id, Name, Time.RealtimeSinceStartup);

    /// <summary>A pup drowning as the wolf puts it down keeps drowning (each frame of the drop's delay).</summary>
    public void LockDrowning()
    {
        drowningLocked = true;
        if (creatureMover != null)
        {
            creatureMover.SetDrownLock(true);
        }
    }

    /// <summary>
    /// A parent wagged at the pup: on a client the host is asked by the parent's view id; offline or on the host the
    /// pup wags back when it may (<see cref="TryPlayWithParent"/>).
    /// </summary>
    public void WagWithParent(CreatureFSM? parent)
    {
        wagsWithParent++;
        if (ClientParentView(parent) is ({ } view, var parentViewId))
        {
            view.RPC(RemoteWagWithParentCall, RpcTarget.MasterClient, parentViewId);
            return;
        }

        if (!IsClient)
        {
            _ = TryPlayWithParent(parent, wagWithParentState);
        }
    }

    /// <summary>A parent play-bowed to the pup: as <see cref="WagWithParent"/>, with the pup's play bow.</summary>
    public void PlayBowWithParent(CreatureFSM? parent)
    {
        bowsWithParent++;
        if (ClientParentView(parent) is ({ } view, var parentViewId))
        {
            view.RPC(RemotePlayBowWithParentCall, RpcTarget.MasterClient, parentViewId);
            return;
        }

        if (!IsClient)
        {
            _ = TryPlayWithParent(parent, playBowWithParentState);
        }
    }

    /// <summary>A client's wag, heard by the host: only for the sender's own wolf (so no one credits another player).</summary>
    [RemoteCallable]
    public void RemoteWagWithParent(int parentViewId, RemoteCall call) => HearPlayWithParent(parentViewId, call, wagWithParentState);

    /// <summary>A client's play bow, heard by the host: only for the sender's own wolf.</summary>
    [RemoteCallable]
    public void RemotePlayBowWithParent(int parentViewId, RemoteCall call) => HearPlayWithParent(parentViewId, call, playBowWithParentState);

    /// <summary>
    /// The pup answers the parent's game when the parent stands within <see cref="playWithParentMaxDistance"/>, the
    /// pause since the last game is over and the pup is not carried, eating, howling or wrestling. True when it does.
    /// </summary>
    public bool TryPlayWithParent(CreatureFSM? parent, PlayWithParentState? state)
    {
        if (parent == null || state == null || playWithParentTimer > 0f
            || Vector3.Distance(parent.Transform.Position, Transform.Position) > playWithParentMaxDistance
            || IsBeingCarried() || (eatFromParentState != null && IsInState(eatFromParentState)) || IsHowling
            || (wrestleState != null && IsInState(wrestleState)))
        {
            return false;
        }

        state.SetInitiator(parent);
        ChangeState(state);
        playWithParentTimer = minDelayBetweenPlayingWithParent;
        return true;
    }

    private static bool IsClient => GlobalState.DoNetworking && !NetworkController.IsMasterClient();

    // On a client, the pup's view and the parent's view id to ask the host with; none offline or on the host.
    private (NetworkView View, int ParentViewId)? ClientParentView(CreatureFSM? parent) =>
        IsClient && parent != null && parent.GetComponent<NetworkView>() is { } parentView && GetComponent<NetworkView>() is { } view
            ? (view, parentView.ViewId)
            : null;

    private void HearPlayWithParent(int parentViewId, RemoteCall call, PlayWithParentState? state)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!NetworkController.IsMasterClient())
        {
            return;
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var parent = scene != null && scene.Find(parentViewId) is { } view ? view.GetComponent<CreatureFSM>() : null;
        if (parent == null || (!call.SenderIsMasterClient && RemoteSenders.LiveWolfOf(call.Sender) != parent))
        {
            Refuse("play with a parent that is not the sender's wolf", call);
            return;
        }

        _ = TryPlayWithParent(parent, state);
    }
}
