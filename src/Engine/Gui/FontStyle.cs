namespace Skarnveld.Engine.Gui;

/// <summary>The weight and slant a style draws its text with.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
