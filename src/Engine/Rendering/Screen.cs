using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The size of the game's window in pixels: the one place the game, the GUI and the cameras read it. The
/// desktop host sets it once before each frame; headless it is 1280 × 720 until a test sets it. Each game
/// keeps its own, so two machines in one process may run on different screens.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static readonly RuntimeLocal<Size> _size = new(static () => new Size(DefaultWidth, DefaultHeight));

    public static int Width => _size.Value.Width;

    public static int Height => _size.Value.Height;

    /// <summary>Records the window size; sizes below one pixel count as one.</summary>
    public static void SetSize(int width, int height) => _size.Value = new Size(Math.Max(1, width), Math.Max(1, height));

    private readonly record struct Size(int Width, int Height);
}
