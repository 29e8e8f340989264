using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// One player's machine in a <see cref="MultiMachineHost"/>: a whole game with its own runtime, its room
/// client and the network scene that binds the two, and the log lines its game wrote.
/// </summary>
public sealed class Machine
{
    private readonly Connector _connector;

    internal Machine(string name, GameHost game, InMemoryNetwork network, Func<double> clock, string? address = null)
    {
        Name = name;
        Game = game;
        _connector = new Connector(network, address);
        Client = new RoomClient(_connector, clock) { UserId = "user-" + name, UserName = name };
        Scene = Do(() => NetworkScene.Install(game.Runtime, Client));
    }

    /// <summary>The player's name, also their user name in the room.</summary>
    public string Name { get; }

    /// <summary>The machine's game, with the host helpers (GUI, input, expected errors).</summary>
    public GameHost Game { get; }

    public Runtime Runtime => Game.Runtime;

    public RoomClient Client { get; }

    public NetworkScene Scene { get; }

    /// <summary>The player this machine is in the room.</summary>
    public RoomPlayer Player => Client.LocalPlayer;

    /// <summary>The lines written while this machine's game was running or current.</summary>
    public MemoryLogSink Log => Game.LogSink;

    /// <summary>The transport of the machine's last connection, for cutting it.</summary>
    internal ITransport? Transport => _connector.Opened;

    /// <summary>Runs code with this machine's game current (finding its objects, reading its state).</summary>
    public void Do(Action action) => Game.Do(action);

    /// <summary>Reads something with this machine's game current.</summary>
    public T Do<T>(Func<T> read) => Game.Do(read);

    /// <summary>The active object of that name in this machine's scene, or null.</summary>
    public GameObject? Find(string name) => Do(() => GameObject.Find(name));

    /// <summary>The first active component of the type in this machine's scene, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : Component => Do(GameObject.FindObjectOfType<T>);

    /// <summary>This machine's copy of a networked object, by view id, or null.</summary>
    public NetworkView? View(int viewId) => Scene.Find(viewId);

    /// <summary>Lets error lines of this machine containing the text pass.</summary>
    public void ExpectError(string text) => Game.ExpectError(text);

    public override string ToString() => Name;

    /// <summary>Opens the machine's connections on the in-memory network and keeps the last one.</summary>
    /// <summary>Opens the machine's connections from its own address, or from the one given (machines sharing a home router).</summary>
    private sealed class Connector(InMemoryNetwork network, string? address) : ITransportConnector
    {
        public ITransport? Opened { get; private set; }

        public ITransport Open() => Opened = network.Open(address);
    }
}
