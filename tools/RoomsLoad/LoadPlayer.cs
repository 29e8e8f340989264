/*
 * Step advances the player through its connection phases: it takes at most one action for the
 * current phase, then services the client. Received data comes in through callbacks instead:
 * remote calls reach OnRemoteCall, other players' streams reach ReadObserver, and both feed the
 * counters and Latencies. The shared LoadRun gives the clock and the measuring flag. The sender
 * writes that flag into the payload, so a receiver counts a message by when it was sent, not by
 * when it arrived.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.RoomsLoad;

/// <summary>
/// One simulated player: joins its room (the first one creates it), owns one streamed view,
/// sends a remote call a second, and records what reaches it. Driven by one worker thread only.
/// </summary>
internal sealed class LoadPlayer : IRemoteCallTarget, IStreamObserver
{
    private readonly RoomClient _client;
    private readonly string _room;
    private readonly bool _creates;
    private readonly int _seat;
    private readonly LoadRun _run;
    private readonly ReadObserver _reader;
    /// <summary>
    /// Earliest LoadRun.Now, in seconds, for the next create or join; it starts at 0, so the first
    /// lobby step tries at once.
    /// </summary>
    private double _nextJoinTry;
    private double _nextCall;
    /// <summary>
    /// Zero means no view has been instantiated yet, which is how Step tells its two InRoom cases
    /// apart.
    /// </summary>
    private int _view;

    public LoadPlayer(LoadRun run, string host, int port, string room, int seat)
    {
        _run = run;
        _room = room;
        _creates = seat == 0;
        _seat = seat;
        _reader = new ReadObserver(this);
        _client = new RoomClient(new LiteNetConnector(host, port) { ManualMode = true }) { UserId = room + "-" + seat, UserName = "p" + seat, StreamSendRate = run.StreamRate, SendRate = 1000 };
        _client.CallTarget = this;
        // A failed join replaces the pause set in Step with 0.2 s from now.
        _client.JoinRoomFailed += _ => _nextJoinTry = _run.Now + 0.2;
    }

    public bool Ready => _client.InRoom && _view != 0 && _client.Players.Count == _run.PlayersPerRoom;

    public long StreamsSent { get; private set; }

    public long CallsSent { get; private set; }

    public long StreamsReceived { get; private set; }

    public long CallsReceived { get; private set; }

    public List<double> Latencies { get; } = new(100_000);

    public void Step()
    {
        var now = _run.Now;
        switch (_client.Phase)
        {
            case ConnectionPhase.Disconnected:
                _client.Connect("v0.1");
                break;
            case ConnectionPhase.InLobby when now >= _nextJoinTry:
                // Set before the request, because Step runs again within milliseconds and would
                // otherwise repeat it each time.
                _nextJoinTry = now + 0.5;
                if (_creates)
                {
                    _client.CreateRoom(_room, new RoomOptions { MaxPlayers = (byte)_run.PlayersPerRoom, IsVisible = false });
                }
                else
                {
                    _client.JoinRoom(_room);
                }

                break;
            case ConnectionPhase.InRoom when _view == 0:
                _view = _client.Instantiate("Prefabs/WolfPlayer", Vector3.Zero, Quaternion.Identity);
                _client.RegisterStream(_view, this);
                // Spread the players' calls over the second.
                _nextCall = now + (_seat / (double)_run.PlayersPerRoom);
                break;
            case ConnectionPhase.InRoom when now >= _nextCall:
                // Added to the due time, not to now, so a late step does not lower the rate. Seat
                // 3 of 8 first calls 0.375 s after instantiating, then at 1.375 s.
                _nextCall += 1.0;
                // Read once, so the payload's flag and CallsSent agree even if the main thread
                // switches measuring in between.
                var counted = _run.Measuring;
                if (_client.Rpc(_view, "Ping", RpcTarget.Others, LoadPayload.Make(9, counted)) && counted)
                {
                    CallsSent++;
                }

                break;
        }

        _client.Service();
    }

    public void Stop() => _client.Disconnect();

    public void OnStream(StateStream stream)
    {
        var counted = _run.Measuring;
        stream.SendNext(LoadPayload.Make(_run.StreamBytes, counted));
        if (counted)
        {
            StreamsSent++;
        }
    }

    public void OnRemoteCall(RemoteCall call)
    {
        // A call without arguments passes null, which Read rejects just as it does an uncounted
        // payload.
        if (LoadPayload.Read(call.Args.Length > 0 ? call.Args[0] : null, out var age))
        {
            CallsReceived++;
            Latencies.Add(age);
        }
    }

    public void OnInstantiate(NetworkInstantiation instantiation)
    {
        if (!instantiation.IsMine)
        {
            _client.RegisterStream(instantiation.ViewId, _reader);
        }
    }

    public void OnDestroy(int viewId, RoomPlayer sender) => _client.UnregisterStream(viewId);

    private void Received(object? value)
    {
        if (LoadPayload.Read(value, out var age))
        {
            StreamsReceived++;
            Latencies.Add(age);
        }
    }

    /// <summary>
    /// Separate from the player because LoadPlayer.OnStream writes its own view, while other
    /// players' views must be read.
    /// </summary>
    private sealed class ReadObserver(LoadPlayer player) : IStreamObserver
    {
        public void OnStream(StateStream stream) => player.Received(stream.ReceiveNext());
    }
}
