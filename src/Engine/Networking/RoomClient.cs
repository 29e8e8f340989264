using System.Buffers;
using System.Diagnostics;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// The game's connection to the room service: the lobby and its room list, creating and joining
/// rooms, properties, players and the master client, remote calls, network views, state streams
/// and voice. Nothing happens behind the game's back: every event and delivery runs on the main
/// thread inside <see cref="Service"/>, which the frame loop calls once a frame.
/// </summary>
public sealed partial class RoomClient : IDisposable
{
    private const string Prefix = "Net: ";

    /// <summary>The most messages held while the queue is paused before the client gives up the connection.</summary>
    private const int MaxHeldMessages = 100_000;

    private readonly ITransportConnector _connector;
    private readonly Func<double> _clock;
    private readonly WireWriter _out = new(512);
    private readonly Queue<(byte[] Buffer, int Length)> _incoming = new();
    private readonly NetLogLimiter _drops = new(Prefix);
    private readonly TransportEvents _events;
    private ITransport? _transport;
    private string _version = string.Empty;
    private double _nextFlush;
    private int _sendRate = 30;
    private bool _connectFailedEarly;
    private bool _overflowed;

    public RoomClient(ITransportConnector connector, Func<double>? clock = null)
    {
        _connector = connector ?? throw new ArgumentNullException(nameof(connector));
        var watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        _events = new TransportEvents(this);
        LocalPlayer = new RoomPlayer(this, 0, true, string.Empty);
    }

    /// <summary>The lobby is joined and the service answers.</summary>
    public event Action? JoinedLobby;

    /// <summary>The service could not be reached or refused the connection.</summary>
    public event Action<DisconnectReason>? ConnectFailed;

    /// <summary>An established connection ended.</summary>
    public event Action<DisconnectReason>? Disconnected;

    public ConnectionPhase Phase { get; private set; }

    /// <summary>Connected to the service and welcomed (in the lobby or in a room).</summary>
    public bool IsConnected => Phase is ConnectionPhase.InLobby or ConnectionPhase.Joining or ConnectionPhase.InRoom;

    public bool InLobby => Phase is ConnectionPhase.InLobby or ConnectionPhase.Joining;

    public bool InRoom => Phase == ConnectionPhase.InRoom;

    /// <summary>The game version this client connected with; only rooms of the same version are seen.</summary>
    public string Version => _version;

    /// <summary>The identity the service keeps bans against; set before connecting.</summary>
    public string UserId { get; set; } = string.Empty;

    /// <summary>
    /// The room ticket the community backend signed for the logged-in player, presented in the hello; empty
    /// without one. With a good one the service knows the player by its account rather than by its address.
    /// </summary>
    public string Ticket { get; set; } = string.Empty;

    /// <summary>The name other players see; set before connecting.</summary>
    public string UserName
    {
        get => LocalPlayer.UserName;
        set => LocalPlayer.UserName = value ?? string.Empty;
    }

    /// <summary>
    /// While false, incoming room traffic is held in arrival order and delivered once it is true
    /// again. The connection itself and the lobby's room list are not held.
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>How many times a second queued messages are pushed out (1 to 1000).</summary>
    public int SendRate
    {
        get => _sendRate;
        set => _sendRate = Math.Clamp(value, 1, 1000);
    }

    /// <summary>Ends the connection (without a farewell from the service).</summary>
    public void Disconnect()
    {
        if (_transport is null)
        {
            return;
        }

        var wasConnected = IsConnected;
        // Push out what was sent just before (a quitting host locks its room first).
        _transport.Flush();
        _transport.Disconnect(0, []);
        _transport.Flush();
        Close();
        if (wasConnected)
        {
            Raise(Disconnected, DisconnectReason.ClientRequest);
        }
    }

    /// <summary>Starts connecting with the game's version string; false if a connection is already up or starting.</summary>
    public bool Connect(string versionString)
    {
        ArgumentNullException.ThrowIfNull(versionString);
        if (Phase != ConnectionPhase.Disconnected)
        {
            return false;
        }

        _version = versionString;
        try
        {
            _transport = _connector.Open();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            // Reported like any failed attempt, by the connect-failed event in the next network step.
            Log.Warning(Prefix + "cannot start connecting: " + e.Message);
            _connectFailedEarly = true;
        }

        Phase = ConnectionPhase.Connecting;
        return true;
    }

    /// <summary>
    /// The frame's network step: takes in what arrived, delivers it unless the queue is paused,
    /// writes the state streams that are due, and sends. Never throws.
    /// </summary>
    public void Service()
    {
        if (_connectFailedEarly)
        {
            _connectFailedEarly = false;
            Phase = ConnectionPhase.Disconnected;
            Raise(ConnectFailed, DisconnectReason.ConnectFailed);
        }

        if (_transport is null)
        {
            return;
        }

        var now = _clock();
        try
        {
            _transport.Poll(_events);
            if (_overflowed)
            {
                _overflowed = false;
                Log.Error(Prefix + "too many messages held while the queue was paused; disconnecting");
                var wasConnected = IsConnected;
                _transport?.Disconnect(0, []);
                Close();
                Raise(wasConnected ? Disconnected : ConnectFailed, DisconnectReason.TooSlow);
                return;
            }

            DeliverIncoming();
            if (InRoom)
            {
                WriteStreams(now);
            }

            if (_transport is not null && now >= _nextFlush)
            {
                _nextFlush = now + (1.0 / _sendRate);
                _transport.Flush();
            }
        }
        catch (Exception e)
        {
            Log.Exception(Prefix + "network step failed: ", e);
        }
    }

    public void Dispose() => Disconnect();

    private void DeliverIncoming()
    {
        while (IsMessageQueueRunning && _transport is not null && _incoming.TryDequeue(out var message))
        {
            try
            {
                Process(new ArraySegment<byte>(message.Buffer, 0, message.Length));
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "delivery failed: ", e);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(message.Buffer);
            }
        }
    }

    private void OnConnected()
    {
        ClientMessages.Hello(_out, _version, UserId, UserName, Ticket);
        Send(DeliveryChannel.Reliable);
        _transport?.Flush();
    }

    private void OnReceived(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
        {
            return;
        }

        var kind = (MessageKind)data[0];
        if (kind is MessageKind.Welcome or MessageKind.RoomList or MessageKind.PrivateRoomAnswer)
        {
            var copy = data.ToArray();
            Process(new ArraySegment<byte>(copy));
            return;
        }

        if (_incoming.Count >= MaxHeldMessages)
        {
            // Held for far longer than any level load: the session cannot be caught up any more.
            _overflowed = true;
            return;
        }

        var buffer = ArrayPool<byte>.Shared.Rent(data.Length);
        data.CopyTo(buffer);
        _incoming.Enqueue((buffer, data.Length));
    }

    private void OnDisconnected(TransportCloseCause cause, ReadOnlySpan<byte> farewell)
    {
        var reason = cause switch
        {
            TransportCloseCause.ConnectFailed => DisconnectReason.ConnectFailed,
            TransportCloseCause.Timeout => DisconnectReason.Timeout,
            TransportCloseCause.LocalClosed => DisconnectReason.ClientRequest,
            TransportCloseCause.NetworkError => DisconnectReason.NetworkError,
            _ => DisconnectReason.Unknown,
        };
        var reader = new WireReader(farewell);
        if (reader.TryReadByte(out var kind) && kind == (byte)MessageKind.Farewell && reader.TryReadByte(out var said))
        {
            reason = (DisconnectReason)said;
        }

        var wasConnected = IsConnected;
        Close();
        Log.Info(Prefix + "disconnected: " + reason);
        Raise(wasConnected ? Disconnected : ConnectFailed, reason);
    }

    /// <summary>Forgets the connection, the room and anything still held.</summary>
    private void Close()
    {
        var transport = _transport;
        _transport = null;
        transport?.Dispose();
        Phase = ConnectionPhase.Disconnected;
        ForgetRoom();
        RoomList = [];
        while (_incoming.TryDequeue(out var message))
        {
            ArrayPool<byte>.Shared.Return(message.Buffer);
        }
    }

    private bool Send(DeliveryChannel channel) => _transport is not null && _transport.Send(0, _out.Written, channel);

    private void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "an event handler failed: ", e);
            }
        }
    }

    private void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(arg);
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "an event handler failed: ", e);
            }
        }
    }

    private void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)handler)(arg1, arg2);
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "an event handler failed: ", e);
            }
        }
    }

    /// <summary>Passes transport events to the client without making them part of its public face.</summary>
    private sealed class TransportEvents(RoomClient client) : ITransportListener
    {
        public void OnConnected(int connection) => client.OnConnected();

        public void OnReceived(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel) => client.OnReceived(data);

        public void OnDisconnected(int connection, TransportCloseCause cause, ReadOnlySpan<byte> farewell) => client.OnDisconnected(cause, farewell);
    }
}
