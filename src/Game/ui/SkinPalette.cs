using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Ui;

/// <summary>The colours of the game's windows: bark, leather and moss, with parchment text and gold and ember highlights.</summary>
public static class SkinPalette
{
    /// <summary>Window and panel backgrounds.</summary>
    public static readonly Color Bark = Hex(0x2B2118, 0.95f);

    public static readonly Color BarkLow = Hex(0x211912, 0.95f);

    /// <summary>Headers of windows and the darker panels.</summary>
    public static readonly Color Umber = Hex(0x1A130D, 0.97f);

    /// <summary>Outlines of panels and buttons.</summary>
    public static readonly Color Rim = Hex(0x8A6B47);

    public static readonly Color RimDark = Hex(0x120D09);

    /// <summary>Buttons at rest, in their top and bottom shade.</summary>
    public static readonly Color Leather = Hex(0x6A4F36);

    public static readonly Color LeatherLow = Hex(0x523C29);

    public static readonly Color LeatherHover = Hex(0x80603F);

    public static readonly Color LeatherHoverLow = Hex(0x654B32);

    public static readonly Color LeatherPressed = Hex(0x3C2C1E);

    /// <summary>Selected buttons, tabs and toggles that are on.</summary>
    public static readonly Color Moss = Hex(0x55733C);

    public static readonly Color MossLow = Hex(0x3F5A2C);

    /// <summary>Disabled buttons.</summary>
    public static readonly Color Ash = Hex(0x4A4440);

    public static readonly Color AshLow = Hex(0x3B3633);

    /// <summary>Text fields and transcripts.</summary>
    public static readonly Color Soil = Hex(0x16110C, 0.96f);

    /// <summary>The main text colour.</summary>
    public static readonly Color Parchment = Hex(0xF1E8D4);

    public static readonly Color ParchmentDim = Hex(0xA89C86);

    public static readonly Color Ink = Hex(0x2A1E12);

    public static readonly Color Gold = Hex(0xF0C75E);

    public static readonly Color Ember = Hex(0xE07E34);

    public static readonly Color Blood = Hex(0xC0432F);

    public static readonly Color Frost = Hex(0x9CC3DA);

    public static readonly Color Night = Hex(0x000000, 0.82f);

    public static readonly Color Snow = Hex(0xFFFFFF);

    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    private static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
