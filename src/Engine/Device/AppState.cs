using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Device;

/// <summary>
/// Application state of the current game that the game sets and the desktop backend and frame loop read:
/// the target frame rate, running in the background, screen sleep, the quit request, the cursor, and
/// opening URLs. Each game keeps its own (two machines in one process never share a quit or a cursor).
/// </summary>
public static class AppState
{
    private const int DefaultFrameRate = 60;

    private static readonly RuntimeLocal<State> _state = new(static () => new State());

    /// <summary>Frames a second the loop aims for; -1 leaves it to the backend.</summary>
    public static int TargetFrameRate
    {
        get => _state.Value.targetFrameRate;
        set => _state.Value.targetFrameRate = value;
    }

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    public static bool RunInBackground
    {
        get => _state.Value.runInBackground;
        set => _state.Value.runInBackground = value;
    }

    public static SleepTimeout ScreenSleep
    {
        get => _state.Value.screenSleep;
        set => _state.Value.screenSleep = value;
    }

    /// <summary>True while the game runs (false in tests that never start the loop).</summary>
    public static bool isPlaying
    {
        get => _state.Value.isPlaying;
        set => _state.Value.isPlaying = value;
    }

    /// <summary>True once <see cref="Quit"/> was called (or the runtime was asked to quit): the loop ends after the frame.</summary>
    public static bool QuitRequested => _state.Value.quitRequested || (Runtime.HasCurrent && Runtime.Current.QuitRequested);

    public static CursorLock CursorLock
    {
        get => _state.Value.cursorLock;
        set => _state.Value.cursorLock = value;
    }

    public static bool CursorVisible
    {
        get => _state.Value.cursorVisible;
        set => _state.Value.cursorVisible = value;
    }

    /// <summary>Asks the application to end after this frame; the loop then runs the quit callbacks.</summary>
    public static void Quit()
    {
        _state.Value.quitRequested = true;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.RequestQuit();
        }
    }

    /// <summary>Opens an http or https URL in the system browser; other URLs are refused and logged.</summary>
    public static bool OpenURL(string? url) => _state.Value.launcher.Open(url);

    /// <summary>Replaces the browser (tests record instead of opening).</summary>
    public static void SetUrlOpener(IUrlOpener opener) => _state.Value.launcher = new UrlLauncher(opener);

    /// <summary>One game's application state.</summary>
    private sealed class State
    {
        public int targetFrameRate = DefaultFrameRate;
        public bool runInBackground = true;
        public SleepTimeout screenSleep = SleepTimeout.SystemSetting;
        public bool isPlaying;
        public bool quitRequested;
        public CursorLock cursorLock = CursorLock.None;
        public bool cursorVisible = true;
        public UrlLauncher launcher = new(new SystemBrowser());
    }
}
