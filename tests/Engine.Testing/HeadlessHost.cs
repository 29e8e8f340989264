using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Settings;
using Xunit;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// A game without a window for tests: a fresh runtime stepped with a fixed frame time, a temp data
/// folder (the per-user base folder and the settings folder), and a captured log in which error lines fail
/// the test unless it expects them. The game's state lives on its runtime and the log capture on the test's
/// flow of execution, so hosts of tests running side by side never see each other.
/// </summary>
public class HeadlessHost : IDisposable
{
    private readonly List<string> _expectedErrors = [];
    private readonly IDisposable _current;
    private readonly IDisposable _capture;
    private bool _disposed;

    public HeadlessHost(float frameTime = 0.02f, int seed = 12345)
        : this(frameTime, seed, ownsLine: null)
    {
    }

    /// <summary>
    /// With <paramref name="ownsLine"/>, the host is one of several machines of one test in this process,
    /// and its log keeps only the lines the function claims for its game.
    /// </summary>
    internal HeadlessHost(float frameTime, int seed, Func<Runtime, bool>? ownsLine)
    {
        FrameTime = frameTime;
        DataFolder = Directory.CreateTempSubdirectory("skarnveld-test-").FullName;
        _capture = Log.Capture(ownsLine is null ? LogSink : new ClaimedLines(LogSink, () => Runtime is { } game && ownsLine(game)));
        Runtime = new Runtime(seed);

        // Undone at the end, so whatever was current before (nothing, for most tests) is current again.
        // The game's state lives on its runtime, so the base folder is set once this game is current.
        _current = Runtime.MakeCurrent();
        GameFiles.BaseFolder = DataFolder;
        Runtime.Clock.LocalNowSource = () => Now;
        Runtime.Clock.UtcNowSource = () => Now.ToUniversalTime();
        Settings = new SettingsStore(Path.Combine(DataFolder, "config"));
        Runtime.Services.Set(Settings);
        Runtime.Services.Set(InputState);
        Runtime.InputStages.Add(new InputStage());
    }

    public Runtime Runtime { get; }

    public float FrameTime { get; set; }

    /// <summary>A temp folder that is this test's per-user base folder; removed at the end.</summary>
    public string DataFolder { get; }

    public MemoryLogSink LogSink { get; } = new();

    public SettingsStore Settings { get; }

    public InputState InputState { get; } = new();

    /// <summary>The fake local date-time the game reads.</summary>
    public DateTime Now { get; set; } = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <summary>The GUI stage <see cref="InstallGui"/> added; null until then.</summary>
    public GuiStage? Gui { get; private set; }

    /// <summary>What the GUI drew in the last frame; null until <see cref="InstallGui"/>.</summary>
    public RecordingGuiRenderer? GuiRenderer { get; private set; }

    /// <summary>
    /// Runs the GUI each frame on a screen of the given size (set on <see cref="Rendering.Screen"/>, which the
    /// GUI, the cameras and the game all read), drawing into a recording renderer, so a test can read the
    /// windows and click their controls. Without it the host runs no GUI passes at all. Calling it again
    /// keeps the stage already installed and only resizes the screen.
    /// </summary>
    public GuiStage InstallGui(int screenWidth = 1024, int screenHeight = 768)
    {
        if (Gui is null)
        {
            GuiRenderer = new RecordingGuiRenderer();
            Gui = new GuiStage(GuiRenderer);
            Runtime.GuiStages.Add(Gui);
        }

        using (Runtime.MakeCurrent())
        {
            Rendering.Screen.SetSize(screenWidth, screenHeight);
        }

        return Gui;
    }

    /// <summary>
    /// Clicks the control drawn in the last frame with this text (the front one) as a player would, and
    /// runs the frame of the click; fails the test when no such control was drawn.
    /// </summary>
    public void ClickControl(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Gui is null)
        {
            Assert.Fail("Clicking \"" + text + "\" needs the GUI: call InstallGui first");
            return;
        }

        if (!Gui.ClickControl(text))
        {
            var drawn = string.Join(", ", Gui.Controls.Where(static c => c.Text.Length > 0).Select(static c => "\"" + c.Text + "\""));
            Assert.Fail("No control \"" + text + "\" was drawn; drawn: " + drawn);
            return;
        }

        Step();
    }

    /// <summary>The messages by name sent since <see cref="RecordMessages"/> was called.</summary>
    public List<SentMessage> Messages { get; } = [];

    /// <summary>Starts recording every message by name sent through an object of this game.</summary>
    public void RecordMessages() => Messaging.Observer = Messages.Add;

    /// <summary>Lets error lines containing this text pass.</summary>
    public void ExpectError(string text) => _expectedErrors.Add(text);

    /// <summary>Builds objects inside one group, so their Awakes run together at the end like a level's.</summary>
    public void Build(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using (Runtime.MakeCurrent())
        using (Runtime.BeginBatch())
        {
            build();
        }
    }

    /// <summary>Runs code with this game current (finding its objects, reading or changing its state).</summary>
    public void Do(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (Runtime.MakeCurrent())
        {
            action();
        }
    }

    /// <summary>Reads something with this game current.</summary>
    public T Do<T>(Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        using (Runtime.MakeCurrent())
        {
            return read();
        }
    }

    /// <summary>Runs one frame, with this game current while it runs (several hosts may step in turn).</summary>
    public void Step()
    {
        using (Runtime.MakeCurrent())
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs a number of frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until this much unscaled time has passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-6);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; fails the test after the time limit.</summary>
    public void RunUntil(Func<bool> condition, string because, float maxSeconds = 60f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        if (!condition())
        {
            Assert.Fail("Still waiting after " + maxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s for: " + because);
        }
    }

    /// <summary>Holds a key down for a time, then lets go (one frame passes after the release).</summary>
    public void Hold(KeyCode key, float seconds)
    {
        InputState.SetKey(key, true);
        RunFor(seconds);
        InputState.SetKey(key, false);
        Step();
    }

    /// <summary>Presses a key and lets it go again before the next frame, as a quick tap reaches the game from the window, and runs that frame.</summary>
    public void Tap(KeyCode key)
    {
        InputState.PressKey(key);
        InputState.SetKey(key, false);
        Step();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(KeyCode key)
    {
        InputState.SetKey(key, true);
        Step();
        InputState.SetKey(key, false);
        Step();
    }

    /// <summary>The error lines that were not expected.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors =>
        [.. LogSink.Entries.Where(e => e.Level == LogLevel.Error && !_expectedErrors.Any(x => e.Message.Contains(x, StringComparison.Ordinal)))];

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _capture.Dispose();
        var unexpected = UnexpectedErrors;
        _current.Dispose();

        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open by the test: the temp folder is cleaned by the system.
        }

        if (unexpected.Count > 0)
        {
            Assert.Fail("Unexpected error lines in the log:\n" + string.Join("\n", unexpected.Select(e => e.Message)));
        }
    }

    /// <summary>Passes on the lines its owner claims (those written while its game runs).</summary>
    private sealed class ClaimedLines(ILogSink inner, Func<bool> claims) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (claims())
            {
                inner.Write(entry);
            }
        }
    }
}
