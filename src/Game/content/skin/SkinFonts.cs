using Skarnveld.Engine.Gui;

namespace Skarnveld.Game.Content.Skin;

/// <summary>The game's one font family, shipped in content/fonts with its licence (SIL Open Font License 1.1).</summary>
public static class SkinFonts
{
    /// <summary>Inter: regular for text, semi-bold for everything bold.</summary>
    public static readonly GuiFont Inter = new("Inter", "Inter-Regular.ttf", "Inter-SemiBold.ttf");
}
