namespace Skarnveld.Engine.Networking.Transport;

/// <summary>
/// A network inside one process: one listening side (the room service) and any number of clients.
/// A send lands in the other side's inbox at once and is handed over at that side's next poll, so
/// stepping host and clients in a fixed order gives the same traffic every run. One thread only.
/// </summary>
public sealed class InMemoryNetwork : ITransportConnector
{
    private InMemoryHostTransport? _host;
    private int _nextConnection = 1;

    /// <summary>The most messages waiting in one client's inbox before sends to it are refused.</summary>
    public int MaxQueued { get; set; } = 100_000;

    /// <summary>The largest message the unreliable channels carry, as on the real transport.</summary>
    public int MaxUnreliableBytes { get; set; } = Protocol.WireLimits.MaxUnreliableBytes;

    /// <summary>Every message sent on this network, in send order, for tests that record traffic.</summary>
    public event Action<TrafficRecord>? Traffic;

    /// <summary>The listening side; one per network.</summary>
    public ITransport Listen()
    {
        if (_host is { IsOpen: true })
        {
            throw new InvalidOperationException("The in-memory network already has a listening side.");
        }

        _host = new InMemoryHostTransport(this);
        return _host;
    }

    /// <summary>A client's side, from an address of its own; with nobody listening its first poll reports a failed connect.</summary>
    public ITransport Open() => Open(null);

    /// <summary>A client's side coming from the given source address (null: an address of its own).</summary>
    public ITransport Open(string? address)
    {
        var client = new InMemoryClientTransport(this);
        if (_host is { IsOpen: true } host)
        {
            var connection = _nextConnection++;
            client.Attach(host, connection);
            host.Accept(connection, client, address ?? "memory-" + connection.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            client.Inbox.Enqueue(InMemoryEvent.Closed(0, TransportCloseCause.ConnectFailed, []));
        }

        return client;
    }

    /// <summary>
    /// Cuts a client's connection the way a failing network does: both sides see it time out, with no
    /// farewell. False when the transport is not this network's client side or its connection is gone.
    /// </summary>
    public bool Drop(ITransport client)
    {
        ArgumentNullException.ThrowIfNull(client);
        return client is InMemoryClientTransport own && own.Drop();
    }

    /// <summary>Opens clients that all come from one source address, as many processes on one machine would.</summary>
    public ITransportConnector From(string address) => new AddressedConnector(this, address);

    internal void Record(int connection, bool toService, DeliveryChannel channel, byte[] data) =>
        Traffic?.Invoke(new TrafficRecord(connection, toService, channel, data));

    private sealed class AddressedConnector(InMemoryNetwork network, string address) : ITransportConnector
    {
        public ITransport Open() => network.Open(address);
    }
}
