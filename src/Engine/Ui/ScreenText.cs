using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// A HUD text: placed by its object's position in viewport units (0 to 1 across the screen, y up) plus a pixel
/// offset; its size is the font size times the object's local scale (y). Made from a template for name tags.
/// </summary>
public sealed class ScreenText : Behaviour
{
    private GuiStyle? _style;

    public string Text = string.Empty;
    public Vector2 PixelOffset;
    public int FontSize = GuiStyle.DefaultFontSize;
    public Color Color = Color.White;
    public TextAnchor Anchor = TextAnchor.UpperLeft;
    public bool Bold;

    /// <summary>The drawing order among HUD elements: higher draws over lower.</summary>
    public int Order;

    /// <summary>Where the text's anchor lies on screen (pixels, origin bottom left).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var state = GuiState.Current;
            var viewport = Transform.Position;
            return new Vector2((viewport.x * state.ScreenWidth) + PixelOffset.x, (viewport.y * state.ScreenHeight) + PixelOffset.y);
        }
    }

    protected override void OnGUI()
    {
        var state = GuiState.Current;
        if (Text.Length == 0 || !state.IsRepaint)
        {
            return;
        }

        state.Depth = GuiState.ScreenElementDepth(Order);
        var style = _style ??= new GuiStyle { Name = "screen_text", RichText = true };
        var scale = MathF.Abs(Transform.LocalScale.y);
        style.FontSize = Math.Max(1, (int)MathF.Round(FontSize * (scale > 0f ? scale : 1f)));
        style.FontStyle = Bold ? FontStyle.Bold : FontStyle.Normal;
        var size = style.CalcSize(new GuiContent(Text));
        var p = ScreenPosition;
        var top = state.ScreenHeight - p.y;

        // The anchor is the point of the text's box that sits at the position.
        var (fx, fy) = Anchor switch
        {
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleCenter => (0.5f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            TextAnchor.LowerRight => (1f, 1f),
            _ => (0f, 0f),
        };
        var rect = new Rect(p.x - (size.x * fx), top - (size.y * fy), size.x, size.y);
        state.DrawTextIn(style, Text, rect, TextAnchor.UpperLeft, Color, true, 0f);
    }
}
