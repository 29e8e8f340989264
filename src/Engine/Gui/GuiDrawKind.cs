namespace Skarnveld.Engine.Gui;

/// <summary>The kinds of drawing a GUI renderer receives.</summary>
public enum GuiDrawKind
{
    Rect = 0,
    Texture = 1,
    Text = 2,
    PushClip = 3,
    PopClip = 4,
}
