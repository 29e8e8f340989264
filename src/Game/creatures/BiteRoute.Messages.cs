using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Game.Creatures;

// A bite's messages ("OnBitten", "OnHangBitten", "OnBiteReleased") take the bite's road: the biter's machine hands
// them to every component of its own copy of the victim, and one call carries each to the victim's owner, through
// the host when the host is neither end. There the victim's states react and its machine records the biter.
public static partial class BiteRoute
{
    /// <summary>
    /// A bite message reached this machine's copy of the victim: when another machine owns the victim, one call
    /// carries it there (to the host, which passes it on; or, from the host, to the owner itself).
    /// </summary>
    public static void Tell(Physiology target, Transform biter, string message)
    {
        ArgumentNullException.ThrowIfNull(target);
        var targetView = target.View;
        if (Client() is not { InRoom: true } client || targetView == null || targetView.IsMine)
        {
            return;
        }

        var biterView = biter != null ? biter.GetComponent<NetworkView>() : null;
        if (biterView == null)
        {
            Log.Warning(Prefix + "a bite on " + target.Name + " cannot reach its owner: the biter has no network view");
            return;
        }

        if (!client.IsMasterClient)
        {
            Send(targetView, message, null, biterView.ViewId);
        }
        else if (targetView.Owner is { } owner)
        {
            Send(targetView, message, owner, biterView.ViewId);
        }
    }

    /// <summary>
    /// A bite message that came as a call on the victim's copy here: the owner hands it to the victim's components,
    /// the host passes on one for a victim a third machine owns. Only the biter's owner may name the biter (or the
    /// host passing it on); anything else is refused.
    /// </summary>
    public static void ReceiveMessage(Physiology target, string message, int biterViewId, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        if (Client() is not { } client || Scene() is not { } scene)
        {
            return;
        }

        var fromOwner = client.IsOwner(biterViewId, call.Sender);
        if (!fromOwner && !call.SenderIsMasterClient)
        {
            Refuse("bite naming a view the sender does not own", call, message + " on " + target.Name);
            return;
        }

        var targetView = target.View;
        if (scene.Find(biterViewId) is not { } biter || targetView == null)
        {
            return;
        }

        if (targetView.IsMine)
        {
            target.SendMessage(message, biter.Transform);
            return;
        }

        if (client.IsMasterClient && fromOwner && targetView.Owner is { IsLocal: false } owner && owner.Id != call.Sender.Id)
        {
            Send(targetView, message, owner, biterViewId);
            return;
        }

        Refuse("bite message sent to a machine that does not own the victim", call, message + " on " + target.Name);
    }

    /// <summary>Carries a bite message on the victim's view to the host (none given) or to one player.</summary>
    private static void Send(NetworkView view, string message, RoomPlayer? to, int biterViewId)
    {
        switch (message)
        {
            case Physiology.OnBittenMessage when to is { } player:
                view.RPC(nameof(Physiology.RemoteOnBitten), player, biterViewId);
                break;
            case Physiology.OnBittenMessage:
                view.RPC(nameof(Physiology.RemoteOnBitten), RpcTarget.MasterClient, biterViewId);
                break;
            case Physiology.OnHangBittenMessage when to is { } player:
                view.RPC(nameof(Physiology.RemoteOnHangBitten), player, biterViewId);
                break;
            case Physiology.OnHangBittenMessage:
                view.RPC(nameof(Physiology.RemoteOnHangBitten), RpcTarget.MasterClient, biterViewId);
                break;
            case Physiology.OnBiteReleasedMessage when to is { } player:
                view.RPC(nameof(Physiology.RemoteOnBiteReleased), player, biterViewId);
                break;
            case Physiology.OnBiteReleasedMessage:
                view.RPC(nameof(Physiology.RemoteOnBiteReleased), RpcTarget.MasterClient, biterViewId);
                break;
            default:
                Log.Error(Prefix + "no remote call carries the bite message " + message);
                break;
        }
    }
}
