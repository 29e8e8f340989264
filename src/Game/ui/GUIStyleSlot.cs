namespace Skarnveld.Game.Ui;

/// <summary>A style's place in a skin: one of the built-in slots, or the list of custom styles.</summary>
public enum GUIStyleSlot
{
    Box = 0,
    Button = 1,
    Toggle = 2,
    Label = 3,
    TextField = 4,
    TextArea = 5,
    Window = 6,
    HorizontalSlider = 7,
    HorizontalSliderThumb = 8,
    VerticalSlider = 9,
    VerticalSliderThumb = 10,
    HorizontalScrollbar = 11,
    HorizontalScrollbarThumb = 12,
    HorizontalScrollbarLeftButton = 13,
    HorizontalScrollbarRightButton = 14,
    VerticalScrollbar = 15,
    VerticalScrollbarThumb = 16,
    VerticalScrollbarUpButton = 17,
    VerticalScrollbarDownButton = 18,
    ScrollView = 19,
    Custom = 20,
}
