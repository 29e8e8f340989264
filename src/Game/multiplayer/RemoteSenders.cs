using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// What the sender of a remote call plays with, as this machine sees it: a handler asks here for the sender's
/// wolf before it believes what the call says that wolf did.
/// </summary>
public static class RemoteSenders
{
    /// <summary>Metres added to a reach for the lag between the two copies of a wolf the machines see.</summary>
    public const float ReachSlack = BiteRoute.ReachSlack;

    /// <summary>The sender's own player wolf here, alive; none when it has none (yet), or its wolf is dead.</summary>
    public static CreatureFSM? LiveWolfOf(RoomPlayer sender)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (Runtime.CurrentOrNull?.Services.Get<NetworkScene>() is not { } scene)
        {
            return null;
        }

        foreach (var wolf in NetworkController.GetPlayers())
        {
            if (wolf.GetComponent<NetworkView>() is { } view && scene.Client.IsOwner(view.ViewId, sender))
            {
                return wolf.physiology is { Dead: true } ? null : wolf;
            }
        }

        return null;
    }

    /// <summary>The sender's live wolf when it stands within reach of a spot (with the lag's slack), else none.</summary>
    public static CreatureFSM? LiveWolfNear(RoomPlayer sender, Vector3 spot, float reach) =>
        LiveWolfOf(sender) is { } wolf && Vector3.Distance(wolf.Transform.Position, spot) <= reach + ReachSlack ? wolf : null;
}
