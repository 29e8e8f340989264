namespace Skarnveld.Engine.Gui;

/// <summary>Whether text that does not fit its control is cut at the content edge or drawn past it.</summary>
public enum TextClipping
{
    Overflow = 0,
    Clip = 1,
}
