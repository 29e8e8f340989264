namespace Skarnveld.Engine.Input;

/// <summary>The mouse cursor of the current game: locked to the window's centre or free, shown or hidden.</summary>
public static class Cursor
{
    public static CursorLockMode LockState
    {
        get => Input.State.CursorLock;
        set => Input.State.CursorLock = value;
    }

    /// <summary>The lock mode as the text logs show ("Locked", "None").</summary>
    public static string LockStateName => LockState == CursorLockMode.Locked ? "Locked" : "None";

    public static bool Visible
    {
        get => Input.State.CursorVisible;
        set => Input.State.CursorVisible = value;
    }
}
