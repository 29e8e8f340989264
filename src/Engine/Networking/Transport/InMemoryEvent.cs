/*
 * Holds one arrival until its side polls, then turns it into the matching listener call. The
 * factories fill the fields a kind does not use with defaults, and Data is an empty array rather
 * than null because the inbox adds up its length.
 */
namespace Skarnveld.Engine.Networking.Transport;

/// <summary>One entry in an in-memory inbox.</summary>
internal readonly record struct InMemoryEvent(InMemoryEventKind Kind, int Connection, byte[] Data, DeliveryChannel Channel, TransportCloseCause Cause)
{
    public static InMemoryEvent Connected(int connection) => new(InMemoryEventKind.Connected, connection, [], DeliveryChannel.Reliable, default);

    public static InMemoryEvent Received(int connection, byte[] data, DeliveryChannel channel) => new(InMemoryEventKind.Received, connection, data, channel, default);

    /// <summary>
    /// The farewell travels in Data, so it also counts towards the inbox's waiting bytes until
    /// delivered.
    /// </summary>
    public static InMemoryEvent Closed(int connection, TransportCloseCause cause, byte[] farewell) => new(InMemoryEventKind.Closed, connection, farewell, DeliveryChannel.Reliable, cause);

    public void Deliver(ITransportListener listener)
    {
        switch (Kind)
        {
            case InMemoryEventKind.Connected:
                listener.OnConnected(Connection);
                break;
            case InMemoryEventKind.Received:
                listener.OnReceived(Connection, Data, Channel);
                break;
            // Closed lands here; Cause carries meaning for this kind alone.
            default:
                listener.OnDisconnected(Connection, Cause, Data);
                break;
        }
    }
}
