namespace Skarnveld.Engine.Gui;

/// <summary>Glyph sizes the GUI lays text out with; the desktop backend measures its loaded fonts, tests use a fixed table.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after the character, in pixels at the given size.</summary>
    float Advance(GuiFont? font, int codepoint, float size, bool bold);

    /// <summary>The distance between the tops of two lines, in pixels at the given size.</summary>
    float LineHeight(GuiFont? font, float size);
}
