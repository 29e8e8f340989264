/*
 * Sends a creature's name, id and drowning notice to other machines and handles the matching calls
 * that arrive, damage included. The Set methods write the local field first and then send an RPC.
 * The Receive methods check the sender before they change or show anything, and do not send the
 * value on. Damage must come from the master client, the rest from the creature's owner. A refused
 * call is logged through the shared limiter and leaves the creature as it was.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;

using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A creature's vitals between machines: what its owner tells the other copies (name, id, drowning), and the
/// checks on every such call: from the host or the owner, or refused. Bites take their own road (BiteRoute).
/// </summary>
internal static class PhysiologyMirror
{
    // One limiter per game, so a peer flooding bad calls at many creatures still logs once per kind.
    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter(Physiology.Prefix));

    public static void ReceiveDamage(Physiology p, float damage, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        // The host sends damage to the creature's owner, so the sender is checked for being the
        // host and not for owning the creature.
        if (!call.SenderIsMasterClient)
        {
            Refuse("damage not from the host", call, p.Name);
            return;
        }

        // ShowDamage makes the same test, but only here is the sender known and the warning
        // limited.
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Refuse("damage of a bad amount", call, damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        p.Damage(damage, false);
    }

    public static void SetProperName(Physiology p, string value)
    {
        p.properName = value;
        // A null name is stored but not announced to the creature's other components.
        if (value != null)
        {
            p.SendMessage(Physiology.SetDisplayNameMessage, value);
        }

        if (GlobalState.DoNetworking && p.View is { } view)
        {
            view.RPC(nameof(Physiology.RemoteSetProperName), RpcTarget.OthersBuffered, p.properName);
        }
    }

    public static void ReceiveProperName(Physiology p, string name, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromOwner(p, call))
        {
            Refuse("name not from the creature's owner", call, p.Name);
            return;
        }

        // Only a pup passes its sex to the name filter; for a grown wolf both sex flags are false.
        // The mate flag needs an fsm whose Kin is Mate, so a missing fsm counts as no mate.
        var pup = p.Kind == CreatureType.Pup;

        // A wolf's or a pup's name follows the name rules; another creature's label keeps its blanks.
        p.properName = p.Kind is CreatureType.Wolf or CreatureType.Pup
            ? Lexicon.FilteredNameIn(Lexicon.OnlineBank, name, p.fsm is { Kin: WolfKin.Mate }, pup && p.sex == Sex.Male, pup && p.sex == Sex.Female, false)
            : Lexicon.FilteredLabelIn(Lexicon.OnlineBank, name);
        // Announces the filtered name, not the text that arrived.
        p.SendMessage(Physiology.SetDisplayNameMessage, p.properName);
    }

    public static void SetID(Physiology p, int value)
    {
        p.id = value;
        if (GlobalState.DoNetworking && p.View is { } view)
        {
            view.RPC(nameof(Physiology.RemoteSetID), RpcTarget.OthersBuffered, p.id);
        }
    }

    public static void ReceiveID(Physiology p, int value, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromOwner(p, call))
        {
            Refuse("id not from the creature's owner", call, p.Name);
            return;
        }

        // Only wolf files give ids, drawn from their range.
        if (value is < WolfDataFacade.MinId or > WolfDataFacade.MaxId)
        {
            // The bounds are inclusive: MinId and MaxId themselves are accepted.
            Refuse("id out of a wolf's range", call, value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for " + p.Name);
            return;
        }

        // Written directly, because going through SetID would send the id out again.
        p.id = value;
    }

    public static void NotifyAboutDrowning(Physiology p)
    {
        if (!p.drowning)
        {
            return;
        }

        // RpcTarget.All includes this machine, so the popup is raised directly only when nothing
        // is sent: outside networking or without a view.
        if (GlobalState.DoNetworking && p.View is { } view)
        {
            view.RPC(nameof(Physiology.RemoteNotifyAboutDrowning), RpcTarget.All);
        }
        else
        {
            PopupInfo.Notify(Physiology.DrowningNotice, 3f, 400, true);
        }
    }

    public static void ReceiveDrowningNotice(Physiology p, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromOwner(p, call))
        {
            Refuse("drowning notice not from the creature's owner", call, p.Name);
            return;
        }

        PopupInfo.Notify(p.properName + Physiology.DrowningNoticeForOthers, 3f, 400, true);
    }

    /// <summary>
    /// A missing view, runtime, scene or client gives false, so ownership that cannot be confirmed
    /// means the call is refused.
    /// </summary>
    private static bool FromOwner(Physiology p, RemoteCall call) =>
        p.View is { } view && Client() is { } client && client.IsOwner(view.ViewId, call.Sender);

    private static NetworkScene? Scene() => Runtime.CurrentOrNull?.Services.Get<NetworkScene>();

    private static RoomClient? Client() => Scene()?.Client;

    /// <summary>
    /// The limiter gets the kind and the sender's id apart from the detail, so keep the kind a
    /// fixed text and put changing values in the detail.
    /// </summary>
    private static void Refuse(string kind, RemoteCall call, string detail) =>
        _refused.Value.Warn(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);
}
