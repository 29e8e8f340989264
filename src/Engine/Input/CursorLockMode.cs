namespace Skarnveld.Engine.Input;

/// <summary>Whether the cursor is held in the window's centre (for mouse steering) or free.</summary>
public enum CursorLockMode
{
    None = 0,
    Locked = 1,
}
