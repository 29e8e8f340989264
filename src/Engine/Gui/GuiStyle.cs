using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// How one kind of control looks: font and size, a background and text colour per state, the nine-slice border
/// of the backgrounds, padding, margin, alignment, wrapping, clipping and fixed sizes. Styles are looked up by
/// name in a skin; a copy can be changed at run time without touching the skin's own.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>The font size used when a style sets none.</summary>
    public const int DefaultFontSize = 14;

    public GuiStyle()
    {
    }

    /// <summary>A deep copy of another style (its states and offsets are copied, its images shared).</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        OnNormal = other.OnNormal.Copy();
        OnHover = other.OnHover.Copy();
        OnActive = other.OnActive.Copy();
        OnFocused = other.OnFocused.Copy();
        Border = other.Border.Copy();
        Padding = other.Padding.Copy();
        Margin = other.Margin.Copy();
        Overflow = other.Overflow.Copy();
        Font = other.Font;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Clipping = other.Clipping;
        ImagePosition = other.ImagePosition;
        ContentOffset = other.ContentOffset;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }

    /// <summary>A style that draws nothing but its content, black and unpadded.</summary>
    public static GuiStyle None { get; } = new() { Name = "none" };

    public string Name { get; set; } = string.Empty;

    public GuiStyleState Normal { get; set; } = new();

    public GuiStyleState Hover { get; set; } = new();

    public GuiStyleState Active { get; set; } = new();

    public GuiStyleState Focused { get; set; } = new();

    public GuiStyleState OnNormal { get; set; } = new();

    public GuiStyleState OnHover { get; set; } = new();

    public GuiStyleState OnActive { get; set; } = new();

    public GuiStyleState OnFocused { get; set; } = new();

    /// <summary>The corners of the background images that keep their size (image pixels).</summary>
    public RectOffset Border { get; set; } = new();

    public RectOffset Padding { get; set; } = new();

    public RectOffset Margin { get; set; } = new();

    /// <summary>How far the background reaches outside the control's rectangle.</summary>
    public RectOffset Overflow { get; set; } = new();

    /// <summary>The font; none uses the skin's.</summary>
    public GuiFont? Font { get; set; }

    /// <summary>The text size in GUI units; 0 uses <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; }

    public bool WordWrap { get; set; }

    /// <summary>Whether "&lt;b&gt;" and "&lt;color=...&gt;" in texts are markup (see <see cref="GuiText.EscapeMarkup"/>).</summary>
    public bool RichText { get; set; } = true;

    public TextClipping Clipping { get; set; }

    public ImagePosition ImagePosition { get; set; }

    public Vector2 ContentOffset { get; set; }

    /// <summary>A width the control always has in layouts; 0 for none.</summary>
    public float FixedWidth { get; set; }

    /// <summary>A height the control always has in layouts; 0 for none.</summary>
    public float FixedHeight { get; set; }

    /// <summary>Whether the control takes the spare width of a layout group.</summary>
    public bool StretchWidth { get; set; } = true;

    public bool StretchHeight { get; set; }

    /// <summary>The height of one line of text in this style.</summary>
    public float LineHeight
    {
        get
        {
            var state = GuiState.Current;
            return state.Metrics.LineHeight(state.FontOf(this), EffectiveFontSize);
        }
    }

    internal int EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    internal bool IsBold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>Looks a style up by name in the current skin (ignoring case), as controls given a style name do.</summary>
    public static implicit operator GuiStyle(string name) => Gui.Skin.GetStyle(name);

    /// <summary>The size the content needs in this style, on one line per new-line, with padding; fixed sizes win.</summary>
    public Vector2 CalcSize(GuiContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var size = ContentSize(content, 0f);
        var result = new Vector2(size.x + Padding.Horizontal, size.y + Padding.Vertical);
        if (FixedWidth > 0f)
        {
            result.x = FixedWidth;
        }

        if (FixedHeight > 0f)
        {
            result.y = FixedHeight;
        }

        return result;
    }

    /// <summary>The height the content needs at the given width, wrapping its text when this style wraps.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (FixedHeight > 0f)
        {
            return FixedHeight;
        }

        var inner = WordWrap ? MathF.Max(1f, width - Padding.Horizontal) : 0f;
        return ContentSize(content, inner).y + Padding.Vertical;
    }

    /// <summary>The least and the natural width of the content (the least is the longest word when wrapping).</summary>
    public void CalcMinMaxWidth(GuiContent content, out float minWidth, out float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(content);
        var size = CalcSize(content);
        maxWidth = size.x;
        minWidth = size.x;
        if (WordWrap && FixedWidth <= 0f && content.Text.Length > 0 && ImagePosition != ImagePosition.ImageOnly)
        {
            var state = GuiState.Current;
            state.Text.Layout(content.Text, state.Metrics, state.FontOf(this), EffectiveFontSize, IsBold, RichText, 0f);
            minWidth = MathF.Min(maxWidth, state.Text.LongestWord() + Padding.Horizontal + ImageWidth(content));
        }
    }

    /// <summary>Draws the style in a rectangle of the current group in the given state.</summary>
    public void Draw(Rect position, GuiContent content, bool isHover, bool isActive, bool on, bool hasKeyboardFocus)
    {
        ArgumentNullException.ThrowIfNull(content);
        GuiState.Current.DrawStyle(this, position, content, isHover, isActive, on, hasKeyboardFocus);
    }

    public void Draw(Rect position, bool isHover, bool isActive, bool on, bool hasKeyboardFocus) =>
        Draw(position, GuiContent.None, isHover, isActive, on, hasKeyboardFocus);

    public void Draw(Rect position, GuiContent content, int controlId, bool on = false)
    {
        var state = GuiState.Current;
        var hover = state.IsHover(position, controlId);
        Draw(position, content, hover, state.HotControl == controlId && hover, on, state.KeyboardControl == controlId);
    }

    public override string ToString() => Name;

    /// <summary>The state whose look applies.</summary>
    internal GuiStyleState PickState(bool isHover, bool isActive, bool on, bool hasKeyboardFocus)
    {
        if (on)
        {
            return isActive ? OnActive : hasKeyboardFocus ? OnFocused : isHover ? OnHover : OnNormal;
        }

        return isActive ? Active : hasKeyboardFocus ? Focused : isHover ? Hover : Normal;
    }

    /// <summary>The background to draw: the state's own, else the normal one of the same kind (on or off).</summary>
    internal Texture2D? PickBackground(GuiStyleState state, bool on)
    {
        if (state.Background is not null)
        {
            return state.Background;
        }

        return on ? OnNormal.Background ?? Normal.Background : Normal.Background;
    }

    internal Vector2 ContentSize(GuiContent content, float wrapWidth)
    {
        var state = GuiState.Current;
        var image = content.Image;
        var hasImage = image is not null && ImagePosition != ImagePosition.TextOnly;
        var hasText = ImagePosition != ImagePosition.ImageOnly;
        var text = Vector2.Zero;
        if (hasText && (content.Text.Length > 0 || !hasImage))
        {
            var imageWidth = hasImage && ImagePosition == ImagePosition.ImageLeft ? image!.Width : 0f;
            var wrap = wrapWidth > 0f ? MathF.Max(1f, wrapWidth - imageWidth) : 0f;
            text = state.Text.Layout(content.Text, state.Metrics, state.FontOf(this), EffectiveFontSize, IsBold, RichText, wrap);
        }

        if (!hasImage)
        {
            return text;
        }

        return ImagePosition switch
        {
            ImagePosition.ImageAbove => new Vector2(MathF.Max(image!.Width, text.x), image.Height + text.y),
            ImagePosition.ImageOnly => new Vector2(image!.Width, image.Height),
            _ => new Vector2(image!.Width + text.x, MathF.Max(image.Height, text.y)),
        };
    }

    private float ImageWidth(GuiContent content) =>
        content.Image is not null && ImagePosition == ImagePosition.ImageLeft ? content.Image.Width : 0f;
}
