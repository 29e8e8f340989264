using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Player;

// The network identity of the player's wolf: its look and its saved state on the other machines.
public sealed partial class WolfWalker
{
    // TODO: the multiplayer wolf fills this in.
    /// <summary>True when the wolf's active body model is its limping one.</summary>
    public bool IsLimpy() => false;

    // TODO: the multiplayer wolf answers with the joiner's saved state; until then the host only hears the request.
    /// <summary>A joiner's wolf asks the host for its state in the loaded save.</summary>
    [RemoteCallable]
    public void RemoteRequestSavedState(string wolfName, int wolfID, RemoteCall call)
    {
        if (call == null || !NetworkController.IsMasterClient())
        {
            return;
        }

        Log.Info("WW: saved state requested for " + wolfName + " (" + wolfID + ") by player " + call.Sender.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
