using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The handshake of host and joiners: who hosts, who joined, and the private game's password check.</summary>
public sealed partial class NetworkController
{
    /// <summary>The host's announcement of its wolf (handshake text) and its community user name, buffered for every joiner.</summary>
    // TODO: the room protocol fills this in: the host's name to the chat filter and the "hosted by" line.
    [RemoteCallable]
    public void OnServerInfo(string nm, string userName, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = userName;
        Log.Info(Prefix + "server info from player " + call.Sender.Id + ": " + nm);
    }

    /// <summary>A joiner's announcement of its wolf and its community user name, to everyone, buffered.</summary>
    // TODO: the room protocol fills this in: the names to the chat filter and, on a private game's host, the password check.
    [RemoteCallable]
    public void OnRegisterClientData(string nm, string userName, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _ = userName;
        Log.Info(Prefix + "client data from player " + call.Sender.Id + ": " + nm);
    }
}
