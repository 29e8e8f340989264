using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The start-or-join menu of multiplayer games on the title: a public and a private column, each with "Start
/// New Game", "Load Saved Game" and "Join Game". It records the choice, hands the player to the wolf choice or
/// the save list, and once the wolf (or the save) is chosen goes on to the game set-up page or the lobby.
/// </summary>
public sealed class MultiplayerWindow : Behaviour
{
    public const int WindowId = 9;
    public const string PublicGameText = "Public Game";
    public const string PrivateGameText = "Private Game";
    public const string StartNewGameText = "Start New Game";
    public const string LoadSavedGameText = "Load Saved Game";
    public const string JoinGameText = "Join Game";
    public const string BackToStartMenuText = "Back to Start Menu";

    /// <summary>The log line of the join buttons.</summary>
    public const string JoinPressedLog = "Join pressed";

    /// <summary>The choices of the menu, in the order of its two columns.</summary>
    public enum MultiplayerSelection
    {
        NewOpenGame = 0,
        LoadOpenGame = 1,
        JoinOpenGame = 2,
        NewPrivateGame = 3,
        LoadPrivateGame = 4,
        JoinPrivateGame = 5,
    }

    public string headingText = string.Empty;
    public string descriptionText = string.Empty;
    public string openGameDescriptionText = string.Empty;
    public string privateGameDescriptionText = string.Empty;

    /// <summary>The window's size, in GUI points.</summary>
    public int windowWidth = 450;

    public int windowHeight = 300;

    /// <summary>Every button's size, in GUI points.</summary>
    public int buttonWidth = 270;

    public int buttonHeight = 52;

    /// <summary>Height of each column's description, in GUI points.</summary>
    public int labelAboveButtonHeight = 100;

    /// <summary>Empty GUI points above the description.</summary>
    public int spaceAtTop = 30;

    public Rect windowRect;

    public bool doGUIStuff;

    public StartMultiplayerWindow? startWindow;

    public JoinMultiplayerWindow? joinWindow;

    public IMultiplayerTitle? splash;

    public MultiplayerSelection multiplayerSelection;

    private static readonly MultiplayerSelection[] PublicColumn = [MultiplayerSelection.NewOpenGame, MultiplayerSelection.LoadOpenGame, MultiplayerSelection.JoinOpenGame];
    private static readonly MultiplayerSelection[] PrivateColumn = [MultiplayerSelection.NewPrivateGame, MultiplayerSelection.LoadPrivateGame, MultiplayerSelection.JoinPrivateGame];
    private static readonly string[] ButtonTexts = [StartNewGameText, LoadSavedGameText, JoinGameText];

    public bool IsShowing => doGUIStuff;

    /// <summary>Shows or hides the menu; showing it forgets any save chosen (and abandoned) before.</summary>
    public void ToggleGUI()
    {
        doGUIStuff = !doGUIStuff;
        if (doGUIStuff)
        {
            splash?.ForgetChosenSave();
        }
    }

    /// <summary>Opens the host window for a public or private game; the game set-up page calls it.</summary>
    public void StartWindow(bool isPrivate)
    {
        if (startWindow == null)
        {
            Log.Warning("MPW: there is no host window to open");
            return;
        }

        startWindow.Open(isPrivate);
        if (joinWindow != null)
        {
            joinWindow.Enabled = false;
        }

        startWindow.Enabled = true;
    }

    /// <summary>
    /// Goes on with the choice made here once the wolf customisation has confirmed a wolf, or the save list has
    /// loaded a multiplayer save: hosting opens the title's game set-up page, joining the lobby.
    /// </summary>
    public void AfterWolfSelection()
    {
        switch (multiplayerSelection)
        {
            case MultiplayerSelection.NewOpenGame:
            case MultiplayerSelection.LoadOpenGame:
                splash?.OpenGameSetup(false);
                break;
            case MultiplayerSelection.NewPrivateGame:
            case MultiplayerSelection.LoadPrivateGame:
                splash?.OpenGameSetup(true);
                break;
            case MultiplayerSelection.JoinOpenGame:
            case MultiplayerSelection.JoinPrivateGame:
                OpenLobby(multiplayerSelection == MultiplayerSelection.JoinPrivateGame);
                break;
        }
    }

    /// <summary>Runs a game button's action, as a click on it does.</summary>
    public void Choose(MultiplayerSelection selection)
    {
        var isPublic = selection is MultiplayerSelection.NewOpenGame or MultiplayerSelection.LoadOpenGame or MultiplayerSelection.JoinOpenGame;
        multiplayerSelection = selection;
        GlobalStated.CurrentSaveCategory = isPublic ? SaveGameCategory.MultiplayerOpen : SaveGameCategory.MultiplayerPrivate;
        GlobalState.IsMultiplayerGamePublic = isPublic;
        switch (selection)
        {
            case MultiplayerSelection.NewOpenGame:
            case MultiplayerSelection.NewPrivateGame:
                splash?.ToggleWolfChoice();
                ToggleGUI();
                break;
            case MultiplayerSelection.LoadOpenGame:
            case MultiplayerSelection.LoadPrivateGame:
                splash?.OpenSaveList();
                ToggleGUI();
                break;
            default:
                Log.Info(JoinPressedLog);
                if (joinWindow == null || !joinWindow.IsAvailable)
                {
                    // No lobby in the game yet: the menu stays up with the title's notice.
                    splash?.ShowNotAvailable();
                    break;
                }

                splash?.ToggleWolfChoice();
                ToggleGUI();
                break;
        }
    }

    /// <summary>Waits for the end of the frame, then shows the title menu.</summary>
    public IEnumerator DelayedDisable()
    {
        yield return new WaitForEndOfFrame();
        splash?.ToggleGUI(true);
    }

    protected override void Start()
    {
        startWindow = GetComponent<StartMultiplayerWindow>();
        joinWindow = GetComponent<JoinMultiplayerWindow>();
        splash = GetComponent<IMultiplayerTitle>();
        if (startWindow != null)
        {
            startWindow.Enabled = false;
        }

        if (joinWindow != null)
        {
            joinWindow.Enabled = false;
        }

        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRect = new Rect((guiWidth - windowWidth) / 2, (guiHeight - windowHeight) / 2, windowWidth, windowHeight);
    }

    protected override void OnGUI()
    {
        if (!doGUIStuff)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        windowRect = Gui.Window(WindowId, windowRect, DrawWindow, headingText, "window_start_or_join_mp");
    }

    private void OpenLobby(bool isPrivate)
    {
        if (joinWindow == null)
        {
            Log.Warning("MPW: there is no lobby to open");
            return;
        }

        joinWindow.Open(isPrivate);
        if (startWindow != null)
        {
            startWindow.Enabled = false;
        }

        joinWindow.Enabled = true;
    }

    private void DrawWindow(int id)
    {
        _ = id;
        GuiLayout.Space(spaceAtTop);
        GuiLayout.Label(descriptionText, "label_upper_left_candara");
        GuiLayout.FlexibleSpace();

        var usable = Lexicon.BankLoaded(Lexicon.OnlineBank);
        MultiplayerSelection? chosen = null;
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        chosen = Column(PublicGameText, openGameDescriptionText, PublicColumn, usable) ?? chosen;
        GuiLayout.FlexibleSpace();
        chosen = Column(PrivateGameText, privateGameDescriptionText, PrivateColumn, usable) ?? chosen;
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var back = GuiLayout.Button(BackToStartMenuText, "button_stretchable", GuiLayout.Width(buttonWidth), GuiLayout.Height(buttonHeight)) || EscapeReleased();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        if (back)
        {
            GuiEvent.Current.Use();
            ToggleGUI();
            StartCoroutine(DelayedDisable());
        }
        else if (chosen is { } selection)
        {
            Choose(selection);
        }
    }

    private MultiplayerSelection? Column(string heading, string description, MultiplayerSelection[] selections, bool usable)
    {
        MultiplayerSelection? chosen = null;
        GuiLayout.BeginVertical();
        GuiLayout.Label(heading, "label_upper_center_poppi");
        GuiLayout.Label(description, "label_above_stretchable_button", GuiLayout.Width(buttonWidth), GuiLayout.Height(labelAboveButtonHeight));
        for (var i = 0; i < selections.Length; i++)
        {
            if (!usable)
            {
                // Before the online word lists are loaded nothing can be started, loaded or joined.
                GuiLayout.Label(ButtonTexts[i], "button_stretchable_disabled", GuiLayout.Width(buttonWidth), GuiLayout.Height(buttonHeight));
            }
            else if (GuiLayout.Button(ButtonTexts[i], "button_stretchable", GuiLayout.Width(buttonWidth), GuiLayout.Height(buttonHeight)))
            {
                chosen = selections[i];
            }
        }

        GuiLayout.EndVertical();
        return chosen;
    }

    private static bool EscapeReleased()
    {
        var e = GuiEvent.Current;
        return e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Escape;
    }
}
