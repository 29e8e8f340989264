using System.Buffers.Binary;
using System.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.RoomsAttack;

/// <summary>
/// Two well-behaved players in a room of their own, calling each other every 20 ms on a thread of
/// their own; each call carries its send time, so the receiver knows how long the service took.
/// </summary>
internal sealed class Canary : IDisposable
{
    private readonly RoomClient _host;
    private readonly RoomClient _guest;
    private readonly Thread _thread;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private List<double> _latencies = new(10_000);
    private volatile bool _stop;
    private long _sent;
    private long _received;

    public Canary(int port)
    {
        var connector = new LiteNetConnector("127.0.0.1", port) { ManualMode = true };
        _host = new RoomClient(connector) { UserId = "canary-host", UserName = "canary host", SendRate = 1000 };
        _guest = new RoomClient(connector) { UserId = "canary-guest", UserName = "canary guest", SendRate = 1000 };
        _host.CallTarget = new Receiver(this);
        _guest.CallTarget = new Receiver(this);
        _thread = new Thread(Run) { IsBackground = true, Name = "Canary" };
    }

    public bool Ready => _host.InRoom && _guest.InRoom && _host.Players.Count == 2;

    public bool Disconnected { get; private set; }

    public long Sent => Interlocked.Read(ref _sent);

    public long Received => Interlocked.Read(ref _received);

    public void Start() => _thread.Start();

    /// <summary>The latencies since the last take, in milliseconds.</summary>
    public List<double> TakeLatencies()
    {
        lock (_gate)
        {
            var taken = _latencies;
            _latencies = new List<double>(10_000);
            return taken;
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        _host.Dispose();
        _guest.Dispose();
    }

    private void Run()
    {
        var nextCall = 0.0;
        var nextJoin = 0.0;
        _host.Connect("canary");
        _guest.Connect("canary");
        while (!_stop)
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (_host.InLobby && now >= nextJoin)
            {
                nextJoin = now + 0.5;
                _host.CreateRoom("canary", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
            }
            else if (_guest.InLobby && _host.InRoom && now >= nextJoin)
            {
                nextJoin = now + 0.5;
                _guest.JoinRoom("canary");
            }

            if (Ready && now >= nextCall)
            {
                nextCall = now + 0.02;
                Call(_host);
                Call(_guest);
            }

            _host.Service();
            _guest.Service();
            if (_host.Phase == ConnectionPhase.Disconnected || _guest.Phase == ConnectionPhase.Disconnected)
            {
                Disconnected = true;
            }

            Thread.Sleep(1);
        }
    }

    private void Call(RoomClient client)
    {
        var stamp = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(stamp, Stopwatch.GetTimestamp());
        if (client.Rpc(5, "Chirp", RpcTarget.Others, stamp))
        {
            Interlocked.Increment(ref _sent);
        }
    }

    private void Heard(RemoteCall call)
    {
        if (call.Args is [byte[] { Length: 8 } stamp])
        {
            var age = (Stopwatch.GetTimestamp() - BinaryPrimitives.ReadInt64LittleEndian(stamp)) * 1000.0 / Stopwatch.Frequency;
            Interlocked.Increment(ref _received);
            lock (_gate)
            {
                _latencies.Add(age);
            }
        }
    }

    private sealed class Receiver(Canary canary) : IRemoteCallTarget
    {
        public void OnRemoteCall(RemoteCall call) => canary.Heard(call);

        public void OnInstantiate(NetworkInstantiation instantiation)
        {
        }

        public void OnDestroy(int viewId, RoomPlayer sender)
        {
        }
    }
}
