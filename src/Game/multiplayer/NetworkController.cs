using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The multiplayer session controller: connects to the room service, creates the host's room once the lobby
/// is reached, makes a joiner load the host's level before it joins, answers every level load (the mission
/// mode and, a frame later, the player's wolf), watches a stalled join and sends one statistics request per
/// session. It lives on the persistent "NetworkController" object, one for the whole run.
/// </summary>
public sealed partial class NetworkController : Behaviour
{
    private const string Prefix = "NC: ";

    /// <summary>The version string every client of this game connects with; clients of another never see its rooms.</summary>
    public const string VersionString = "v3.0";

    /// <summary>The game filter's name of this game.</summary>
    public const string gameType = "Skarnveld 2.5";

    /// <summary>The fixed scene view id of the network controller's object, the same on every machine.</summary>
    public const int SceneViewId = 1;

    /// <summary>The connecting notice, shown without a button while the service is reached.</summary>
    public const int ConnectingDialog = 4;

    /// <summary>The connection could not be made or the join stalled; closing it returns to the title.</summary>
    public const int ConnectionFailedDialog = 5;

    /// <summary>The room could not be created (its name is taken); closing it reopens the host window.</summary>
    public const int CreateRoomFailedDialog = 27;

    /// <summary>The join was refused: the password was wrong, or the host has removed this player.</summary>
    public const int JoinRefusedDialog = 28;

    /// <summary>The names the host's and a joiner's wolf objects are given.</summary>
    public const string ServerWolfName = "WolfPlayer (Server)";

    public const string ClientWolfName = "WolfPlayer (Client)";

    /// <summary>The title music's object, which the game level's music adopts.</summary>
    public const string ThemeMusicName = MusicFSM.ThemeMusicName;

    /// <summary>The path of the statistics script on the statistics host.</summary>
    public const string StatsScript = "getstats.php";

    private static readonly RuntimeLocal<NetworkController?> _main = new();
    private static readonly RuntimeLocal<int> _mainGameLevel = new(static () => 1);
    private static readonly RuntimeLocal<int> _location = new();
    private static readonly RuntimeLocal<string> _gameName = new(static () => string.Empty);
    private static readonly RuntimeLocal<string> _localWolfName = new(static () => string.Empty);
    private static readonly RuntimeLocal<bool> _privateFlag = new();
    private static readonly RuntimeLocal<bool> _connectingToCreateRoom = new();
    private static readonly RuntimeLocal<RoomListing?> _room = new();
    private static readonly RuntimeLocal<string> _password = new(static () => string.Empty);
    private static readonly RuntimeLocal<bool> _startServer = new();
    private static readonly RuntimeLocal<IQuestAlert?> _questAlert = new();
    private static readonly RuntimeLocal<bool> _showingDisconnectDialog = new();
    private static readonly RuntimeLocal<LocalService?> _localService = new();

    public static NetworkController? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level to load for the new game: 1, 2 or 3 (on a joiner the room's "level_to_load").</summary>
    public static int mainGameLevel
    {
        get => _mainGameLevel.Value;
        set => _mainGameLevel.Value = value;
    }

    /// <summary>The location index (0 to 3) of the new game.</summary>
    public static int location
    {
        get => _location.Value;
        set => _location.Value = value;
    }

    /// <summary>The room's name: the host's typed game name, on a joiner the chosen room's.</summary>
    public static string gameName
    {
        get => _gameName.Value;
        set => _gameName.Value = value ?? string.Empty;
    }

    public static MultiplayerGameType multiplayerGameType
    {
        get => RoomLink.GameType;
        set => RoomLink.GameType = value;
    }

    /// <summary>The local player's wolf name; the customisation window and loading a save set it.</summary>
    public static string localWolfName
    {
        get => _localWolfName.Value;
        set => _localWolfName.Value = value ?? string.Empty;
    }

    /// <summary>The current game is a private (password) game.</summary>
    public static bool privateFlag
    {
        get => _privateFlag.Value;
        set => _privateFlag.Value = value;
    }

    /// <summary>A room is to be created as soon as the lobby is reached.</summary>
    public static bool connectingToCreateRoom
    {
        get => _connectingToCreateRoom.Value;
        private set => _connectingToCreateRoom.Value = value;
    }

    /// <summary>The room a joiner chose; none while hosting or playing alone.</summary>
    public static RoomListing? room
    {
        get => _room.Value;
        private set => _room.Value = value;
    }

    /// <summary>
    /// The game's password as typed (the host's, or the one a joiner sends with its join); empty for a public
    /// game. It stays in memory: never in a property, a setting or a log line.
    /// </summary>
    public static string password
    {
        get => _password.Value;
        private set => _password.Value = value ?? string.Empty;
    }

    /// <summary>This machine hosts the session.</summary>
    public static bool startServer
    {
        get => _startServer.Value;
        private set => _startServer.Value = value;
    }

    /// <summary>The level's numbered dialog panel the session shows its notices on.</summary>
    public static IQuestAlert? questAlert
    {
        get => Alive(_questAlert.Value);
        private set => _questAlert.Value = value;
    }

    /// <summary>The end-of-game dialog shows: a disconnect from now on is expected and brings no notice of its own.</summary>
    public static bool ShowingDisconnectDialog => _showingDisconnectDialog.Value;

    /// <summary>The service's send rate (messages a second) the session plays with.</summary>
    public int sendRateOnRPCs = 20;

    /// <summary>The state streams' send rate (writes a second) the session plays with.</summary>
    public int sendRateOnSerialize = 10;

    /// <summary>The most players a hosted game takes; on a joiner the room's capacity.</summary>
    public int maxPlayers = 8;

    /// <summary>The room being hosted admits only players whose room ticket proves a community account.</summary>
    public bool accountsOnly;

    /// <summary>An unexpected disconnect shows the disconnect dialog.</summary>
    public bool showDisconnect = true;

    /// <summary>Closing the connection dialogs does not return to the title (a host playing on alone).</summary>
    public bool runServerOffline;

    /// <summary>The next level load is left alone (the cattle ranch's own load).</summary>
    public bool ignoreLoad;

    /// <summary>Seconds after a joiner asked to join before the join check runs.</summary>
    public float clientFailTimeout = 20f;

    /// <summary>The level's text chat; none on the title.</summary>
    public TextChatController? chatWindow;

    /// <summary>The level's phrase chat; none on the title.</summary>
    public PhraseChatController? phraseChatController;

    /// <summary>The community user names of the players, by player id, as the handshake gives them.</summary>
    public Dictionary<int, string> otherUserNames = [];

    private RoomClient? _client;

    /// <summary>Gives the network controller's object its view (the weather calls travel on it), once.</summary>
    public static NetworkView EnsureView(GameObject controllerObject)
    {
        ArgumentNullException.ThrowIfNull(controllerObject);
        var view = controllerObject.GetComponent<NetworkView>();
        if (view == null)
        {
            view = controllerObject.AddComponent<NetworkView>();
            view.ViewId = SceneViewId;
        }

        return view;
    }

    /// <summary>The name the game filter knows this game by.</summary>
    public static string GameFilter() => gameType;

    /// <summary>Marks that a dialog which ends the networked game shows (the triumph or the dead pups).</summary>
    public static void SetShowingDisconnectDialog(bool showing) => _showingDisconnectDialog.Value = showing;

    /// <summary>Leaves the next level load alone: a level that places its own wolf (the ranch) sends this first.</summary>
    public void IgnoreNextLoadedLevel() => ignoreLoad = true;

    // The director of the new level learns how its pauses work.
    /// <summary>Marks the next disconnect as expected, so no disconnect dialog is shown.</summary>
    public static void NextDisconnectOnPurpose() => RoomLink.NextDisconnectOnPurpose();

    /// <summary>Whether the next disconnect was marked as expected.</summary>
    public static bool IsNextDisconnectOnPurpose => RoomLink.IsNextDisconnectOnPurpose;

    /// <summary>Whether this machine is connected to the networking service.</summary>
    public static bool IsConnected() => RoomLink.IsConnected();

    /// <summary>Whether this machine hosts the session (is its room's master client).</summary>
    public static bool IsMasterClient() => RoomLink.IsMasterClient();

    /// <summary>Leaves the networking service.</summary>
    public static void Disconnect() => RoomLink.Disconnect();

    /// <summary>This machine's player id in its room; -1 outside a room.</summary>
    public static int LocalPlayerId() => RoomLink.LocalPlayerId();

    /// <summary>The room service port a hosted game offers the others (the one it runs itself, or the configured one).</summary>
    public static int HostPort => _localService.Value is { } local ? local.Service.Port
        : SessionSettings.TryParseAddress(SessionSettings.Address, out _, out var port) ? port : SessionSettings.Port;

    /// <summary>
    /// The address the host window shows for players on the local network to type in as their room service
    /// address ("address:port"); none when the game's own service listens on this machine only, or the machine
    /// has no address on a network.
    /// </summary>
    public static string? HostLanAddress() =>
        _localService.Value is { AllInterfaces: true } local && SessionSettings.LanAddress() is { } address
            ? address + ":" + local.Service.Port.ToString(CultureInfo.InvariantCulture)
            : null;

    /// <summary>
    /// Starts hosting a game under that name for that many players (the host included), private when a
    /// password is given. With no room service address set the game runs the service itself, on this machine
    /// only or, with <paramref name="openToLan"/>, for the local network too. With <paramref name="accountsOnly"/>
    /// only players logged in to the community may join, and a kick always keeps out an account. The host window calls this.
    /// </summary>
    public static void StartServer(string gameName, int maxPlayers, string passwd, bool openToLan = false, bool accountsOnly = false)
    {
        if (main is not { } controller)
        {
            Log.Warning(Prefix + "no session controller to host with");
            return;
        }

        controller.showDisconnect = true;
        GlobalState.DoNetworking = true;
        AppState.ScreenSleep = SleepTimeout.NeverSleep;
        NetworkController.gameName = gameName;
        controller.maxPlayers = maxPlayers;
        controller.accountsOnly = accountsOnly;
        password = passwd;
        privateFlag = passwd.Length > 0;
        room = null;
        controller.BeginConnecting(hosting: true, openToLan);
    }

    /// <summary>
    /// Connects to the room service and waits in its lobby, where the rooms are listed. The lobby window calls
    /// this before a player picks a game to join.
    /// </summary>
    public static void ConnectToLobby()
    {
        if (main is not { } controller)
        {
            Log.Warning(Prefix + "no session controller to join with");
            return;
        }

        controller.BeginConnecting(hosting: false, openToLan: false);
    }

    /// <summary>
    /// Starts joining a room of the lobby's list: holds the incoming traffic, reads the room's game, loads its
    /// level, and joins once it has loaded. False (and nothing starts) for a room whose game cannot be read.
    /// The lobby window calls this, with the typed password for a private game.
    /// </summary>
    public static bool StartClientConnection(RoomListing room, bool joiningPrivateGame, string passwd)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (main is not { } controller)
        {
            Log.Warning(Prefix + "no session controller to join with");
            return false;
        }

        if (!SessionRoomProperties.TryRead(room.CustomProperties, out var game, out var problem)
            || !Runtime.Current.Levels.Contains(game.LevelToLoad) || game.LevelToLoad <= 0)
        {
            Log.Warning(Prefix + "not joining " + room.Name + ": " + (problem.Length > 0 ? problem : "there is no level " + game.LevelToLoad) + "; it is a room of another kind of game");
            return false;
        }

        var client = controller.EnsureClient();
        client.IsMessageQueueRunning = false;
        password = passwd;
        privateFlag = joiningPrivateGame;
        _ = client.SetLocalPlayerProperties(new Dictionary<string, object?> { [SessionRoomProperties.JoiningPrivateGame] = joiningPrivateGame });
        GlobalState.DoNetworking = true;
        AppState.ScreenSleep = SleepTimeout.NeverSleep;
        NetworkController.room = room;
        NetworkController.gameName = room.Name;
        if (questAlert is { } alerts)
        {
            _ = controller.StartCoroutine(alerts.ShowAlert(ConnectingDialog));
        }

        DetachThemeMusic();
        startServer = false;

        multiplayerGameType = game.GameType;
        mainGameLevel = game.LevelToLoad;
        location = game.Location;
        controller.maxPlayers = room.MaxPlayers;
        var time = game.TimeOfDay;
        if (time == -1)
        {
            Log.Warning("Didn't get time of day with server info");
            time = 1;
        }
        else
        {
            Log.Info("Got time of day " + time.ToString(CultureInfo.InvariantCulture) + " with server info");
        }

        SessionScenes.Current.TodIndexInit(time);
        TimeOfDayManager.SetTimeOnNextLoad(time);
        ChatModes.SetPrimaryChat(game.ChatType);
        Loader.LoadLevel(mainGameLevel);
        Log.Info("DC: Joining room");
        return true;
    }

    /// <summary>The join check, run <see cref="clientFailTimeout"/> seconds after the join request: dialog 5 when the join has stalled.</summary>
    public void TimeoutCheck()
    {
        if (Levels.LoadedLevel == 0)
        {
            return;
        }

        var wolf = GetLocalPlayer();
        if (wolf != null && !SessionScenes.Current.CameraAtStart())
        {
            return;
        }

        Log.Warning(wolf != null ? "Connection stalled -- Couldn't finish initialization" : "Connection stalled -- Local player not instantiated");
        ShowDialog(ConnectionFailedDialog, false);
    }

    /// <summary>Writes a line into the chat this game uses; lines never play the chat sound.</summary>
    public void PrintLine(string msg)
    {
        if (phraseChatController == null)
        {
            phraseChatController = GameObject.FindObjectOfType<PhraseChatController>();
        }

        if (ChatModes.UsesPhraseChat() && phraseChatController != null)
        {
            phraseChatController.PrintLine(msg, false);
        }
        else if (chatWindow != null)
        {
            chatWindow.println(msg, false);
        }
    }

    /// <summary>The statistics request of the session: the device, whether hosting, whether private, and the capacity.</summary>
    public IEnumerator PostStats(bool isServer)
    {
        if (StatsUrl(isServer) is not { } url)
        {
            yield break;
        }

        var web = Runtime.Current.Services.Get<WebClient>() ?? WebClient.Shared;
        // The reply, and any failure, change nothing.
        yield return web.Get(url);
    }

    /// <summary>The statistics request's address, or none while no statistics host is set.</summary>
    public string? StatsUrl(bool isServer)
    {
        var host = SessionSettings.StatsHost;
        if (host.Length == 0)
        {
            return null;
        }

        var root = host.Contains("://", StringComparison.Ordinal) ? host.Replace("http://", "https://", StringComparison.OrdinalIgnoreCase) : "https://" + host;
        return root.TrimEnd('/') + "/" + StatsScript
            + "?gdev=" + UrlText.Escape(DeviceFacts.GraphicsDeviceName)
            + "&gver=" + UrlText.Escape(DeviceFacts.GraphicsDeviceVersion)
            + "&s=" + (isServer ? "True" : "False")
            + "&p=" + (privateFlag ? "True" : "False")
            + "&n=" + (maxPlayers + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        if (main == null)
        {
            main = this;
        }
    }

    protected override void Start()
    {
        if (main != this)
        {
            return;
        }

        EngineObject.DontDestroyOnLoad(GameObject);
        FindQuestAlert();
        chatWindow = TextChatController.Main;
        phraseChatController = GameObject.FindObjectOfType<PhraseChatController>();
        // The session flag starts off with each game; a rig that switched it on before the controller woke keeps it.
        otherUserNames = [];
    }

    protected override void OnDestroy()
    {
        var client = _client;
        Unsubscribe();
        if (main == this)
        {
            main = null;
            // The game is ending: its connection and the service it ran itself go with it.
            if (client is { IsConnected: true })
            {
                NextDisconnectOnPurpose();
                client.Disconnect();
            }

            StopLocalRoomService();
        }
    }

    /// <summary>Stops the room service the game started itself, if one runs.</summary>
    public static void StopLocalRoomService()
    {
        _localService.Value?.Service.Dispose();
        _localService.Value = null;
    }

    protected override void OnLevelWasLoaded(int level)
    {
        if (main == this)
        {
            _ = StartCoroutine(LevelWasLoaded(level));
        }
    }

    private IEnumerator LevelWasLoaded(int lvl)
    {
        Resources.UnloadUnusedAssets();
        if (questAlert == null)
        {
            FindQuestAlert();
        }

        if (ignoreLoad)
        {
            ignoreLoad = false;
            yield break;
        }

        localPlayer = null;
        questAlert?.RegisterListener(GameObject);
        chatWindow = TextChatController.Main;
        phraseChatController = GameObject.FindObjectOfType<PhraseChatController>();

        if (lvl == 0)
        {
            GlobalState.DoNetworking = false;
            AppState.ScreenSleep = SleepTimeout.SystemSetting;
            NextDisconnectOnPurpose();
            Disconnect();
            startServer = false;
            room = null;
            connectingToCreateRoom = false;
            SetShowingDisconnectDialog(false);
            ClearEndings();
            yield break;
        }

        if (!GlobalState.DoNetworking)
        {
            MissionReports.SetSinglePlayer();
            AppState.RunInBackground = false;
            // The wolf comes one frame after the load, once the level's own parts have started. Levels
            // without a spawn point (the demos) stay without one.
            yield return null;
            if (GameObject.Find(WolfPlayerSpawnName) != null)
            {
                _ = CreateOfflineWolf();
            }

            SetShowingDisconnectDialog(false);
            yield break;
        }

        if (!startServer && room is { } chosen)
        {
            JoinAfterLoad(chosen);
            SetShowingDisconnectDialog(false);
            yield break;
        }

        MissionReports.SetMultiPlayer();
        if (!startServer)
        {
            // A networked level not reached through hosting or joining (a test rig, a demo): nothing to make.
            yield break;
        }

        SessionScenes.Current.SetNametagStatus(true);
        AppState.RunInBackground = true;
        TextChatController.chatActive = false;
        PrintLine("Main game level loaded");
        PrintLine("Initializing server...");
        yield return null;
        if (location == 2)
        {
            SessionScenes.Current.SwitchToSpring();
        }

        if (CreateNetworkWolf() is { } wolf)
        {
            wolf.Name = ServerWolfName;
        }

        if (lvl == mainGameLevel)
        {
            AddStrangerWolvesToLexicon();
            AddToLexicon(gameName);
            TextChatController.Main?.SetGameName(gameName);
        }

        SetShowingDisconnectDialog(false);
    }

    private void JoinAfterLoad(RoomListing chosen)
    {
        var client = EnsureClient();
        if (client.InRoom)
        {
            InitSceneForNonMaster();
            return;
        }

        // The password goes with the join request only: the service checks it and keeps it nowhere.
        if (!client.JoinRoom(chosen.Name, password.Length > 0 ? password : null))
        {
            Log.Warning("DC: the join of " + chosen.Name + " could not be sent");
        }

        Invoke(nameof(TimeoutCheck), clientFailTimeout);
        client.IsMessageQueueRunning = true;
    }

    /// <summary>A joiner's scene once it is in the room: multiplayer mode, name tags, its wolf and the statistics.</summary>
    private void InitSceneForNonMaster()
    {
        GlobalState.DoNetworking = true;
        TextChatController.chatActive = false;
        MissionReports.SetMultiPlayer();
        SessionScenes.Current.SetNametagStatus(true);
        AppState.RunInBackground = true;
        TextChatController.Main?.SetGameName(_client?.Room?.Name ?? gameName);
        if (location == 2)
        {
            SessionScenes.Current.SwitchToSpring();
        }

        if (CreateNetworkWolf() is { } wolf)
        {
            wolf.Name = ClientWolfName;
        }

        _ = StartCoroutine(PostStats(false));
    }

    /// <summary>The room client of the game, made with its network scene the first time a session needs one and kept for later sessions.</summary>
    private RoomClient EnsureClient()
    {
        var runtime = Runtime.Current;
        var scene = runtime.Services.Get<NetworkScene>();
        if (scene == null)
        {
            var connector = new RoomServiceConnector();
            runtime.Services.Set(connector);
            scene = NetworkScene.Install(runtime, new RoomClient(connector, static () => Time.RealtimeSinceStartup));
        }

        var client = scene.Client;
        if (!ReferenceEquals(client, _client))
        {
            Unsubscribe();
            _client = client;
            client.JoinedLobby += OnJoinedLobby;
            client.ConnectFailed += OnConnectFailed;
            client.RoomCreated += OnCreatedRoom;
            client.CreateRoomFailed += OnCreateRoomFailed;
            client.JoinedRoom += OnJoinedRoom;
            client.JoinRoomFailed += OnJoinRoomFailed;
            SubscribeEndings(client);
        }

        client.SendRate = sendRateOnRPCs;
        client.StreamSendRate = sendRateOnSerialize;
        return client;
    }

    private void Unsubscribe()
    {
        if (_client is not { } client)
        {
            return;
        }

        client.JoinedLobby -= OnJoinedLobby;
        client.ConnectFailed -= OnConnectFailed;
        client.RoomCreated -= OnCreatedRoom;
        client.CreateRoomFailed -= OnCreateRoomFailed;
        client.JoinedRoom -= OnJoinedRoom;
        client.JoinRoomFailed -= OnJoinRoomFailed;
        UnsubscribeEndings(client);
        _client = null;
    }

    private void BeginConnecting(bool hosting, bool openToLan)
    {
        var client = EnsureClient();
        if (client.IsConnected)
        {
            // Already in the lobby (the lobby window connected first): carry on from there.
            if (hosting)
            {
                startServer = true;
                connectingToCreateRoom = true;
                ShowDialog(ConnectingDialog, true);
                OnJoinedLobby();
            }

            return;
        }

        if (!PointAt(hosting, openToLan))
        {
            ConnectCouldNotStart();
            return;
        }

        client.UserId = SessionSettings.UserId();
        client.UserName = localWolfName.Length > 0 ? localWolfName : "Wolf";
        RoomTicketFetch.Fetch(client, _ =>
        {
            if (!client.Connect(VersionString))
            {
                ConnectCouldNotStart();
                return;
            }

            if (hosting)
            {
                Log.Info("StartServer with params");
                ShowDialog(ConnectingDialog, true);
                startServer = true;
                connectingToCreateRoom = true;
            }
        });
    }

    /// <summary>
    /// Points the game's connector at the service: the configured address, else the one the game runs itself
    /// (started when hosting) on this machine. A client with a way of its own (a test's network) is left as it is.
    /// </summary>
    private static bool PointAt(bool hosting, bool openToLan)
    {
        if (Runtime.Current.Services.Get<RoomServiceConnector>() is not { } connector)
        {
            return true;
        }

        var configured = SessionSettings.Address;
        if (configured.Length > 0)
        {
            if (!SessionSettings.TryParseAddress(configured, out var host, out var port))
            {
                Log.Warning(Prefix + "the room service address \"" + configured + "\" is not host:port");
                return false;
            }

            (connector.Host, connector.Port) = (host, port);
            return true;
        }

        if (hosting && EnsureLocalRoomService(openToLan) is not { } local)
        {
            return false;
        }

        connector.Host = "127.0.0.1";
        connector.Port = _localService.Value?.Service.Port ?? SessionSettings.Port;
        return true;
    }

    private static ILocalRoomService? EnsureLocalRoomService(bool allInterfaces)
    {
        if (_localService.Value is { } running)
        {
            if (running.AllInterfaces == allInterfaces)
            {
                return running.Service;
            }

            StopLocalRoomService();
        }

        if (Runtime.Current.Services.Get<ILocalRoomServiceStarter>() is not { } starter)
        {
            Log.Warning(Prefix + "no room service address is set and this game cannot run one itself");
            return null;
        }

        try
        {
            var service = starter.Start(allInterfaces, SessionSettings.Port, EmbeddedBackend.Running?.TicketKey ?? string.Empty);
            _localService.Value = new LocalService(service, allInterfaces);
            Log.Info(Prefix + "room service started on " + (allInterfaces ? "every interface" : "127.0.0.1") + " at port " + service.Port.ToString(CultureInfo.InvariantCulture));
            return service;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Log.Warning(Prefix + "the room service cannot start at port " + SessionSettings.Port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            return null;
        }
    }

    private void ConnectCouldNotStart()
    {
        Log.Warning("Connect using settings failed");
        ShowDialog(ConnectionFailedDialog, false);
        showDisconnect = false;
        connectingToCreateRoom = false;
        NextDisconnectOnPurpose();
        Disconnect();
    }

    private void OnConnectFailed(DisconnectReason reason)
    {
        Log.Warning(Prefix + "the room service could not be reached: " + reason);
        if (connectingToCreateRoom || startServer || room != null || GlobalState.DoNetworking)
        {
            ConnectCouldNotStart();
        }
    }

    private void OnJoinedLobby()
    {
        if (!connectingToCreateRoom)
        {
            Log.Info("Not creating room");
            return;
        }

        connectingToCreateRoom = false;
        DetachThemeMusic();
        var choices = SessionScenes.Current;
        choices.TodIndexInit(choices.TimeOfDayChoice);
        var properties = SessionRoomProperties.Build(HostUserName(), choices.TimeOfDayChoice, choices.ChatTypeChoice, choices.GameTypeChoice, mainGameLevel, location);
        Log.Info("NC: Creating room");
        var options = new RoomOptions
        {
            IsVisible = true,
            IsOpen = true,
            MaxPlayers = (byte)Math.Clamp(maxPlayers, 0, byte.MaxValue),
            Password = password.Length > 0 ? password : null,
            CustomProperties = properties,
            LobbyProperties = SessionRoomProperties.LobbyKeys,
            AccountsOnly = accountsOnly,
        };
        if (_client is not { } client || !client.CreateRoom(gameName, options))
        {
            OnCreateRoomFailed(JoinFailure.TryAgain);
        }
    }

    private void OnCreatedRoom()
    {
        Log.Info("NC: OnCreatedRoom");
        AddToLexicon(localWolfName);
        PrintLine("Server initialized and ready");
        _ = EnsureView(GameObject).RPC(nameof(OnServerInfo), RpcTarget.OthersBuffered, HandshakeText(), AuthenticatedUserName());
        _ = StartCoroutine(PostStats(true));
        Loader.LoadLevel(mainGameLevel);
    }

    private void OnCreateRoomFailed(JoinFailure failure)
    {
        Log.Warning(Prefix + "the room " + gameName + " could not be created: " + failure);
        NextDisconnectOnPurpose();
        Disconnect();
        if (questAlert is { } alerts)
        {
            // The connecting notice holds the panel: the new dialog waits for it, and closing it lets the new one show.
            _ = StartCoroutine(alerts.ShowDialog(CreateRoomFailedDialog, false));
            alerts.Close(false, true);
        }
    }

    private void OnJoinedRoom()
    {
        if (_client is not { } client || client.IsMasterClient || room == null)
        {
            return;
        }

        Log.Info("DC: OnJoinedRoom");
        InitSceneForNonMaster();
        AddToLexicon(client.Room?.Name ?? gameName);
        AddToLexicon(localWolfName);
        AddStrangerWolvesToLexicon();
        _ = EnsureView(GameObject).RPC(nameof(OnRegisterClientData), RpcTarget.AllBuffered, client.LocalPlayer, HandshakeText(), AuthenticatedUserName());
    }

    private void OnJoinRoomFailed(JoinFailure failure)
    {
        if (room == null)
        {
            return;
        }

        // Told at once rather than by the join check's dialog twenty seconds later.
        CancelInvoke(nameof(TimeoutCheck));
        RefuseJoin(failure);
    }

    /// <summary>The handshake text of the local wolf: its name and its experience.</summary>
    public static string HandshakeText() =>
        localWolfName + "||XP: " + SessionScenes.Current.LocalWolfExperience.ToString(CultureInfo.InvariantCulture);

    /// <summary>The community user name while the local account is logged in, else empty.</summary>
    private static string AuthenticatedUserName() => LegacyTovrinManager.localUser is { authenticated: true } user ? user.userName : string.Empty;

    /// <summary>The host name the room carries: the logged-in account's only, never a typed or a failed one.</summary>
    private static string HostUserName() => AuthenticatedUserName() is { Length: > 0 } name ? name : SessionRoomProperties.NoTovrinUsername;

    private static void AddToLexicon(string name)
    {
        Lexicon.AddEntry(name);
        Lexicon.AddName(name);
    }

    /// <summary>Lets the level's stranger packs' names through the chat filter.</summary>
    private static void AddStrangerWolvesToLexicon()
    {
        foreach (var name in SessionScenes.Current.StrangerPackNames())
        {
            AddToLexicon(name);
        }
    }

    private static void DetachThemeMusic()
    {
        if (GameObject.Find(ThemeMusicName) is { } music)
        {
            music.Transform.SetParent(null);
        }
    }

    private void FindQuestAlert()
    {
        questAlert = GameObject.FindObjectOfType<IQuestAlert>();
        questAlert?.RegisterListener(GameObject);
    }

    private void ShowDialog(int index, bool hideOK)
    {
        if (questAlert is { } alerts)
        {
            _ = StartCoroutine(alerts.ShowDialog(index, hideOK));
        }
        else
        {
            Log.Info(Prefix + "no dialog panel here for dialog " + index.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static IQuestAlert? Alive(IQuestAlert? alerts) => alerts is EngineObject panel && !panel ? null : alerts;

    /// <summary>Installed when the game's code loads, so the notices below the connection find the players' wolf names.</summary>
#pragma warning disable CA2255 // The game's code is one assembly with its own composition; the notices must name the players in every game it runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallWolfNames() => RoomLink.InstallWolfNames(WolfNameOfPlayer);

    /// <summary>The room service this game started itself, and whether it listens on every interface.</summary>
    private sealed record LocalService(ILocalRoomService Service, bool AllInterfaces);
}
