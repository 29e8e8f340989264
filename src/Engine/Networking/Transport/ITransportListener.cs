namespace Skarnveld.Engine.Networking.Transport;

/// <summary>Receives what a transport has for its owner, during <see cref="ITransport.Poll"/>.</summary>
public interface ITransportListener
{
    void OnConnected(int connection);

    /// <summary>A message; the bytes are only valid during the call.</summary>
    void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel);

    /// <summary>A connection ended; <paramref name="farewell"/> holds what the closing side sent with it.</summary>
    void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell);
}
