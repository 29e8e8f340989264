namespace Skarnveld.Engine.Gui;

/// <summary>The modifier keys held during a GUI event.</summary>
[Flags]
public enum EventModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Command = 8,
}
