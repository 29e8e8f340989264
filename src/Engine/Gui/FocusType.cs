namespace Skarnveld.Engine.Gui;

/// <summary>Whether a control can take the keyboard (text fields) or only the mouse.</summary>
public enum FocusType
{
    Passive = 0,
    Keyboard = 1,
}
