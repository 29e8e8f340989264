using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// The "Game Controls" window: one big picture of the controls with a Close button. "Help" opens it, and so does
/// the end of a new game's first dialog when tutorials are on, after which closing it leads to the difficulty
/// choice. While it shows the HUD, the compass and the minimap are hidden and the missions wait. It also keeps
/// the small on-screen hint naming its key, and asks for the compass and resting tutorials after a while.
/// </summary>
public sealed class KeyboardLegendWindow : KeyboardLegendWindowBase
{
    public const int WindowId = 33;

    public const string TitleText = "Game Controls";

    public const string CloseText = "Close";

    public const string HintText = "To hide the onscreen help hint, press ESC, \"Game Settings\", and uncheck \"Show Tutorials.\"";

    public const string UiCameraName = "UI Camera";

    /// <summary>The dialogs whose end opens the legend: the welcome, and the openings of later chapters.</summary>
    public static readonly IReadOnlyList<int> OpeningDialogs = [0, 23, 29];

    public const int CompassTutorial = 8;

    public const int RestTutorial = 18;

    /// <summary>Margin between the picture and the sides of the GUI screen.</summary>
    public int screenBorder = 10;

    public Rect windowRect = new(20f, 20f, 500f, 300f);

    /// <summary>Space above the Close button's row.</summary>
    public int buttonVSpace = 7;

    public QuestAlert? dialogs;

    /// <summary>The picture's natural size (the skin's legend pictures are drawn at this size).</summary>
    public float imageWidth = 1000f;

    public float imageHeight = 360f;

    public Vector2 graphicDim;

    public HelpHint? hint;

    public MissionFSM? missionManager;

    public GameObject? uiCam;

    public TerritoryQuality? minimap;

    public DifficultyDialog? difficultyDialog;

    /// <summary>The difficulty choice follows when the legend is next closed from within.</summary>
    public bool showDifficulties;

    public float compassHintDelay = 90f;

    public float restHintDelay = 240f;

    public bool hudWasOn;

    public bool minimapWasOn;

    /// <summary>The window is shown.</summary>
    public bool doGUIStuff;

    /// <summary>Whether this machine is the room's master client; tests stand in for a session.</summary>
    internal Func<bool> isMasterClient = NetworkController.IsMasterClient;

    private WindowFunction? _window;
    private OptionsMenu? _options;
    private CompassController? _compass;
    private int _lastCloseFrame = -1;
    private int _lastAlertFrame = -1;
    private int _lastAlertIndex = -1;
    private Rect _closeRect;
    private int _lastGuiFrame = -2;
    private int _shownFrame = -1;
    private bool _enterDown;

    /// <summary>The on-screen hint is asked to show (by the rules of <see cref="ShowHint"/>).</summary>
    public bool hintShown;

    /// <summary>Opens the legend, or closes it.</summary>
    public void ToggleGUI()
    {
        if (!doGUIStuff)
        {
            if (TextChatController.chatActive || PhraseChatController.chatActive)
            {
                return;
            }

            if (WindowManager.otherIsOpen)
            {
                Log.Info("Not toggling gui: " + WindowManager.isLocked + " : " + WindowManager.otherIsOpen);
                return;
            }

            hudWasOn = uiCam != null && uiCam.ActiveSelf;
            minimapWasOn = minimap != null && minimap.isVisible;
        }

        doGUIStuff = !doGUIStuff;
        WindowManager.isLocked = doGUIStuff;
        if (missionManager != null && !(_options != null && _options.doGUIStuff))
        {
            MissionFSM.RegisterEvent(doGUIStuff ? MissionEvent.SuspendMission : MissionEvent.ResumeMission);
        }

        var compass = Compass();
        if (doGUIStuff)
        {
            if (!WindowManager.otherIsOpen)
            {
                if (uiCam != null)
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

            WindowManager.UnlockCursor();
        }
        else
        {
            if (!WindowManager.otherIsOpen)
            {
                if (hudWasOn)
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

                if (minimap != null)
                {
                    minimap.ShowHideMap(minimapWasOn);
                }
            }

            hudWasOn = false;
            minimapWasOn = false;
            WindowManager.RelockCursor();
        }

        Enabled = doGUIStuff;
        ShowHint(!doGUIStuff);
    }

    /// <summary>Shows or hides the on-screen hint; never on mobile, nor without an alert panel or with tutorials off.</summary>
    public void ShowHint(bool flag)
    {
        hintShown = flag && dialogs != null && dialogs.TutorialsOn() && !GUIScaleManager.IsMobile();
        if (hint != null)
        {
            hint.Enabled = hintShown;
        }
    }

    /// <summary>A dialog of the alert panel closed: the opening dialogs lead on to the legend, or straight to the difficulty.</summary>
    public override void AlertDone(int index)
    {
        // The alert panel both calls this and sends it as a message for the welcome; once is the answer.
        if (index == _lastAlertIndex && Time.FrameCount == _lastAlertFrame)
        {
            return;
        }

        _lastAlertIndex = index;
        _lastAlertFrame = Time.FrameCount;

        // The alert panel may tell the legend before the legend has started.
        if (dialogs == null)
        {
            dialogs = GameObject.FindObjectOfType<QuestAlert>();
        }

        if (_options == null)
        {
            _options = GetComponent<OptionsMenu>();
        }

        var tutorials = dialogs != null && dialogs.showTutorials;
        Log.Info("KLW: AlertDone, index: " + index.ToString(CultureInfo.InvariantCulture) + " : " + tutorials);
        if (!OpeningDialogs.Contains(index))
        {
            return;
        }

        // A wolf that has had the legend shown at the start of a game goes straight on to the difficulty.
        var learner = WolfWalker.singleton is { } wolf ? wolf.GetName() : null;
        if (tutorials && learner is not null && TutorialsSeen.Has(learner, TutorialsSeen.ControlsLegend))
        {
            tutorials = false;
        }

        if (tutorials)
        {
            if (!doGUIStuff)
            {
                ToggleGUI();
            }

            showDifficulties = true;
            if (learner is not null)
            {
                TutorialsSeen.Mark(learner, TutorialsSeen.ControlsLegend);
            }
        }
        else
        {
            // The alert panel shows the legend for the welcome; with tutorials off it stays shut.
            if (!doGUIStuff && !(_options != null && _options.doGUIStuff))
            {
                Enabled = false;
            }

            OpenDifficultyIfDue();
        }
    }

    /// <summary>Whether a touch (or, for a developer, a mouse click) ended on the Close button this frame.</summary>
    public bool CheckTouches(Rect area, Rect button, string caller)
    {
        _ = caller;
        if (!Enabled)
        {
            return false;
        }

        var target = new Rect(button.x + area.x, button.y + area.y, button.width, button.height);
        if (DeviceFacts.IsEditor)
        {
            var e = GuiEvent.Current;
            if (e.IsMouse && e.Type == GuiEventType.MouseUp && e.Button == 0)
            {
                return target.Contains(GuiPoint(Input.MousePosition));
            }
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Ended && target.Contains(GuiPoint(touch.Position)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Waits, then asks for the compass tutorial unless an encounter runs.</summary>
    public IEnumerator ShowCompassHint()
    {
        yield return new WaitForSeconds(compassHintDelay);
        yield return new WaitUntil(WolfIsUp);
        if (!MissionFSM.GetSocialActive() && dialogs != null)
        {
            _ = StartCoroutine(dialogs.ShowTutorial(CompassTutorial));
        }
    }

    /// <summary>
    /// Waits, then asks for the resting tutorial unless an encounter runs or tutorials are off. It tells the player
    /// the energy is running low, so once its time has come it waits until that is true.
    /// </summary>
    public IEnumerator ShowRestHint()
    {
        yield return new WaitForSeconds(restHintDelay);
        yield return new WaitUntil(static () => EnergyIsLow() && WolfIsUp());
        if (!MissionFSM.GetSocialActive() && dialogs != null && dialogs.TutorialsOn())
        {
            _ = StartCoroutine(dialogs.ShowTutorial(RestTutorial));
        }
    }

    /// <summary>The player's wolf has less than this share of its energy left: the resting tutorial's words are true.</summary>
    public const float RestHintEnergyShare = 0.5f;

    /// <summary>
    /// The wolf is not lying down or resting: the resting view hides the alert panel, so a hint shown then would
    /// hold the level paused behind a panel the player cannot see.
    /// </summary>
    private static bool WolfIsUp() => !PlayerRest.LayingDownOrLaying && !PlayerRest.Resting;

    private static bool EnergyIsLow() =>
        WolfWalker.singleton is { } wolf && wolf != null && wolf.phys is { } phys && phys != null && phys.energy < phys.maxEnergy * RestHintEnergyShare;

    protected override void Start()
    {
        minimap = GameObject.FindObjectOfType<TerritoryQuality>();
        uiCam = GameObject.Find(UiCameraName);
        hint = GetComponent<HelpHint>() ?? GameObject.FindObjectOfType<HelpHint>();
        missionManager = GameObject.FindObjectOfType<MissionFSM>();
        dialogs = GameObject.FindObjectOfType<QuestAlert>();
        _options = GetComponent<OptionsMenu>() ?? GameObject.FindObjectOfType<OptionsMenu>();
        difficultyDialog ??= GameObject.FindObjectOfType<DifficultyDialog>();
        Layout();
        Log.Info("KLW: registering as a listener of the alert panel: " + (dialogs != null));
        if (dialogs != null)
        {
            dialogs.RegisterListener(GameObject);
        }
        _ = StartCoroutine(ShowCompassHint());
        if (!GlobalState.DoNetworking)
        {
            _ = StartCoroutine(ShowRestHint());
        }

        Enabled = doGUIStuff;
    }

    /// <summary>Sizes the picture to the GUI screen and centres the window.</summary>
    public void Layout()
    {
        var scaled = !GUIScaleManager.IsPhone();
        var w = GUIScaleManager.GetGUIWidth(scaled, false, 1f);
        var h = GUIScaleManager.GetGUIHeight(scaled, false, 1f);
        var skin = GUIScaleManager.GetSkin();
        var padding = skin != null ? skin.GetStyle("window").Padding.Left : 0;
        graphicDim.x = MathF.Min(w - (2 * (screenBorder + padding)), imageWidth);
        graphicDim.y = graphicDim.x * imageHeight / imageWidth;
        // The same margin both sides, so the picture ends inside the window's frame rather than over it.
        var width = (2 * padding) + (int)graphicDim.x;
        var height = (int)graphicDim.y + 120;
        windowRect = new Rect((w - width) / 2, (h - height) / 2, width, height);
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(!GUIScaleManager.IsPhone(), false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        _window ??= DrawWindow;
        if (_lastGuiFrame < Time.FrameCount - 1)
        {
            _shownFrame = Time.FrameCount;
            _enterDown = false;
        }

        _lastGuiFrame = Time.FrameCount;
        windowRect = Gui.Window(WindowId, windowRect, _window, TitleText, "window_keyboard_legend");
        Gui.FocusWindow(WindowId);
        Gui.BringWindowToFront(WindowId);
    }

    private void DrawWindow(int id)
    {
        if (id != WindowId)
        {
            return;
        }

        var mobile = GUIScaleManager.IsMobile();
        GuiLayout.Box(string.Empty, mobile ? "keyboard_legend_mobile" : "keyboard_legend", GuiLayout.Width(graphicDim.x), GuiLayout.Height(graphicDim.y));
        if (GuiEvent.Current.Type == GuiEventType.Repaint)
        {
            DrawTexts(GuiLayout.GetLastRect(), mobile ? LegendLayout.Touch : LegendLayout.Keyboard);
        }

        if (GUIScaleManager.IsMobile())
        {
            GuiLayout.Space(30f);
        }
        else
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            GuiLayout.Label(HintText, "label_upper_left_candara");
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }

        GuiLayout.Space(buttonVSpace);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var close = GuiLayout.Button(CloseText);
        var e = GuiEvent.Current;
        if (e.Type == GuiEventType.Repaint)
        {
            _closeRect = GuiLayout.GetLastRect();
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.Space(10f);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);

        var escape = e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape;
        var enter = EnterReleased(e);
        var touched = e.Type == GuiEventType.Repaint && CheckTouches(windowRect, _closeRect, nameof(KeyboardLegendWindow));
        if (close || escape || enter || touched)
        {
            CloseFromWindow();
            e.Use();
        }
    }

    /// <summary>Writes the legend's texts over its picture, scaled with it, in the skin's legend styles.</summary>
    private void DrawTexts(Rect picture, IReadOnlyList<LegendText> texts)
    {
        var scale = picture.width / imageWidth;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var box = new Rect(picture.x + (t.X * scale), picture.y + (t.Top * scale), t.Width * scale, t.Height * scale);
            Gui.Label(box, t.Text, LegendLayout.StyleOf(t.Kind));
        }
    }

    /// <summary>
    /// Enter closes the legend as its one answer, but only an Enter pressed while it shows: the Enter that
    /// answered the dialog which opened it goes down in the frame it opens and must not close it as well.
    /// </summary>
    private bool EnterReleased(GuiEvent e)
    {
        if (e.KeyCode is not (KeyCode.Return or KeyCode.KeypadEnter))
        {
            return false;
        }

        if (e.Type == GuiEventType.KeyDown)
        {
            _enterDown = Time.FrameCount != _shownFrame;
            return false;
        }

        var released = e.Type == GuiEventType.KeyUp && _enterDown;
        if (e.Type == GuiEventType.KeyUp)
        {
            _enterDown = false;
        }

        return released;
    }

    private void CloseFromWindow()
    {
        // A tap on Close is both a click and a finished touch; a second close in the frame would open it again.
        if (_lastCloseFrame == Time.FrameCount)
        {
            return;
        }

        _lastCloseFrame = Time.FrameCount;
        if (showDifficulties)
        {
            OpenDifficultyIfDue();
        }

        // Shown without being opened (from the help window, or by the alert panel): there is nothing to restore,
        // and a toggle would open it instead.
        if (WindowManager.otherIsOpen || !doGUIStuff)
        {
            Enabled = false;
        }
        else
        {
            ToggleGUI();
        }

        showDifficulties = false;
        if (_options != null)
        {
            _options.childOpen = false;
        }
    }

    private void OpenDifficultyIfDue()
    {
        Log.Info("KLW: difficultyDialog != null: " + (difficultyDialog != null) + ", wasloaded: " + LoadSaveGame.wasLoaded);
        if (difficultyDialog != null && (!GlobalState.DoNetworking || isMasterClient()) && !LoadSaveGame.wasLoaded)
        {
            difficultyDialog.Open();
        }
    }

    private CompassController? Compass()
    {
        if (_compass == null)
        {
            _compass = GameObject.FindObjectOfType<CompassController>();
        }

        return _compass;
    }

    private static Vector2 GuiPoint(Vector2 screen)
    {
        var p = GUIScaleManager.ScreenToGUIPoint(new Vector3(screen.x, screen.y, 0f));
        return new Vector2(p.x, p.y);
    }
}
