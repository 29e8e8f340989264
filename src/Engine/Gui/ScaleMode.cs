namespace Skarnveld.Engine.Gui;

/// <summary>How a texture drawn in a rectangle keeps or gives up its proportions.</summary>
public enum ScaleMode
{
    StretchToFill = 0,
    ScaleAndCrop = 1,
    ScaleToFit = 2,
}
