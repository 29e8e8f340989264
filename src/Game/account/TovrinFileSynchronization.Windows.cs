using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

// The synchronisation's dialog and syncing alert: touch panels over the title's main page, windows 321 and 322
// everywhere else (or always, when forced).
public sealed partial class TovrinFileSynchronization
{
    /// <summary>The immediate-mode dialog's window id.</summary>
    public const int DialogWindowId = 321;

    /// <summary>The immediate-mode syncing alert's window id.</summary>
    public const int AlertWindowId = 322;

    /// <summary>
    /// The GUI depth of windows 321 and 322: in front of the account screens (the highest of the title's and the
    /// options menu's screens), since the dialog opens right after a login, while the account GUI is still up.
    /// </summary>
    public const int WindowDepth = -(AccountScreens.SortOrder + 1);

    /// <summary>The touch dialog panel, shown over the title's main page.</summary>
    public GameObject? dialogRoot;

    public UiButton? pullButton;
    public UiButton? pushButton;
    public UiButton? synchButton;
    public UiButton? closeButton;

    /// <summary>The touch syncing alert.</summary>
    public GameObject? synchingAlert;

    /// <summary>Width and height of window 321, in GUI points.</summary>
    public float onGUIVersionWidth = 720f;
    public float onGUIVersionHeight = 470f;

    /// <summary>GUI points above the first text of window 321.</summary>
    public float onGUISpaceOnTop = 30f;

    /// <summary>Width of window 321's upper column, in GUI points.</summary>
    public float onGUIBrownAreaWidth = 560f;

    public float onGUISynchButtonWidth = 260f;
    public float onGUISynchButtonHeight = 48f;

    /// <summary>Width of each lower column of window 321 and of its button; the button's height.</summary>
    public float onGUIOtherButtonWidth = 300f;
    public float onGUIOtherButtonHeight = 40f;

    public float onGUIGapAboveCancel = 16f;

    /// <summary>Size and top edge of window 322, in GUI points.</summary>
    public float onGUISynchAlertWidth = 360f;
    public float onGUISynchAlertHeight = 100f;
    public float onGUISynchAlertTop = 40f;

    public float onGUISynchAlertSpaceOnTop = 14f;
    public float onGUISynchAlertSpaceBetween = 6f;

    /// <summary>Always use window 321, never the touch panel.</summary>
    public bool forceOnGUIVersion;

    /// <summary>Window 321 is open.</summary>
    public bool showOnGUIVersion;

    /// <summary>Window 322 is shown.</summary>
    public bool showOnGUISynchAlert;

    private bool _opening;
    private bool _bound;
    private WindowFunction? _drawDialog;
    private WindowFunction? _drawAlert;

    /// <summary>The touch panel is open.</summary>
    public bool TouchDialogShows => dialogRoot != null && dialogRoot.ActiveSelf;

    /// <summary>The touch alert shows.</summary>
    public bool TouchAlertShows => synchingAlert != null && synchingAlert.ActiveSelf;

    /// <summary>Opens the dialog: the touch panel over the title's main page (hiding the menu), else window 321.</summary>
    public void OpenFileSynchDialog()
    {
        if (!forceOnGUIVersion && dialogRoot != null && scene?.IsShowingMainMenu() == true)
        {
            dialogRoot.SetActive(true);
            scene.ToggleTitle(false);
            return;
        }

        if (!_opening && !showOnGUIVersion)
        {
            _opening = true;
            _ = StartCoroutine(OpenWindow());
        }
    }

    /// <summary>Closes whichever form of the dialog is open; with none open nothing changes.</summary>
    public void CloseFileSynchDialog()
    {
        if (TouchDialogShows)
        {
            dialogRoot!.SetActive(false);
            scene?.ToggleTitle(true);
            return;
        }

        if (!showOnGUIVersion)
        {
            return;
        }

        showOnGUIVersion = false;
        WindowManager.isLocked = false;
        WindowManager.RelockCursor();
        scene?.ResumeMission();
    }

    /// <summary>Shows the syncing alert: window 322 while window 321 is open, else the touch alert.</summary>
    public void ShowSynchAlert()
    {
        if (!showOnGUIVersion)
        {
            if (synchingAlert != null)
            {
                synchingAlert.SetActive(true);
            }
        }
        else
        {
            showOnGUISynchAlert = true;
        }
    }

    public void HideSynchAlert()
    {
        if (synchingAlert != null)
        {
            synchingAlert.SetActive(false);
        }

        showOnGUISynchAlert = false;
    }

    /// <summary>Connects the touch dialog's buttons (the builder calls it once they are set; wake-up does it too).</summary>
    public void Bind()
    {
        if (_bound || (pullButton is null && pushButton is null && synchButton is null && closeButton is null))
        {
            return;
        }

        _bound = true;
        pullButton?.OnClick.AddListener(Pull);
        pushButton?.OnClick.AddListener(Push);
        synchButton?.OnClick.AddListener(Synch);
        closeButton?.OnClick.AddListener(Close);
    }

    private IEnumerator OpenWindow()
    {
        while (WindowManager.isLocked)
        {
            yield return null;
        }

        _opening = false;
        showOnGUIVersion = true;
        WindowManager.isLocked = true;
        WindowManager.UnlockCursor();
        scene?.SuspendMission();
    }

    protected override void OnGUI()
    {
        if (!showOnGUIVersion && !showOnGUISynchAlert)
        {
            return;
        }

        Gui.Depth = WindowDepth;
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        if (showOnGUIVersion)
        {
            _drawDialog ??= DrawDialog;
            var rect = new Rect((width - onGUIVersionWidth) / 2f, (height - onGUIVersionHeight) / 2f, onGUIVersionWidth, onGUIVersionHeight);
            _ = Gui.Window(DialogWindowId, rect, _drawDialog, FileSyncTexts.DialogTitle, "window_start_or_load_sp");
            Gui.FocusWindow(DialogWindowId);
            Gui.BringWindowToFront(DialogWindowId);
        }

        if (showOnGUISynchAlert)
        {
            _drawAlert ??= DrawAlert;
            var rect = new Rect((width - onGUISynchAlertWidth) / 2f, onGUISynchAlertTop, onGUISynchAlertWidth, onGUISynchAlertHeight);
            _ = Gui.Window(AlertWindowId, rect, _drawAlert, string.Empty, "box");
            Gui.FocusWindow(AlertWindowId);
            Gui.BringWindowToFront(AlertWindowId);
        }
    }

    private void DrawDialog(int id)
    {
        if (id != DialogWindowId)
        {
            return;
        }

        GuiLayout.Space(onGUISpaceOnTop);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical(GuiLayout.Width(onGUIBrownAreaWidth));
        GuiLayout.Label(FileSyncTexts.OutOfSynch, "label_centered_trebuchet");
        GuiLayout.BeginVertical("brown_bg");
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var synch = GuiLayout.Button(FileSyncTexts.SynchAll, "button_stretchable", GuiLayout.Width(onGUISynchButtonWidth), GuiLayout.Height(onGUISynchButtonHeight));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Label(FileSyncTexts.SynchAllHelp, "label_centered_trebuchet");
        GuiLayout.EndVertical();
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Label(FileSyncTexts.OtherOptions, "label_upper_center_poppi");
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pull = OtherOption(FileSyncTexts.PullAll, FileSyncTexts.PullAllHelp);
        GuiLayout.FlexibleSpace();
        var push = OtherOption(FileSyncTexts.PushAll, FileSyncTexts.PushAllHelp);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(onGUIGapAboveCancel);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var cancel = GuiLayout.Button(FileSyncTexts.Cancel);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        if (synch)
        {
            Synch();
        }
        else if (pull)
        {
            Pull();
        }
        else if (push)
        {
            Push();
        }
        else if (cancel)
        {
            Close();
        }
    }

    private bool OtherOption(string button, string help)
    {
        GuiLayout.BeginVertical(GuiLayout.Width(onGUIOtherButtonWidth));
        var pressed = GuiLayout.Button(button, "button_stretchable", GuiLayout.Width(onGUIOtherButtonWidth), GuiLayout.Height(onGUIOtherButtonHeight));
        GuiLayout.Label(help, "label_centered_trebuchet");
        GuiLayout.EndVertical();
        return pressed;
    }

    private void DrawAlert(int id)
    {
        if (id != AlertWindowId)
        {
            return;
        }

        GuiLayout.Space(onGUISynchAlertSpaceOnTop);
        GuiLayout.Label(FileSyncTexts.Syncing, "label_centered_curvac_yellow");
        GuiLayout.Space(onGUISynchAlertSpaceBetween);
        GuiLayout.Label(FileSyncTexts.PleaseWait, "label_centered_trebuchet");
    }
}
