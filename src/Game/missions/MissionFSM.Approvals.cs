/*
 * Decides whether an encounter trigger may place its animals, and takes the report when the
 * encounter ends. Small encounters, the pickups, share one flag on the walkabout state: a request
 * is approved only while the director roams free with the flag clear, and a cancel or a death
 * clears it again. Elk or moose hunts and the stranger wolf are states of their own, so starting
 * or cancelling one changes the director's state. Replies go back to the trigger's object as
 * messages. Encounter music is played here or sent to the machine that owns the wolf concerned.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Missions;

// The encounter triggers ask here before they place anything, and report here when their encounter ends.
public sealed partial class MissionFSM
{
    /// <summary>The answer to a creature trigger: place the encounter (true) or not (false).</summary>
    public const string DoInstantiateMessage = ElkHuntingState.DoInstantiateMessage;

    /// <summary>The answer to a carcass site: go ahead.</summary>
    public const string ApprovalMessage = "OnMissionFSMApproval";

    /// <summary>The remote call that plays encounter music on the machine of the player it was made for.</summary>
    public const string RemoteChangePickupMusicCall = nameof(RemoteChangePickupMusic);

    /// <summary>Free roaming with no encounter in progress.</summary>
    public bool IsFree() => walkabout != null && IsInState(walkabout) && !walkabout.IsInPickupMission();

    public void OnHareAreaTrigger(GameObject sender, Transform? triggeringPlayer)
    {
        // The music changes only on approval, so a refused hare leaves the current track playing.
        if (ApprovePickup(sender))
        {
            ChangePickupMusic(Freeplay, triggeringPlayer);
        }
    }

    public void OnCoyoteAreaTrigger(GameObject sender, Transform? triggeringPlayer)
    {
        _ = triggeringPlayer;
        _ = ApprovePickup(sender);
    }

    public void OnGrizzlyAreaTrigger(GameObject sender) => ApprovePickup(sender);

    public void OnCougarAreaTrigger(GameObject sender) => ApprovePickup(sender);

    public void OnFoxAreaTrigger(GameObject sender) => ApprovePickup(sender);

    public void OnElkOrMooseHuntAreaTrigger(GameObject sender, Transform? triggeringPlayer, CreatureType creatureType)
    {
        _ = triggeringPlayer;
        // Being free is not required here: a hunt may start while a pickup is in progress, but not
        // while another hunt runs.
        if (elkOrMooseHunting == null || GetElkOrMooseHuntStatus())
        {
            Answer(sender, false);
            return;
        }

        // The trigger must be set before the state changes, because the state's Enter sends the
        // approving message to whatever trigger it holds. That is why only the refusal is answered
        // from this method.
        elkOrMooseHunting.SetTrigger(sender);
        ChangeState(elkOrMooseHunting);
        // Any creature type other than elk is reported as a moose hunt.
        RegisterEvent(creatureType == CreatureType.Elk ? MissionEvent.ElkHuntStarted : MissionEvent.MooseHuntStarted);
    }

    public void OnStrangerWolfAreaTrigger(GameObject sender)
    {
        // Refused while a stranger wolf encounter or a hunt is already running, so neither is
        // interrupted by this request.
        if (strangerWolf == null || IsInState(strangerWolf) || GetElkOrMooseHuntStatus())
        {
            Answer(sender, false);
            return;
        }

        strangerWolf.SetTrigger(sender);
        ChangeState(strangerWolf);
    }

    /// <summary>
    /// Carcass sites are approved whatever the director is doing, with a message that carries no
    /// yes or no.
    /// </summary>
    public void OnCarcassAreaOuterTrigger(GameObject sender) => Approve(sender);

    public void OnCarcassAreaTrigger(GameObject sender) => Approve(sender);

    public void CancelHarePickup(Transform? triggeringPlayer)
    {
        // The flag is cleared even when no player is given; only the return to exploration music
        // needs one.
        EndPickup();
        ChangePickupMusic(CurrentExplorationMusic, triggeringPlayer);
    }

    public void CancelCoyotePickup(Transform? triggeringPlayer) => EndPickup();

    public void CancelGrizzlyPickup(Transform? triggeringPlayer) => EndPickup();

    public void CancelCougarPickup(Transform? triggeringPlayer) => EndPickup();

    public void CancelFoxPickup(Transform? triggeringPlayer) => EndPickup();

    /// <summary>
    /// The animal is not looked at: one flag serves the pickups of all kinds, so the death alone
    /// ends the one in progress.
    /// </summary>
    public static void RegisterCoyoteDeath(GameObject creature) => EndPickupOfMain();

    public static void RegisterGrizzlyDeath(GameObject creature) => EndPickupOfMain();

    public static void RegisterCougarDeath(GameObject creature) => EndPickupOfMain();

    public static void RegisterFoxDeath(GameObject creature) => EndPickupOfMain();

    public static void RegisterEagleDeath(GameObject creature) => EndPickupOfMain();

    public static void RegisterHareDeath(Transform creature) => EndPickupOfMain();

    public void CancelElkOrMooseHunt()
    {
        // Without this test, a cancel arriving after the hunt has ended would pull the director
        // out of whatever state it had moved on to.
        if (GetElkOrMooseHuntStatus())
        {
            ChangeState(walkabout);
        }
    }

    public void CancelStrangerWolfMission(GameObject sender)
    {
        _ = sender;
        if (strangerWolf != null && IsInState(strangerWolf))
        {
            ChangeState(walkabout);
        }
    }

    public void CancelDefendCarcass()
    {
        if (defendCarcass != null && IsInState(defendCarcass))
        {
            ChangeState(walkabout);
        }
    }

    /// <summary>
    /// Forces the change, unlike the music of an ordinary pickup.
    /// </summary>
    public void RegisterGrizzlyDefense(GameObject sender, Transform? triggeringPlayer) => ChangePickupMusic(MajorDanger, triggeringPlayer, true);

    public void RegisterCougarDefense(GameObject sender, Transform? triggeringPlayer) => ChangePickupMusic(MajorDanger, triggeringPlayer, true);

    /// <summary>
    /// Reaching the limit already counts as too many: with a limit of 3, the answer turns true at
    /// the third coyote. The approval methods do not check this, so a trigger has to ask for
    /// itself.
    /// </summary>
    public bool TooManyCoyotesInTheWorld() => GameObject.FindObjectsOfType<CoyoteFSM>().Length >= maxCoyotesInTheWorld;

    public bool TooManyBearsInTheWorld() => GameObject.FindObjectsOfType<GrizzlyFSM>().Length >= maxBearsInTheWorld;

    public bool TooManyCougarsInTheWorld() => GameObject.FindObjectsOfType<CougarFSM>().Length >= maxCougarsInTheWorld;

    public bool TooManyFoxesInTheWorld() => GameObject.FindObjectsOfType<FoxFSM>().Length >= maxFoxesInTheWorld;

    public void ChangePickupMusic(string musicTrack, Transform? triggeringPlayer) => ChangePickupMusic(musicTrack, triggeringPlayer, false);

    /// <summary>Plays encounter music for the player it concerns: here for this machine's wolf, else on its owner's machine.</summary>
    public void ChangePickupMusic(string musicTrack, Transform? triggeringPlayer, bool forceChange)
    {
        if (triggeringPlayer == null)
        {
            return;
        }

        var view = triggeringPlayer.GetComponent<NetworkView>();
        // Without networking, or for a wolf with no network view, there is no other machine to
        // tell, so the music plays here as it does for this machine's own wolf.
        if (!GlobalState.DoNetworking || view == null || view.IsMine)
        {
            if (music != null)
            {
                music.ChangeMusic(musicTrack, forceChange);
            }

            return;
        }

        var owner = view.Owner;
        var directorView = NetworkView;
        if (directorView == null || owner == null)
        {
            Log.Info("FSM: encounter music for a player who is gone was lost");
            return;
        }

        // Goes to the owner alone. The track and the force flag must keep the order of
        // RemoteChangePickupMusic's parameters; its last parameter describes the call and is not
        // sent from here.
        _ = directorView.RPC(RemoteChangePickupMusicCall, owner, musicTrack, forceChange);
    }

    /// <summary>Encounter music sent by the host; from anyone else, or with a track the music lacks, it is dropped.</summary>
    [RemoteCallable]
    public void RemoteChangePickupMusic(string musicTrack, bool forceChange, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("FSM: ", "encounter music not from the host dropped", call, Name);
            return;
        }

        // The track comes from another machine and may be null whatever its declared type says, so
        // null is tested before the lookup.
        if (music == null || musicTrack == null || !music.musicStates.ContainsKey(musicTrack))
        {
            RemoteRefusals.Refuse("FSM: ", "encounter music of an unknown track dropped", call, musicTrack ?? "none");
            return;
        }

        music.ChangeMusic(musicTrack, forceChange);
    }

    private static void EndPickupOfMain()
    {
        if (main != null)
        {
            main.EndPickup();
        }
    }

    private void EndPickup()
    {
        if (walkabout != null)
        {
            // Only the flag changes; the director stays in its state, and the next pickup request
            // made while it roams can be approved.
            walkabout.SetPickupMissionStatus(false);
        }
    }

    private bool ApprovePickup(GameObject sender)
    {
        // Passing this test also proves that walkabout is not null, which the line setting the
        // flag relies on.
        if (!IsFree())
        {
            Answer(sender, false);
            return false;
        }

        // Claimed before the trigger is answered, so the director no longer counts as free once
        // animals are being placed. If a hare is approved and a fox trigger asks before the hare's
        // encounter ends, the fox is refused.
        walkabout!.SetPickupMissionStatus(true);
        Answer(sender, true);
        return true;
    }

    private static void Answer(GameObject sender, bool approved)
    {
        if (sender != null)
        {
            sender.SendMessage(DoInstantiateMessage, approved);
        }
    }

    private static void Approve(GameObject sender)
    {
        if (sender != null)
        {
            sender.SendMessage(ApprovalMessage);
        }
    }
}
