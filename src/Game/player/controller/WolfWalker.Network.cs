using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Player;

// The network identity of the player's wolf: its look, its experience and its saved state on the other machines.
public sealed partial class WolfWalker
{
    /// <summary>The remote call that hands a player's machine the experience its wolf earned on the host.</summary>
    public const string GainXPCall = nameof(GainXP);

    // TODO: the multiplayer wolf fills this in.
    /// <summary>True when the wolf's active body model is its limping one.</summary>
    public bool IsLimpy() => false;

    // TODO: the multiplayer wolf fills this in: the mate's name tag, meter and statistics.
    public void SetMate(Physiology mateWolf) => _ = mateWolf;

    /// <summary>Adds the experience to the local wolf and shows it rising from the given place.</summary>
    public void GainXP(int xpGained, Vector3 floatUpPosition) => Ep2XPBase.DisplayPoints(floatUpPosition, xpGained);

    /// <summary>Experience sent by the host; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void GainXP(int xpGained, Vector3 floatUpPosition, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Log.Warning("FSM: GainXP not from the host dropped (from player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        GainXP(xpGained, floatUpPosition);
    }

    // TODO: the multiplayer wolf answers with the joiner's saved state; until then the host only hears the request.
    /// <summary>A joiner's wolf asks the host for its state in the loaded save.</summary>
    [RemoteCallable]
    public void RemoteRequestSavedState(string wolfName, int wolfID, RemoteCall call)
    {
        if (call == null || !NetworkController.IsMasterClient())
        {
            return;
        }

        Log.Info("WW: saved state requested for " + wolfName + " (" + wolfID.ToString(CultureInfo.InvariantCulture) + ") by player " + call.Sender.Id.ToString(CultureInfo.InvariantCulture));
    }
}
