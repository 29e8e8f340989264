using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui;

/// <summary>
/// The coat colour ramps behind the wolf customisation sliders. The sliders run from 1 to 99 and the game reads
/// the coat colour from the pixel at column = the slider's whole value, row 1, so a ramp is 100 pixels wide and
/// its pixels stay readable in memory.
/// </summary>
public static class CoatRamps
{
    /// <summary>Pixels along a ramp: one column per slider value.</summary>
    public const int Width = 100;

    public const int Height = 4;

    /// <summary>
    /// The coat's hue, from the palest to the warmest: snow, cream, wheat, tawny, russet, umber. It never goes
    /// dark by itself: the darkness comes from the grey ramp, so every pair of positions stays a wolf's colour.
    /// </summary>
    public static readonly Color[] TintStops =
    [
        new(1f, 1f, 0.99f),
        new(1f, 0.95f, 0.86f),
        new(0.98f, 0.86f, 0.64f),
        new(0.91f, 0.7f, 0.45f),
        new(0.79f, 0.53f, 0.33f),
        new(0.58f, 0.41f, 0.29f),
    ];

    /// <summary>
    /// The coat's darkness: white, silver, ash, slate, charcoal, black. Its darkest end times the warmest tint
    /// is a black wolf's brown-black, not a hole in the screen.
    /// </summary>
    public static readonly Color[] GrayStops =
    [
        new(1f, 1f, 1f),
        new(0.86f, 0.86f, 0.85f),
        new(0.69f, 0.69f, 0.68f),
        new(0.52f, 0.52f, 0.52f),
        new(0.35f, 0.35f, 0.36f),
        new(0.17f, 0.17f, 0.18f),
    ];

    public static Texture2D Tint() => GuiTextures.HorizontalGradient("slider_ramp_tint", Width, Height, TintStops);

    public static Texture2D Gray() => GuiTextures.HorizontalGradient("slider_ramp_gray", Width, Height, GrayStops);
}
