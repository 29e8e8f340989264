using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Episode2;

// The marks and howls as the wolves make them: filed here offline, sent to the host in a multiplayer game. The
// host believes only the room service's stamp on a call: the mark is the sender's (its experience goes to the
// sender's wolf), it must lie near that wolf, and it comes no faster than the wolf and its mate can mark.
public sealed partial class MarkTerritoryMission
{
    /// <summary>The name of a stranger's mark, under the mission director.</summary>
    public const string StrangerMarkName = TerritoryWedge.StrangerName;

    /// <summary>The level object the strangers' marks lie under.</summary>
    public const string MissionManagerName = "MissionManager";

    /// <summary>
    /// Metres a mark sent to the host may lie from the sender's wolf there: the mate's distance when it follows
    /// and marks, and what a galloping wolf covers while the call and its position travel.
    /// </summary>
    public const float MaxMarkDistanceFromWolf = 25f;

    /// <summary>Seconds within which a sender's two scent marks (its wolf's and its mate's) may come.</summary>
    public const float MinSecondsBetweenMarks = 1f;

    /// <summary>Seconds between a sender's howls at the fastest (a howl's clip is longer).</summary>
    public const float MinSecondsBetweenHowls = 1f;

    // Per sender: the game times of its last two scent marks and of its last howl, as accepted by the host.
    private readonly Dictionary<int, (float Previous, float Last, float Howl)> _lastMarks = [];

    // This machine is in a multiplayer game's room: its client, else none.
    private static RoomClient? InRoom =>
        GlobalState.DoNetworking && Runtime.CurrentOrNull?.Services.Get<NetworkScene>()?.Client is { InRoom: true } client ? client : null;

    /// <summary>
    /// A scent mark at a place by the wolf with that view (the player's or, not <paramref name="isPlayer"/>, the
    /// mate's): the minimap shows, and the mark is filed, by the host in a multiplayer game.
    /// </summary>
    public void RegisterPee(Vector3 peePosition, int playerViewID, bool isPlayer)
    {
        if (reportedPees.Count >= ReportedPeesKept)
        {
            reportedPees.RemoveAt(0);
        }

        reportedPees.Add((peePosition, playerViewID, isPlayer));
        ShowTerritoryMap();
        if (InRoom != null)
        {
            // The host hears its own marks this way too; a mate's mark travels as a player's (the call has no kind).
            _ = View() is { } view && view.RPC(nameof(RemoteRegisterPee), RpcTarget.MasterClient, peePosition, playerViewID);
        }
        else
        {
            Territory?.RegisterPee(peePosition, playerViewID, peeXPDelay, isPlayer);
        }
    }

    /// <summary>A territorial howl at a place by the player's wolf with that view: the minimap shows, and the howl is filed.</summary>
    public void RegisterHowl(Vector3 howlPosition, int playerViewID)
    {
        ShowTerritoryMap();
        if (InRoom != null)
        {
            _ = View() is { } view && view.RPC(nameof(RemoteRegisterHowl), RpcTarget.MasterClient, howlPosition, playerViewID);
        }
        else
        {
            Territory?.RegisterHowl(howlPosition, playerViewID);
        }
    }

    /// <summary>Host: a player's scent mark, filed as a player's mark for the sender's wolf.</summary>
    [RemoteCallable]
    public void RemoteRegisterPee(Vector3 peePosition, int playerViewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Accepted(call, peePosition, playerViewID, howl: false, out var territory, out var wolfView))
        {
            territory.RegisterPee(peePosition, wolfView, peeXPDelay, true);
        }
    }

    /// <summary>Host: a player's howl, filed for the sender's wolf.</summary>
    [RemoteCallable]
    public void RemoteRegisterHowl(Vector3 howlPosition, int playerViewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Accepted(call, howlPosition, playerViewID, howl: true, out var territory, out var wolfView))
        {
            territory.RegisterHowl(howlPosition, wolfView);
        }
    }

    /// <summary>The host's minimap call: shown (for good when true).</summary>
    [RemoteCallable]
    public void RemoteDisplay(bool display, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("MIS: ", "a minimap call from a player who does not host is ignored", call, Name);
            return;
        }

        Display?.Invoke(display);
    }

    private static string Id(RemoteCall call) => call.Sender.Id.ToString(CultureInfo.InvariantCulture);

    private NetworkView? View()
    {
        var view = GetComponent<NetworkView>();
        if (view == null)
        {
            Log.Warning("MIS: the mark-territory mission has no network view; the mark is not sent");
        }

        return view;
    }

    private bool Accepted(RemoteCall call, Vector3 at, int namedView, bool howl, out DenTerritory territory, out int wolfView)
    {
        territory = null!;
        wolfView = 0;
        var what = howl ? "howl" : "scent mark";
        if (InRoom is not { IsMasterClient: true })
        {
            RemoteRefusals.Drop("MIS: ", "a " + what + " reached a machine that does not host; dropped", call, Name);
            return false;
        }

        if (Territory is not { } chosen)
        {
            RemoteRefusals.Drop("MIS: ", "a " + what + " came before a den was chosen; dropped", call, Name);
            return false;
        }

        if (RemoteSenders.LiveWolfOf(call.Sender) is not { } wolf || wolf.GetComponent<NetworkView>() is not { } view)
        {
            RemoteRefusals.Drop("MIS: ", "a " + what + " from a player who has no wolf here dropped", call, Name);
            return false;
        }

        if (Vector3.Distance(wolf.Transform.Position, at) > MaxMarkDistanceFromWolf)
        {
            RemoteRefusals.Drop("MIS: ", "a " + what + " lying too far from its wolf dropped", call, Name);
            return false;
        }

        if (!InPace(call.Sender.Id, howl, Time.GameTime))
        {
            RemoteRefusals.Drop("MIS: ", "a " + what + " too soon after the last dropped", call, Name);
            return false;
        }

        if (namedView != view.ViewId)
        {
            // The mate's marks name the mate's view; the experience goes to the sender's wolf all the same.
            Log.Info("MIS: a " + what + " from player " + Id(call) + " names view " + namedView.ToString(CultureInfo.InvariantCulture) + "; filed for its wolf");
        }

        territory = chosen;
        wolfView = view.ViewId;
        return true;
    }

    private bool InPace(int sender, bool howl, float now)
    {
        (float Previous, float Last, float Howl) marks = _lastMarks.TryGetValue(sender, out var kept) ? kept : (float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        if (howl)
        {
            if (now - marks.Howl < MinSecondsBetweenHowls)
            {
                return false;
            }

            marks.Howl = now;
        }
        else
        {
            if (now - marks.Previous < MinSecondsBetweenMarks)
            {
                return false;
            }

            marks = (marks.Last, now, marks.Howl);
        }

        _lastMarks[sender] = marks;
        return true;
    }
}
