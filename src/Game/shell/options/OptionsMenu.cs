using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Account;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// The pause menu of every game level: opening it freezes the player's wolf, frees the cursor and hides
/// the HUD, and it leads to loading, saving, the pack statistics, the settings, the account, the help,
/// the credits, quitting and the title. It also applies a save chosen on the title once its level has
/// loaded, saves the game every few minutes, and saves when the game loses focus, pauses or quits.
/// </summary>
public sealed class OptionsMenu : Behaviour, ISettingsWindowOwner, IGameMenu
{
    public const int OptionsWindowId = 0;
    public const int LoadSaveWindowId = LoadSaveGame.WindowId;
    public const int AreYouSureWindowId = 786;

    public const string OptionsTitle = "Options";
    public const string LoadGameTitle = "Load Game";
    public const string SaveGameTitle = "Save Game";
    public const string AreYouSureTitle = "This game will be removed";

    public const string ResumeText = "Resume Game";
    public const string LoadText = "Load Game";
    public const string SaveText = "Save Game";
    public const string PackStatsText = "Pack Stats";
    public const string SettingsText = "Game Settings";
    public const string AccountText = "Account";
    public const string LogInText = "Log In";
    public const string HelpText = "Interface Help";
    public const string CreditsText = "Credits";
    public const string QuitText = "Quit Game";
    public const string MainMenuText = "Main Menu";

    /// <summary>The height of the save window's last word under the title: with its style's margins, the space the buttons keep below the title.</summary>
    public const float NoticeHeight = 26f;

    public const string ButtonStyle = "button_flattened";
    public const string DisabledButtonStyle = "button_flattened_disabled";
    public const string AlertButtonStyle = "button_flattened_with_alert";

    /// <summary>The object whose HUD camera the menu hides.</summary>
    public const string UiCameraName = "UI Camera";

    public const string ScentCameraName = "Scent Camera";

    /// <summary>The title music, dropped when the player goes back to the title.</summary>
    public const string ThemeMusicName = Title.Splash.ThemeMusicName;

    /// <summary>The quest-alert dialog shown when the player leaves for the title.</summary>
    public const int LeavingDialogIndex = 4;

    /// <summary>Size of the "Options" window in virtual GUI units.</summary>
    public int windowWidth = 250;

    public int windowHeight = 290;

    /// <summary>Height used on small touch tablets.</summary>
    public int windowHeightIOS = 320;

    /// <summary>Added to the window's y on phones.</summary>
    public int phoneYOffset = 20;

    public Rect windowRect = new(20f, 20f, 200f, 500f);

    /// <summary>Kept for the content; the drawing does not read it.</summary>
    public int buttonHeight = 26;

    /// <summary>Gap between buttons in virtual GUI units.</summary>
    public int buttonVSpace = 2;

    /// <summary>The menu is open.</summary>
    public bool doGUIStuff;

    public QualityMenu? qualityMenu;
    public QuitWindow? quitWindow;
    public KeyboardLegendWindow? help;
    public CreditsWindow? credits;
    public TextChatController? chat;
    public StatsWindow? statsPanel;
    public GameObject? uiCam;
    public WolfWalker? walker;
    public MissionFSM? missionManager;
    public WorldMap? map;
    public Camera? scentCam;
    public QuestAlert? dialogs;
    public CompassController? compass;
    public HelpWindow? textHelp;
    public TerritoryQuality? minimap;

    /// <summary>A child window (the pack statistics, the credits, the quit window) is open; toggling waits for it.</summary>
    public bool childOpen;

    /// <summary>Seconds between periodic autosaves.</summary>
    public float timeBetweenAutosaves = 180f;

    /// <summary>Seconds after a level load before losing focus saves the game.</summary>
    public float minTimeBeforeAutosave = 20f;

    /// <summary>Cleared on every toggle; nothing reads it.</summary>
    public bool resumeButtonPressed;

    public bool controlsWereOn;
    public bool hudWasOn;
    public bool minimapWasOn;

    /// <summary>Frame number of the last toggle.</summary>
    public int lastToggleFrame;

    /// <summary>The delete confirmation's rectangle.</summary>
    public Rect areYouSureRect;

    /// <summary>Size of the load and save window.</summary>
    public Vector2 loadSaveWidthHeight = new(550f, 350f);

    /// <summary>Size of the load and save window's buttons.</summary>
    public Vector2 loadSaveButtonSize = new(280f, 32f);

    public string loadSaveTitle = LoadGameTitle;

    /// <summary>Runs the autosave; tests record it.</summary>
    internal Action<bool, bool> autosave = LoadSaveGame.Autosave;

    /// <summary>Reads the state the buttons depend on; tests stand in for a session or the director.</summary>
    internal Func<OptionsMenuFacts> readFacts = OptionsMenuFacts.Read;

    private WindowFunction? _optionsWindow;
    private WindowFunction? _loadSaveWindow;
    private WindowFunction? _areYouSureWindow;
    private OptionsMenuFacts _facts = OptionsMenuFacts.SinglePlayer;
    private bool _toggledOnce;

    /// <summary>The state the buttons were last drawn with.</summary>
    public OptionsMenuFacts Facts => _facts;

    /// <summary>Hands over the player's wolf controller, which the menu freezes while it is open.</summary>
    public void SetWolfWalker(WolfWalker ww) => walker = ww;

    bool IGameMenu.IsShowing => doGUIStuff;

    bool IGameMenu.ChildOpen => childOpen;

    /// <summary>Opens the menu, or closes it. At most one toggle happens in a frame.</summary>
    public void ToggleGUI()
    {
        if ((_toggledOnce && lastToggleFrame == Time.FrameCount) || childOpen || (!doGUIStuff && WindowManager.isLocked))
        {
            return;
        }

        lastToggleFrame = Time.FrameCount;
        _toggledOnce = true;
        resumeButtonPressed = false;

        // A toggle while the load or save window is up leaves the menu as it is, so the full-screen flag
        // must not change either: it follows the menu's real state below.
        if (LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile)
        {
            return;
        }

        _facts = readFacts();
        var opening = !doGUIStuff;
        if (opening)
        {
            controlsWereOn = walker != null && walker.Enabled;
            hudWasOn = (uiCam != null && uiCam.ActiveSelf) || (help != null && help.doGUIStuff);
            minimapWasOn = minimap != null && minimap.isVisible;
        }

        doGUIStuff = opening;
        WindowManager.isLocked = doGUIStuff;
        WindowManager.otherIsOpen = doGUIStuff;

        // The word that the game was saved belongs to this visit of the menu.
        LoadSaveGame.ClearWindowNotice();
        CloseChildren();
        MissionFSM.RegisterEvent(doGUIStuff ? MissionEvent.SuspendMission : MissionEvent.ResumeMission);

        if (!_facts.HostQuit)
        {
            if (doGUIStuff)
            {
                Freeze();
            }
            else
            {
                Restore();
            }
        }

        Enabled = doGUIStuff;
        if (help != null)
        {
            help.ShowHint(!doGUIStuff);
        }
    }

    /// <summary>Opens the menu with the load window showing.</summary>
    public void ForceLoadDialog()
    {
        if (!doGUIStuff)
        {
            ToggleGUI();
        }

        LoadSaveGame.selectLoadFile = true;
    }

    /// <summary>Opens the menu with the save window showing.</summary>
    public void ForceSaveDialog()
    {
        if (!doGUIStuff)
        {
            ToggleGUI();
        }

        LoadSaveGame.selectSaveFile = true;
    }

    /// <summary>"Main Menu": saves the game, leaves a hosted session and goes back to the title.</summary>
    public void GoToMainMenu()
    {
        _facts = readFacts();
        if (_facts.Networking && _facts.IsHost)
        {
            // The host saves first: once disconnected its game no longer counts as the hosted one.
            autosave(false, false);
            NetworkController.NextDisconnectOnPurpose();
            NetworkController.Disconnect();

            // TODO: withdraw the host's listing from the lobby once the session lists hosts there.
        }

        ToggleGUI();
        if (dialogs != null)
        {
            StartCoroutine(dialogs.ShowAlert(LeavingDialogIndex));
        }

        var music = GameObject.Find(ThemeMusicName);
        if (music != null)
        {
            Destroy(music);
        }

        Ep2MissionManager.Shutdown();
        Loader.LoadSplash(true, false);
    }

    void ISettingsWindowOwner.OnSettingsWindowShown() => childOpen = true;

    void ISettingsWindowOwner.OnSettingsWindowClosed()
    {
        childOpen = false;
        Enabled = doGUIStuff;
    }

    void ISettingsWindowOwner.OnHudSwitchedOn() => hudWasOn = true;

    void ISettingsWindowOwner.OnHostQuit()
    {
        childOpen = false;
        if (doGUIStuff)
        {
            Enabled = true;
            ToggleGUI();
        }
    }

    protected override void Awake()
    {
        MobileScrolling.Reset();
        PlayerWolfArrival.Arrived += SetWolfWalker;
    }

    protected override void OnDestroy()
    {
        PlayerWolfArrival.Arrived -= SetWolfWalker;
        base.OnDestroy();
    }

    protected override void Start()
    {
        compass = GameObject.FindObjectOfType<CompassController>();
        dialogs = GameObject.FindObjectOfType<QuestAlert>();
        minimap = GameObject.FindObjectOfType<TerritoryQuality>();
        chat = TextChatController.Main;
        map = GameObject.FindObjectOfType<WorldMap>();
        missionManager = GameObject.FindObjectOfType<MissionFSM>();
        qualityMenu = GetComponent<QualityMenu>();
        quitWindow = GetComponent<QuitWindow>();
        credits = GetComponent<CreditsWindow>();
        help = GetComponent<KeyboardLegendWindow>();
        textHelp = GetComponent<HelpWindow>();
        statsPanel = GetComponent<StatsWindow>();
        uiCam = GameObject.Find(UiCameraName);
        var scent = GameObject.Find(ScentCameraName);
        scentCam = scent != null ? scent.GetComponent<Camera>() : null;

        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        areYouSureRect = new Rect((width / 2) - 200, (height / 2) - 50, 400f, 120f);
        var y = ((height - windowHeight) / 2) + (GUIScaleManager.IsPhone() ? phoneYOffset : 0);
        windowRect = new Rect((width - windowWidth) / 2, y, windowWidth, windowHeight);
        LoadSaveGame.windowRect = new Rect((width - loadSaveWidthHeight.x) / 2f, (height - loadSaveWidthHeight.y) / 2f, loadSaveWidthHeight.x, loadSaveWidthHeight.y);
        LoadSaveGame.dimensions = loadSaveWidthHeight;
        LoadSaveGame.buttonSize = loadSaveButtonSize;
        Enabled = doGUIStuff;
        LoadSaveGame.CacheLoadedLevel();
    }

    protected override void OnLevelWasLoaded(int level) => StartCoroutine(ApplyChosenSave(level));

    protected override void Update()
    {
        _facts = readFacts();
        if (LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile)
        {
            LoadSaveGame.DoMobileScrolling();
        }

        if (_facts.HostQuit && doGUIStuff)
        {
            ToggleGUI();
        }
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        var e = GuiEvent.Current;
        if ((LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile) && e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape)
        {
            // Escape leaves the topmost of the load and save windows, back to the options window.
            e.Use();
            LoadSaveGame.CloseTopWindow();
        }

        if (LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile)
        {
            loadSaveTitle = LoadSaveGame.selectLoadFile ? LoadGameTitle : SaveGameTitle;
            _loadSaveWindow ??= LoadSaveGame.WindowFunction;
            LoadSaveGame.windowRect = Gui.Window(LoadSaveWindowId, LoadSaveGame.windowRect, _loadSaveWindow, loadSaveTitle, "window_load_save_game");
            if (!LoadSaveGame.areYouSure)
            {
                Gui.FocusWindow(LoadSaveWindowId);
                Gui.BringWindowToFront(LoadSaveWindowId);
            }
        }
        else if (!childOpen)
        {
            // A child window (the credits, the quit window) stands in for the options window while it is
            // up: drawn behind it, the options window's edges would show round the smaller child.
            _optionsWindow ??= DrawOptionsWindow;
            windowRect = Gui.Window(OptionsWindowId, windowRect, _optionsWindow, OptionsTitle, "window_options");
            Gui.FocusWindow(OptionsWindowId);
        }

        if (LoadSaveGame.areYouSure)
        {
            _areYouSureWindow ??= LoadSaveGame.AreYouSureWindow;
            areYouSureRect = LoadSaveGame.QuestionRect(areYouSureRect, GUIScaleManager.GetGUIHeight(true, false, 1f));
            areYouSureRect = Gui.ModalWindow(AreYouSureWindowId, areYouSureRect, _areYouSureWindow, AreYouSureTitle, "window_delete_game");
            Gui.BringWindowToFront(AreYouSureWindowId);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && Time.TimeSinceLevelLoad >= minTimeBeforeAutosave)
        {
            autosave(false, false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            autosave(false, false);
        }
    }

    protected override void OnApplicationQuit() => autosave(false, false);

    private IEnumerator ApplyChosenSave(int level)
    {
        if (level < 0 || LoadSaveGame.saveDescriptor == null)
        {
            Log.Info("New game started with level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            LoadSaveGame.wasLoaded = false;
        }
        else
        {
            LoadSaveGame.PreLoad();
            while (WolfWalker.singleton == null)
            {
                yield return null;
            }

            Log.Info("Loading game: " + LoadSaveGame.saveDescriptor?.SaveName);
            LoadSaveGame.Load();
            LoadSaveGame.saveDescriptor = null;
            LoadSaveGame.wasLoaded = true;
        }

        GlobalStated.IgnoreNextDifficultyChangeIfLoaded = false;

        // The periodic autosave counts from the level load, not from the applied save.
        var sinceLoad = Time.TimeSinceLevelLoad;
        StartCoroutine(PeriodicAutosave(MathF.Max(0f, timeBetweenAutosaves - sinceLoad)));
    }

    private IEnumerator PeriodicAutosave(float firstWait)
    {
        yield return new WaitForSeconds(firstWait);
        while (true)
        {
            autosave(false, true);
            yield return new WaitForSeconds(timeBetweenAutosaves);
        }
    }

    private void CloseChildren()
    {
        if (qualityMenu != null)
        {
            qualityMenu.Enabled = false;
        }

        if (credits != null)
        {
            credits.Enabled = false;
        }

        if (help != null)
        {
            help.Enabled = false;
        }

        if (textHelp != null)
        {
            textHelp.doGUIStuff = false;
        }

        StatsWindow.doGUIStuff = false;
        LoadSaveGame.selectLoadFile = false;
        LoadSaveGame.selectSaveFile = false;
    }

    private void Freeze()
    {
        WindowManager.UnlockCursor();
        if (walker != null && missionManager != null && !_facts.SocialActive)
        {
            walker.Enabled = false;
            walker.ResetLocalMovement();
            var fsm = walker.GetComponent<WolfFSM>();
            if (fsm != null)
            {
                fsm.Enabled = false;
            }

            var mover = walker.GetComponent<CreatureMover>();
            if (mover != null)
            {
                mover.SetSuspended(true);
            }
        }

        if (map != null && !WorldMap.doGUIStuff && uiCam != null)
        {
            uiCam.SetActive(false);
        }

        if (compass != null)
        {
            compass.ShowHideCompassCams(false);
        }

        if (minimap != null)
        {
            minimap.Disable();
        }
    }

    private void Restore()
    {
        LoadSaveGame.selectLoadFile = false;
        var showHud = qualityMenu == null || qualityMenu.showHUD;
        if (hudWasOn && showHud)
        {
            if (uiCam != null)
            {
                uiCam.SetActive(true);
            }

            if (compass != null)
            {
                compass.ShowHideCompassCams(true);
            }
        }

        if (controlsWereOn && walker != null)
        {
            walker.Enabled = true;
            var fsm = walker.GetComponent<WolfFSM>();
            if (fsm != null)
            {
                fsm.Enabled = true;
            }

            var mover = walker.GetComponent<CreatureMover>();
            if (mover != null)
            {
                mover.SetSuspended(false);
            }
        }

        if (minimap != null)
        {
            minimap.ShowHideMap(minimapWasOn);
        }

        controlsWereOn = false;
        hudWasOn = false;
        minimapWasOn = false;
        WindowManager.RelockCursor();
    }

    private void DrawOptionsWindow(int id)
    {
        _ = id;

        // The space under the title carries the save window's last word, such as that the game was saved.
        if (LoadSaveGame.windowNotice is { } notice)
        {
            GuiLayout.Label(notice, LoadSaveGame.NoticeStyle, GuiLayout.Height(NoticeHeight));
        }
        else if (RoomLink.IsMasterClient() && NetworkController.HostLanAddress() is { } lan)
        {
            // A game open to the local network keeps telling its host where the others join.
            GuiLayout.Label(StartMultiplayerWindow.LanAddressLead + lan, "label_centered_trebuchet", GuiLayout.Height(30f));
        }
        else
        {
            GuiLayout.Space(30f);
        }

        if (CentredButton(ResumeText, false, ButtonStyle))
        {
            GuiEvent.Current.Use();
            ToggleGUI();
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(LoadText, _facts.LoadDisabled, ButtonStyle))
        {
            LoadSaveGame.ClearWindowNotice();
            LoadSaveGame.selectLoadFile = true;
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(SaveText, _facts.SaveDisabled, ButtonStyle))
        {
            LoadSaveGame.ClearWindowNotice();
            LoadSaveGame.selectSaveFile = true;
            LoadSaveGame.Init(false);
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(PackStatsText, false, ButtonStyle))
        {
            OpenPackStats();
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(SettingsText, false, ButtonStyle))
        {
            Enabled = false;
            if (qualityMenu != null)
            {
                qualityMenu.Open(this);
            }
        }

        GuiLayout.Space(buttonVSpace);
        var alert = TovrinMessages.HasNewReceivedMessages() || TovrinNews.HasNewNews();
        if (CentredButton(TovrinLoginAndRegister.IsLoggedIn() ? AccountText : LogInText, false, alert ? AlertButtonStyle : ButtonStyle))
        {
            if (!AgeCheqScreens.IsAvailable)
            {
                // The consent gate is not in the game yet: say so and keep the menu.
                PopupInfo.Notify(Splash.NotAvailableText, Splash.NotAvailableSeconds, true);
            }
            else
            {
                // The account screens outlive the level and come back to this menu when they close.
                AgeCheqScreens.Open();
                Enabled = false;
            }
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(HelpText, false, ButtonStyle) && help != null)
        {
            help.Enabled = true;
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(CreditsText, false, ButtonStyle) && credits != null)
        {
            credits.Enabled = true;
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(QuitText, false, ButtonStyle) && quitWindow != null)
        {
            quitWindow.Enabled = true;
        }

        GuiLayout.Space(buttonVSpace);
        if (CentredButton(MainMenuText, false, ButtonStyle))
        {
            GoToMainMenu();
        }
    }

    /// <summary>"Pack Stats": the statistics window opens as a child of the menu (the statistics demos press it too).</summary>
    internal void OpenPackStats()
    {
        childOpen = true;
        Log.Info("Open pack stats: " + (statsPanel != null && statsPanel.Enabled ? "True" : "False"));
        if (statsPanel != null && !statsPanel.Enabled)
        {
            statsPanel.Enabled = true;
        }

        StatsWindow.ToggleGUI();
        var wolf = GameObject.FindObjectOfType<WolfWalker>();
        if (wolf != null)
        {
            wolf.Enabled = false;
        }

        WindowManager.isLocked = true;
        Enabled = false;
    }

    /// <summary>A button centred in its row; a disabled one is drawn in the disabled style and ignores clicks.</summary>
    private static bool CentredButton(string text, bool disabled, string style)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pressed = GuiLayout.Button(text, disabled ? DisabledButtonStyle : style);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        return pressed && !disabled;
    }
}
