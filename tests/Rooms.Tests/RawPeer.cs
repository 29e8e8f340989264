using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

/// <summary>A hand-driven connection that sends whatever bytes a test likes, as a hostile client would.</summary>
internal sealed class RawPeer : ITransportListener
{
    private readonly WireWriter _writer = new();

    public RawPeer(ITransport transport) => Transport = transport;

    public ITransport Transport { get; }

    public List<byte[]> Received { get; } = [];

    public bool IsClosed { get; private set; }

    /// <summary>The kinds of the messages received, in order.</summary>
    public IEnumerable<MessageKind> Kinds => Received.Where(m => m.Length > 0).Select(m => (MessageKind)m[0]);

    public DisconnectReason? Farewell { get; private set; }

    /// <summary>While set, the peer reads nothing, as a client that stopped reading would.</summary>
    public bool Stalled { get; set; }

    public void Poll()
    {
        if (!Stalled)
        {
            Transport.Poll(this);
        }
    }

    public void Send(ReadOnlySpan<byte> data, DeliveryChannel channel = DeliveryChannel.Reliable) => Transport.Send(0, data, channel);

    /// <summary>Writes a message with the protocol's writers and sends it.</summary>
    public void Send(Action<WireWriter> write, DeliveryChannel channel = DeliveryChannel.Reliable)
    {
        write(_writer);
        Send(_writer.Written, channel);
    }

    public void OnConnected(int connection)
    {
    }

    public void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel) => Received.Add(data.ToArray());

    public void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell)
    {
        IsClosed = true;
        if (farewell.Length == 2 && farewell[0] == (byte)MessageKind.Farewell)
        {
            Farewell = (DisconnectReason)farewell[1];
        }
    }
}
