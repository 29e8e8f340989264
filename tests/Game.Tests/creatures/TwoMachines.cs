using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Session;
using Skarnveld.Rooms;

namespace Skarnveld.Game.Tests.Creatures;

/// <summary>
/// A host and a joiner in one room over the in-memory network, each a game of its own stepped with
/// a fixed frame time, in a multiplayer session; the host's game is a headless host, so the log of
/// both is captured.
/// </summary>
internal sealed class TwoMachines : IDisposable
{
    private readonly InMemoryNetwork _network = new();
    private readonly RoomService _service;
    private readonly List<RoomClient> _clients = [];
    private double _now;

    /// <param name="prepare">Sets up each game (templates, level objects) before it meets the network.</param>
    /// <param name="joinLater">The joiner waits in the lobby until <see cref="JoinGuest"/>, so it joins late.</param>
    public TwoMachines(Action<Runtime> prepare, bool joinLater = false)
    {
        Host = new HeadlessHost();
        Guest = new Runtime(2);
        _service = new RoomService(_network.Listen(), new RoomServiceOptions { PasswordIterations = 1000 }, () => _now);
        foreach (var game in new[] { Host.Runtime, Guest })
        {
            using (game.MakeCurrent())
            {
                // Each game keeps its own session flags.
                GlobalState.DoNetworking = true;
                prepare(game);
            }
        }

        HostClient = Connect("Ash");
        HostScene = NetworkScene.Install(Host.Runtime, HostClient);
        Assert.True(HostClient.CreateRoom("Den", new RoomOptions()));
        Pump(() => HostClient.InRoom, "the host's room");
        GuestClient = Connect("Birch");
        GuestScene = NetworkScene.Install(Guest, GuestClient);
        if (!joinLater)
        {
            JoinGuest();
        }
    }

    /// <summary>The joiner joins the host's room (and so receives what the room keeps for late joiners).</summary>
    public void JoinGuest()
    {
        Assert.True(GuestClient.JoinRoom("Den"));
        Pump(() => GuestClient.InRoom && HostClient.Players.Count == 2, "the joiner in the room");
    }

    public HeadlessHost Host { get; }

    public Runtime Guest { get; }

    public RoomClient HostClient { get; }

    public RoomClient GuestClient { get; }

    public NetworkScene HostScene { get; }

    public NetworkScene GuestScene { get; }

    public T OnHost<T>(Func<T> read)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return read();
        }
    }

    public T OnGuest<T>(Func<T> read)
    {
        using (Guest.MakeCurrent())
        {
            return read();
        }
    }

    /// <summary>A state board made on the host and its copy on the joiner (current state B, previous A), with the copy's log.</summary>
    public (PlainMachine Host, PlainMachine Copy, List<string> CopyLog) SpawnBoard()
    {
        GameObject board;
        using (Host.Runtime.MakeCurrent())
        {
            board = HostScene.Instantiate(CreatureNetworkTests.Machine, default, Quaternion.Identity)!;
        }

        Step(3);
        var copy = GuestScene.Find(board.GetComponent<NetworkView>()!.ViewId)!.GetComponent<PlainMachine>()!;
        var states = copy.GetComponents<RecordingState>();
        copy.SetCurrentState(states[0]);
        copy.ChangeState(states[1]);
        var log = new List<string>();
        foreach (var state in states)
        {
            state.log = log;
        }

        return (board.GetComponent<PlainMachine>()!, copy, log);
    }

    /// <summary>Runs frames of the service and both games; each game pumps its client in its network step.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _service.Step();
            foreach (var game in new[] { Host.Runtime, Guest })
            {
                using (game.MakeCurrent())
                {
                    game.Frame(0.02f);
                }
            }

            _now += 0.02;
        }

        Runtime.Current = Host.Runtime;
    }

    public void Dispose()
    {
        GuestClient.Dispose();
        HostClient.Dispose();
        _service.Dispose();
        Host.Dispose();
    }

    private RoomClient Connect(string name)
    {
        var client = new RoomClient(_network, () => _now) { UserId = "user-" + name, UserName = name };
        _clients.Add(client);
        Assert.True(client.Connect("v3.0"));
        Pump(() => client.InLobby, name + " in the lobby");
        return client;
    }

    private void Pump(Func<bool> until, string what)
    {
        for (var i = 0; i < 200 && !until(); i++)
        {
            _service.Step();
            foreach (var client in _clients)
            {
                client.Service();
            }

            _now += 0.02;
        }

        Assert.True(until(), "Timed out waiting for " + what);
    }
}
