using System.Net;
using LiteNetLib;

namespace Skarnveld.Engine.Networking.Transport;

/// <summary>
/// The real transport over UDP: reliable-ordered for calls and room traffic, unreliable-sequenced
/// for state streams and voice, each on its own channel. Events are raised from <see cref="Poll"/>;
/// call <see cref="Flush"/> after the frame's sends so they leave at once.
/// </summary>
public sealed class LiteNetTransport : ITransport
{
    /// <summary>The key every client presents; other UDP traffic is turned away.</summary>
    public const string ConnectionKey = "Skarnveld.Rooms";

    private readonly EventBasedNetListener _events = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer> _peers = [];
    private readonly int _maxConnections;
    private readonly NetLogLimiter _errors = new("Net: ");
    private readonly System.Diagnostics.Stopwatch _age = System.Diagnostics.Stopwatch.StartNew();
    private ITransportListener? _listener;
    private System.Diagnostics.Stopwatch? _manualClock;
    private bool _isClient;

    private LiteNetTransport(int maxConnections)
    {
        _maxConnections = maxConnections;
        _manager = new NetManager(_events)
        {
            ChannelsCount = 3,
            AutoRecycle = true,
            DisconnectTimeout = 10000,
        };
        _events.ConnectionRequestEvent += OnConnectionRequest;
        _events.PeerConnectedEvent += peer =>
        {
            _peers[peer.Id] = peer;
            _listener?.OnConnected(peer.Id);
        };
        _events.PeerDisconnectedEvent += OnPeerDisconnected;
        _events.NetworkReceiveEvent += (peer, reader, channel, _) =>
            _listener?.OnReceived(peer.Id, reader.GetRemainingBytesSpan(), ToChannel(channel));
        _events.NetworkErrorEvent += (endPoint, error) =>
            _errors.Warn("socket error", endPoint?.Address.ToString() ?? "?", error.ToString(), _age.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// The most reliable packets (each at most one MTU) waiting for one peer before sends to it are
    /// refused: about 8 MB, room for a late joiner's snapshot and a full buffer of its room.
    /// </summary>
    public int MaxQueuedReliable { get; set; } = 8192;

    /// <summary>
    /// The largest unreliable message: the MTU every peer starts at (MTU discovery stays off) less the
    /// channel header; 1,020 bytes. Larger sends on the stream and voice channels are refused.
    /// </summary>
    public int MaxUnreliableBytes => NetConstants.InitialMtu - NetConstants.ChanneledHeaderSize;

    /// <summary>The largest reliable message: as many fragments as the transport can number, each an MTU less its header.</summary>
    public int MaxReliableBytes => ushort.MaxValue * (NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize);

    /// <summary>The UDP port the transport is bound to.</summary>
    public int LocalPort => _manager.LocalPort;

    /// <summary>Starts listening on a port (0 picks a free one) at the given address.</summary>
    public static LiteNetTransport Listen(IPAddress address, int port, int maxConnections = 4096)
    {
        ArgumentNullException.ThrowIfNull(address);
        var transport = new LiteNetTransport(maxConnections);
        var v6 = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? address : IPAddress.IPv6None;
        var v4 = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? address : IPAddress.None;
        transport._manager.IPv6Enabled = v6 != IPAddress.IPv6None;
        if (!transport._manager.Start(v4, v6, port))
        {
            transport.Dispose();
            throw new InvalidOperationException("Net: cannot listen on port " + port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return transport;
    }

    /// <summary>
    /// Starts connecting to a service; the outcome arrives by <see cref="Poll"/>. In manual mode the
    /// transport has no threads of its own: it receives only in <see cref="Poll"/> and sends only in
    /// <see cref="Flush"/>, so both must be called often (many clients in one process want this).
    /// </summary>
    public static LiteNetTransport Connect(string host, int port, bool manualMode = false, IPAddress? localAddress = null)
    {
        var transport = new LiteNetTransport(1) { _isClient = true };
        // Give up on an unreachable service after about two seconds rather than five.
        transport._manager.ReconnectDelay = 250;
        transport._manager.MaxConnectAttempts = 8;
        // A client bound to one local address speaks IPv4 only: a second socket would fight over its port.
        transport._manager.IPv6Enabled = localAddress is null;
        if (manualMode)
        {
            transport._manualClock = System.Diagnostics.Stopwatch.StartNew();
            if (localAddress is null)
            {
                transport._manager.StartInManualMode(0);
            }
            else
            {
                transport._manager.StartInManualMode(localAddress, IPAddress.IPv6None, 0);
            }
        }
        else if (localAddress is null)
        {
            transport._manager.Start();
        }
        else
        {
            transport._manager.Start(localAddress, IPAddress.IPv6None, 0);
        }

        try
        {
            if (transport._manager.Connect(host, port, ConnectionKey) is null)
            {
                throw new InvalidOperationException("Net: cannot start connecting to " + host);
            }
        }
        catch
        {
            // A host name that does not resolve ends here; free the socket before passing it on.
            transport.Dispose();
            throw;
        }

        return transport;
    }

    public void Poll(ITransportListener listener)
    {
        _listener = listener;
        try
        {
            _manager.PollEvents();
        }
        finally
        {
            _listener = null;
        }
    }

    public bool Send(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel)
    {
        if (Peer(connection) is not { } peer)
        {
            return false;
        }

        var method = channel == DeliveryChannel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced;
        if (channel == DeliveryChannel.Reliable
            ? peer.GetPacketsCountInReliableQueue((byte)channel, true) >= MaxQueuedReliable || data.Length > MaxReliableBytes
            : data.Length > MaxUnreliableBytes)
        {
            return false;
        }

        try
        {
            peer.Send(data, (byte)channel, method);
            return true;
        }
        catch (TooBigPacketException e)
        {
            _errors.Error("message too big for its channel", peer.Address.ToString(), e.Message, _age.Elapsed.TotalSeconds);
            return false;
        }
    }

    public string AddressOf(int connection) => Peer(connection) is { } peer ? peer.Address.ToString() : string.Empty;

    public long QueuedBytes(int connection) =>
        Peer(connection) is { } peer ? (long)peer.GetPacketsCountInReliableQueue((byte)DeliveryChannel.Reliable, true) * peer.Mtu : 0;

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell)
    {
        if (Peer(connection) is { } peer)
        {
            _peers.Remove(peer.Id);
            _manager.DisconnectPeer(peer, farewell);
        }
    }

    public void Flush()
    {
        if (_manualClock is { } clock)
        {
            _manager.ManualUpdate((float)clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }
        else
        {
            _manager.TriggerUpdate();
        }
    }

    public void Dispose()
    {
        _manager.Stop(true);
        _peers.Clear();
    }

    /// <summary>A client has one connection, whatever number its owner uses for it.</summary>
    private NetPeer? Peer(int connection)
    {
        if (_isClient)
        {
            return _peers.Values.FirstOrDefault();
        }

        return _peers.TryGetValue(connection, out var peer) ? peer : null;
    }

    private static DeliveryChannel ToChannel(byte channel) => channel switch
    {
        1 => DeliveryChannel.Stream,
        2 => DeliveryChannel.Voice,
        _ => DeliveryChannel.Reliable,
    };

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (_manager.ConnectedPeersCount >= _maxConnections)
        {
            request.Reject();
            return;
        }

        request.AcceptIfKey(ConnectionKey);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        _peers.Remove(peer.Id);
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.ConnectionRejected or DisconnectReason.HostUnreachable
                or DisconnectReason.InvalidProtocol or DisconnectReason.UnknownHost => TransportCloseCause.ConnectFailed,
            DisconnectReason.Timeout => TransportCloseCause.Timeout,
            DisconnectReason.RemoteConnectionClose => TransportCloseCause.RemoteClosed,
            DisconnectReason.DisconnectPeerCalled => TransportCloseCause.LocalClosed,
            _ => TransportCloseCause.NetworkError,
        };
        var farewell = info.AdditionalData is { } data ? data.GetRemainingBytesSpan() : default;
        _listener?.OnDisconnected(peer.Id, cause, farewell);
    }
}
