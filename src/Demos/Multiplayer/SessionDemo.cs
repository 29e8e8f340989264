using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Game;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The hosted-game demos. The first does what the host window's "Start Game" does: a new wolf, Riraveri Zadariru,
/// Pack Life, afternoon, phrase chat, four players, on the room service the game runs itself; the session makes the
/// room, loads the valley and stands the host's wolf on its spawn. The second is the joiner's view: a second game
/// without a window, stepped beside this one in the same process, hosts; this game joins it and its wolf stands a
/// step to the right of the host's.
/// </summary>
public sealed class SessionDemo : Behaviour
{
    public const string HostLevelName = "Hosted Game";
    public const string JoinLevelName = "Joined Game";
    public const string GameName = "Siru's Valley";

    /// <summary>Frames the demo waits for each step before it gives up and says so.</summary>
    public const int MaxFramesToWait = 900;

    /// <summary>True for the joiner's view: a windowless host beside this game.</summary>
    public bool join;

    /// <summary>The chat the host chooses for the game.</summary>
    public ChatMode chatMode = ChatMode.Phrase;

    /// <summary>Sets the windowless host's game up further before it hosts (a demo's own devices).</summary>
    public Action<Runtime>? prepareHost;

    /// <summary>The windowless host's game while it runs.</summary>
    public Runtime? HostRuntime => _host;

    /// <summary>This game's wolf stands in the joined game.</summary>
    public bool Joined => _phase is Phase.Welcome or Phase.Done;

    private Runtime? _host;
    private Phase _phase;
    private int _waited;

    private enum Phase
    {
        Starting,
        HostWaiting,
        Listing,
        Joining,
        Welcome,
        Done,
    }

    public static void Register(Runtime runtime, int hostIndex, int joinIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(hostIndex, HostLevelName, () => Build(join: false));
        runtime.Levels.Register(joinIndex, JoinLevelName, () => Build(join: true));
    }

    private static void Build(bool join)
    {
        _ = TitleObjects.EnsureNetworkController();
        var demo = new GameObject(join ? JoinLevelName : HostLevelName).AddComponent<SessionDemo>();
        demo.join = join;
        EngineObject.DontDestroyOnLoad(demo.GameObject);
    }

    /// <summary>
    /// The port of the demo's room service: one the system finds free as the demo begins, apart from the usual one,
    /// so the two demos (and test runs loading them) can run side by side.
    /// </summary>
    private int _port;

    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>The choices the title's game set-up stores before the host window opens.</summary>
    private void ChooseGame(string wolfName)
    {
        SessionSettings.Port = _port;
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = wolfName;
        Splash.locationSelection = 0;
        Splash.gameTypeSelection = 0;
        Splash.timeOfDaySelection = 1;
        Splash.chatTypeSelection = (int)chatMode;
        NetworkController.location = 0;
        NetworkController.mainGameLevel = Loader.LevelOfLocation(0) ?? 1;
        NetworkController.multiplayerGameType = MultiplayerGameType.PackLife;
        ChatModes.SetPrimaryChat(chatMode);
    }

    protected override void Update()
    {
        // The opening fly-in would hide the wolves: the demo shows the game as it stands once play begins.
        WolfCamera.flyByDone = true;
        if (_host is { } host)
        {
            using (host.MakeCurrent())
            {
                host.Frame(Time.UnscaledDeltaTime);
            }
        }

        switch (_phase)
        {
            case Phase.Starting:
                Begin();
                break;
            case Phase.HostWaiting when HostedRoom() is not null:
                NetworkController.ConnectToLobby();
                Next(Phase.Listing);
                break;
            case Phase.Listing when RoomLink.Client?.RoomList.FirstOrDefault(r => r.Name == GameName) is { } room:
                _ = NetworkController.StartClientConnection(room, false, string.Empty);
                Next(Phase.Joining);
                break;
            case Phase.Joining when GameObject.Find(NetworkController.ClientWolfName) != null:
                Next(Phase.Welcome);
                break;
            case Phase.Welcome when GameObject.FindObjectOfType<QuestAlert>() is { currentAlert: NetworkController.MultiplayerWelcomeDialog } alert:
                // The player reads the welcome and presses OK; the camera then flies down to the wolf.
                alert.Close(false, true);
                Next(Phase.Done);
                break;
            case Phase.Done:
                break;
            default:
                if (++_waited == MaxFramesToWait)
                {
                    Log.Warning("Demo: the hosted game got no further than " + _phase + " in " + MaxFramesToWait.ToString(CultureInfo.InvariantCulture) + " frames");
                }

                break;
        }
    }

    private void Begin()
    {
        _port = FreePort();
        if (!join)
        {
            ChooseGame("Siru");
            NetworkController.StartServer(GameName, 4, string.Empty);
            Next(Phase.Welcome);
            return;
        }

        ChooseGame("Zadi");
        var starter = Runtime.Current.Services.Get<ILocalRoomServiceStarter>();
        var host = new Runtime(seed: 851);
        // The windowless game keeps its files apart, beside the window's own.
        var folder = Path.Combine(GameFiles.BaseFolder, "demo-host");
        _ = GameSetup.Install(host, new GameOptions { DataFolder = folder, WarmMusic = false });
        prepareHost?.Invoke(host);
        using (host.MakeCurrent())
        {
            if (starter is not null)
            {
                host.Services.Set(starter);
            }

            _ = TitleObjects.EnsureNetworkController();
            ChooseGame("Siru");
            NetworkController.StartServer(GameName, 4, string.Empty);
        }

        _host = host;
        Next(Phase.HostWaiting);
    }

    protected override void OnDestroy() => StopHostedGame();

    /// <summary>Ends the windowless host's game: its connection and the room service it runs.</summary>
    public void StopHostedGame()
    {
        if (_host is not { } host)
        {
            return;
        }

        _host = null;
        using (host.MakeCurrent())
        {
            NetworkController.NextDisconnectOnPurpose();
            NetworkController.Disconnect();
            NetworkController.StopLocalRoomService();
        }
    }

    private NetworkRoom? HostedRoom()
    {
        if (_host is not { } host)
        {
            return null;
        }

        using (host.MakeCurrent())
        {
            return RoomLink.Client is { InRoom: true } client && GameObject.Find(NetworkController.ServerWolfName) != null ? client.Room : null;
        }
    }

    private void Next(Phase phase)
    {
        _phase = phase;
        _waited = 0;
    }
}
