/*
 * Tells players who drove the eagle off and credits the chase. ChaseAwayNow settles an offline
 * game by itself; in a network game only the master client goes on, resolves the chaser to its
 * owner's id and sends that by RPC. HeardChaseAway takes such an id and turns it into a popup and
 * a mission event.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>Who chased the eagle away, told to the players: offline the local wolf, in a multiplayer game every player by the host.</summary>
internal static class EagleNotices
{
    public static void ChaseAwayNow(EagleBehavour e)
    {
        if (!GlobalState.DoNetworking)
        {
            var local = NetworkController.GetLocalPlayer();
            // The popup and event need the local player's own wolf as chaser; a chase by the mate
            // passes silently.
            if (e.chaser != null && local != null && local.Transform == e.chaser)
            {
                PopupInfo.NotifyWithDelay(EagleBehavour.ChasedAwayText, EagleBehavour.NoticeDelay, EagleBehavour.NoticeDuration, true);
                MissionReports.RegisterEvent(MissionEvent.EagleChased, [local]);
            }

            return;
        }

        if (!NetworkController.IsMasterClient())
        {
            return;
        }

        // One missing link from chaser to creature to view to owner leaves no id to send, so the
        // notice is logged and dropped.
        var creature = e.chaser != null ? DetectionRegistry.GetCreatureFSM(e.chaser) : null;
        var view = creature != null ? creature.GetComponent<NetworkView>() : null;
        var owner = view != null ? view.Owner : null;
        if (view == null || owner == null || e._view == null)
        {
            Log.Info("EAGLE: the eagle's e.chaser has no network view; no notice");
            return;
        }

        _ = e._view.RPC(nameof(EagleBehavour.RemoteNotifyChaseAway), RpcTarget.All, owner.Id);
    }

    public static void HeardChaseAway(int attackerOwnerID)
    {
        // Comes before the wolf lookup, so the popup is requested even when no player matches the
        // id.
        PopupInfo.RemoteNotifyPredatorChasedAway(EagleBehavour.ChasedAwayText, EagleBehavour.ChasedAwayOthersText, attackerOwnerID);
        var chasers = new List<CreatureFSM>(1);
        foreach (var player in NetworkController.GetPlayers())
        {
            var view = player.GetComponent<NetworkView>();
            if (view != null && view.Owner is { } owner && owner.Id == attackerOwnerID)
            {
                chasers.Add(player);
            }
        }

        // An id that names no player's wolf credits nobody.
        if (chasers.Count > 0)
        {
            MissionReports.RegisterEvent(MissionEvent.EagleChased, chasers);
        }
    }
}
