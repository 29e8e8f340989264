namespace Skarnveld.Engine.Networking.Transport;

/// <summary>Connects clients to a room service at a host and UDP port.</summary>
public sealed class LiteNetConnector(string host, int port) : ITransportConnector
{
    public string Host { get; } = host;

    public int Port { get; } = port;

    /// <summary>Clients without transport threads (see <see cref="LiteNetTransport.Connect"/>); for load tests.</summary>
    public bool ManualMode { get; init; }

    /// <summary>The local address to send from (null: any); load tools give each kind of client its own loopback address.</summary>
    public System.Net.IPAddress? LocalAddress { get; init; }

    public ITransport Open() => LiteNetTransport.Connect(Host, Port, ManualMode, LocalAddress);
}
