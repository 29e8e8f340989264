using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// Where a player joins a game hosted by someone else. The public lobby lists the games of other players that
/// this player may see, to pick one and join it or report it; the private join takes a game's exact name and
/// its password. Refusals are dialogs of the title's panel, after which the session opens this window again.
/// </summary>
public sealed partial class JoinMultiplayerWindow : Behaviour
{
    public const int WindowId = 7;
    public const string PrivateTitle = "Join a Private Game";
    public const string PublicTitle = "Join a Public Game";
    public const string PrivateInstructions = "Type in the game name and password of the game you wish to join, then click 'Join Game' button.";
    public const string PublicInstructions = "Select the game you want to join.";
    public const string GoBackText = "Go Back";
    public const string OpenLog = "Open private lobby: ";

    /// <summary>The version string the lobby connects with; only games of the same string are listed.</summary>
    public const string VersionString = NetworkController.VersionString;

    public int windowWidthOpen = 400;
    public int windowHeightOpen = 225;

    /// <summary>The public lobby's height on phones, in GUI points.</summary>
    public int windowHeightOpenPhones = 520;

    public Rect windowRectOpen;
    public int windowWidthPrivate = 200;
    public int windowHeightPrivate = 225;
    public Rect windowRectPrivate;

    /// <summary>Empty GUI points above the content.</summary>
    public int spaceOnTop = 30;

    public bool doGUIStuff;
    public MultiplayerWindow? mainMenu;
    public bool privateFlag;
    public string windowName = string.Empty;

    /// <summary>The typed pack password of a private join: kept in this window and the join only, never stored or logged.</summary>
    public string password = string.Empty;

    /// <summary>The selected row's index in the service's room list; -1 for none.</summary>
    public int selectedGame = -1;

    public string instruxText = string.Empty;

    /// <summary>Connecting to the room service has not failed in this visit to the title.</summary>
    public bool connected = true;

    /// <summary>The control that had the keyboard focus at the previous GUI pass.</summary>
    public string focusedControlName = string.Empty;

    /// <summary>The title's menus the lobby reads its column names from.</summary>
    public IMultiplayerTitle? title;

    private RoomClient? _client;

    /// <summary>The name of the selected room: a row at that index with another name is another room.</summary>
    private string _selectedName = string.Empty;

    /// <summary>Our own disconnects, which are no lost connection.</summary>
    private bool _leaving;

    public bool IsShowing => doGUIStuff;

    /// <summary>The lobby has something to show; the start-or-join menu leads into it.</summary>
    public bool IsAvailable => true;

    /// <summary>The room client the lobby lists from; none before the first connection.</summary>
    public RoomClient? Client => _client;

    /// <summary>Opens the lobby for public games, or the private join; connects to the room service when not yet connected.</summary>
    public void Open(bool thePrivateFlag)
    {
        Log.Info(OpenLog + thePrivateFlag);
        privateFlag = thePrivateFlag;

        // Host names are checked against the word lists of the moment, which may have been brought up to date since.
        _hostTexts.Clear();
        NetworkController.privateFlag = thePrivateFlag;
        if (RoomLink.Client is not { Phase: not ConnectionPhase.Disconnected })
        {
            NetworkController.ConnectToLobby();
        }

        Watch(RoomLink.Client);
        LobbyReady();
    }

    /// <summary>Opens the window as it was and shows it, even when connecting failed; the session calls it after its refusals.</summary>
    public void OpenAndDisplay()
    {
        Open(privateFlag);
        doGUIStuff = true;
    }

    /// <summary>The lobby is reached (or the window opens): shows the window's face, unless connecting failed.</summary>
    public void LobbyReady()
    {
        if (!connected)
        {
            return;
        }

        doGUIStuff = true;
        windowName = privateFlag ? PrivateTitle : PublicTitle;
        instruxText = privateFlag ? PrivateInstructions : PublicInstructions;
    }

    /// <summary>The name of the local account while it is authenticated, else empty: the name kick lists are read against.</summary>
    public static string AuthenticatedUserName() =>
        LegacyTovrinManager.localUser is { authenticated: true, userName: { } name } ? name : string.Empty;

    /// <summary>The player may see free-text games: not banned from public text chat, and over 13 or allowed anyway.</summary>
    public static bool MayUseFreeText() =>
        !TovrinLoginAndRegister.IsBannedFromPublicTextChat()
        && (!AgeCheqScreens.IsUnderage() || TovrinLoginAndRegister.IsPublicTextChatAgeLimitOverridden());

    protected override void Awake() => SessionMenus.OpenLobby = OpenAndDisplay;

    protected override void Start()
    {
        mainMenu = GetComponent<MultiplayerWindow>();
        title = GetComponent<IMultiplayerTitle>();
        if (GUIScaleManager.IsPhone())
        {
            windowHeightOpen = windowHeightOpenPhones;
        }

        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRectOpen = new Rect((guiWidth - windowWidthOpen) / 2, (guiHeight - windowHeightOpen) / 2, windowWidthOpen, windowHeightOpen);
        windowRectPrivate = new Rect((guiWidth - windowWidthPrivate) / 2, (guiHeight - windowHeightPrivate) / 2, windowWidthPrivate, windowHeightPrivate);
        _serverText = SessionSettings.Address;
    }

    protected override void Update()
    {
        reportSpamTimer -= Time.UnscaledDeltaTime;
        if (doGUIStuff)
        {
            scrollPosition = MobileScrolling.UpdateMobileScrolling(0, scrollPosition);
        }
    }

    protected override void OnDestroy()
    {
        Watch(null);
        if (SessionMenus.OpenLobby == OpenAndDisplay)
        {
            SessionMenus.OpenLobby = null;
        }
    }

    protected override void OnGUI()
    {
        if (!doGUIStuff)
        {
            selectedGame = -1;
            WindowManager.otherIsOpen = false;
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        if (privateFlag)
        {
            windowRectPrivate = Gui.Window(WindowId, windowRectPrivate, DrawWindow, windowName);
        }
        else
        {
            windowRectOpen = Gui.Window(WindowId, windowRectOpen, DrawWindow, windowName);
        }

        if (!privateFlag && abuseReportState != AbuseReportState.Closed)
        {
            var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
            var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
            var rect = new Rect((guiWidth - abuseReportSize.x) / 2f, (guiHeight - abuseReportSize.y) / 2f, abuseReportSize.x, abuseReportSize.y);
            _ = Gui.Window(ReportWindowId, rect, DrawReportWindow, string.Empty);
            Gui.FocusWindow(ReportWindowId);
            Gui.BringWindowToFront(ReportWindowId);
        }
        else
        {
            Gui.FocusWindow(WindowId);
            Gui.BringWindowToFront(WindowId);
        }

        WindowManager.otherIsOpen = true;
    }

    private void DrawWindow(int id)
    {
        _ = id;
        GuiLayout.Space(spaceOnTop);
        ServerRow();
        if (!connected)
        {
            GuiLayout.Label(ConnectionErrorText(), "label_upper_left_candara");
        }
        else if (privateFlag)
        {
            PrivateFields();
        }
        else
        {
            LobbyTable();
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (GoBack())
        {
            NetworkController.NextDisconnectOnPurpose();
            Leave();
            GuiEvent.Current.Use();
            doGUIStuff = false;
            if (mainMenu != null)
            {
                mainMenu.ToggleGUI();
            }
        }
        else if (connected && privateFlag)
        {
            PrivateJoinButton();
        }
        else if (connected)
        {
            LobbyButtons();
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>The network error text; it names the port this game's room service is reached at.</summary>
    public static string ConnectionErrorText() =>
        "\n\nNETWORK CONNECTION ERROR!\n\nSorry, but your computer cannot get the list of available games. You may not be connected to the Internet or you may need to open UDP port "
        + NetworkController.HostPort.ToString(CultureInfo.InvariantCulture)
        + " on your router or firewall. Try quitting the game and changing your Internet connection settings.\n";

    /// <summary>Draws "Go Back"; true when it was pressed or Escape released.</summary>
    public bool GoBack() => GuiLayout.Button(GoBackText) || KeyReleased(KeyCode.Escape);

    /// <summary>Leaves the room service on purpose: no lost-connection text follows.</summary>
    private void Leave()
    {
        _leaving = true;
        NetworkController.Disconnect();
        _leaving = false;
    }

    /// <summary>Follows the events of the room client the lobby lists from.</summary>
    private void Watch(RoomClient? client)
    {
        if (ReferenceEquals(client, _client))
        {
            return;
        }

        if (_client is { } old)
        {
            old.JoinedLobby -= LobbyReady;
            old.ConnectFailed -= OnConnectFailed;
            old.Disconnected -= OnDisconnected;
            old.PrivateRoomFound -= OnPrivateRoomFound;
            old.PrivateRoomNotFound -= OnPrivateRoomNotFound;
        }

        _client = client;
        if (client is not null)
        {
            client.JoinedLobby += LobbyReady;
            client.ConnectFailed += OnConnectFailed;
            client.Disconnected += OnDisconnected;
            client.PrivateRoomFound += OnPrivateRoomFound;
            client.PrivateRoomNotFound += OnPrivateRoomNotFound;
        }
    }

    private void OnConnectFailed(DisconnectReason reason)
    {
        Log.Warning("JM: connecting to the room service failed: " + reason);
        connected = false;
    }

    /// <summary>A lost lobby connection on the title reads as a failed one: the lobby tells it, with "Go Back".</summary>
    private void OnDisconnected(DisconnectReason reason)
    {
        if (_leaving || reason == DisconnectReason.ClientRequest || Levels.LoadedLevel != 0 || NetworkController.room is not null)
        {
            return;
        }

        Log.Warning("JM: the room service's connection was lost: " + reason);
        connected = false;
    }

    private static bool KeyReleased(KeyCode key)
    {
        var e = GuiEvent.Current;
        return e.Type == GuiEventType.KeyUp && e.KeyCode == key;
    }

    private static bool ReturnReleased() => KeyReleased(KeyCode.Return) || KeyReleased(KeyCode.KeypadEnter);
}
