using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// The small window in which the player chooses how long the wolf sleeps: until dawn, day, dusk or night, or not at
/// all. The rest opens it once its camera has driven for a while; it holds the window lock and a free cursor while
/// shown, and on touch screens its buttons also take a finger lifted over them. It lives on across level loads.
/// </summary>
public sealed class WantToSleepDialog : Behaviour
{
    /// <summary>Whether the dialog is shown.</summary>
    public enum GUIState
    {
        None = 0,
        Dialog = 1,
    }

    public const string Question = "Do you want to rest?";
    public const string CancelText = "Cancel";
    public const string SleepUntil = "Sleep Until:";
    public const string TimeButtonStyle = "button_stretchable";

    /// <summary>Units the box keeps from the top and right edges of the virtual GUI screen.</summary>
    public const float EdgeGap = 30f;

    /// <summary>The buttons' texts by time of day (Dawn 0, Day 1, Dusk 2, Night 3).</summary>
    public static readonly string[] TimeTexts = ["Dawn", "Day", "Dusk", "Night"];

    /// <summary>The window's box in virtual GUI units; placed when the object wakes.</summary>
    public Rect rect = new(0f, 0f, 200f, 100f);

    /// <summary>Width of each time-of-day button, GUI units.</summary>
    public int timeOfDayButtonWidth = 40;

    public GUIState state = GUIState.None;

    private bool _opening;

    /// <summary>Starts the opening: the dialog shows as soon as no other window holds the lock.</summary>
    public void ActivateDialog()
    {
        if (_opening || state == GUIState.Dialog)
        {
            return;
        }

        _opening = true;
        _ = StartCoroutine(Open());
    }

    /// <summary>Hides the dialog and gives back the lock and the cursor; a hidden dialog changes nothing.</summary>
    public void EndDialog(bool resetCreatures)
    {
        _ = resetCreatures;
        if (state == GUIState.None)
        {
            return;
        }

        state = GUIState.None;
        Enabled = false;
        WindowManager.isLocked = false;
        WindowManager.otherIsOpen = false;
        WindowManager.RelockCursor();
    }

    /// <summary>A finger was lifted this frame inside lastRect, moved by the area's origin into virtual GUI units.</summary>
    public bool CheckTouches(Rect areaRect, Rect lastRect, string caller)
    {
        _ = caller;
        return GuiTouches.EndedInside(areaRect, lastRect);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        PlayerRest.ActivateRestDialog = ActivateDialog;
        PlayerRest.DeactivateDialog = EndDialog;
        Enabled = false;
        rect.x = GUIScaleManager.GetGUIWidth(true, false, 1f) - rect.width - EdgeGap;
        rect.y = EdgeGap;
    }

    // A new level clears the lock and the cursor requests itself; the dialog of the old level's rest just goes.
    protected override void OnLevelWasLoaded(int level)
    {
        StopAllCoroutines();
        _opening = false;
        state = GUIState.None;
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (PlayerRest.ActivateRestDialog == ActivateDialog)
        {
            PlayerRest.ActivateRestDialog = null;
            PlayerRest.DeactivateDialog = null;
        }
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        if (state != GUIState.Dialog)
        {
            return;
        }

        Gui.Box(rect, string.Empty);
        var area = new Rect(rect.x + 20f, rect.y + 20f, rect.width - 40f, rect.height - 40f);
        var repaint = GuiEvent.Current.Type == GuiEventType.Repaint;
        var chosen = -1;
        var cancel = false;
        GuiLayout.BeginArea(area);
        GuiLayout.Space(20f);
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(40f);
        GuiLayout.Label(Question);
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        cancel = GuiLayout.Button(CancelText);
        cancel |= repaint && CheckTouches(area, GuiLayout.GetLastRect(), CancelText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Space(65f);
        GuiLayout.Label(SleepUntil);
        GuiLayout.EndHorizontal();

        var style = Gui.Skin.FindStyle(TimeButtonStyle) ?? Gui.Skin.Button;
        var height = Gui.Skin.Button.FixedHeight;
        for (var row = 0; row < 2; row++)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            for (var i = row * 2; i < (row * 2) + 2; i++)
            {
                if (TimeButton(i, style, height, area, repaint))
                {
                    chosen = i;
                }
            }

            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }

        GuiLayout.EndArea();

        // One action a pass: the first closes the dialog, so nothing is drawn or taken after it.
        if (chosen >= 0)
        {
            PlayerRest.RestTo(chosen);
            EndDialog(true);
        }
        else if (cancel)
        {
            PlayerRest.CancelRest(false);
        }
    }

    private bool TimeButton(int index, GuiStyle style, float height, Rect area, bool repaint)
    {
        var enabled = PlayerRest.TODIndex != index;
        var was = Gui.Enabled;
        Gui.Enabled = was && enabled;
        var clicked = height > 0f
            ? GuiLayout.Button(TimeTexts[index], style, GuiLayout.Width(timeOfDayButtonWidth), GuiLayout.Height(height))
            : GuiLayout.Button(TimeTexts[index], style, GuiLayout.Width(timeOfDayButtonWidth));
        Gui.Enabled = was;
        var touched = enabled && repaint && CheckTouches(area, GuiLayout.GetLastRect(), TimeTexts[index]);
        return enabled && (clicked || touched);
    }

    private IEnumerator Open()
    {
        // On touch screens the lock is carried by the open-window flag.
        while (WindowManager.isLocked || (DeviceFacts.IsMobile && WindowManager.otherIsOpen))
        {
            yield return null;
        }

        _opening = false;
        state = GUIState.Dialog;
        Enabled = true;
        WindowManager.UnlockCursor();
        WindowManager.isLocked = true;
        WindowManager.otherIsOpen = true;
    }
}
