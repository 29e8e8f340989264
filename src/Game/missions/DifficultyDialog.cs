using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The window that asks for the difficulty at the start of a new game (and once the pups are named): it waits
/// for the window lock, pauses the game, and stays until a difficulty is chosen.
/// </summary>
public sealed class DifficultyDialog : Behaviour
{
    /// <summary>The window's id in the in-game GUI pass.</summary>
    public const int WindowId = 210;

    /// <summary>The stored setting that keeps the chosen difficulty.</summary>
    public const string DifficultySetting = "Difficulty Level";

    /// <summary>Window width and height in GUI units.</summary>
    public Vector2 dimensions = new(600f, 550f);

    public string heading = string.Empty;

    public string bigText = string.Empty;

    public string smallText = string.Empty;

    /// <summary>One button per entry, in difficulty order.</summary>
    public List<string> difficultyNames = [];

    public int difficultyButtonWidth;

    public int difficultyButtonHeight;

    public int gapBetweenDifficultyButtons;

    public MissionFSM? missionFSM;

    /// <summary>The dialog is showing.</summary>
    public bool display;

    private InGameGuiHub.DrawGuiDelegate? _draw;

    private WindowFunction? _window;

    public bool IsDisplaying() => display;

    /// <summary>Opens the dialog once no other window holds the lock; a second call while it shows is ignored.</summary>
    public void Open()
    {
        Log.Info("DD: Open");
        if (display)
        {
            Log.Info("Got open difficulties call after it was already open.");
            return;
        }

        _ = StartCoroutine(Opening());
    }

    /// <summary>Writes difficulty <paramref name="i"/> into the game and the stored settings, and resumes play.</summary>
    public static void ApplyDifficulty(int i)
    {
        GlobalStated.DifficultyLevel = i;
        GlobalStated.LowestDifficultyLevel = i;
        StoredSettings.SetInt(DifficultySetting, i);
    }

    /// <summary>The window's place: centred across, a third of the way down.</summary>
    public Rect WindowRect()
    {
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        return new Rect((width - dimensions.x) * 0.5f, height / 3, dimensions.x, dimensions.y);
    }

    protected override void Awake() => missionFSM = MissionFSM.main;

    protected override void Start()
    {
        if (missionFSM == null)
        {
            missionFSM = MissionFSM.main;
        }
    }

    protected override void OnDestroy()
    {
        if (display)
        {
            InGameGuiHub.SetGuiEnabled(DrawCallback, false);
        }
    }

    private InGameGuiHub.DrawGuiDelegate DrawCallback => _draw ??= DrawGui;

    private IEnumerator Opening()
    {
        while (WindowManager.isLocked)
        {
            yield return null;
        }

        if (display)
        {
            yield break;
        }

        WindowManager.UnlockCursor();
        WindowManager.isLocked = true;
        display = true;
        InGameGuiHub.SetGuiEnabled(DrawCallback, true);
        if (missionFSM != null)
        {
            MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        }
    }

    private void DrawGui()
    {
        if (!display)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        var skin = GUIScaleManager.GetSkin();
        if (skin != null)
        {
            Gui.Skin = skin;
        }

        _window ??= DrawWindow;
        _ = Gui.Window(WindowId, WindowRect(), _window, string.Empty, "blank_bg");
    }

    private void DrawWindow(int id)
    {
        if (id != WindowId)
        {
            return;
        }

        AppState.CursorLock = CursorLock.None;
        if (!GUIScaleManager.IsAndroid())
        {
            AppState.CursorVisible = true;
        }

        var chosen = -1;
        GuiLayout.BeginVertical("frame");
        GuiLayout.Space(5f);
        CentredLabel(heading, "dialog_title", 0f);
        GuiLayout.Space(10f);
        CentredLabel(bigText, "label_centered_trebuchet", 10f);
        CentredLabel(smallText, "label_centered_cadara16", 10f);
        GuiLayout.Space(15f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        for (var i = 0; i < difficultyNames.Count; i++)
        {
            if (GuiLayout.Button(difficultyNames[i], "button_stretchable", GuiLayout.Width(difficultyButtonWidth), GuiLayout.Height(difficultyButtonHeight)))
            {
                chosen = i;
            }

            if (i < difficultyNames.Count - 1)
            {
                GuiLayout.Space(gapBetweenDifficultyButtons);
            }
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndVertical();

        if (chosen >= 0)
        {
            GuiEvent.Current.Use();
            Choose(chosen);
            InGameGuiHub.SetGuiEnabled(DrawCallback, false);
            WindowManager.RelockCursor();
        }
    }

    private void Choose(int i)
    {
        Log.Info("DD: difficulty " + i.ToString(CultureInfo.InvariantCulture));
        ApplyDifficulty(i);
        display = false;
        WindowManager.isLocked = false;
        if (!GlobalState.DoNetworking)
        {
            Time.TimeScale = 1f;
        }

        if (missionFSM != null)
        {
            MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        }
    }

    private static void CentredLabel(string text, string style, float margin)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(margin);
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(text, style);
        GuiLayout.FlexibleSpace();
        GuiLayout.Space(margin);
        GuiLayout.EndHorizontal();
    }
}
