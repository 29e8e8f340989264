/*
 * Turns styles, text, textures and rectangles into DrawList commands, which GuiStage flushes to
 * the renderer after the repaint pass. DrawStyle picks the state, adds the background and hands
 * the rest to DrawContent, which sends it on to DrawTextIn or DrawImageAndText. The commands
 * depend on the state's current layer, scale, colours, Enabled flag and clip, so those must be set
 * before a draw call. Outside repaint the clip methods still update Clip and its stack but record
 * nothing, so each push needs its pop in every pass.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>Drawing in the repaint pass: style backgrounds (nine-sliced), content of image and text, textures and plain rectangles.</summary>
internal sealed partial class GuiState
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Colours multiply per channel, and Dim comes last so that a disabled control fades whatever
    /// its tint.
    /// </summary>
    public Color BackgroundTint => Dim(Color * BackgroundColor);

    public Color ContentTint(Color text) => Dim(text * Color * ContentColor);

    public void DrawStyle(GuiStyle style, Rect rect, GuiContent content, bool isHover, bool isActive, bool on, bool hasKeyboardFocus)
    {
        if (!IsRepaint)
        {
            return;
        }

        var state = style.PickState(isHover, isActive, on, hasKeyboardFocus);
        var background = style.PickBackground(state, on);
        if (background is not null)
        {
            // Only the background passes through the style's overflow; the content below uses the
            // plain rect. Only backgrounds pass a border for nine-slicing, while other textures
            // pass null.
            DrawList.AddTexture(Layer, background, LocalToScreen(style.Overflow.Add(rect)), FullUv, style.Border, Scale, BackgroundTint);
        }

        if (content.Text.Length > 0 || content.Image is not null)
        {
            DrawContent(style, rect, content, ContentTint(state.TextColor));
        }
    }

    /// <summary>Draws content inside a style's padding: image and text placed by the style's alignment and image position.</summary>
    public void DrawContent(GuiStyle style, Rect rect, GuiContent content, Color textColour)
    {
        // The offset moves the padded box without resizing it. It is applied before the fit test
        // and the clip, so both follow the moved box.
        var inner = style.Padding.Remove(rect);
        inner.x += style.ContentOffset.x;
        inner.y += style.ContentOffset.y;
        // The image position can drop one half of the content here, so the code below need only
        // test for a null image or empty text.
        var image = style.ImagePosition == ImagePosition.TextOnly ? null : content.Image;
        var text = style.ImagePosition == ImagePosition.ImageOnly ? string.Empty : content.Text;
        // Clip only when the content does not fit: every clip costs the renderer a batch.
        var clip = style.Clipping == TextClipping.Clip && !Fits(style, inner, image, text);
        if (clip)
        {
            PushDrawClip(inner);
        }

        if (image is null)
        {
            // A wrap width of 0 means no wrapping. Only text without an image can wrap;
            // DrawImageAndText lays its text out unwrapped.
            DrawTextIn(style, text, inner, style.Alignment, textColour, style.RichText, style.WordWrap ? inner.width : 0f);
        }
        else
        {
            DrawImageAndText(style, inner, image, text, textColour);
        }

        if (clip)
        {
            PopDrawClip();
        }
    }

    /// <summary>
    /// Layout leaves its result in Text and Draw takes it from there, so no other Layout call may
    /// come between the two.
    /// </summary>
    public void DrawTextIn(GuiStyle style, string text, Rect inner, TextAnchor alignment, Color colour, bool rich, float wrapWidth)
    {
        if (text.Length == 0 || !IsRepaint)
        {
            return;
        }

        Text.Layout(text, Metrics, FontOf(style), style.EffectiveFontSize, style.IsBold, rich, wrapWidth);
        // Only the group offset is added here. Scale and the matrix translation go to Draw
        // separately, so applying LocalToScreen to this box would count them twice.
        var absolute = new Rect(inner.x + Offset.x, inner.y + Offset.y, inner.width, inner.height);
        Text.Draw(DrawList, Layer, absolute, alignment, colour, Scale, new Vector2(Matrix.m03, Matrix.m13));
    }

    public void DrawTexture(Rect rect, Texture2D texture, ScaleMode mode, float imageAspect)
    {
        // An empty rect has nothing to show, and a zero height would break the division for
        // rectAspect below.
        if (!IsRepaint || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        // A positive imageAspect overrides the texture's own ratio; the cast keeps the division
        // from dropping its fraction.
        var aspect = imageAspect > 0f ? imageAspect : texture.Width / (float)texture.Height;
        var uv = FullUv;
        var target = rect;
        var rectAspect = rect.width / rect.height;
        if (mode == ScaleMode.ScaleToFit)
        {
            // With aspect 1, a 200 by 100 rect has ratio 2, so the image becomes 100 wide and
            // starts 50 in. A 100 by 200 rect takes the other branch: 100 high, 50 down.
            if (rectAspect > aspect)
            {
                var w = rect.height * aspect;
                target = new Rect(rect.x + ((rect.width - w) * 0.5f), rect.y, w, rect.height);
            }
            else
            {
                var h = rect.width / aspect;
                target = new Rect(rect.x, rect.y + ((rect.height - h) * 0.5f), rect.width, h);
            }
        }
        else if (mode == ScaleMode.ScaleAndCrop)
        {
            // Here the rect stays full and the texture is cut. With aspect 1, a 200 by 100 rect
            // gives v = 0.5 and shows the middle half of the height, from 0.25 to 0.75. A mode
            // matching neither branch stretches the whole texture over the rect.
            if (rectAspect > aspect)
            {
                var v = aspect / rectAspect;
                uv = new Rect(0f, (1f - v) * 0.5f, 1f, v);
            }
            else
            {
                var u = rectAspect / aspect;
                uv = new Rect((1f - u) * 0.5f, 0f, u, 1f);
            }
        }

        DrawList.AddTexture(Layer, texture, LocalToScreen(target), uv, null, Scale, Dim(Color));
    }

    /// <summary>
    /// The colour is used as given apart from the dimming; the current Color does not tint it.
    /// </summary>
    public void DrawRect(Rect rect, Color colour)
    {
        if (IsRepaint)
        {
            DrawList.AddRect(Layer, LocalToScreen(rect), Dim(colour));
        }
    }

    /// <summary>Cuts drawing (not input) to part of the current group.</summary>
    public void PushDrawClip(Rect local)
    {
        // The old clip is saved before it is narrowed, so PopDrawClip can restore it exactly.
        // Intersecting with it keeps a nested clip from showing what the outer one hides.
        _drawClips.Push(Clip);
        Clip = Intersect(Clip, LocalToScreen(local));
        if (IsRepaint)
        {
            DrawList.AddPushClip(Layer, Clip);
        }
    }

    public void PopDrawClip()
    {
        Clip = _drawClips.Pop();
        if (IsRepaint)
        {
            DrawList.AddPopClip(Layer);
        }
    }

    /// <summary>
    /// Outer clips in screen space, the innermost on top.
    /// </summary>
    private readonly Stack<Rect> _drawClips = new();

    /// <summary>
    /// Any image counts as not fitting, so image content under a clipping style is always clipped.
    /// Text gets half a unit of slack: in a box 100 wide, 100.4 fits and 100.6 is clipped.
    /// </summary>
    private bool Fits(GuiStyle style, Rect inner, Texture2D? image, string text)
    {
        if (image is not null)
        {
            return false;
        }

        var size = Text.Layout(text, Metrics, FontOf(style), style.EffectiveFontSize, style.IsBold, style.RichText, style.WordWrap ? inner.width : 0f);
        return size.x <= inner.width + 0.5f && size.y <= inner.height + 0.5f;
    }

    /// <summary>
    /// Halves only the alpha when disabled, for example 0.8 to 0.4.
    /// </summary>
    private Color Dim(Color c) => Enabled ? c : new Color(c.r, c.g, c.b, c.a * 0.5f);

    /// <summary>
    /// Adds the image without checking the pass, so it relies on being reached during repaint, as
    /// it is through DrawStyle.
    /// </summary>
    private void DrawImageAndText(GuiStyle style, Rect inner, Texture2D image, string text, Color textColour)
    {
        var hasText = text.Length > 0;
        var textSize = hasText
            ? Text.Layout(text, Metrics, FontOf(style), style.EffectiveFontSize, style.IsBold, style.RichText, 0f)
            : Vector2.Zero;
        var above = style.ImagePosition == ImagePosition.ImageAbove;

        // The image shrinks to fit what the text leaves; it never grows past its own size.
        var roomW = above ? inner.width : MathF.Max(0f, inner.width - textSize.x);
        var roomH = above ? MathF.Max(0f, inner.height - textSize.y) : inner.height;
        // Image beside text: in a 100 by 20 box, a 32 by 32 image with text 40 by 16 has 60 by 20
        // left, so fit is 0.625 and the image is 20 by 20. If the text leaves no room, fit is 0
        // and only the text shows.
        var fit = MathF.Min(1f, MathF.Min(roomW / image.Width, roomH / image.Height));
        var iw = image.Width * fit;
        var ih = image.Height * fit;
        // Sizes add up along the stacking direction and take the larger across it.
        var blockW = above ? MathF.Max(iw, textSize.x) : iw + textSize.x;
        var blockH = above ? ih + textSize.y : MathF.Max(ih, textSize.y);
        var (hx, vy) = Anchor(style.Alignment);
        // With the 60 wide block above and a centred anchor, bx lies 20 in. A block wider than the
        // box gives a negative shift, so centred content spills equally on both sides.
        var bx = inner.x + ((inner.width - blockW) * hx);
        var by = inner.y + ((inner.height - blockH) * vy);
        var tint = Dim(Color * ContentColor);
        if (above)
        {
            // Image and text are each aligned across the full inner width, so a narrow image stays
            // centred over wider text.
            DrawList.AddTexture(Layer, image, LocalToScreen(new Rect(inner.x + ((inner.width - iw) * hx), by, iw, ih)), FullUv, null, Scale, tint);
            if (hasText)
            {
                // The box is just as high as the text and by has already placed it vertically, so
                // only the horizontal part of the alignment is kept.
                DrawTextIn(style, text, new Rect(inner.x, by + ih, inner.width, textSize.y), UpperOf(style.Alignment), textColour, style.RichText, 0f);
            }
        }
        else
        {
            // The smaller of image and text is centred on the taller one's height.
            DrawList.AddTexture(Layer, image, LocalToScreen(new Rect(bx, by + ((blockH - ih) * 0.5f), iw, ih)), FullUv, null, Scale, tint);
            if (hasText)
            {
                DrawTextIn(style, text, new Rect(bx + iw, by, textSize.x, blockH), TextAnchor.MiddleLeft, textColour, style.RichText, 0f);
            }
        }
    }

    /// <summary>The point of a box an anchor names, as fractions of its width and height from its top left.</summary>
    internal static (float X, float Y) Anchor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>
    /// The exact float matches hold because Anchor returns these same constants. MiddleCenter, for
    /// example, has X 0.5 and becomes UpperCenter.
    /// </summary>
    private static TextAnchor UpperOf(TextAnchor a) => Anchor(a).X switch
    {
        0f => TextAnchor.UpperLeft,
        0.5f => TextAnchor.UpperCenter,
        _ => TextAnchor.UpperRight,
    };
}
