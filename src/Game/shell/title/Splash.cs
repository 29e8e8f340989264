using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Title;

/// <summary>
/// The title level's menu: it starts the title music, prepares the save service, waits a moment and then
/// shows the main page with its buttons, and hosts the load window and the single-player and multiplayer
/// set-up windows in its own GUI pass.
/// </summary>
public sealed partial class Splash : Behaviour, ISettingsWindowOwner, ITitleMenu
{
    /// <summary>The name of the title music's object.</summary>
    public const string ThemeMusicName = "Theme-Music";

    /// <summary>The name of the wolf customisation window's object.</summary>
    public const string CustomizeWindowName = "Wolf Customization Window";

    /// <summary>The stored music volume's key.</summary>
    public const string MusicVolumeKey = World.MusicFSM.MusicVolumeKey;

    public const int LoadWindowId = 1;
    public const int AreYouSureWindowId = 786;
    public const int SPWindowId = 98;
    public const int MPWindowId = 95;

    public const string LoadSaveTitleText = "Load Game";
    public const string AreYouSureTitle = "This game will be removed";

    /// <summary>The second footer line.</summary>
    public string footerNotice = "Skarnveld is a work of fiction. Wolves are wild animals: watch them from afar.";

    public string publicVersionString = "3.0.0";

    public string buildDate = "2026-12-26";

    /// <summary>Read for its size only.</summary>
    public Texture2D? logoGraphic;

    public MultiplayerWindow? multiplayer;

    public CustomizeWolfWindow? customize;

    /// <summary>The title GUI is drawn at all.</summary>
    public bool doGUIStuff;

    public int buttonAreaWidth = 560;

    /// <summary>Height of the main button area at the bottom of the GUI screen.</summary>
    public int buttonAreaHeight = 178;

    public int spaceBetweenBigButtons = 40;

    public int spaceBetweenButtonRows = 14;

    public int spaceBetweenSmallButtons = 10;

    public int spaceBetweenButtonsAndVersion = 8;

    public int spWindowWidth = 450;

    public int spWindowHeight = 250;

    public int spSpaceOnTop = 30;

    public int spSpaceBetweenRiraveriAndRade = 60;

    public int spSpaceBetweenColumns = 50;

    public int mpWindowWidth = 450;

    public int mpWindowHeight = 400;

    public int mpLocationRowHeight = 80;

    public Rect spWindowRect = new(20f, 20f, 200f, 600f);

    public Rect mpWindowRect = new(20f, 20f, 200f, 400f);

    public int buttonVSpace = 4;

    public Vector2 loadSaveButtonSize = new(280f, 32f);

    /// <summary>Seconds from start until the menu shows.</summary>
    public float delayBeforeGUI = 2.5f;

    public TovrinLoginAndRegister? loginAndRegister;

    public MoreGamesScreen? moreGamesScreen;

    public QualityMenu? qualityMenu;

    /// <summary>Page flags: the main page, the single-player window, the multiplayer set-up window.</summary>
    public bool startup = true;

    public bool chooseSP;

    public bool chooseMP;

    public OldDeviceDetector? oldDeviceDetector;

    public GuiStyle? buttonStyle;

    public GuiStyle? activeButtonStyle;

    public RulesGUI? rulesGUI;

    public Vector2 loadSaveWidthHeight = new(550f, 350f);

    public float loadSaveScrollableAreaStartY = 30f;

    public float loadSaveScrollableAreaEndY = 400f;

    public string loadSaveTitle = LoadSaveTitleText;

    public Rect areYouSureRect;

    /// <summary>When on, multiplayer needs a logged-in account.</summary>
    public bool multiplayerRequiresLogin;

    private static readonly RuntimeLocal<TitlePage> _startPage = new(static () => TitlePage.Main);

    /// <summary>The load window was opened from the single-player page, so closing it returns there.</summary>
    private bool _loadFromSinglePlayer;

    /// <summary>The set-up page was opened from the main page, so its way back returns there.</summary>
    private bool _setupFromMainPage;

    /// <summary>The page the menu opens on after the start delay; a start option of the executable sets it for smoke runs.</summary>
    public static TitlePage startPage
    {
        get => _startPage.Value;
        set => _startPage.Value = value;
    }

    /// <summary>The title menu of the loaded title level; none elsewhere.</summary>
    public static Splash? Current => TitleMenuSlot.Current as Splash;

    void ITitleMenu.StopDrawing() => doGUIStuff = false;

    /// <summary>The main page is up: the file synchronisation waits for it before showing its dialog.</summary>
    public bool IsShowingMainMenu() => doGUIStuff && startup;

    /// <summary>Hides the menu, or shows the main page again; every title screen hands control back through it.</summary>
    public void ToggleGUI(bool flag)
    {
        if (flag)
        {
            Loader.IsMultiplayer = false;
        }

        SetFlags(flag);
    }

    /// <summary>Shows the main page after the start delay and wakes the title's other screens.</summary>
    public void ToggleGUIOn()
    {
        Loader.IsMultiplayer = false;

        // All four flags go on; the main page is tested first, so it is the one drawn.
        SetFlags(true);
        TovrinLoginAndRegister.OnTitleGUIShown();
        if (moreGamesScreen != null)
        {
            moreGamesScreen.OnTitleGUIShown();
        }

        if (oldDeviceDetector != null)
        {
            oldDeviceDetector.OnTitleGUIShown();
        }

        switch (startPage)
        {
            case TitlePage.SinglePlayer:
                Press(MainButton.SinglePlayer);
                break;
            case TitlePage.MultiplayerSetup:
                StartCoroutine(FetchOnlineWords());
                OpenSetupPageFromTitle();
                break;
        }
    }

    /// <summary>Sets the page flags; the multiplayer window opens the set-up window through it once the wolf is chosen.</summary>
    public void ToggleGUIExtended(bool doGUIStuff, bool logoGraphic, bool startup, bool chooseMP, bool chooseSP, bool backToPrivate)
    {
        _ = logoGraphic;
        this.doGUIStuff = doGUIStuff;
        this.startup = startup;
        this.chooseMP = chooseMP;
        this.chooseSP = chooseSP;
        this.backToPrivate = backToPrivate;
        if (!doGUIStuff)
        {
            return;
        }

        if (chooseSP)
        {
            LoadSaveGame.saveDescriptor = null;
            LoadSaveGame.saveGameFacade = null;
        }

        if (chooseMP && LoadSaveGame.saveGameFacade is { } save)
        {
            gameTypeSelection = save.multiplayerGameType;
            locationSelection = save.locationIndex;
            timeOfDaySelection = save.timeOfDay;
            chatTypeSelection = save.multiplayerChatMode;
        }
    }

    /// <summary>Selects the single-player word bank and fills it from the built-in list the first time.</summary>
    public void SetLocalNameFiltering()
    {
        Lexicon.SetBank(SinglePlayerBank);
        if (Lexicon.BankLoaded(SinglePlayerBank))
        {
            return;
        }

        if (filterSinglePlayerNames && !string.IsNullOrEmpty(builtinBadWords))
        {
            Lexicon.PopulateBadWords(builtinBadWords, null);
        }
        else
        {
            filterSinglePlayerNames = false;
        }

        Lexicon.FilterNamesInSP = filterSinglePlayerNames;
    }

    /// <summary>The settings window counts as open while drawn; the title needs no count.</summary>
    public void OnSettingsWindowShown()
    {
    }

    /// <summary>The settings window closed: the main page shows again.</summary>
    public void OnSettingsWindowClosed() => ToggleGUI(true);

    public void OnHudSwitchedOn()
    {
    }

    public void OnHostQuit() => ToggleGUI(true);

    protected override void Awake()
    {
        TitleMenuSlot.Current = this;
        MobileScrolling.Reset();
        var music = GameObject.Find(ThemeMusicName);
        var source = music != null ? music.GetComponent<AudioSource>() : null;
        if (source != null)
        {
            source.Volume = StoredSettings.GetFloat(MusicVolumeKey, 0.8f);
            source.Play();
        }

        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        spWindowRect = new Rect((guiWidth - spWindowWidth) / 2, (guiHeight - spWindowHeight) / 2, spWindowWidth, spWindowHeight);
        mpWindowRect = new Rect((guiWidth - mpWindowWidth) / 2, (guiHeight - mpWindowHeight) / 2, mpWindowWidth, mpWindowHeight);
        areYouSureRect = new Rect((guiWidth / 2) - 200, (guiHeight / 2) - 50, 400f, 120f);

        multiplayer = GetComponent<MultiplayerWindow>();
        var customizeObject = GameObject.Find(CustomizeWindowName);
        customize = customizeObject != null ? customizeObject.GetComponent<CustomizeWolfWindow>() : null;

        lexiconURL = StoredSettings.GetString(LexiconUrlKey, lexiconURL);
        LoadSaveGame.Init(true);
        LoadSaveGame.dimensions = loadSaveWidthHeight;
        LoadSaveGame.buttonSize = loadSaveButtonSize;
        LoadSaveGame.windowRect = new Rect(
            (guiWidth / 2) - (loadSaveWidthHeight.x * 0.5f),
            (guiHeight / 2) - (loadSaveWidthHeight.y * 0.5f),
            loadSaveWidthHeight.x,
            loadSaveWidthHeight.y);

        rulesGUI = GameObject.FindObjectOfType<RulesGUI>();
        qualityMenu = GameObject.FindObjectOfType<QualityMenu>();
        oldDeviceDetector = GameObject.FindObjectOfType<OldDeviceDetector>();

        Input.SimulateMouseWithTouches = true;
        Input.MultiTouchEnabled = true;
        chatTypeNames[0] = "Voice Chat";
    }

    protected override void Start()
    {
        loginAndRegister = GameObject.FindObjectOfType<TovrinLoginAndRegister>();
        moreGamesScreen = GameObject.FindObjectOfType<MoreGamesScreen>();
        Log.Info("Build version: " + publicVersionString);
        Log.Info("Build date: " + buildDate);
        Log.Info("Screen size: " + GUIScaleManager.GetGUIWidth(true, false, 1f).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " x " + GUIScaleManager.GetGUIHeight(true, false, 1f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SaveUtil.Init(true);
        Invoke(nameof(ToggleGUIOn), delayBeforeGUI);
    }

    protected override void Update()
    {
        if (LoadSaveGame.selectLoadFile)
        {
            LoadSaveGame.DoMobileScrolling();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(TitleMenuSlot.Current, this))
        {
            TitleMenuSlot.Current = null;
        }
    }

    protected override void OnGUI()
    {
        if (doGUIStuff)
        {
            Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
            var skin = GUIScaleManager.GetSkin();
            if (skin != null)
            {
                Gui.Skin = skin;
                MakeButtonStyles(skin);
            }

            DrawPages();
        }

        DrawTooltip();
    }

    private void DrawPages()
    {
        // The main page lies under the load window; the two set-up windows are pages of their own.
        if (LoadSaveGame.selectLoadFile)
        {
            if (EscapeReleased())
            {
                // Escape leaves the topmost window: the delete confirmation, else the load window.
                GuiEvent.Current.Use();
                LoadSaveGame.CloseTopWindow();
            }
            else
            {
                DrawLoadWindow();
            }
        }

        if (_loadFromSinglePlayer && !LoadSaveGame.selectLoadFile)
        {
            // The load window closed without loading a game: back to the page it came from.
            _loadFromSinglePlayer = false;
            startup = false;
            chooseSP = true;
        }

        // The page is chosen once a pass: a main-page button pressed in this pass changes the page for the
        // next one, so no window shows in a pass whose layout pass did not lay it out.
        var onMainPage = startup;
        if (onMainPage)
        {
            // While the load window is up the buttons under it do not answer.
            var enabled = Gui.Enabled;
            Gui.Enabled = enabled && !LoadSaveGame.selectLoadFile;
            DrawMainPage();
            Gui.Enabled = enabled;
        }

        if (Loader.IsMultiplayer)
        {
            SetFlags(false);
            if (customize != null)
            {
                customize.isMultiplayer = true;
            }

            if (multiplayer != null)
            {
                multiplayer.ToggleGUI();
            }

            return;
        }

        if (onMainPage)
        {
            return;
        }

        if (chooseSP)
        {
            spWindowRect = Gui.Window(SPWindowId, spWindowRect, SPWindowFunction, SinglePlayerGamesTitle, "window_start_or_load_sp");
            Gui.FocusWindow(SPWindowId);
            Gui.BringWindowToFront(SPWindowId);
        }
        else if (chooseMP)
        {
            var title = backToPrivate ? "Start a New Private Game" : "Start a New Public Game";
            mpWindowRect = Gui.Window(MPWindowId, mpWindowRect, MPWindowFunction, title);
            Gui.FocusWindow(MPWindowId);
            Gui.BringWindowToFront(MPWindowId);
        }
    }

    private void DrawLoadWindow()
    {
        LoadSaveGame.windowRect = Gui.Window(LoadWindowId, LoadSaveGame.windowRect, LoadSaveGame.WindowFunction, loadSaveTitle, "window_load_save_game");
        if (!LoadSaveGame.areYouSure)
        {
            Gui.BringWindowToFront(LoadWindowId);
            return;
        }

        areYouSureRect = LoadSaveGame.QuestionRect(areYouSureRect, GUIScaleManager.GetGUIHeight(true, false, 1f));
        areYouSureRect = Gui.ModalWindow(AreYouSureWindowId, areYouSureRect, LoadSaveGame.AreYouSureWindow, AreYouSureTitle, "window_delete_game");
        Gui.BringWindowToFront(AreYouSureWindowId);
    }

    private static void DrawTooltip()
    {
        var tooltip = Gui.Tooltip;
        if (string.IsNullOrEmpty(tooltip))
        {
            return;
        }

        var mouse = Input.MousePosition;
        var point = GUIScaleManager.ScreenToGUIPoint(new Vector3(mouse.x, mouse.y, 0f));
        Gui.Label(new Rect(point.x + 10f, point.y + 10f, 400f, 30f), tooltip, "tooltip");
    }

    /// <summary>Copies of the skin's button look, made once the skin is there (the skin loads with the first GUI pass).</summary>
    private void MakeButtonStyles(GuiSkin skin)
    {
        if (buttonStyle is not null)
        {
            return;
        }

        buttonStyle = new GuiStyle(skin.GetStyle("button"));
        activeButtonStyle = new GuiStyle(buttonStyle);
        activeButtonStyle.Normal.Background = buttonStyle.Active.Background;
        activeButtonStyle.Normal.TextColor = buttonStyle.Active.TextColor;
    }

    /// <summary>Clears or sets the four page flags together.</summary>
    private void SetFlags(bool value)
    {
        doGUIStuff = value;
        startup = value;
        chooseMP = value;
        chooseSP = value;
    }
}
