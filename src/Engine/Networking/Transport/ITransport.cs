namespace Skarnveld.Engine.Networking.Transport;

/// <summary>
/// Moves messages between the room service and its clients. A listening transport has one
/// connection per client; a client's transport has the one connection to the service.
/// Events reach the owner only inside <see cref="Poll"/>, on the thread that calls it.
/// </summary>
public interface ITransport : IDisposable
{
    /// <summary>Hands what arrived since the last poll to the listener, in arrival order.</summary>
    void Poll(ITransportListener listener);

    /// <summary>
    /// Queues a message; false when the connection is gone, its reliable queue is full (the other
    /// side is not keeping up), or the message cannot go on that channel.
    /// </summary>
    bool Send(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel);

    /// <summary>Closes a connection, sending the farewell bytes with the close.</summary>
    void Disconnect(int connection, ReadOnlySpan<byte> farewell);

    /// <summary>Pushes queued messages out now rather than at the transport's own pace.</summary>
    void Flush();

    /// <summary>The largest message the unreliable channels (streams, voice) deliver; larger ones are refused.</summary>
    int MaxUnreliableBytes => Protocol.WireLimits.MaxUnreliableBytes;

    /// <summary>The largest message the reliable channel can deliver in one piece.</summary>
    int MaxReliableBytes => int.MaxValue;

    /// <summary>Where a connection comes from (its source address, no port); empty when the transport cannot tell.</summary>
    string AddressOf(int connection) => string.Empty;

    /// <summary>About how many bytes wait to go out to a connection on the reliable channel.</summary>
    long QueuedBytes(int connection) => 0;
}
