using System.Net;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.RoomsAttack;

/// <summary>
/// One hostile connection: it sends whatever wire messages its attack writes, from a loopback
/// address of its own, and records how the service answered (refusals, failures, its farewell).
/// Driven by one thread only; it has no transport threads of its own.
/// </summary>
internal sealed class Attacker : ITransportListener, IDisposable
{
    private readonly ITransport _transport;
    private readonly WireWriter _writer = new(1024);

    public Attacker(int port, IPAddress from, string userId = "attacker", bool hello = true)
    {
        From = from;
        _transport = new LiteNetConnector("127.0.0.1", port) { ManualMode = true, LocalAddress = from }.Open();
        UserId = userId;
        SaysHello = hello;
    }

    public string UserId { get; }

    /// <summary>The loopback address it sends from.</summary>
    public IPAddress From { get; }

    public bool SaysHello { get; }

    public bool IsConnected { get; private set; }

    public bool IsClosed { get; private set; }

    public bool InRoom { get; private set; }

    public bool Welcomed { get; private set; }

    /// <summary>Why the service closed the connection, when it said.</summary>
    public DisconnectReason? Farewell { get; private set; }

    public List<RequestRefusal> Refusals { get; } = [];

    public List<JoinFailure> Failures { get; } = [];

    public long BytesReceived { get; private set; }

    public int RoomLists { get; private set; }

    public void Poll()
    {
        _transport.Poll(this);
        _transport.Flush();
    }

    public void Send(Action<WireWriter> write, DeliveryChannel channel = DeliveryChannel.Reliable)
    {
        if (!IsConnected || IsClosed)
        {
            return;
        }

        write(_writer);
        _transport.Send(0, _writer.Written, channel);
    }

    public void OnConnected(int connection)
    {
        IsConnected = true;
        if (SaysHello)
        {
            Send(w => ClientMessages.Hello(w, "attack", UserId, "attacker"));
        }
    }

    public void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel)
    {
        BytesReceived += data.Length;
        if (data.IsEmpty)
        {
            return;
        }

        switch ((MessageKind)data[0])
        {
            case MessageKind.Welcome:
                Welcomed = true;
                break;
            case MessageKind.RoomList:
                RoomLists++;
                break;
            case MessageKind.JoinedRoom:
                InRoom = true;
                break;
            case MessageKind.RoomRequestFailed when data.Length >= 3:
                Failures.Add((JoinFailure)data[2]);
                break;
            case MessageKind.RequestRefused when data.Length >= 3:
                Refusals.Add((RequestRefusal)data[2]);
                break;
        }
    }

    public void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell)
    {
        IsClosed = true;
        if (farewell.Length == 2 && farewell[0] == (byte)MessageKind.Farewell)
        {
            Farewell = (DisconnectReason)farewell[1];
        }
    }

    public void Dispose() => _transport.Dispose();
}
