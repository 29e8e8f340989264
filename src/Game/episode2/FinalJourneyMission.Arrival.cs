using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Episode2;

// The pack's arrival at the rendezvous: fetching the family, the howl that calls the pups in, the first arrival's notice.
public sealed partial class FinalJourneyMission
{
    /// <summary>Each physics step while a wolf of the pack stands in the rendezvous zone's inner trigger.</summary>
    public static void RendezvousTriggered(SphereCollider? collider)
    {
        if (Main is { } journey && collider != null)
        {
            journey.Arrive(collider);
        }
    }

    /// <summary>The arrival stages: fetch the family while the pups lag, then the howl stage with the window shown.</summary>
    public void Arrive(SphereCollider trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        rendezvousTrigger = trigger;
        FindScreens();
        var pups = GetFarthestFamilyMemberDistance(false);
        if (pups > minDistanceForFinalHowl && dialogProgression == RendezvousDialogProgression.NoneYet)
        {
            dialogProgression = RendezvousDialogProgression.FetchFamily;
            ShowAlert(FetchFamilyAlert);
        }

        if (pups <= minDistanceForFinalHowl && dialogProgression < RendezvousDialogProgression.Howl)
        {
            if (rendezvousGui != null)
            {
                rendezvousGui.SetDisplaying(true, trigger.Transform.Position, zoneRadius);
            }

            dialogProgression = RendezvousDialogProgression.Howl;
            // The notice speaks of the adults: pups still on their way in do not call for it.
            if (GetFarthestAdultDistance() >= zoneRadius)
            {
                ShowAlert(BringAdultsInAlert);
            }
        }

        AnnounceOwnArrival(trigger);
    }

    /// <summary>
    /// Any player whose own wolf is in the game says it reached the rendezvous first: its name is shown once (through
    /// the word filter, which also cuts it to a name's length). From a player with no wolf here it is dropped.
    /// </summary>
    [RemoteCallable]
    public void ShowOtherAtRendezvousDialog(string playerName, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (hasSomeoneReachedRendezvous)
        {
            return;
        }

        if (WolfOf(call.Sender.Id) == null)
        {
            RemoteRefusals.Refuse("FJ: ", "an arrival at the rendezvous from a player with no wolf here dropped", call, Name);
            return;
        }

        hasSomeoneReachedRendezvous = true;
        FindScreens();
        if (dialogs != null)
        {
            _ = StartCoroutine(dialogs.ShowDialogWithPlayerName(QuestAlert.RendezvousReached, Lexicon.FilteredName(playerName ?? string.Empty, false)));
        }
    }

    /// <summary>A player's howl: inside the circle at the howl stage it calls the pups in; a client tells the host.</summary>
    public void RegisterHowl(Vector3 howlerPosition)
    {
        if (!MissionIsActive)
        {
            return;
        }

        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient())
        {
            if (_view != null)
            {
                _ = _view.RPC(nameof(RegisterHowl), RpcTarget.MasterClient, howlerPosition);
            }

            return;
        }

        Summon(howlerPosition);
    }

    /// <summary>
    /// A client's howl, heard by the host: it counts where the sender's own wolf stands on the host, not where the
    /// call says, so no player summons the pups from afar.
    /// </summary>
    [RemoteCallable]
    public void RegisterHowl(Vector3 howlerPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = howlerPosition;
        if (!NetworkController.IsMasterClient() || !MissionIsActive)
        {
            return;
        }

        var wolf = WolfOf(call.Sender.Id);
        if (wolf == null)
        {
            RemoteRefusals.Refuse("FJ: ", "a howl from a player who has no wolf here is dropped", call, Name);
            return;
        }

        Summon(wolf.Transform.Position);
    }

    private void Summon(Vector3 at)
    {
        if (IsAtRendezvousPoint(at) && dialogProgression == RendezvousDialogProgression.Howl)
        {
            Log.Info("FJ: the pups are summoned to the rendezvous");
            pupsSummoned = true;
            PupManager.HavePupsBeenSummoned = true;
        }
    }

    // Only the machine whose own wolf stands in the trigger announces the arrival, with that wolf's name.
    private void AnnounceOwnArrival(SphereCollider trigger)
    {
        if (hasSomeoneReachedRendezvous || NetworkController.GetLocalPlayer() is not { } own || own == null)
        {
            return;
        }

        if (HelperFlat(own.Transform.Position, trigger.Transform.Position) > trigger.Radius * MaxScale(trigger.Transform))
        {
            return;
        }

        hasSomeoneReachedRendezvous = true;
        if (GlobalState.DoNetworking && _view != null)
        {
            var name = own.physiology != null ? own.physiology.ProperName : NetworkController.localWolfName;
            _ = _view.RPC(nameof(ShowOtherAtRendezvousDialog), RpcTarget.Others, name ?? string.Empty);
        }
    }

    private static float MaxScale(Transform t)
    {
        var s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
    }

    // The player-list wolf whose view that player owns.
    private static CreatureFSM? WolfOf(int playerId)
    {
        foreach (var wolf in PupManager.Players)
        {
            if (wolf != null && wolf.GetComponent<NetworkView>() is { Owner: { } owner } && owner.Id == playerId)
            {
                return wolf;
            }
        }

        return null;
    }

    private void FindScreens()
    {
        if (dialogs == null)
        {
            dialogs = GameObject.FindObjectOfType<QuestAlert>();
        }

        if (rendezvousGui == null)
        {
            rendezvousGui = GameObject.FindObjectOfType<RendezvousGUI>();
        }
    }

    private void ShowAlert(int index)
    {
        if (dialogs != null)
        {
            _ = StartCoroutine(dialogs.ShowDialog(index, false));
        }
        else
        {
            Log.Warning("FJ: no quest alerts for dialog " + index.ToString(CultureInfo.InvariantCulture));
        }
    }
}
