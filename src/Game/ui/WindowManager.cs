using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Ui;

/// <summary>
/// Keeps the game's modal windows apart: the lock a modal window holds while it is open, the flag that
/// another full-screen window is open, and the count of open requests for a free mouse cursor. On the
/// touch profile there is no modal lock (the flag carries it) and the cursor is always free.
/// </summary>
public sealed class WindowManager : Behaviour
{
    private static readonly RuntimeLocal<WindowManager?> _singleton = new();

    /// <summary>The component that woke last.</summary>
    public static WindowManager? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    private static readonly RuntimeLocal<bool> _otherIsOpen = new();

    /// <summary>Another full-screen window is open (written directly by those windows).</summary>
    public static bool otherIsOpen
    {
        get => _otherIsOpen.Value;
        set => _otherIsOpen.Value = value;
    }

    private static readonly RuntimeLocal<bool> _locked = new();

    private static bool locked
    {
        get => _locked.Value;
        set => _locked.Value = value;
    }

    private static readonly RuntimeLocal<int> _thingsNeedingCursors = new();

    private static int thingsNeedingCursors
    {
        get => _thingsNeedingCursors.Value;
        set => _thingsNeedingCursors.Value = value;
    }

    private static bool OnTouch => DeviceFacts.IsMobile;

    /// <summary>A modal window holds the lock (never on the touch profile, where writing it sets <see cref="otherIsOpen"/>).</summary>
    public static bool isLocked
    {
        get => !OnTouch && locked;
        set
        {
            if (OnTouch)
            {
                locked = false;
                otherIsOpen = value;
            }
            else
            {
                locked = value;
            }
        }
    }

    /// <summary>The number of open cursor requests.</summary>
    public static int ThingsNeedingCursors => thingsNeedingCursors;

    public static bool ShouldShowCursor()
    {
        if (OnTouch)
        {
            FreeCursor();
            return true;
        }

        return thingsNeedingCursors != 0;
    }

    /// <summary>Opens one request for a free cursor; each must be matched by one <see cref="RelockCursor"/>.</summary>
    public static void UnlockCursor()
    {
        if (!OnTouch)
        {
            thingsNeedingCursors++;
        }

        FreeCursor();
    }

    /// <summary>Closes one cursor request; the cursor is locked again when none is left.</summary>
    public static void RelockCursor()
    {
        if (OnTouch)
        {
            FreeCursor();
            return;
        }

        if (thingsNeedingCursors <= 0)
        {
            // An unmatched close would leave the count below zero and the cursor free until the next level.
            Log.Warning("WM: RelockCursor without a matching UnlockCursor; the count stays at 0");
            thingsNeedingCursors = 0;
        }
        else
        {
            thingsNeedingCursors--;
        }

        if (thingsNeedingCursors == 0)
        {
            AppState.CursorLock = CursorLock.Locked;
            AppState.CursorVisible = false;
        }
    }

    /// <summary>Frees the lock, the full-screen flag and every cursor request (after each level load).</summary>
    public static void ClearAll()
    {
        if (OnTouch)
        {
            FreeCursor();
        }

        isLocked = false;
        otherIsOpen = false;
        thingsNeedingCursors = 0;
    }

    protected override void Awake()
    {
        singleton = this;
        locked = false;
        otherIsOpen = false;
        thingsNeedingCursors = 0;
        if (OnTouch)
        {
            FreeCursor();
        }
    }

    protected override void OnLevelWasLoaded(int level) => ClearAll();

    private static void FreeCursor()
    {
        AppState.CursorLock = CursorLock.None;
        AppState.CursorVisible = true;
    }
}
