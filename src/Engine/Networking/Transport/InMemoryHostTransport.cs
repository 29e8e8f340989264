/*
 * Keeps the table of connected clients and exchanges messages with them by writing directly into
 * each other's inboxes. Accept adds a client; Detach, Disconnect and Dispose remove it. A
 * connection number is in both dictionaries or in neither, and removal from _clients decides
 * whether a closing event is queued, so a repeated close adds nothing.
 */
namespace Skarnveld.Engine.Networking.Transport;

/// <summary>The listening side of an in-memory network.</summary>
internal sealed class InMemoryHostTransport(InMemoryNetwork network) : ITransport
{
    private readonly Dictionary<int, InMemoryClientTransport> _clients = [];
    private readonly Dictionary<int, string> _addresses = [];

    public InMemoryInbox Inbox { get; } = new();

    public bool IsOpen { get; private set; } = true;

    public void Accept(int connection, InMemoryClientTransport client, string address)
    {
        _clients[connection] = client;
        _addresses[connection] = address;
        // Queued before any message can be sent, so each side hears of the connection first: the
        // service under its number, the client as 0.
        Inbox.Enqueue(InMemoryEvent.Connected(connection));
        client.Inbox.Enqueue(InMemoryEvent.Connected(0));
    }

    /// <summary>A client closed its side.</summary>
    public void Detach(int connection, TransportCloseCause cause)
    {
        if (_clients.Remove(connection))
        {
            _addresses.Remove(connection);
            Inbox.Enqueue(InMemoryEvent.Closed(connection, cause, []));
        }
    }

    public void Poll(ITransportListener listener) => Inbox.Drain(listener);

    public bool Send(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel)
    {
        if (!IsOpen || !_clients.TryGetValue(connection, out var client)
            || (channel == DeliveryChannel.Reliable && client.Inbox.Count >= network.MaxQueued)
            || (channel != DeliveryChannel.Reliable && data.Length > network.MaxUnreliableBytes))
        {
            return false;
        }

        var copy = data.ToArray();
        network.Record(connection, false, channel, copy);
        client.Inbox.Enqueue(InMemoryEvent.Received(0, copy, channel));
        return true;
    }

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell)
    {
        if (_clients.Remove(connection, out var client))
        {
            _addresses.Remove(connection);
            client.Close(TransportCloseCause.RemoteClosed, farewell.ToArray());
            Inbox.Enqueue(InMemoryEvent.Closed(connection, TransportCloseCause.LocalClosed, []));
        }
    }

    public void Flush()
    {
    }

    public int MaxUnreliableBytes => network.MaxUnreliableBytes;

    public string AddressOf(int connection) => _addresses.TryGetValue(connection, out var address) ? address : string.Empty;

    /// <summary>
    /// Sums the client's whole inbox, stream and voice messages included.
    /// </summary>
    public long QueuedBytes(int connection) => _clients.TryGetValue(connection, out var client) ? client.Inbox.Bytes : 0;

    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }

        // Cleared first, so sends from either side are refused from here on. Close leaves _clients
        // untouched, which lets the loop enumerate it.
        IsOpen = false;
        foreach (var client in _clients.Values)
        {
            client.Close(TransportCloseCause.RemoteClosed, []);
        }

        _clients.Clear();
        _addresses.Clear();
    }
}
