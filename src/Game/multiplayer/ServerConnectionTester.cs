using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// A development piece that would test whether this machine can host: the room service reaches every host through
/// its own relay, so the test never runs, is never under way and sets nothing.
/// </summary>
public sealed class ServerConnectionTester : Behaviour
{
    public bool ignoreNATHosts;

    public int serverPort = NetworkTester.DefaultServerPort;

    /// <summary>The outcome of a connection test; none is ever made.</summary>
    public ConnectionTesterStatus natCapable = ConnectionTesterStatus.Undetermined;

    public bool serverOK;

    public string statusString = string.Empty;

    public bool skipTest;

    public bool doneProbingPublicIP;

    /// <summary>A test is under way: never.</summary>
    public bool StillTesting() => false;

    /// <summary>Would test the connection and choose the address translation; there is nothing to test.</summary>
    public void TestConnectionAndSetNAT(bool retest, int gtype)
    {
        _ = retest;
        _ = gtype;
    }
}
