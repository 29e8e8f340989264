namespace Skarnveld.Engine.Gui;

/// <summary>What a GUI pass is for: laying out, drawing, or one input event.</summary>
public enum GuiEventType
{
    MouseDown = 0,
    MouseUp = 1,
    MouseMove = 2,
    MouseDrag = 3,
    KeyDown = 4,
    KeyUp = 5,
    ScrollWheel = 6,
    Repaint = 7,
    Layout = 8,

    /// <summary>An event a control has taken; the rest of the pass ignores it.</summary>
    Used = 12,

    /// <summary>An event this part of the GUI must not react to (it belongs to a window above).</summary>
    Ignore = 11,
}
