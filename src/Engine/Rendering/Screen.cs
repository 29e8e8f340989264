using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>The size of the game's window in pixels, set by the desktop backend each frame (1280 × 720 headless).</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen() => StaticState.Register(typeof(Screen), () => SetSize(DefaultWidth, DefaultHeight));

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Records the window size; sizes below one pixel count as one.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
