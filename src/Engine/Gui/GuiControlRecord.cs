using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// A control drawn in the last repaint pass: its kind, text, style name, rectangle in GUI units of the screen
/// (group offsets added; before the GUI matrix), where that is on screen (pixels, origin top left), the window it
/// is in (-1 for none) and whether it was enabled.
/// </summary>
public readonly record struct GuiControlRecord(GuiControlKind Kind, string Text, string StyleName, Rect Rect, int WindowId, bool Enabled, int ControlId, Rect ScreenRect)
{
    /// <summary>The style name the records of a canvas's widgets (its buttons, toggles and fields) carry.</summary>
    public const string CanvasWidgetStyle = "canvas widget";
}
