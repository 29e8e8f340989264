using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

/// <summary>
/// A room service and its players in one process over the in-memory network, stepped together in a
/// fixed order with a fixed frame time. Error lines in the log fail the test unless it expects them.
/// </summary>
internal sealed class RoomHarness : IDisposable
{
    public const string GameVersion = "v3.0";
    public const double FrameSeconds = 0.02;

    private readonly List<TestPeer> _peers = [];
    private readonly List<RawPeer> _raws = [];
    private readonly IDisposable _capture;

    public RoomHarness(RoomServiceOptions? options = null)
    {
        _capture = Log.Capture(LogLines);
        Service = new RoomService(Network.Listen(), options ?? new RoomServiceOptions { PasswordIterations = 1000 }, Clock.Read);
    }

    public InMemoryNetwork Network { get; } = new();

    public ManualClock Clock { get; } = new();

    public RoomService Service { get; }

    public MemoryLogSink LogLines { get; } = new();

    public bool ErrorsExpected { get; set; }

    /// <summary>
    /// Each step first waits (in real time, briefly) for the service's password checks, which run on
    /// worker threads, so a test sees the same answers in the same frames every run.
    /// </summary>
    public bool AwaitPasswordChecks { get; set; } = true;

    /// <summary>A connected client in the lobby.</summary>
    public TestPeer Connect(string name, string version = GameVersion, string? address = null, string? userId = null, string ticket = "")
    {
        var connector = address is null ? (ITransportConnector)Network : Network.From(address);
        var client = new RoomClient(connector, Clock.Read) { UserId = userId ?? "user-" + name, UserName = name, Ticket = ticket };
        var peer = new TestPeer(client, name);
        _peers.Add(peer);
        Assert.True(client.Connect(version));
        RunUntil(() => client.InLobby || peer.Events.Count > 0, name + " reaches the lobby");
        return peer;
    }

    /// <summary>A client that creates a room and is its master.</summary>
    public TestPeer Host(string name, string room, RoomOptions? options = null)
    {
        var peer = Connect(name);
        Assert.True(peer.Client.CreateRoom(room, options ?? new RoomOptions()));
        RunUntil(() => peer.Client.InRoom, name + " creates " + room);
        return peer;
    }

    /// <summary>A client that joins a room.</summary>
    public TestPeer Join(string name, string room, string? password = null, string? address = null)
    {
        var peer = Connect(name, address: address);
        Assert.True(peer.Client.JoinRoom(room, password));
        RunUntil(() => peer.Client.InRoom, name + " joins " + room);
        return peer;
    }

    public RawPeer Raw(bool hello = true, string version = GameVersion, string? address = null, string userId = "raw")
    {
        var raw = new RawPeer(Network.Open(address));
        _raws.Add(raw);
        if (hello)
        {
            raw.Send(w => ClientMessages.Hello(w, version, userId, "raw"));
        }

        Step(3);
        return raw;
    }

    /// <summary>Steps every machine: the service first, then each client in the order they came.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (AwaitPasswordChecks)
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (Service.PendingPasswordChecks > 0 && waited.Elapsed < TimeSpan.FromSeconds(5))
                {
                    Thread.Sleep(1);
                }
            }

            Service.Step();
            foreach (var peer in _peers)
            {
                peer.Client.Service();
            }

            foreach (var raw in _raws)
            {
                raw.Poll();
            }

            Clock.Now += FrameSeconds;
        }
    }

    public void RunFor(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    public void RunUntil(Func<bool> condition, string because, int maxFrames = 200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        Assert.True(condition(), "Timed out waiting until " + because);
    }

    public void Dispose()
    {
        foreach (var peer in _peers)
        {
            peer.Client.Dispose();
        }

        Service.Dispose();
        _capture.Dispose();
        if (!ErrorsExpected)
        {
            var errors = LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, "Unexpected error lines:\n" + string.Join("\n", errors));
        }
    }
}
