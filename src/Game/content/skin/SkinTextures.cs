using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Skin;

/// <summary>The background images of the game's skin, made in code: panels, buttons in their states, bars, icons and the coat ramps.</summary>
public sealed class SkinTextures
{
    /// <summary>Side of the square panel images, in pixels.</summary>
    public const int PanelSize = 32;

    /// <summary>Corner radius of panels and buttons, in pixels.</summary>
    public const int Radius = 6;

    /// <summary>Height of a window's header band, in pixels.</summary>
    public const int HeaderHeight = 26;

    public SkinTextures(int outline)
    {
        Outline = outline;
        Panel = Make("panel", SkinPalette.Bark, SkinPalette.BarkLow, SkinPalette.Rim);
        DarkPanel = Make("dark_panel", SkinPalette.Umber, SkinPalette.Umber, SkinPalette.RimDark);
        Button = Make("button", SkinPalette.Leather, SkinPalette.LeatherLow, SkinPalette.RimDark);
        ButtonHover = Make("button_hover", SkinPalette.LeatherHover, SkinPalette.LeatherHoverLow, SkinPalette.Gold);
        ButtonPressed = Make("button_pressed", SkinPalette.LeatherPressed, SkinPalette.LeatherLow, SkinPalette.RimDark);
        ButtonOn = Make("button_on", SkinPalette.Moss, SkinPalette.MossLow, SkinPalette.Gold);
        ButtonOnHover = Make("button_on_hover", Lighter(SkinPalette.Moss), SkinPalette.Moss, SkinPalette.Gold);
        // The lowest difficulty played: a white outline around the button, chosen or not.
        ButtonOutlined = GuiTextures.Panel("button_outlined", PanelSize, SkinPalette.Leather, SkinPalette.LeatherLow, SkinPalette.Snow, outline + 1, Radius);
        ButtonOnOutlined = GuiTextures.Panel("button_on_outlined", PanelSize, SkinPalette.Moss, SkinPalette.MossLow, SkinPalette.Snow, outline + 1, Radius);
        ButtonDisabled = Make("button_disabled", SkinPalette.Ash, SkinPalette.AshLow, SkinPalette.RimDark);
        ButtonAlert = Make("button_alert", SkinPalette.Leather, SkinPalette.LeatherLow, SkinPalette.Ember);
        Flat = Make("flat", SkinPalette.LeatherLow, SkinPalette.LeatherLow, SkinPalette.RimDark);
        FlatHover = Make("flat_hover", SkinPalette.Leather, SkinPalette.Leather, SkinPalette.Gold);
        Field = Make("field", SkinPalette.Soil, SkinPalette.Soil, SkinPalette.Rim);
        FieldFocused = Make("field_focused", SkinPalette.Soil, SkinPalette.Soil, SkinPalette.Frost);
        Tooltip = Make("tooltip", SkinPalette.Parchment, Darker(SkinPalette.Parchment), SkinPalette.Ink);
        Track = Make("track", SkinPalette.Soil, SkinPalette.Soil, SkinPalette.RimDark);
        Thumb = GuiTextures.Panel("thumb", 16, SkinPalette.Parchment, Darker(SkinPalette.Parchment), SkinPalette.Ink, 1, 7);
        ThumbHover = GuiTextures.Panel("thumb_hover", 16, SkinPalette.Snow, SkinPalette.Parchment, SkinPalette.Gold, 1, 7);
        Window = MakeWindow();
        Thermometer = GuiTextures.HorizontalGradient("thermometer", 64, 8, SkinPalette.Blood, SkinPalette.Ember, SkinPalette.Gold);
        Black = GuiTextures.Solid("night", SkinPalette.Night);
        Blank = GuiTextures.Solid("blank_bg", SkinPalette.Clear);
        Shade = GuiTextures.Solid("shade", new Color(0f, 0f, 0f, 0.18f));
        Heart = Shape("heart", 32, SkinPalette.Blood, HeartShape);
        Star = Shape("rendezvous_star", 32, SkinPalette.Gold, StarShape);
        Marker = Shape("map_marker", 16, SkinPalette.Ember, static (x, y) => (x * x) + (y * y) < 0.8f);
        RampTint = CoatRamps.Tint();
        RampGray = CoatRamps.Gray();
    }

    public int Outline { get; }

    public Texture2D Panel { get; }

    public Texture2D DarkPanel { get; }

    public Texture2D Button { get; }

    public Texture2D ButtonHover { get; }

    public Texture2D ButtonPressed { get; }

    public Texture2D ButtonOn { get; }

    public Texture2D ButtonOutlined { get; }

    public Texture2D ButtonOnOutlined { get; }

    public Texture2D ButtonOnHover { get; }

    public Texture2D ButtonDisabled { get; }

    public Texture2D ButtonAlert { get; }

    public Texture2D Flat { get; }

    public Texture2D FlatHover { get; }

    public Texture2D Field { get; }

    public Texture2D FieldFocused { get; }

    public Texture2D Tooltip { get; }

    public Texture2D Track { get; }

    public Texture2D Thumb { get; }

    public Texture2D ThumbHover { get; }

    public Texture2D Window { get; }

    public Texture2D Thermometer { get; }

    public Texture2D Black { get; }

    public Texture2D Blank { get; }

    /// <summary>A faint black veil, for invisible buttons under the pointer.</summary>
    public Texture2D Shade { get; }

    public Texture2D Heart { get; }

    public Texture2D Star { get; }

    public Texture2D Marker { get; }

    /// <summary>The warm coat colours from cream to black, left to right; the coat sliders read their colour here.</summary>
    public Texture2D RampTint { get; }

    /// <summary>The grey coat colours from white to black.</summary>
    public Texture2D RampGray { get; }

    /// <summary>The nine-slice border of the panel and button images.</summary>
    public RectOffset PanelBorder => new(Radius + Outline, Radius + Outline, Radius + Outline, Radius + Outline);

    /// <summary>The nine-slice border of the window image: its header band does not stretch.</summary>
    public RectOffset WindowBorder => new(Radius + Outline, Radius + Outline, HeaderHeight + Outline, Radius + Outline);

    private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.15f);

    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    private static Color Darker(Color c) => Color.Lerp(c, Color.Black, 0.12f);

    private Texture2D Make(string name, Color top, Color bottom, Color rim) =>
        GuiTextures.Panel(name, PanelSize, top, bottom, rim, Outline, Radius);

    /// <summary>
    /// A window: a dark header band over the bark body, with a rim and a thin gold line under the header. The
    /// body is fully opaque: text over a see-through window would sit on whatever the window covers.
    /// </summary>
    private Texture2D MakeWindow()
    {
        const int size = 64;
        var body = GuiTextures.Panel("window", size, Opaque(SkinPalette.Bark), Opaque(SkinPalette.BarkLow), SkinPalette.Rim, Outline, Radius);
        for (var y = 0; y < size; y++)
        {
            var fromTop = size - 1 - y;
            for (var x = 0; x < size; x++)
            {
                var pixel = body.GetPixel(x, y);
                if (pixel.a <= 0f)
                {
                    continue;
                }

                var inside = x >= Outline && x < size - Outline && fromTop >= Outline;
                if (inside && fromTop < HeaderHeight - 1)
                {
                    body.SetPixel(x, y, new Color(SkinPalette.Umber.r, SkinPalette.Umber.g, SkinPalette.Umber.b, pixel.a));
                }
                else if (inside && fromTop == HeaderHeight - 1)
                {
                    // The gold line over the opaque body, so the header's edge lets nothing through either.
                    body.SetPixel(x, y, Color.Lerp(Opaque(SkinPalette.Umber), Opaque(SkinPalette.Gold), 0.7f) with { a = pixel.a });
                }
            }
        }

        body.Apply();
        return body;
    }

    /// <summary>An icon filled where the shape holds, on coordinates from -1 to 1 (y up), with a dark rim.</summary>
    private static Texture2D Shape(string name, int size, Color fill, Func<float, float, bool> inside)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: false) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[size * size];
        var step = 2f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Four samples a pixel smooth the edge.
                var hits = 0;
                var rim = 0;
                for (var s = 0; s < 4; s++)
                {
                    var px = -1f + ((x + 0.25f + (0.5f * (s & 1))) * step);
                    var py = -1f + ((y + 0.25f + (0.5f * (s >> 1))) * step);
                    if (inside(px * 1.12f, py * 1.12f))
                    {
                        hits++;
                    }
                    else if (inside(px, py))
                    {
                        rim++;
                    }
                }

                var colour = hits > 0 ? fill : SkinPalette.RimDark;
                pixels[(y * size) + x] = new Color(colour.r, colour.g, colour.b, (hits + rim) / 4f);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static bool HeartShape(float x, float y)
    {
        // The classic heart curve, flipped to stand point down.
        var yy = (y * 1.2f) + 0.25f;
        var a = (x * x) + (yy * yy) - 0.55f;
        return (a * a * a) - (x * x * yy * yy * yy * 0.9f) < 0f;
    }

    private static bool StarShape(float x, float y)
    {
        var angle = MathF.Atan2(y, x);
        var radius = MathF.Sqrt((x * x) + (y * y));
        var spike = MathF.Cos(5f * (angle - (MathF.PI / 2f)));
        var edge = 0.5f + (0.38f * ((spike + 1f) * 0.5f));
        return radius < edge;
    }
}
