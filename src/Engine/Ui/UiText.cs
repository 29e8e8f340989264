using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>A text label widget: its text, colour, size, alignment and weight; it lets the pointer through.</summary>
public sealed class UiText : UiGraphic
{
    public string Text = string.Empty;
    public int FontSize = GuiStyle.DefaultFontSize;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;
    public bool WordWrap = true;

    /// <summary>Whether "&lt;b&gt;" in the text is markup; player text must be escaped first.</summary>
    public bool RichText = true;

    private GuiStyle? _style;

    internal override void DrawWidget(Rect guiRect)
    {
        if (Text.Length == 0)
        {
            return;
        }

        var style = _style ??= new GuiStyle { Name = "text" };
        style.FontSize = FontSize;
        style.Alignment = Alignment;
        style.FontStyle = Bold ? FontStyle.Bold : FontStyle.Normal;
        style.WordWrap = WordWrap;
        style.RichText = RichText;
        var state = GuiState.Current;
        state.DrawTextIn(style, Text, guiRect, Alignment, DrawColor * state.Color * state.ContentColor, RichText, WordWrap ? guiRect.width : 0f);
    }
}
