using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Ui;

/// <summary>The shared OK dialog: a centred text with an OK button.</summary>
public sealed class InfoDialog : AInfoDialog
{
    /// <summary>The button's text.</summary>
    public const string OkText = "OK";

    /// <summary>The dialog's own skin; the game's skin for the screen when none is set.</summary>
    public GuiSkin? skin;

    /// <summary>The last shown text was dismissed.</summary>
    public bool isFinished;

    /// <summary>The dialog is showing.</summary>
    public bool isDisplaying;

    public string infoText = string.Empty;

    /// <summary>
    /// Shows the text. Showing a dialog that is already up only replaces its text: it still counts as one
    /// open dialog, so the single OK that follows closes it for everyone who waits on it.
    /// </summary>
    public override void ShowDialog(string infoText)
    {
        if (!isDisplaying)
        {
            Init();
        }

        isDisplaying = true;
        isFinished = false;
        this.infoText = infoText ?? string.Empty;
    }

    public bool IsFinished() => isFinished;

    /// <summary>Dismisses the dialog, as its OK button does.</summary>
    public void Close()
    {
        if (!isDisplaying)
        {
            return;
        }

        isFinished = true;
        isDisplaying = false;
        DialogIsFinished();
    }

    protected override void OnGUI()
    {
        if (!isDisplaying)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        Gui.Skin = (skin ?? GUIScaleManager.GetSkin())!;

        // The area sits 25 units left of and above the exact centre, as the dialog was always placed.
        var area = new Rect((GUIScaleManager.GetGUIWidth(true, false, 1f) / 2) - 250, (GUIScaleManager.GetGUIHeight(true, false, 1f) / 2) - 250, 450f, 450f);
        GuiLayout.BeginArea(area);
        GuiLayout.BeginVertical("Box");
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(infoText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pressed = GuiLayout.Button(OkText);
        var button = GuiLayout.GetLastRect();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
        if (pressed || (GuiEvent.Current.Type == GuiEventType.Repaint && CheckTouches(area, button, nameof(InfoDialog))))
        {
            Close();
        }
    }

    /// <summary>
    /// On the touch profile: true when a finger was lifted inside lastRect moved by areaRect's position.
    /// On the desktop the OK button takes the click itself, so this never fires there.
    /// </summary>
    public bool CheckTouches(Rect areaRect, Rect lastRect, string caller)
    {
        _ = caller;
        if (!DeviceFacts.IsMobile)
        {
            return false;
        }

        return GuiTouches.EndedInside(areaRect, lastRect);
    }
}
