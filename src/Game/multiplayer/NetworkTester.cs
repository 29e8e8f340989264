using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// A development piece of the connection's set-up: what a test of the network's reachability would be told. The
/// room service needs no address translation probe, so it holds its settings and does nothing.
/// </summary>
public sealed class NetworkTester : Behaviour
{
    /// <summary>The room service's usual port.</summary>
    public const int DefaultServerPort = 38038;

    public bool ignoreNATHosts;
    public bool doneProbingPublicIP;

    public int serverPort = DefaultServerPort;

    public bool doConnectionTester;
}
