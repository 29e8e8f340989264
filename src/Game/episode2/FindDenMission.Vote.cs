using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Episode2;

// The pack's vote on a den in a multiplayer game. A player who accepts a den suggests it to the host; the host
// asks everyone in the room, counts the answers and decides. Only what the room service stamps on a call is
// believed about who sent it: the suggester, the voter and whether the voter is the pack leader (the host).
public sealed partial class FindDenMission
{
    /// <summary>The den this player last suggested, until the host's request for it comes back.</summary>
    public string? latestSuggestedDenName;

    /// <summary>A den vote is running (on every machine).</summary>
    public bool voting;

    /// <summary>Host only: the den under vote.</summary>
    public string? denUnderVoteName;

    /// <summary>Host only: the answers counted so far.</summary>
    public int yesVotes;

    public int noVotes;

    /// <summary>Host only: the pack leader's (the host's own) answer.</summary>
    public bool packLeaderVotedYes;

    public bool packLeaderVotedNo;

    /// <summary>Host only: the room ids of the players still to answer; made by the first vote.</summary>
    public List<int>? waitingForVoteFromIds;

    private RoomClient? _client;
    private Action<RoomPlayer>? _playerLeft;

    /// <summary>Whether a vote is over and whether it chose the den, from the counts and the players still to answer.</summary>
    /// <remarks>
    /// A den is chosen only by a strict majority of yes votes that includes the pack leader's yes. The pack
    /// leader's no ends the vote at once; so does the last answer; and a yes side that can no longer be outvoted
    /// ends it once the pack leader has answered.
    /// </remarks>
    public static (bool Over, bool Chosen) VoteOutcome(int yes, int no, int stillToVote, bool leaderVotedYes, bool leaderVotedNo)
    {
        bool over;
        if (stillToVote <= 0)
        {
            over = true;
        }
        else if (yes > no + stillToVote)
        {
            over = leaderVotedYes || leaderVotedNo;
        }
        else
        {
            over = leaderVotedNo;
        }

        return (over, over && yes > no && leaderVotedYes);
    }

    /// <summary>
    /// The local player's answer from the den choice or the vote: offline a yes chooses the den; during a vote
    /// the answer goes to the host; otherwise a yes suggests the den to the host.
    /// </summary>
    public static void DenQueryAnsweredByLocal(string denName, string explanation, bool accepted)
    {
        var mission = Main;
        if (mission == null || mission.InRoom is not { } client)
        {
            if (accepted)
            {
                Ep2MissionManager.RegisteredDen = denName;
            }

            return;
        }

        var view = mission.GetComponent<NetworkView>();
        if (view == null)
        {
            Log.Warning("MIS: the den search has no network view; the answer is not sent");
            return;
        }

        if (mission.voting)
        {
            _ = view.RPC(nameof(MasterDenVoteGivenBySomeone), RpcTarget.MasterClient, denName, accepted, client.IsMasterClient, client.LocalPlayer);
        }
        else if (accepted)
        {
            mission.latestSuggestedDenName = denName;
            _ = view.RPC(nameof(MasterDenSuggestedBySomeone), RpcTarget.MasterClient, denName, explanation, client.LocalPlayer);
        }
    }

    /// <summary>
    /// Host: any player in the room suggests a den the game has, with an explanation of at most
    /// <see cref="RemoteRefusals.MaxShownTextLength"/> characters; unless a vote runs, everyone in the room is asked.
    /// </summary>
    [RemoteCallable]
    public void MasterDenSuggestedBySomeone(string denName, string explanation, RoomPlayer suggester, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = suggester;
        if (InRoom is not { IsMasterClient: true } client || !KnownPlayer(client, call.Sender, "suggestion") || !KnownDen(denName, call.Sender)
            || GetComponent<NetworkView>() is not { } view)
        {
            return;
        }

        if (explanation is { Length: > RemoteRefusals.MaxShownTextLength })
        {
            RemoteRefusals.Refuse("MIS: ", "a den suggestion with an explanation past its length dropped", call, denName);
            return;
        }

        if (voting)
        {
            RemoteRefusals.Drop("MIS: ", "den suggestion dropped: a vote runs", call, denName);
            return;
        }

        voting = true;
        denUnderVoteName = denName;
        yesVotes = 0;
        noVotes = 0;
        packLeaderVotedYes = false;
        packLeaderVotedNo = false;
        waitingForVoteFromIds ??= [];
        waitingForVoteFromIds.Clear();
        foreach (var player in client.Players)
        {
            waitingForVoteFromIds.Add(player.Id);
        }

        Log.Info("MIS: the pack votes on " + denName + ", suggested by player " + call.Sender.Id);
        _ = view.RPC(nameof(DenVoteRequestedByMaster), RpcTarget.All, denName, explanation ?? string.Empty, call.Sender);
    }

    /// <summary>Every player: the host asks for a vote. The suggester says yes at once; the others are asked.</summary>
    [RemoteCallable]
    public void DenVoteRequestedByMaster(string denName, string explanation, RoomPlayer suggester, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = suggester;
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MIS: ", "a den vote request from a player who does not host is ignored", call, RemoteRefusals.Clip(denName));
            return;
        }

        voting = true;
        if (denName == latestSuggestedDenName)
        {
            latestSuggestedDenName = null;
            DenQueryAnsweredByLocal(denName, explanation, true);
        }
        else if (!(ChooseDenDialog.IsOpen() && ChooseDenDialog.DenName == denName))
        {
            // A player already looking at this den's choice answers the vote with its buttons.
            VoteForDenDialog.Instantiate(denName, explanation);
        }
    }

    /// <summary>Host: a player's answer; it counts once, from a player still to answer, for the den under vote.</summary>
    [RemoteCallable]
    public void MasterDenVoteGivenBySomeone(string denName, bool votedYes, bool isPackLeaderVote, RoomPlayer player, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = (isPackLeaderVote, player);
        if (InRoom is not { IsMasterClient: true } client || !KnownPlayer(client, call.Sender, "vote"))
        {
            return;
        }

        var voter = call.Sender.Id;
        if (!voting || denName != denUnderVoteName)
        {
            RemoteRefusals.Drop("MIS: ", "vote ignored: it is not the den under vote", call, RemoteRefusals.Clip(denName));
            return;
        }

        if (waitingForVoteFromIds == null || !waitingForVoteFromIds.Remove(voter))
        {
            RemoteRefusals.Drop("MIS: ", "vote ignored: the player is not waited for", call, RemoteRefusals.Clip(denName));
            return;
        }

        // The pack leader is the host; the flag the voter sends is not believed.
        var fromLeader = call.SenderIsMasterClient;
        if (votedYes)
        {
            yesVotes++;
            packLeaderVotedYes |= fromLeader;
        }
        else
        {
            noVotes++;
            packLeaderVotedNo |= fromLeader;
        }
    }

    /// <summary>Every player: the host ended the vote; an open vote dialog closes without a vote.</summary>
    [RemoteCallable]
    public void VoteCompleted(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MIS: ", "the end of a den vote from a player who does not host is ignored", call, Name);
            return;
        }

        voting = false;
        VoteForDenDialog.VoteCompleted();
    }

    protected override void Start()
    {
        _client = Runtime.Current.Services.Get<NetworkScene>()?.Client;
        if (_client != null)
        {
            _playerLeft ??= OnPlayerLeft;
            _client.PlayerLeft += _playerLeft;
        }
    }

    protected override void OnDestroy()
    {
        if (_client != null && _playerLeft != null)
        {
            _client.PlayerLeft -= _playerLeft;
        }

        _client = null;
    }

    // This machine is in a multiplayer game's room: its client, else none.
    private RoomClient? InRoom => GlobalState.DoNetworking && _client is { InRoom: true } client ? client : null;

    private static bool KnownPlayer(RoomClient client, RoomPlayer sender, string what)
    {
        foreach (var p in client.Players)
        {
            if (p.Id == sender.Id)
            {
                return true;
            }
        }

        RemoteRefusals.Refuse("MIS: ", "den " + what + " from a player who is not in the room ignored", sender.Id, "the den vote");
        return false;
    }

    private static bool KnownDen(string denName, RoomPlayer sender)
    {
        if (Ep2MissionManager.FindDenSite(denName ?? string.Empty) != null)
        {
            return true;
        }

        RemoteRefusals.Refuse("MIS: ", "den suggestion that names no den site ignored", sender.Id, RemoteRefusals.Clip(denName));
        return false;
    }

    private void OnPlayerLeft(RoomPlayer player)
    {
        if (InRoom is { IsMasterClient: true } && MissionIsActive && waitingForVoteFromIds != null)
        {
            _ = waitingForVoteFromIds.Remove(player.Id);
        }
    }

    private void DecideVote()
    {
        if (!voting || InRoom is not { IsMasterClient: true } || GetComponent<NetworkView>() is not { } view)
        {
            return;
        }

        var (over, chosen) = VoteOutcome(yesVotes, noVotes, waitingForVoteFromIds?.Count ?? 0, packLeaderVotedYes, packLeaderVotedNo);
        if (!over)
        {
            return;
        }

        Log.Info("MIS: den vote on " + denUnderVoteName + " over: " + yesVotes + " yes, " + noVotes + " no" + (chosen ? ", chosen" : ", not chosen"));
        _ = view.RPC(nameof(VoteCompleted), RpcTarget.All);
        if (chosen)
        {
            Ep2MissionManager.RegisteredDen = denUnderVoteName ?? string.Empty;
        }
    }
}
