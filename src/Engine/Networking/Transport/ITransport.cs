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
}
