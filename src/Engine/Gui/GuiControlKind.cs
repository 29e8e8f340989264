namespace Skarnveld.Engine.Gui;

/// <summary>The kinds of control a repaint pass lists for tests.</summary>
public enum GuiControlKind
{
    Label = 0,
    Box = 1,
    Button = 2,
    RepeatButton = 3,
    Toggle = 4,
    SelectionGrid = 5,
    Slider = 6,
    Scrollbar = 7,
    TextField = 8,
    TextArea = 9,
    Window = 10,
    Texture = 11,
    Group = 12,
    ScrollView = 13,
}
