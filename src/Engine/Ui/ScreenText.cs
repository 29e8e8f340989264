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
    private string? _measuredText;
    private int _measuredSize;
    private bool _measuredBold;
    private GuiFont? _measuredFont;
    private IFontMetrics? _measuredMetrics;
    private Vector2 _measured;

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

    /// <summary>The text's box on screen as it draws (pixels, origin top left); empty for no text.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (Text.Length == 0)
            {
                return default;
            }

            var state = GuiState.Current;
            var size = Measure(PrepareStyle());
            var p = ScreenPosition;
            var top = state.ScreenHeight - p.y;

            // The anchor is the point of the text's box that sits at the position.
            var (fx, fy) = GuiState.Anchor(Anchor);
            return new Rect(p.x - (size.x * fx), top - (size.y * fy), size.x, size.y);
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
        state.DrawTextIn(PrepareStyle(), Text, ScreenRect, TextAnchor.UpperLeft, Color, true, 0f);
    }

    // The style of the text's current size and weight, in the default skin's face as it draws (so it measures the
    // same outside the GUI's passes, whatever skin the last GUI code left).
    private GuiStyle PrepareStyle()
    {
        var style = _style ??= new GuiStyle { Name = "screen_text", RichText = true };
        style.Font = GuiState.Current.DefaultSkin.Font;
        var scale = MathF.Abs(Transform.LocalScale.y);
        style.FontSize = Math.Max(1, (int)MathF.Round(FontSize * (scale > 0f ? scale : 1f)));
        style.FontStyle = Bold ? FontStyle.Bold : FontStyle.Normal;
        return style;
    }

    // PERF: measured again only when the text, its size, weight or face changed, not every frame a name tag draws.
    private Vector2 Measure(GuiStyle style)
    {
        var metrics = GuiState.Current.Metrics;
        if (!ReferenceEquals(Text, _measuredText) || style.FontSize != _measuredSize || Bold != _measuredBold || !ReferenceEquals(style.Font, _measuredFont) || !ReferenceEquals(metrics, _measuredMetrics))
        {
            _measuredText = Text;
            _measuredSize = style.FontSize;
            _measuredBold = Bold;
            _measuredFont = style.Font;
            _measuredMetrics = metrics;
            _measured = style.CalcSize(new GuiContent(Text));
        }

        return _measured;
    }
}
