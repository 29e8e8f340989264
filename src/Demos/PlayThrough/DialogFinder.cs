using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Finds the dialog in front, as the player sees it: the level's alert panel while it shows a dialog, else the
/// front window of the game with its buttons, else (while a window holds the lock) the loose buttons drawn
/// over the level. Windows the scenario opens on purpose (the options menu, its save window) are its own.
/// </summary>
public sealed class DialogFinder
{
    private QuestAlert? _alert;

    /// <summary>Window titles the finder leaves to the scenario.</summary>
    public HashSet<string> Ignored { get; } = new(StringComparer.Ordinal);

    public OnScreenDialog? Find(GuiStage gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (AlertDialog(gui) is { } alert)
        {
            return alert;
        }

        var order = gui.WindowOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var id = order[i];
            var title = WindowTitle(gui, id);
            if (title is null || Ignored.Contains(title))
            {
                continue;
            }

            var buttons = Buttons(gui, id);
            if (buttons.Count > 0)
            {
                return new OnScreenDialog(title, buttons);
            }
        }

        if (WindowManager.isLocked && Sight.Wolf is not null)
        {
            var loose = Buttons(gui, -1);
            if (loose.Count > 0)
            {
                return new OnScreenDialog(string.Empty, loose);
            }
        }

        return null;
    }

    private OnScreenDialog? AlertDialog(GuiStage gui)
    {
        if (_alert is null || _alert == null)
        {
            // Found again only after a level load took the old panel away.
            _alert = GameObject.FindObjectOfType<QuestAlert>();
        }

        if (_alert is null || _alert == null || _alert.currentAlert < 0 || _alert.currentDialog is not { } dialog)
        {
            return null;
        }

        var buttons = new List<GuiControlRecord>();
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Button && c.StyleName == GuiControlRecord.CanvasWidgetStyle && c.Enabled
                && c.Text.Length > 0 && (c.Text == dialog.buttonText || c.Text == dialog.cancelButtonText))
            {
                buttons.Add(c);
            }
        }

        // A dialog whose buttons wait on their timer is seen, but cannot be answered yet.
        return new OnScreenDialog(dialog.headingText, buttons);
    }

    private static string? WindowTitle(GuiStage gui, int id)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.Window && c.WindowId == id)
            {
                return c.Text;
            }
        }

        return null;
    }

    private static List<GuiControlRecord> Buttons(GuiStage gui, int windowId)
    {
        var buttons = new List<GuiControlRecord>();
        foreach (var c in gui.Controls)
        {
            if (c.WindowId == windowId && c.Enabled && c.Kind is GuiControlKind.Button && c.Text.Length > 0 && c.StyleName != GuiControlRecord.CanvasWidgetStyle)
            {
                buttons.Add(c);
            }
        }

        return buttons;
    }
}
