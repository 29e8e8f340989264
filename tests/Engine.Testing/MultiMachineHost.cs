using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Rooms;
using Xunit;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// Several players' machines in one process: a room service over the in-memory network, a host that
/// opens a room and joiners in it, each machine a whole game (<see cref="GameHost"/>) with its own
/// runtime, room client and network scene. Every step runs the service, then each machine's frame with
/// the same fixed frame time, its game current while it runs; between steps the host's game is current.
/// Each machine keeps its own log, and error lines of a machine or of the service fail the test unless
/// it expects them.
/// </summary>
public sealed class MultiMachineHost : IDisposable
{
    /// <summary>The version string every machine connects with.</summary>
    public const string GameVersion = "v3.0";

    private static readonly string[] _names = ["Ash", "Birch", "Cedar", "Dune", "Elm", "Fern", "Gale", "Heath"];

    private readonly List<Machine> _machines = [];
    private readonly List<Machine> _joiners = [];
    private readonly List<string> _expectedServiceErrors = [];
    private readonly Action<Machine>? _prepare;
    private readonly IDisposable _lineCapture;
    private readonly IDisposable _serviceCapture;
    private bool _inService;
    private bool _disposed;

    /// <summary>
    /// Starts the service and the host, who opens the room, then has each joiner join it.
    /// <paramref name="prepare"/> runs on every machine (its game current) before it connects, the
    /// place to load a level or register templates.
    /// </summary>
    public MultiMachineHost(int joiners = 1, Action<Machine>? prepare = null, MultiMachineOptions? options = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(joiners);
        Options = options ?? new MultiMachineOptions();
        _prepare = prepare;
        _lineCapture = Log.Capture(LogLines);
        _serviceCapture = Log.Capture(new ServiceLines(this));
        Service = new RoomService(Network.Listen(), Options.Service, () => Now);

        Host = Start(_names[0]);
        if (!Options.OpenRoom || !Options.Connect)
        {
            for (var i = 0; i < joiners; i++)
            {
                _joiners.Add(Start(_names[_machines.Count]));
            }

            return;
        }

        if (!Host.Client.CreateRoom(Options.RoomName, Options.Room))
        {
            Assert.Fail(Host + " could not ask to open " + Options.RoomName);
        }

        RunUntil(() => Host.Client.InRoom, Host + " opens " + Options.RoomName);
        for (var i = 0; i < joiners; i++)
        {
            _ = Join();
        }
    }

    public MultiMachineOptions Options { get; }

    public InMemoryNetwork Network { get; } = new();

    public RoomService Service { get; }

    /// <summary>Seconds on the clock the service and every client read; moves only with the steps.</summary>
    public double Now { get; private set; }

    public float FrameTime => Options.FrameTime;

    /// <summary>The machine that opened the room (the first master client).</summary>
    public Machine Host { get; }

    /// <summary>The machines that joined after the host, in the order they came.</summary>
    public IReadOnlyList<Machine> Joiners => _joiners;

    /// <summary>Every machine, the host first.</summary>
    public IReadOnlyList<Machine> Machines => _machines;

    /// <summary>Every line written by the service and by every machine.</summary>
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>The lines the service wrote.</summary>
    public MemoryLogSink ServiceLog { get; } = new();

    /// <summary>The machine of the player with that name.</summary>
    public Machine this[string name] => _machines.Single(m => m.Name == name);

    /// <summary>A new machine whose player connects and joins the room; named after the next free name unless given one.</summary>
    public Machine Join(string? name = null)
    {
        var machine = Start(name ?? (_machines.Count < _names.Length ? _names[_machines.Count] : "Player " + (_machines.Count + 1).ToString(CultureInfo.InvariantCulture)));
        _joiners.Add(machine);
        Join(machine);
        return machine;
    }

    /// <summary>
    /// A new machine whose player only reaches the lobby: connecting from that source address (null: its
    /// own), presenting that room ticket in its hello. The test asks it to join and sees how that goes.
    /// </summary>
    public Machine Connect(string name, string? address = null, string ticket = "")
    {
        var machine = Start(name, address, ticket);
        _joiners.Add(machine);
        return machine;
    }

    /// <summary>A machine whose player is in the lobby (after leaving) joins the room again.</summary>
    public void Join(Machine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (!machine.Client.JoinRoom(Options.RoomName, Options.Room.Password))
        {
            Assert.Fail(machine + " could not ask to join " + Options.RoomName);
        }

        RunUntil(() => machine.Client.InRoom, machine + " joins " + Options.RoomName);
    }

    /// <summary>The player leaves the room and stays in the lobby; the machine's game keeps running.</summary>
    public void Leave(Machine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        machine.Client.LeaveRoom();
        RunUntil(() => !machine.Client.InRoom && _machines.All(m => m == machine || !m.Client.InRoom || m.Client.Players.All(p => p.Id != machine.Player.Id)), machine + " has left " + Options.RoomName);
    }

    /// <summary>
    /// The machine's connection fails under it, with no word to the service: both sides see a timeout.
    /// Steps until the machine knows it is offline and the others no longer see its player.
    /// </summary>
    public void DropConnection(Machine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var player = machine.Player.Id;
        if (machine.Transport is not { } transport || !Network.Drop(transport))
        {
            Assert.Fail(machine + " has no connection to drop");
            return;
        }

        RunUntil(() => !machine.Client.IsConnected && _machines.All(m => m == machine || !m.Client.InRoom || m.Client.Players.All(p => p.Id != player)), machine + " drops out of " + Options.RoomName);
    }

    /// <summary>Runs frames: the service, then every machine in the order they came, then the clock moves on.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _inService = true;
            try
            {
                Service.Step();
            }
            finally
            {
                _inService = false;
            }

            foreach (var machine in _machines)
            {
                machine.Do(machine.Game.Step);
            }

            Now += FrameTime;
        }
    }

    /// <summary>Runs frames until this much time has passed.</summary>
    public void RunFor(float seconds) => Step((int)Math.Ceiling((seconds / FrameTime) - 1e-6));

    /// <summary>Runs frames until the condition holds; fails the test after the time limit.</summary>
    public void RunUntil(Func<bool> condition, string because, float maxSeconds = 10f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();
        }

        if (!condition())
        {
            Assert.Fail("Still waiting after " + maxSeconds.ToString(CultureInfo.InvariantCulture) + " s for: " + because);
        }
    }

    /// <summary>Lets error lines of the service containing the text pass.</summary>
    public void ExpectServiceError(string text) => _expectedServiceErrors.Add(text);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var failures = new List<Exception>();
        foreach (var machine in _machines)
        {
            machine.Do(machine.Client.Dispose);
        }

        Service.Dispose();

        // Each machine checks its own log as it goes; the last made goes first, so each puts back the game
        // that was current before it and the first leaves the process as the test found it.
        for (var i = _machines.Count - 1; i >= 0; i--)
        {
            try
            {
                _machines[i].Game.Dispose();
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                failures.Add(e);
            }
        }

        _serviceCapture.Dispose();
        _lineCapture.Dispose();

        var errors = ServiceLog.Entries
            .Where(e => e.Level == LogLevel.Error && !_expectedServiceErrors.Any(x => e.Message.Contains(x, StringComparison.Ordinal)))
            .Select(e => e.Message)
            .ToList();
        if (errors.Count > 0)
        {
            failures.Add(new Xunit.Sdk.XunitException("Unexpected error lines from the room service:\n" + string.Join("\n", errors)));
        }

        if (failures.Count > 0)
        {
            Assert.Fail(string.Join("\n", failures.Select(f => f.Message)));
        }
    }

    /// <summary>A machine with its game set up and prepared, connected and in the lobby.</summary>
    private Machine Start(string name, string? address = null, string ticket = "")
    {
        var seed = _machines.Count + 1;
        var game = new GameHost(Options.Game, FrameTime, seed, ownsLine: runtime => !_inService && ReferenceEquals(Runtime.CurrentOrNull, runtime));
        var machine = new Machine(name, game, Network, () => Now, address);
        machine.Client.Ticket = ticket;
        _machines.Add(machine);
        if (_prepare is not null)
        {
            machine.Do(() => _prepare(machine));
        }

        // Between steps the host's game is current, as a test reads it.
        Runtime.Current = _machines[0].Runtime;
        if (!Options.Connect)
        {
            return machine;
        }

        if (!machine.Client.Connect(GameVersion))
        {
            Assert.Fail(name + " could not start connecting");
        }

        RunUntil(() => machine.Client.InLobby, name + " reaches the lobby");
        return machine;
    }

    /// <summary>Keeps the lines written while the service steps.</summary>
    private sealed class ServiceLines(MultiMachineHost owner) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (owner._inService)
            {
                owner.ServiceLog.Write(entry);
            }
        }
    }
}
