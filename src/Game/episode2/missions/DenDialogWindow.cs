using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The small window of the den search's questions: the alert panel's icon beside a heading, the body text and a
/// row of buttons. While one is open it holds the window lock, frees the cursor and keeps the missions waiting.
/// </summary>
public abstract class DenDialogWindow : Behaviour
{
    /// <summary>The den of a window that only tells something and offers no choice.</summary>
    public const string NoDen = "Unknown";

    /// <summary>The window's size in GUI units.</summary>
    public static readonly Vector2 dimensions = new(450f, 350f);

    /// <summary>The body text.</summary>
    public string explanation = string.Empty;

    /// <summary>Where the window is drawn, in GUI units.</summary>
    public Rect windowRect;

    /// <summary>The den's object name; <see cref="NoDen"/> for the form without a choice.</summary>
    public string den = NoDen;

    public string header = string.Empty;

    /// <summary>The level's alert-panel icon.</summary>
    public Texture2D? icon;

    /// <summary>The window draws and answers (false once it is answered).</summary>
    public bool isOpen;

    /// <summary>The rectangle of a window centred across at a third of the way down, <paramref name="raisedBy"/> units higher.</summary>
    public static Rect PlaceWindow(int guiWidth, int guiHeight, float raisedBy) =>
        new((guiWidth - dimensions.x) / 2f, (guiHeight / 3) - raisedBy, dimensions.x, dimensions.y);

    /// <summary>The Return key was released in this GUI pass.</summary>
    protected static bool ReturnReleased() => GuiEvent.Current is { Type: GuiEventType.KeyUp, KeyCode: KeyCode.Return };

    /// <summary>The alert panel's icon; none, with an error line, when the level has no alert panel.</summary>
    protected static bool TryFindIcon(string prefix, out Texture2D? found)
    {
        var alert = GameObject.FindObjectOfType<QuestAlert>();
        if (alert == null)
        {
            Log.Error(prefix + "the level has no alert panel; the den window does not open");
            found = null;
            return false;
        }

        found = alert.icon;
        return true;
    }

    /// <summary>Fills the window and takes the lock, the cursor and the missions' pause.</summary>
    protected void Open(string body, string denName, string heading, Texture2D? panelIcon, Rect rect)
    {
        explanation = body ?? string.Empty;
        den = denName;
        header = heading;
        icon = panelIcon;
        windowRect = rect;
        isOpen = true;
        WindowManager.isLocked = true;
        WindowManager.UnlockCursor();
        MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
    }

    /// <summary>The row of buttons, between flexible spaces; true when one of them closed the window.</summary>
    protected abstract bool DrawButtons(Rect areaRect);

    protected override void OnGUI()
    {
        if (!isOpen)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        var styles = Gui.Skin;
        var square = styles.GetStyle("blank_bg");
        GuiLayout.BeginArea(windowRect);
        GuiLayout.BeginVertical(styles.GetStyle("frame"));
        GuiLayout.Space(5f);
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(50f);
        if (icon != null)
        {
            GuiLayout.Box(icon, square, GuiLayout.Width(64f), GuiLayout.Height(64f));
        }
        else
        {
            GuiLayout.Box(string.Empty, square, GuiLayout.Width(64f), GuiLayout.Height(64f));
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.Label(header, styles.GetStyle("dialog_title"));
        GuiLayout.FlexibleSpace();
        GuiLayout.Box(string.Empty, square, GuiLayout.Width(64f), GuiLayout.Height(64f));
        GuiLayout.Space(50f);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);
        GuiLayout.Label(explanation, styles.GetStyle("label_upper_left_candara"));
        GuiLayout.Space(5f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        _ = DrawButtons(windowRect);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
    }
}
