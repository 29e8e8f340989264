using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, drives the game's frame loop with the real frame time, samples the
/// keyboard and mouse into the game's input, and saves the last frame as a PNG when asked. Drawing is
/// done by the render and GUI stages of the runtime, inside the window's drawing pass.
/// </summary>
public sealed class DesktopHost(Runtime runtime, DesktopOptions options)
{
    // Stop signals the system has sent since the window opened; set on the signal's thread.
    private int _stopSignals;

    /// <summary>Called once the window exists, before the first frame: load fonts, shaders, textures here.</summary>
    public event Action? WindowOpened;

    /// <summary>Called when the window is about to close, after the last frame.</summary>
    public event Action? WindowClosing;

    private void OnStopSignal(PosixSignalContext context)
    {
        // The first signal lets the loop end the game itself (the system's own handling would end the process
        // mid-frame); a second, sent to a game that has not ended, gets the system's handling.
        if (Interlocked.Increment(ref _stopSignals) == 1)
        {
            context.Cancel = true;
            Log.Info("Window: " + context.Signal + " received; the game ends after this frame");
        }
    }

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool HasDisplay() => DisplayProblem(Environment.GetEnvironmentVariable) is null;

    /// <summary>
    /// Why no window can be opened, or null when one can: no display named at all, or an X display that
    /// does not open (a stale DISPLAY, or a server that is not running). Asked before the window library
    /// starts, since that library crashes the process on a display it cannot open.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display to open the window on (DISPLAY is not set). Run it on a desktop, or under xvfb-run."
                : null;
        }

        return X11Display.Probe(display) == X11Display.Status.WillNotOpen
            ? "cannot open the display \"" + display + "\" (DISPLAY); is its X server running? Run it on a desktop, or under xvfb-run."
            : null;
    }

    /// <summary>
    /// Why a screenshot could not be saved at this path, or null when its folder is there or could be made.
    /// Checked before the window opens, so a bad path is reported at once rather than after the run.
    /// </summary>
    public static string? ScreenshotPathProblem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "cannot save the screenshot to " + full + ": it is a folder";
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot save the screenshot to " + path + ": " + e.Message;
        }
    }

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; answers the exit code.</summary>
    public int Run()
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // The window's game is current on this thread for the whole run, and in the threads it starts (sound).
        using var current = runtime.MakeCurrent();
        if (options.ScreenshotPath is not null && ScreenshotPathProblem(options.ScreenshotPath) is { } badPath)
        {
            Log.Error("Window: " + badPath);
            return 1;
        }

        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Log.Error("Window: " + noDisplay);
            return 1;
        }

        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // PERF: the game sets up beside the window's opening; nothing of the game is touched here until it is done.
        var settingUp = options.WhileOpening is { } setUp ? Task.Run(setUp) : Task.CompletedTask;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        settingUp.GetAwaiter().GetResult();
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("Window: could not open the window");
            return 1;
        }

        // Escape belongs to the game (menus), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        using var media = new DesktopMedia(runtime);
        AppState.isPlaying = true;
        var dpi = Raylib_cs.Raylib.GetWindowScaleDPI();
        DeviceFacts.Dpi = 96f * dpi.X;
        var clock = Stopwatch.StartNew();
        runtime.Clock.RealtimeSource = () => clock.Elapsed.TotalSeconds;
        var pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, Wait);
        var exitCode = 0;

        // Asked to stop by the system (a terminal's interrupt, a log-out, a kill): the game ends as when its
        // window is closed, after the frame under way, so its quit work (the wolf's file) is done.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);

        // While the window runs, the collector does its full collections alongside the game rather than
        // stopping a frame for them.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        try
        {
            // The window reads finished frames back, so a capture to bytes waits for the frame.
            ScreenCapture.CanReadBack = true;
            WindowOpened?.Invoke();
            var last = clock.Elapsed.TotalSeconds;
            var frames = 0;
            var focused = true;
            var paused = false;

            // A frame's drawing is handed to the graphics as soon as it is made, and the next frame's update
            // runs while a software rasteriser fills its pixels; the frame is shown (the buffers swapped) once
            // that update is done. So each pass of the loop is: the update, the swap of the frame drawn last
            // pass, the frame cap's wait, then this frame's drawing. The input is read before each update,
            // as at the end of a plain frame.
            var handedOver = false;

            // A still picture (the time stopped, the player idle) is left on the screen rather than drawn again.
            var rest = new FrameRest();
            var input = runtime.Services.GetOrAdd(static () => new InputState());
            var world = Engine.Rendering.RenderWorld.Of(runtime);
            var (width, height) = (0, 0);
            while (!Raylib_cs.Raylib.WindowShouldClose() && !AppState.QuitRequested && Volatile.Read(ref _stopSignals) == 0)
            {
                if (handedOver || rest.Resting)
                {
                    Raylib_cs.Raylib.PollInputEvents();
                }

                // The one place the window's size is read: everything else asks Screen.
                var (wasWidth, wasHeight) = (width, height);
                (width, height) = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                var windowChanged = width != wasWidth || height != wasHeight;
                Screen.SetSize(width, height);
                var now = clock.Elapsed.TotalSeconds;
                var dt = (float)Math.Min(now - last, 0.25);
                last = now;
                frames++;

                var hasFocus = Raylib_cs.Raylib.IsWindowFocused();
                if (hasFocus != focused)
                {
                    focused = hasFocus;
                    windowChanged = true;
                    runtime.SendApplicationFocus(hasFocus);
                }

                if (!FramePacer.StepsGame(focused, AppState.RunInBackground))
                {
                    // In the background and not allowed to run there: no frames, only a look now and
                    // then for the focus coming back. The pause does not count as game time.
                    ShowHandedOver(ref handedOver);
                    Wait(FramePacer.FrameInterval(FramePacer.BackgroundFrameRate));
                    Raylib_cs.Raylib.PollInputEvents();
                    pacer.Restart();
                    last = clock.Elapsed.TotalSeconds;
                    frames--;
                    continue;
                }

                // A minimised window is the desktop's form of the game being sent to the background.
                var minimised = Raylib_cs.Raylib.IsWindowMinimized();
                if (minimised != paused)
                {
                    paused = minimised;
                    windowChanged = true;
                    runtime.SendApplicationPause(minimised);
                }

                runtime.FrameUpdate(dt);
                if (handedOver)
                {
                    ShowHandedOver(ref handedOver);
                    pacer.EndFrame(AppState.TargetFrameRate);
                }

                var asked = windowChanged || ScreenCapture.AnyPending || runtime.LevelLoadPending || PictureFinish.Unfinished || (options.MaxFrames > 0 && frames >= options.MaxFrames);
                // The world shown stands while the game's time stands or every camera shows a picture it keeps.
                var differs = false;
                var still = runtime.Clock.TimeScale <= 0f || world.ShowsKeptPicturesOnly(out differs);
                if (!rest.Draws(clock.Elapsed.TotalSeconds, still, input.Stirred, asked, differs))
                {
                    // The screen keeps the frame shown last; the frame's end work still runs.
                    runtime.FrameRested();
                    pacer.EndFrame(AppState.TargetFrameRate);
                    continue;
                }

                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Color(18, 22, 28, 255));
                runtime.FrameDraw();

                // The exit check may still ask for pictures of this frame (an automated play's last milestone).
                var ended = options.ExitWhen?.Invoke();
                Rendering.RaylibScreenshots.FulfilPending();
                var lastFrame = ended is not null || (options.MaxFrames > 0 && frames >= options.MaxFrames);
                if (lastFrame && options.ScreenshotPath is not null)
                {
                    exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
                }

                if (ended is { } code && code != 0)
                {
                    exitCode = code;
                }

                if (lastFrame)
                {
                    Raylib_cs.Raylib.EndDrawing();
                    break;
                }

                Rlgl.DrawRenderBatchActive();
                Rendering.GlFlush.Flush();
                handedOver = true;
            }

            ShowHandedOver(ref handedOver);
            runtime.SendApplicationQuit();
        }
        finally
        {
            AppState.isPlaying = false;
            GCSettings.LatencyMode = latency;
            WindowClosing?.Invoke();
            Raylib_cs.Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>Shows the frame handed to the graphics, if one waits: the swap waits for its last pixels.</summary>
    private static void ShowHandedOver(ref bool handedOver)
    {
        if (handedOver)
        {
            Raylib_cs.Raylib.SwapScreenBuffer();
            handedOver = false;
        }
    }

    /// <summary>
    /// Sleeps until the time is up in naps of whole milliseconds, never spinning, so a capped frame leaves its
    /// core idle. A nap may overshoot by a millisecond or so; the pacer's deadlines follow one another at the
    /// exact interval, so the next frame's wait is that much shorter and the rate holds.
    /// </summary>
    private static void Wait(double seconds)
    {
        // Less than this left is not worth a nap that would overshoot by a whole millisecond.
        const double LeastNapSeconds = 0.0003;
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (true)
        {
            var left = (until - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left < LeastNapSeconds)
            {
                return;
            }

            Thread.Sleep(Math.Max(1, (int)(left * 1000.0)));
        }
    }

    private static bool SaveScreenshot(string path)
    {
        if (ScreenshotPathProblem(path) is { } problem)
        {
            Log.Error("Window: " + problem);
            return false;
        }

        var full = Path.GetFullPath(path);

        // Draw what is still batched, or the last texts and quads would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, full))
            {
                Log.Error("Window: could not save the screenshot to " + full);
                return false;
            }

            Log.Info("Window: saved the screenshot to " + full);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
