namespace Skarnveld.Engine.Raylib;

/// <summary>How the desktop window runs: its size, and the limits that make the executable testable.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Skarnveld";

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Save the last frame as a PNG here (null: none).</summary>
    public string? ScreenshotPath { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Asked after each frame: an exit code ends the run there (its frame saved to <see cref="ScreenshotPath"/>
    /// when one is given); null goes on. An automated play says so when it has played to its end.
    /// </summary>
    public Func<int?>? ExitWhen { get; init; }

    /// <summary>Smooth edges with 4x multi-sampling (fixed for the window's life).</summary>
    public bool Multisample { get; init; }

    /// <summary>
    /// The game's own set-up, run on another thread while the window opens (the window's opening is the
    /// graphics driver's work, not the game's); the window waits for it before it touches the game, and a
    /// failure of it ends the run as a failure on this thread would. Null: nothing to set up.
    /// </summary>
    public Action? WhileOpening { get; init; }
}
