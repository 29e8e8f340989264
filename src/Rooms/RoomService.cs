using System.Diagnostics;
using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms;

/// <summary>
/// The room service: a lobby, rooms with properties and a master client, remote calls relayed and
/// buffered for late joiners, network views, state streams and voice. It stamps every delivery with
/// the sender's player id, checks every request against who may make it, and drops malformed input
/// with a rate-limited log line. Drive it by calling <see cref="Step"/> from one thread.
/// </summary>
public sealed partial class RoomService : IDisposable
{
    private const string Prefix = "Rooms: ";

    private readonly ITransport _transport;
    private readonly RoomServiceOptions _options;
    private readonly Func<double> _clock;
    private readonly Dictionary<int, ServiceClient> _clients = [];
    private readonly Dictionary<string, ServiceRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<ServiceRoom> _roomOrder = [];
    private readonly WireWriter _out = new(1024);
    private readonly NetLogLimiter _drops = new(Prefix);
    private readonly TransportEvents _events;
    private readonly List<ServiceClient> _laggards = [];
    private double _nextLobbyUpdate;
    private bool _lobbyDirty;
    private bool _disposed;

    public RoomService(ITransport transport, RoomServiceOptions? options = null, Func<double>? clock = null)
    {
        _transport = transport ?? throw new ArgumentNullException(nameof(transport));
        _options = options ?? new RoomServiceOptions();
        var watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        _events = new TransportEvents(this);
    }

    /// <summary>Connected clients, welcomed or not.</summary>
    public int ClientCount => _clients.Count;

    public int RoomCount => _rooms.Count;

    /// <summary>Takes in what arrived, answers it, updates the lobby when due, and sends.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _transport.Poll(_events);
        DropLaggards();
        var now = _clock();
        if (_lobbyDirty && now >= _nextLobbyUpdate)
        {
            _lobbyDirty = false;
            _nextLobbyUpdate = now + _options.LobbyUpdateSeconds;
            SendRoomLists(null);
            DropLaggards();
        }

        _transport.Flush();
    }

    /// <summary>Says goodbye to every client and closes the transport.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var client in _clients.Values.ToList())
        {
            Drop(client, DisconnectReason.ServiceStopping);
        }

        _transport.Flush();
        _transport.Dispose();
        _disposed = true;
    }

    private void OnConnected(int connection)
    {
        if (_clients.Count >= _options.MaxClients)
        {
            ServiceMessages.Farewell(_out, DisconnectReason.ServiceFull);
            _transport.Disconnect(connection, _out.Written);
            return;
        }

        _clients[connection] = new ServiceClient(connection);
    }

    private void OnDisconnected(int connection)
    {
        if (_clients.Remove(connection, out var client))
        {
            LeaveRoom(client, null);
            _lobbyDirty = true;
        }
    }

    private void OnReceived(int connection, ReadOnlySpan<byte> data)
    {
        if (!_clients.TryGetValue(connection, out var client))
        {
            return;
        }

        var now = _clock();
        if (data.Length > _options.MaxMessageBytes)
        {
            Log.Warning(Prefix + "dropping client " + ClientName(client) + ": message of " + data.Length.ToString(CultureInfo.InvariantCulture) + " bytes");
            Drop(client, DisconnectReason.MessageTooLarge);
            return;
        }

        if (now - client.WindowStart >= 1)
        {
            client.WindowStart = now;
            client.WindowCount = 0;
        }

        if (++client.WindowCount > _options.MaxMessagesPerSecond)
        {
            Log.Warning(Prefix + "dropping client " + ClientName(client) + ": more than " + _options.MaxMessagesPerSecond.ToString(CultureInfo.InvariantCulture) + " messages a second");
            Drop(client, DisconnectReason.TooManyMessages);
            return;
        }

        try
        {
            Handle(client, data, now);
        }
        catch (Exception e)
        {
            // A fault in one request must not take the service down for everyone else.
            Log.Exception(Prefix + "request from " + ClientName(client) + " failed: ", e);
        }
    }

    private void Handle(ServiceClient client, ReadOnlySpan<byte> data, double now)
    {
        var reader = new WireReader(data);
        if (!reader.TryReadByte(out var kindByte))
        {
            _drops.Warn("empty message", client.Connection, "dropped", now);
            return;
        }

        var kind = (MessageKind)kindByte;
        if (!client.Welcomed && kind != MessageKind.Hello)
        {
            _drops.Warn("request before hello", client.Connection, kind.ToString(), now);
            return;
        }

        var ok = kind switch
        {
            MessageKind.Hello => HandleHello(client, ref reader),
            MessageKind.CreateRoom => HandleCreateRoom(client, ref reader),
            MessageKind.JoinRoom => HandleJoinRoom(client, ref reader),
            MessageKind.LeaveRoom => HandleLeaveRoom(client, ref reader),
            MessageKind.SetRoomProperties => HandleSetRoomProperties(client, ref reader, now),
            MessageKind.SetRoomFlags => HandleSetRoomFlags(client, ref reader, now),
            MessageKind.SetPlayerProperties => HandleSetPlayerProperties(client, ref reader),
            MessageKind.Call => HandleCall(client, ref reader, now),
            MessageKind.Instantiate => HandleInstantiate(client, ref reader, now),
            MessageKind.Destroy => HandleDestroy(client, ref reader, now),
            MessageKind.DestroyPlayerObjects => HandleDestroyPlayerObjects(client, ref reader, now),
            MessageKind.RemoveBufferedCalls => HandleRemoveBufferedCalls(client, ref reader, now),
            MessageKind.Kick => HandleKick(client, ref reader, now),
            MessageKind.Stream => HandleStream(client, ref reader, now),
            MessageKind.Voice => HandleVoice(client, ref reader, now),
            _ => false,
        };
        if (!ok)
        {
            _drops.Warn("malformed " + kind, client.PlayerId != 0 ? client.PlayerId : -client.Connection, "dropped", now);
        }
    }

    private bool HandleHello(ServiceClient client, ref WireReader reader)
    {
        if (client.Welcomed || !reader.TryReadInt32(out var protocol))
        {
            return false;
        }

        if (protocol != WireLimits.ProtocolVersion)
        {
            Drop(client, DisconnectReason.ProtocolMismatch);
            return true;
        }

        if (!reader.TryReadText(out var version, WireLimits.MaxNameBytes)
            || !reader.TryReadText(out var userId, WireLimits.MaxNameBytes)
            || !reader.TryReadText(out var userName, WireLimits.MaxNameBytes)
            || !reader.IsAtEnd)
        {
            return false;
        }

        client.Welcomed = true;
        client.Version = version;
        // TODO: verify the identity against the backend session once the service can reach it;
        // until then a client without one is known by its connection.
        client.UserId = userId.Length > 0 ? userId : "connection-" + client.Connection.ToString(CultureInfo.InvariantCulture);
        client.UserName = userName;
        ServiceMessages.Welcome(_out);
        Send(client, DeliveryChannel.Reliable);
        SendRoomLists(client);
        return true;
    }

    /// <summary>Tells a client why, closes its connection and forgets it.</summary>
    private void Drop(ServiceClient client, DisconnectReason reason)
    {
        if (!_clients.Remove(client.Connection))
        {
            return;
        }

        LeaveRoom(client, null);
        ServiceMessages.Farewell(_out, reason);
        _transport.Disconnect(client.Connection, _out.Written);
        _lobbyDirty = true;
    }

    private void Send(ServiceClient client, DeliveryChannel channel) => SendBytes(client, _out.Written, channel);

    private void SendToOthers(ServiceRoom room, ServiceClient? except, DeliveryChannel channel)
    {
        foreach (var member in room.Members)
        {
            if (member != except)
            {
                SendBytes(member, _out.Written, channel);
            }
        }
    }

    /// <summary>Sends; a client whose reliable queue is full is marked, and dropped once the step is done with it.</summary>
    private void SendBytes(ServiceClient client, ReadOnlySpan<byte> data, DeliveryChannel channel)
    {
        if (!_transport.Send(client.Connection, data, channel) && channel == DeliveryChannel.Reliable && !client.IsLagging
            && _clients.ContainsKey(client.Connection))
        {
            client.IsLagging = true;
            _laggards.Add(client);
        }
    }

    private void DropLaggards()
    {
        // Dropping one tells its room, which may find another laggard: the list can grow as it is walked.
        for (var i = 0; i < _laggards.Count; i++)
        {
            Log.Warning(Prefix + "dropping client " + ClientName(_laggards[i]) + ": it is not keeping up");
            Drop(_laggards[i], DisconnectReason.TooSlow);
        }

        _laggards.Clear();
    }

    private static string ClientName(ServiceClient client) =>
        client.PlayerId != 0 ? "player " + client.PlayerId.ToString(CultureInfo.InvariantCulture) + " in " + client.Room?.Name : "connection " + client.Connection.ToString(CultureInfo.InvariantCulture);

    /// <summary>Passes transport events to the service without making them part of its public face.</summary>
    private sealed class TransportEvents(RoomService service) : ITransportListener
    {
        public void OnConnected(int connection) => service.OnConnected(connection);

        public void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel) => service.OnReceived(connection, data);

        public void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell) => service.OnDisconnected(connection);
    }
}
