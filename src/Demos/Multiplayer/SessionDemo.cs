using System.Globalization;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Game;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The hosted-game demos. The first does what the host window's "Start Game" does: a new wolf, Riraveri Zadariru,
/// Pack Life, afternoon, phrase chat, four players, on the room service the game runs itself; the session makes the
/// room, loads the valley and stands the host's wolf on its spawn. The second is the joiner's view: a second game
/// without a window, stepped beside this one in the same process, hosts; this game joins it and its wolf stands a
/// step to the right of the host's. The endings' demos go on from the joiner's view: the host leaves its game (the
/// joiner's "host has left" dialog, its countdown made long so the dialog stays up), or the host kicks the window's
/// player from its statistics window (the notice, held at a standstill while it shows).
/// </summary>
public sealed class SessionDemo : Behaviour
{
    public const string HostLevelName = "Hosted Game";
    public const string JoinLevelName = "Joined Game";
    public const string HostLeftLevelName = "Host Left";
    public const string KickedLevelName = "Kicked Out";

    /// <summary>Frames the joined game runs after the welcome before the ending begins.</summary>
    public const int FramesBeforeEnding = 45;

    /// <summary>
    /// Seconds the window's game waits after the host left before the title, and the host before the room service removes
    /// the player it kicked: long, so the dialog or the notice stays for the shot however slowly the joiner comes to it.
    /// </summary>
    public const float LongHostQuitDelay = 600f;
    public const string GameName = "Siru's Valley";

    /// <summary>Frames the demo waits for each step before it gives up and says so.</summary>
    public const int MaxFramesToWait = 900;

    /// <summary>True for the joiner's view: a windowless host beside this game.</summary>
    public bool join;

    /// <summary>What ends the joined game: nothing, the host leaving, or the host's kick.</summary>
    public Ending ending;

    /// <summary>The chat the host chooses for the game.</summary>
    public ChatMode chatMode = ChatMode.Phrase;

    /// <summary>
    /// Only the windowless host: it hosts beside this game, and this game's player finds it in the lobby and joins
    /// it by hand (the join scenario and the lobby's demos).
    /// </summary>
    public bool hostOnly;

    /// <summary>The name the windowless host gives its game.</summary>
    public string hostedGameName = GameName;

    /// <summary>The windowless host's wolf.</summary>
    public string hostWolfName = "Siru";

    /// <summary>
    /// The port of a room service already running in this process for the windowless host to host on; 0: it runs
    /// its own on a free port.
    /// </summary>
    public int servicePort;

    /// <summary>The port of the room service the windowless host hosts on, once it has begun.</summary>
    public int ServicePort => _port;

    /// <summary>The windowless host's game is hosted and its wolf stands in its valley.</summary>
    public bool HostReady => HostedRoom() is not null;

    /// <summary>Sets the windowless host's game up further before it hosts (a demo's own devices).</summary>
    public Action<Runtime>? prepareHost;

    /// <summary>The windowless host's game while it runs.</summary>
    public Runtime? HostRuntime => _host;

    /// <summary>This game's wolf stands in the joined game.</summary>
    public bool Joined => _phase is Phase.Welcome or Phase.Done;

    /// <summary>
    /// The two games are still meeting over the room service (the host connecting and hosting, this game finding
    /// and joining it): what they wait for travels over real sockets in real time, however fast the frames run.
    /// </summary>
    public bool Meeting =>
        _phase is Phase.Starting or Phase.HostWaiting or Phase.Listing or Phase.Joining
        || (_phase == Phase.Hosting && _host is not null && (!HostReady || RoomLink.Client is not { InRoom: true }));

    /// <summary>Whether the current game runs a two-game rig whose games are still meeting (see <see cref="Meeting"/>).</summary>
    public static bool RigMeeting => _running.Value is { } rig && rig != null && rig.Meeting;

    private static readonly RuntimeLocal<SessionDemo?> _running = new();

    private Runtime? _host;
    private Phase _phase;
    private int _waited;
    private bool _held;

    private enum Phase
    {
        Starting,
        HostWaiting,
        Listing,
        Hosting,
        Joining,
        Welcome,
        Done,
        Ended,
    }

    /// <summary>How the joined game of an endings' demo ends.</summary>
    public enum Ending
    {
        None,
        HostLeaves,
        Kicked,
    }

    public static void Register(Runtime runtime, int hostIndex, int joinIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(hostIndex, HostLevelName, () => Build(join: false, Ending.None, HostLevelName));
        runtime.Levels.Register(joinIndex, JoinLevelName, () => Build(join: true, Ending.None, JoinLevelName));
    }

    /// <summary>The endings' demos: the host leaves the window's game, and the host kicks the window's player.</summary>
    public static void RegisterEndings(Runtime runtime, int hostLeftIndex, int kickedIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(hostLeftIndex, HostLeftLevelName, () => Build(join: true, Ending.HostLeaves, HostLeftLevelName));
        runtime.Levels.Register(kickedIndex, KickedLevelName, () => Build(join: true, Ending.Kicked, KickedLevelName));
    }

    private static void Build(bool join, Ending ending, string name)
    {
        _ = TitleObjects.EnsureNetworkController();
        var demo = new GameObject(name).AddComponent<SessionDemo>();
        demo.join = join;
        demo.ending = ending;
        EngineObject.DontDestroyOnLoad(demo.GameObject);
    }

    /// <summary>
    /// The port of the demo's room service: the given one, else the one the system picked as the service the demo
    /// started bound it (nought until then), apart from the usual one, so the two demos (and test runs loading
    /// them) can run side by side.
    /// </summary>
    private int _port;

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

        // The title's multiplayer menus make the online word lists current before a game is hosted or joined; the
        // names the session meets are added to them.
        Lexicon.SetBank(Lexicon.OnlineBank);
    }

    protected override void Update()
    {
        // The opening fly-in would hide the wolves: the demo shows the game as it stands once play begins.
        WolfCamera.flyByDone = true;
        if (_host is { } host && !_held)
        {
            // This game's frame length, read before the host is made current: read inside, it would be the host's
            // own last frame length, and the host would keep its first frame's pace whatever this game's rate.
            var frame = Time.UnscaledDeltaTime;
            using (host.MakeCurrent())
            {
                host.Frame(frame);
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
            case Phase.Done when ending != Ending.None && ++_waited >= FramesBeforeEnding:
                End();
                Next(Phase.Ended);
                break;
            case Phase.Done:
            case Phase.Hosting:
                break;
            case Phase.Ended:
                HoldTheNotice();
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
        _port = servicePort;
        if (hostOnly)
        {
            StartHost();

            // This game's lobby lists from the room service the host runs (or the one given).
            SessionSettings.Port = _port;
            Next(Phase.Hosting);
            return;
        }

        if (!join)
        {
            ChooseGame("Siru");
            HostOnAFreePort(Runtime.Current, static () => NetworkController.StartServer(GameName, 4, string.Empty));
            Next(Phase.Welcome);
            return;
        }

        ChooseGame("Zadi");
        if (ending == Ending.HostLeaves && NetworkController.main is { } controller)
        {
            controller.forceQuitAfterHostQuitDelay = LongHostQuitDelay;
        }

        StartHost();
        SessionSettings.Port = _port;
        Next(Phase.HostWaiting);
    }

    /// <summary>
    /// Runs a game's start of hosting with its room service on a port the system picks as the service binds it, and
    /// takes that port for the demo's; a given service is used as it is.
    /// </summary>
    private void HostOnAFreePort(Runtime game, Action startServer)
    {
        if (servicePort > 0 || game.Services.Get<ILocalRoomServiceStarter>() is not { } starter)
        {
            startServer();
            return;
        }

        var freePort = new FreePortStarter(starter);
        game.Services.Set<ILocalRoomServiceStarter>(freePort);
        try
        {
            startServer();
        }
        finally
        {
            game.Services.Set(starter);
        }

        if (freePort.Started is { } started)
        {
            _port = started.Port;
        }
    }

    /// <summary>Starts the windowless game beside this one and has it host.</summary>
    private void StartHost()
    {
        var starter = Runtime.Current.Services.Get<ILocalRoomServiceStarter>();
        var host = new Runtime(seed: 851);
        // The windowless game keeps its files apart, beside the window's own.
        var folder = Path.Combine(GameFiles.BaseFolder, hostWolfName == "Siru" ? "demo-host" : "demo-host-" + hostWolfName);
        _ = GameSetup.Install(host, new GameOptions { DataFolder = folder, WarmMusic = false });
        prepareHost?.Invoke(host);
        using (host.MakeCurrent())
        {
            if (starter is not null)
            {
                host.Services.Set(starter);
            }

            _ = TitleObjects.EnsureNetworkController();
            ChooseGame(hostWolfName);
            if (servicePort > 0)
            {
                SessionSettings.Address = "127.0.0.1:" + servicePort.ToString(CultureInfo.InvariantCulture);
            }

            HostOnAFreePort(host, () => NetworkController.StartServer(hostedGameName, 4, string.Empty));
        }

        _host = host;
    }

    /// <summary>Runs something in the windowless host's game (its chat, its statistics window); false while it has none.</summary>
    public bool HostDo(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_host is not { } host)
        {
            return false;
        }

        using (host.MakeCurrent())
        {
            action();
        }

        return true;
    }

    /// <summary>The host kicks the window's player, as its statistics window's "Kick Out" does.</summary>
    public void KickTheJoiner()
    {
        ending = Ending.Kicked;
        End();
    }

    /// <summary>The host leaves its game, or kicks the window's player as its statistics window's "Kick Out" does.</summary>
    private void End()
    {
        if (_host is not { } host)
        {
            return;
        }

        var joinerId = RoomLink.LocalPlayerId();
        using (host.MakeCurrent())
        {
            if (ending == Ending.HostLeaves)
            {
                Log.Info("Demo: the host leaves its game");
                NetworkController.LeaveHostedGame();
                return;
            }

            var wolf = NetworkController.GetPlayers().FirstOrDefault(p => p.GetComponent<NetworkView>()?.Owner?.Id == joinerId);
            if (wolf == null)
            {
                Log.Warning("Demo: the host has no wolf of player " + joinerId.ToString(CultureInfo.InvariantCulture) + " to kick");
                return;
            }

            // The room service's own removal waits past the shot: a slow joiner shows its notice first all the same.
            if (NetworkController.main is { } controller)
            {
                controller.kickFromRoomDelay = LongHostQuitDelay;
            }

            var stats = StatsWindow.main ?? new GameObject("Stats").AddComponent<StatsWindow>();
            stats.mpSelectedPlayer = wolf;
            Log.Info("Demo: the host kicks " + wolf.Name);
            stats.Kick();
        }
    }

    /// <summary>The kicked player's notice is up: the game stands still so the picture does not hang on frame times.</summary>
    private void HoldTheNotice()
    {
        if (ending == Ending.Kicked && Time.TimeScale > 0f && PopupInfo.instance is { IsShowing: true } notice && notice.message == WolfWalker.KickedNotice)
        {
            Log.Info("Demo: the kick's notice shows");
            // Both games stand still: the window's own way out and the host's removal by the room service wait.
            Time.TimeScale = 0f;
            DemoMoment.Hold();
            _held = true;
        }
    }

    protected override void Awake() => _running.Value = this;

    protected override void OnDestroy()
    {
        if (_running.Value == this)
        {
            _running.Value = null;
        }

        StopHostedGame();
    }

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
