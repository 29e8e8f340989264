using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Skin;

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

    /// <summary>The warm coats: cream, wheat, tawny, russet, umber, black.</summary>
    public static readonly Color[] TintStops =
    [
        new(0.96f, 0.92f, 0.82f),
        new(0.87f, 0.76f, 0.55f),
        new(0.74f, 0.55f, 0.32f),
        new(0.58f, 0.33f, 0.18f),
        new(0.33f, 0.22f, 0.14f),
        new(0.08f, 0.07f, 0.06f),
    ];

    /// <summary>The grey coats: white, silver, ash, slate, charcoal, black.</summary>
    public static readonly Color[] GrayStops =
    [
        new(0.97f, 0.97f, 0.96f),
        new(0.78f, 0.78f, 0.77f),
        new(0.6f, 0.59f, 0.58f),
        new(0.42f, 0.42f, 0.43f),
        new(0.24f, 0.24f, 0.25f),
        new(0.07f, 0.07f, 0.08f),
    ];

    public static Texture2D Tint() => GuiTextures.HorizontalGradient("slider_ramp_tint", Width, Height, TintStops);

    public static Texture2D Gray() => GuiTextures.HorizontalGradient("slider_ramp_gray", Width, Height, GrayStops);
}
