using System.Diagnostics;
using Raylib_cs;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, drives the game's frame loop with the real frame time, samples the
/// keyboard and mouse into the game's input, and saves the last frame as a PNG when asked. Drawing is
/// done by the render and GUI stages of the runtime, inside the window's drawing pass.
/// </summary>
public sealed class DesktopHost(Runtime runtime, DesktopOptions options)
{
    /// <summary>Called once the window exists, before the first frame: load fonts, shaders, textures here.</summary>
    public event Action? WindowOpened;

    /// <summary>Called when the window is about to close, after the last frame.</summary>
    public event Action? WindowClosing;

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; answers the exit code.</summary>
    public int Run()
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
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
        var exitCode = 0;
        try
        {
            WindowOpened?.Invoke();
            var last = clock.Elapsed.TotalSeconds;
            var frames = 0;
            var focused = true;
            var paused = false;
            while (!Raylib_cs.Raylib.WindowShouldClose() && !AppState.QuitRequested)
            {
                // The one place the window's size is read: everything else asks Screen.
                Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                var now = clock.Elapsed.TotalSeconds;
                var dt = (float)Math.Min(now - last, 0.25);
                last = now;
                frames++;

                var hasFocus = Raylib_cs.Raylib.IsWindowFocused();
                if (hasFocus != focused)
                {
                    focused = hasFocus;
                    runtime.SendApplicationFocus(hasFocus);
                }

                // A minimised window is the desktop's form of the game being sent to the background.
                var minimised = Raylib_cs.Raylib.IsWindowMinimized();
                if (minimised != paused)
                {
                    paused = minimised;
                    runtime.SendApplicationPause(minimised);
                }

                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Color(18, 22, 28, 255));

                runtime.Frame(dt);
                Rendering.RaylibScreenshots.FulfilPending();
                var lastFrame = options.MaxFrames > 0 && frames >= options.MaxFrames;
                if (lastFrame && options.ScreenshotPath is not null)
                {
                    exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
                }

                Raylib_cs.Raylib.EndDrawing();
                if (lastFrame)
                {
                    break;
                }
            }

            runtime.SendApplicationQuit();
        }
        finally
        {
            AppState.isPlaying = false;
            WindowClosing?.Invoke();
            Raylib_cs.Raylib.CloseWindow();
        }

        return exitCode;
    }

    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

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
