namespace Skarnveld.Engine.Device;

/// <summary>How the mouse cursor is held: free, locked to the window's centre, or kept inside the window.</summary>
public enum CursorLock
{
    None,
    Locked,
    Confined,
}
