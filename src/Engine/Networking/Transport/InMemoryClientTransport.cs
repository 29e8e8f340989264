/*
 * Passes messages to the service by placing them straight in the host's inbox, and takes its own
 * arrivals from Inbox when polled. Attach must run before Send can succeed. A non-null _host means
 * the connection is live: Close, Drop and Disconnect each clear it and queue one closing event, so
 * whichever comes first ends the connection and the others then do nothing.
 */
namespace Skarnveld.Engine.Networking.Transport;

/// <summary>A client's side of an in-memory network; its one connection to the service is number 0.</summary>
internal sealed class InMemoryClientTransport(InMemoryNetwork network) : ITransport
{
    private InMemoryHostTransport? _host;
    /// <summary>
    /// The host's number for this client, used in what goes to the host; events in this side's own
    /// inbox carry 0.
    /// </summary>
    private int _connection;

    public InMemoryInbox Inbox { get; } = new();

    public void Attach(InMemoryHostTransport host, int connection)
    {
        _host = host;
        _connection = connection;
    }

    /// <summary>The service closed this connection.</summary>
    public void Close(TransportCloseCause cause, byte[] farewell)
    {
        if (_host is null)
        {
            return;
        }

        // Does not call Detach, because the host has already removed this client or is clearing
        // its whole table.
        _host = null;
        Inbox.Enqueue(InMemoryEvent.Closed(0, cause, farewell));
    }

    /// <summary>The network failed under this connection: both sides learn of it as a timeout.</summary>
    public bool Drop()
    {
        if (_host is null)
        {
            return false;
        }

        _host.Detach(_connection, TransportCloseCause.Timeout);
        _host = null;
        Inbox.Enqueue(InMemoryEvent.Closed(0, TransportCloseCause.Timeout, []));
        return true;
    }

    public void Poll(ITransportListener listener) => Inbox.Drain(listener);

    public bool Send(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel)
    {
        if (_host is not { IsOpen: true } host || (channel != DeliveryChannel.Reliable && data.Length > network.MaxUnreliableBytes))
        {
            return false;
        }

        // The caller's span may not outlive this call, while the event waits until the host polls,
        // so the bytes are copied.
        var copy = data.ToArray();
        network.Record(_connection, true, channel, copy);
        host.Inbox.Enqueue(InMemoryEvent.Received(_connection, copy, channel));
        return true;
    }

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell)
    {
        if (_host is null)
        {
            return;
        }

        _host.Detach(_connection, TransportCloseCause.RemoteClosed);
        _host = null;
        Inbox.Enqueue(InMemoryEvent.Closed(0, TransportCloseCause.LocalClosed, []));
    }

    public void Flush()
    {
    }

    public int MaxUnreliableBytes => network.MaxUnreliableBytes;

    public void Dispose() => Disconnect(0, []);
}
