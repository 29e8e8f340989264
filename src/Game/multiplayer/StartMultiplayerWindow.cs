using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The last window before a player hosts: the game's name, for a private game the pack's password, how many
/// players the game admits and, for a player logged in to the community, whether only logged-in players may join. "Start Game" checks the names against the word filter, remembers the game name
/// and hands the game to the session controller.
/// </summary>
public sealed class StartMultiplayerWindow : Behaviour
{
    public const int WindowId = 8;
    public const string GameNameKey = "multiplayer_game_name";
    public const string FilteredName = "FILTERED NAME";
    public const string PrivateTitle = "Start a Private Game";
    public const string PublicTitle = "Start a Public Game";
    public const string PrivateControlName = "GameNamePrivate";
    public const string PublicControlName = "GameNameOpen";
    public const string GoBackText = "Go Back";
    public const string StartGameText = "Start Game";
    public const string OpenToLanText = "Open to LAN";
    public const string LanAddressLead = "Others on your network join at ";
    public const string NoLanAddressText = "This computer is on no network the others could reach.";
    public const string LowMemoryText = "Only two players supported on this tablet.";
    public const string AccountsOnlyText = "Logged-in players only";
    public const string AccountsOnlyNote = "Only players logged in to the community may join, and a kick keeps out that player's account alone.";

    public const string PrivateInstructions = "Create a game name and a password for your private game.  (Note: Spaces are not allowed in game names.) Then give that information to other players. The game name and password will not be displayed to others; they must type both to enter your game. You will be the pack leader of this game.";
    public const string PublicInstructions = "Create a game name for your public game. (Note: Spaces are not allowed in game names.) This name will be displayed to all new players in the Public Game lobby. You will be the pack leader of this game.";

    /// <summary>The longest game name and password, in characters.</summary>
    public const int MaxGameNameLength = 22;

    public const int MaxPasswordLength = 8;

    /// <summary>Width of the name and password rows' labels, in GUI points, so their fields line up.</summary>
    private const float RowLabelWidth = 130f;

    /// <summary>The window's size, in GUI points.</summary>
    public int windowWidth = 200;

    public int windowHeight = 225;

    public Rect windowRect;

    public bool doGUIStuff;

    public MultiplayerWindow? mainMenu;

    public bool privateFlag;

    public string windowName = string.Empty;

    public string gameName = string.Empty;

    public string hostName = string.Empty;

    /// <summary>The typed pack password: kept in this window only, never stored, logged or shown.</summary>
    public string password = string.Empty;

    /// <summary>Players the game admits, the host included.</summary>
    public int maxPlayers = 2;

    /// <summary>Width of the player-count label, in GUI points.</summary>
    public int playerCountLabelWidth = 260;

    public int[] playerCounts = [2, 4, 6, 8];

    /// <summary>The control that had the keyboard focus at the previous GUI pass.</summary>
    public string focusedControlName = string.Empty;

    /// <summary>Seconds of one blink of the game-name field.</summary>
    public float nameBlinkDuration = 0.5f;

    public int nameBlinkRepeats = 3;

    public AudioClip? blinkSound;

    /// <summary>Seconds of blinking left, counted down in real time.</summary>
    public float nameBlinkTimer;

    /// <summary>A device with at most this many MB of memory counts as low-memory; 0: none does.</summary>
    public float lowMemoryLimitInMB;

    public bool hasLowMemory;

    public string maskChar = "*";

    /// <summary>The game runs its own room service for the local network too; never stored.</summary>
    public bool openToLan;

    /// <summary>Only players logged in to the community may join the game; never stored.</summary>
    public bool accountsOnly;

    private AudioSource? _voice;

    /// <summary>The field's name shows blank: a refused name blinks.</summary>
    public bool NameBlank => nameBlinkTimer > 0f && nameBlinkTimer % nameBlinkDuration < nameBlinkDuration / 2f;

    /// <summary>"Open to LAN" is offered: no room service address is stored, so the game runs its own.</summary>
    public static bool LanOffered => SessionSettings.Address.Length == 0;

    /// <summary>
    /// "Logged-in players only" is offered: this player is logged in to the community, and the room service can
    /// check its room ticket (a service named in the settings is trusted to; the one this game runs itself checks
    /// tickets only when the community service runs here too).
    /// </summary>
    public static bool AccountsOnlyOffered =>
        LegacyTovrinManager.localUser is { authenticated: true }
        && (SessionSettings.Address.Length > 0 || EmbeddedBackend.Running is { TicketKey.Length: > 0 });

    /// <summary>The game can be started: it has a name and, when private, a password.</summary>
    public bool CanStart => gameName.Length > 0 && (!privateFlag || password.Length > 0);

    /// <summary>Where players on the local network reach this game's room service ("address:port"); none off a network.</summary>
    public static string? LanAddress() =>
        NetworkController.HostLanAddress()
        ?? (SessionSettings.LanAddress() is { } address ? address + ":" + NetworkController.HostPort.ToString(CultureInfo.InvariantCulture) : null);

    /// <summary>Shows the window for a public or private game, with the last hosted game's name and no password.</summary>
    public void Open(bool thePrivateFlag)
    {
        doGUIStuff = true;
        password = string.Empty;
        accountsOnly = false;
        privateFlag = thePrivateFlag;
        NetworkController.privateFlag = thePrivateFlag;
        windowName = thePrivateFlag ? PrivateTitle : PublicTitle;
        gameName = StoredSettings.GetString(GameNameKey, string.Empty);
        if (mainMenu?.splash?.ChosenSaveMaxPlayers is { } saved && playerCounts.Length > 0)
        {
            maxPlayers = Math.Min(saved, playerCounts[^1]);
        }
    }

    /// <summary>Opens the window again as it was (a failed room creation does), the password cleared.</summary>
    public void Open() => Open(privateFlag);

    /// <summary>A dialog of the title's panel closed: the cursor is freed for the windows.</summary>
    public void AlertDone(int index)
    {
        _ = index;
        AppState.CursorLock = CursorLock.None;
    }

    /// <summary>Checks the names and, when both pass, remembers the game name and starts hosting.</summary>
    public void StartGame()
    {
        // The online lists decide, whichever bank a screen of the title made current.
        if (!Lexicon.ValidWolfOrGameNameIn(Lexicon.OnlineBank, gameName, true))
        {
            gameName = FilteredName;
            nameBlinkTimer = nameBlinkDuration * (nameBlinkRepeats - 0.5f);
            PlayBlink();
        }

        hostName = Lexicon.ValidPlayerNameIn(Lexicon.OnlineBank, NetworkController.localWolfName) ? NetworkController.localWolfName : FilteredName;
        Log.Info("privateFlag: " + privateFlag + ", gameName: " + gameName + ", hostName: " + hostName);
        if ((!privateFlag || password.Length > 0) && gameName != FilteredName && hostName != FilteredName)
        {
            StoredSettings.SetString(GameNameKey, gameName);
            doGUIStuff = false;
            NetworkController.StartServer(gameName, maxPlayers, privateFlag ? password : string.Empty, openToLan && LanOffered, accountsOnly && AccountsOnlyOffered);
        }
    }

    /// <summary>
    /// Done as the title is built rather than when the window first shows: the menu keeps this component off
    /// until a game is set up, and the dialogs of the title free the cursor from the start.
    /// </summary>
    protected override void Awake()
    {
        hasLowMemory = DeviceFacts.SystemMemoryMB <= lowMemoryLimitInMB;
        mainMenu = GetComponent<MultiplayerWindow>();
        if (GameObject.FindObjectOfType<IQuestAlert>() is { } alerts)
        {
            alerts.RegisterListener(this);
        }

        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRect = new Rect((guiWidth - windowWidth) / 2, (guiHeight - windowHeight) / 2, windowWidth, windowHeight);
        _voice = GetComponent<AudioSource>();
    }

    protected override void Update() => nameBlinkTimer -= Time.UnscaledDeltaTime;

    protected override void OnGUI()
    {
        if (!doGUIStuff)
        {
            WindowManager.otherIsOpen = false;
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        windowRect = Gui.Window(WindowId, windowRect, DrawWindow, windowName);
        Gui.FocusWindow(WindowId);
        Gui.BringWindowToFront(WindowId);
        WindowManager.otherIsOpen = true;
    }

    private void DrawWindow(int id)
    {
        _ = id;
        GuiLayout.Space(84f);
        GuiLayout.Label(privateFlag ? PrivateInstructions : PublicInstructions, "label_upper_left_candara_18");

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Game Name:", "label_left_of_button_18", GuiLayout.Width(RowLabelWidth));
        GuiLayout.Space(10f);
        GameNameField();
        GuiLayout.Label("(No spaces.)", "label_left_of_button");
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        if (privateFlag)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.Label("Password:", "label_left_of_button_18", GuiLayout.Width(RowLabelWidth));
            GuiLayout.Space(10f);
            PasswordField();
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }

        Gui.Color = Color.White;
        PlayerCounts();
        if (hasLowMemory)
        {
            GuiLayout.Label(LowMemoryText, "label_upper_left_candara");
        }

        if (LanOffered)
        {
            LanRow();
        }

        if (AccountsOnlyOffered)
        {
            AccountsOnlyRow();
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var back = GuiLayout.Button(GoBackText) || KeyReleased(KeyCode.Escape);
        var start = false;
        if (!CanStart)
        {
            GuiLayout.Label(StartGameText, "button_disabled");
        }
        else
        {
            start = GuiLayout.Button(StartGameText) || KeyReleased(KeyCode.Return) || KeyReleased(KeyCode.KeypadEnter);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        if (back)
        {
            GuiEvent.Current.Use();
            doGUIStuff = false;
            if (mainMenu != null)
            {
                mainMenu.ToggleGUI();
            }
        }
        else if (start)
        {
            GuiEvent.Current.Use();
            StartGame();
        }
    }

    private void GameNameField()
    {
        var controlName = privateFlag ? PrivateControlName : PublicControlName;
        var focused = Gui.GetNameOfFocusedControl();
        if (focused == controlName && focusedControlName != controlName)
        {
            // Clicking into the field clears the remembered (or refused) name.
            gameName = string.Empty;
        }

        focusedControlName = focused;

        // The blank stand-in keeps the field's name, so its focus carries through the blinking.
        Gui.SetNextControlName(controlName);
        if (NameBlank)
        {
            _ = GuiLayout.TextField(string.Empty, GuiLayout.Width(220f));
            return;
        }

        var typed = GuiLayout.TextField(gameName, GuiLayout.Width(220f));
        gameName = typed.Length > MaxGameNameLength ? typed[..MaxGameNameLength] : typed;
    }

    private void PasswordField()
    {
        Gui.Changed = false;
        var typed = GuiLayout.PasswordField(password, maskChar.Length > 0 ? maskChar[0] : '*', GuiLayout.Width(140f));
        if (typed.Length > MaxPasswordLength)
        {
            typed = typed[..MaxPasswordLength];
        }

        if (Gui.Changed || typed != password)
        {
            password = typed;
        }
    }

    private void PlayerCounts()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("How Many Players (including you):", "label_left_of_button", GuiLayout.Width(playerCountLabelWidth));
        var mobile = GUIScaleManager.IsMobile();
        foreach (var count in playerCounts)
        {
            var text = count.ToString(CultureInfo.InvariantCulture);
            if ((!mobile || count < 8) && (!hasLowMemory || count < 3))
            {
                if (GuiLayout.Toggle(count == maxPlayers, text, "button_player_count") && count != maxPlayers)
                {
                    maxPlayers = count;
                }
            }
            else
            {
                GuiLayout.Label(text, "button_player_count_disabled");
            }
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    private void LanRow()
    {
        GuiLayout.BeginHorizontal();
        openToLan = GuiLayout.Toggle(openToLan, OpenToLanText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        if (openToLan)
        {
            GuiLayout.Label(LanAddress() is { } address ? LanAddressLead + address : NoLanAddressText, "label_upper_left_candara");
        }
    }

    private void AccountsOnlyRow()
    {
        GuiLayout.BeginHorizontal();
        accountsOnly = GuiLayout.Toggle(accountsOnly, AccountsOnlyText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        if (accountsOnly)
        {
            GuiLayout.Label(AccountsOnlyNote, "label_upper_left_candara");
        }
    }

    private void PlayBlink()
    {
        if (blinkSound == null)
        {
            return;
        }

        if (_voice == null)
        {
            _voice = GameObject.AddComponent<AudioSource>();
            _voice.PlayOnAwake = false;
        }

        _voice.PlayOneShot(blinkSound);
    }

    private static bool KeyReleased(KeyCode key)
    {
        var e = GuiEvent.Current;
        return e.Type == GuiEventType.KeyUp && e.KeyCode == key;
    }
}
