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

    /// <summary>What the shared writers keep of their buffers after a step.</summary>
    private const int KeptWriterBytes = 128 * 1024;

    /// <summary>The most messages held behind one client's password check.</summary>
    private const int MaxHeldWhileChecking = 32;

    private const double QueueSweepSeconds = 0.05;

    /// <summary>How long a silent connection is left before it may be made to give its place to a new one.</summary>
    private const double MinHelloWaitSeconds = 1;

    private readonly ITransport _transport;
    private readonly RoomServiceOptions _options;
    private readonly Func<double> _clock;
    private readonly byte[]? _ticketKey;
    private readonly Dictionary<int, ServiceClient> _clients = [];
    private readonly Dictionary<string, ServiceRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<ServiceRoom> _roomOrder = [];
    private readonly WireWriter _out = new(1024);
    private readonly WireWriter _measure = new(256);
    private readonly WireWriter _refusal = new(16);
    private readonly NetLogLimiter _drops = new(Prefix);
    private readonly TransportEvents _events;
    private readonly List<ServiceClient> _laggards = [];
    private readonly Dictionary<string, int> _connectionsPerAddress = new(StringComparer.Ordinal);
    private readonly Queue<ServiceClient> _awaitingHello = new();
    private readonly Dictionary<string, TryThrottle> _passwordTriesPerAddress = new(StringComparer.Ordinal);
    private readonly PasswordCheckers _passwords;
    private readonly Dictionary<string, byte[]> _roomLists = new(StringComparer.Ordinal);
    private long _bufferedBytes;
    private int _unwelcomed;
    private double _nextLobbyUpdate;
    private double _nextQueueSweep;
    private long _lobbyVersion;
    private bool _disposed;

    /// <summary>The ticket key's bytes from its base64 text; none for an empty text.</summary>
    public static byte[]? TicketKeyOf(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var bytes = new byte[RoomTickets.KeyBytes];
        return Convert.TryFromBase64String(text, bytes, out var written) && written == RoomTickets.KeyBytes
            ? bytes
            : throw new ArgumentException("Rooms: the ticket key is not the base64 of a 32-byte public key");
    }

    public RoomService(ITransport transport, RoomServiceOptions? options = null, Func<double>? clock = null)
    {
        _transport = transport ?? throw new ArgumentNullException(nameof(transport));
        _options = options ?? new RoomServiceOptions();
        if (_options.WorstSnapshotBytes > _transport.MaxReliableBytes)
        {
            throw new ArgumentException(
                "Rooms: a room snapshot could reach " + _options.WorstSnapshotBytes.ToString(CultureInfo.InvariantCulture)
                + " bytes, more than the transport delivers; lower the property limits or the players per room", nameof(options));
        }

        _ticketKey = TicketKeyOf(_options.TicketKey);
        var watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        _events = new TransportEvents(this);
        _passwords = new PasswordCheckers(_options.PasswordWorkers, _options.PasswordQueueLength);
    }

    /// <summary>Connected clients, welcomed or not.</summary>
    public int ClientCount => _clients.Count;

    public int RoomCount => _rooms.Count;

    /// <summary>Joins whose password is being checked (or waits to be) on the worker threads.</summary>
    internal int PendingPasswordChecks => _passwords.Pending;

    /// <summary>Password checks queued and not yet taken up by a worker.</summary>
    internal int WaitingPasswordChecks => _passwords.Waiting;

    /// <summary>Holds the password workers before each check while the gate is closed; for tests.</summary>
    internal ManualResetEventSlim? PasswordGate
    {
        get => _passwords.Gate;
        set => _passwords.Gate = value;
    }

    /// <summary>Bytes of buffered calls and instantiations held for late joiners, all rooms together.</summary>
    public long BufferedBytes => _bufferedBytes;

    /// <summary>Takes in what arrived, answers it, updates the lobby when due, and sends.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _transport.Poll(_events);
        var now = _clock();
        FinishPasswordChecks(now);
        DropLaggards();
        DropSilentConnections(now);
        if (now >= _nextLobbyUpdate)
        {
            _nextLobbyUpdate = now + _options.LobbyUpdateSeconds;
            SendRoomLists(now);
            DropLaggards();
        }

        if (now >= _nextQueueSweep)
        {
            _nextQueueSweep = now + QueueSweepSeconds;
            DropFurthestBehind();
        }

        _transport.Flush();
        // PERF: a single huge message (a snapshot, say) must not keep its buffer for good.
        _out.TrimExcess(KeptWriterBytes);
        _measure.TrimExcess(KeptWriterBytes);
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
        _passwords.Dispose();
        _disposed = true;
    }

    private void OnConnected(int connection)
    {
        var now = _clock();
        var address = _transport.AddressOf(connection);
        var fromAddress = address.Length > 0 ? _connectionsPerAddress.GetValueOrDefault(address) : 0;
        var refusal = fromAddress >= _options.MaxConnectionsPerAddress ? DisconnectReason.TooManyConnections
            : _clients.Count >= _options.MaxClients ? DisconnectReason.ServiceFull
            : (DisconnectReason?)null;
        if (refusal is { } reason)
        {
            _drops.Warn("connection refused", address, reason.ToString(), now);
            ServiceMessages.Farewell(_out, reason);
            _transport.Disconnect(connection, _out.Written);
            return;
        }

        if (_unwelcomed >= _options.MaxAwaitingHello && !DropOldestSilent(now))
        {
            // A burst of real clients whose hellos have not been read yet: none of them is made to wait out.
            _drops.Warn("connection refused", address, "too many connections waiting to say hello", now);
            ServiceMessages.Farewell(_out, DisconnectReason.ServiceFull);
            _transport.Disconnect(connection, _out.Written);
            return;
        }

        var client = new ServiceClient(connection, address, now);
        _clients[connection] = client;
        if (address.Length > 0)
        {
            _connectionsPerAddress[address] = fromAddress + 1;
        }

        _unwelcomed++;
        _awaitingHello.Enqueue(client);
    }

    private void OnDisconnected(int connection)
    {
        if (_clients.TryGetValue(connection, out var client))
        {
            Forget(client);
            LeaveRoom(client, null);
        }
    }

    /// <summary>Takes a client off the service's books: its place, its address's count, its wait for a hello.</summary>
    private void Forget(ServiceClient client)
    {
        _clients.Remove(client.Connection);
        if (!client.Welcomed)
        {
            _unwelcomed--;
        }

        if (client.Address.Length > 0 && _connectionsPerAddress.TryGetValue(client.Address, out var count))
        {
            if (count <= 1)
            {
                _connectionsPerAddress.Remove(client.Address);
            }
            else
            {
                _connectionsPerAddress[client.Address] = count - 1;
            }
        }

        client.Held.Clear();
        client.PendingCheck = null;
    }

    /// <summary>Drops connections that have not said hello in time; they wait in connection order, so only the front is looked at.</summary>
    private void DropSilentConnections(double now)
    {
        while (_awaitingHello.TryPeek(out var client) && (client.Welcomed || !_clients.ContainsKey(client.Connection) || now - client.ConnectedAt >= _options.HelloSeconds))
        {
            _awaitingHello.Dequeue();
            if (!client.Welcomed && _clients.TryGetValue(client.Connection, out var current) && current == client)
            {
                _drops.Warn("no hello in time", client.Address, "dropped", now);
                Drop(client, DisconnectReason.HelloTimeout);
            }
        }
    }

    /// <summary>
    /// Keeps room for new connections: the one that has waited longest without a hello makes way, if it
    /// has had a fair time to say it. A real client says hello within a round trip, so a half-open flood
    /// cannot shut real clients out for long. False when nobody has waited long enough.
    /// </summary>
    private bool DropOldestSilent(double now)
    {
        while (_awaitingHello.TryPeek(out var oldest))
        {
            if (oldest.Welcomed || !_clients.TryGetValue(oldest.Connection, out var current) || current != oldest)
            {
                _awaitingHello.Dequeue();
                continue;
            }

            if (now - oldest.ConnectedAt < MinHelloWaitSeconds)
            {
                return false;
            }

            _awaitingHello.Dequeue();
            _drops.Warn("no hello while the service is full of silent connections", oldest.Address, "dropped to make room", now);
            Drop(oldest, DisconnectReason.HelloTimeout);
            return true;
        }

        return false;
    }

    /// <summary>Keeps what waits to go out to all clients under its bound by dropping the clients furthest behind.</summary>
    private void DropFurthestBehind()
    {
        long total = 0;
        foreach (var client in _clients.Values)
        {
            total += _transport.QueuedBytes(client.Connection);
        }

        if (total <= _options.MaxQueuedBytesTotal)
        {
            return;
        }

        var byQueue = _clients.Values.Select(c => (Client: c, Bytes: _transport.QueuedBytes(c.Connection))).OrderByDescending(c => c.Bytes).ToList();
        foreach (var (client, bytes) in byQueue)
        {
            if (total <= _options.MaxQueuedBytesTotal || bytes == 0)
            {
                break;
            }

            total -= bytes;
            Log.Warning(Prefix + "dropping client " + ClientName(client) + ": " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes wait for it, more than the service can hold");
            Drop(client, DisconnectReason.TooSlow);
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
            _drops.Warn("message too large", client.Address, "dropping " + ClientName(client) + ": " + data.Length.ToString(CultureInfo.InvariantCulture) + " bytes", now);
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
            _drops.Warn("too many messages", client.Address, "dropping " + ClientName(client) + ": more than " + _options.MaxMessagesPerSecond.ToString(CultureInfo.InvariantCulture) + " a second", now);
            Drop(client, DisconnectReason.TooManyMessages);
            return;
        }

        if (client.PendingCheck is not null)
        {
            // Its join waits for a password check: later requests wait behind it, so they are answered in order.
            if (client.Held.Count >= MaxHeldWhileChecking)
            {
                _drops.Warn("request while a password is checked", client.Address, "dropped", now);
                return;
            }

            client.Held.Enqueue(data.ToArray());
            return;
        }

        HandleSafely(client, data, now);
    }

    private void HandleSafely(ServiceClient client, ReadOnlySpan<byte> data, double now)
    {
        try
        {
            Handle(client, data, now);
        }
        catch (Exception e)
        {
            // A fault in one request must not take the service down for everyone else.
            _drops.Error("failed request", client.Address, ClientName(client) + ": " + e.GetType().Name + ": " + e.Message, now);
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
            MessageKind.CreateRoom => HandleCreateRoom(client, ref reader, now),
            MessageKind.JoinRoom => HandleJoinRoom(client, ref reader, now),
            MessageKind.FindPrivateRoom => HandleFindPrivateRoom(client, ref reader, now),
            MessageKind.LeaveRoom => HandleLeaveRoom(client, ref reader),
            MessageKind.SetRoomProperties => HandleSetRoomProperties(client, ref reader, now),
            MessageKind.SetRoomFlags => HandleSetRoomFlags(client, ref reader, now),
            MessageKind.SetPlayerProperties => HandleSetPlayerProperties(client, ref reader, now),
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
            || !reader.TryReadText(out var userName, WireLimits.MaxNameBytes))
        {
            return false;
        }

        // The room ticket comes last, and only from a player who has one.
        var ticketText = string.Empty;
        if (!reader.IsAtEnd && (!reader.TryReadText(out ticketText, RoomTickets.MaxTicketChars) || !reader.IsAtEnd))
        {
            return false;
        }

        client.Welcomed = true;
        _unwelcomed--;
        client.Version = version;
        var ticket = CheckTicket(client, ticketText);
        client.Account = ticket?.AccountId;
        // Without a ticket a client that presents no id is known by its connection.
        client.UserId = ticket is not null ? ticket.AccountId.ToString(CultureInfo.InvariantCulture)
            : userId.Length > 0 ? userId : "connection-" + client.Connection.ToString(CultureInfo.InvariantCulture);
        client.UserName = userName;
        ServiceMessages.Welcome(_out);
        Send(client, DeliveryChannel.Reliable);
        SendRoomList(client, _clock());
        return true;
    }

    /// <summary>The account a hello's ticket proves; none without one, or when this service checks no tickets. A bad ticket is logged (never its text) and counts as none.</summary>
    private RoomTicket? CheckTicket(ServiceClient client, string text)
    {
        if (text.Length == 0 || _ticketKey is null)
        {
            return null;
        }

        var ticket = RoomTickets.Verify(text, _ticketKey, _options.WallClock.GetUtcNow(), out var reason);
        if (ticket is null)
        {
            _drops.Warn("hello with a bad room ticket", client.Address, reason + "; taken as a player without one", _clock());
        }

        return ticket;
    }

    /// <summary>Tells a client why, closes its connection and forgets it.</summary>
    private void Drop(ServiceClient client, DisconnectReason reason)
    {
        if (!_clients.TryGetValue(client.Connection, out var current) || current != client)
        {
            return;
        }

        Forget(client);
        LeaveRoom(client, null);
        ServiceMessages.Farewell(_out, reason);
        _transport.Disconnect(client.Connection, _out.Written);
    }

    private void Refuse(ServiceClient client, MessageKind request, RequestRefusal reason)
    {
        // Its own writer: a refusal may go out while the shared one holds the delivery refused.
        ServiceMessages.RequestRefused(_refusal, request, reason);
        SendBytes(client, _refusal.Written, DeliveryChannel.Reliable);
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
            _drops.Warn("not keeping up", _laggards[i].Address, "dropping " + ClientName(_laggards[i]), _clock());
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
