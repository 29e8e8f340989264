namespace Skarnveld.Engine.Gui;

/// <summary>How a style arranges the image and the text of a content.</summary>
public enum ImagePosition
{
    ImageLeft = 0,
    ImageAbove = 1,
    ImageOnly = 2,
    TextOnly = 3,
}
