using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Device;

/// <summary>
/// Application-wide state the game sets and the desktop backend and frame loop read: the target frame
/// rate, running in the background, screen sleep, the quit request, the cursor, and opening URLs.
/// </summary>
public static class AppState
{
    private const int DefaultFrameRate = 60;
    private static UrlLauncher _launcher = new(new SystemBrowser());
    private static bool _quitRequested;

    static AppState() => StaticState.Register(typeof(AppState), Reset);

    /// <summary>Frames a second the loop aims for; -1 leaves it to the backend.</summary>
    public static int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    public static bool RunInBackground { get; set; } = true;

    public static SleepTimeout ScreenSleep { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>True while the game runs (false in tests that never start the loop).</summary>
    public static bool isPlaying { get; set; }

    /// <summary>True once <see cref="Quit"/> was called (or the runtime was asked to quit): the loop ends after the frame.</summary>
    public static bool QuitRequested => _quitRequested || (Runtime.HasCurrent && Runtime.Current.QuitRequested);

    public static CursorLock CursorLock { get; set; } = CursorLock.None;

    public static bool CursorVisible { get; set; } = true;

    /// <summary>Asks the application to end after this frame; the loop then runs the quit callbacks.</summary>
    public static void Quit()
    {
        _quitRequested = true;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.RequestQuit();
        }
    }

    /// <summary>Opens an http or https URL in the system browser; other URLs are refused and logged.</summary>
    public static bool OpenURL(string? url) => _launcher.Open(url);

    /// <summary>Replaces the browser (tests record instead of opening).</summary>
    public static void SetUrlOpener(IUrlOpener opener) => _launcher = new UrlLauncher(opener);

    private static void Reset()
    {
        TargetFrameRate = DefaultFrameRate;
        RunInBackground = true;
        ScreenSleep = SleepTimeout.SystemSetting;
        isPlaying = false;
        _quitRequested = false;
        CursorLock = CursorLock.None;
        CursorVisible = true;
        _launcher = new UrlLauncher(new SystemBrowser());
    }
}
