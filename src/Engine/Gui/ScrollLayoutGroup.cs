namespace Skarnveld.Engine.Gui;

/// <summary>
/// The layout entry of a scroll view: it takes the room its parent gives it, and lays its content out in its
/// own coordinates at the content's natural height (and at least the view's width).
/// </summary>
internal sealed class ScrollLayoutGroup : LayoutGroup
{
    public float ScrollbarWidth;
    public float ContentWidth;
    public float ContentHeight;
    public bool NeedsVertical;
    public bool AlwaysVertical;
    public bool AlwaysHorizontal;
    private float _innerMinWidth;
    private float _innerMaxWidth;

    public override void Reset()
    {
        base.Reset();
        ScrollbarWidth = 0f;
        ContentWidth = ContentHeight = 0f;
        NeedsVertical = AlwaysVertical = AlwaysHorizontal = false;
        _innerMinWidth = _innerMaxWidth = 0f;
    }

    public override void CalcWidth()
    {
        var userMin = MinWidth;
        var userMax = MaxWidth;
        var fixedWidth = UserSpecifiedWidth;
        UserSpecifiedWidth = false;
        var (minW, maxW) = (OptMinWidth, OptMaxWidth);
        OptMinWidth = OptMaxWidth = -1f;
        base.CalcWidth();
        (OptMinWidth, OptMaxWidth) = (minW, maxW);
        _innerMinWidth = MinWidth;
        _innerMaxWidth = MaxWidth;
        if (fixedWidth)
        {
            MinWidth = userMin;
            MaxWidth = userMax;
            UserSpecifiedWidth = true;
        }
        else
        {
            MinWidth = MathF.Min(MinWidth, ScrollbarWidth * 2f);
            MaxWidth = _innerMaxWidth + ScrollbarWidth;
        }

        StretchWidth = StretchWidth || !fixedWidth;
        ClampWidth();
    }

    public override void SetHorizontal(float x, float width)
    {
        Rect.x = x;
        Rect.width = width;
    }

    public override void CalcHeight()
    {
        // The width is known now: lay the content out at the view's width, less a vertical bar if one is needed.
        var userMin = MinHeight;
        var userMax = MaxHeight;
        var fixedHeight = UserSpecifiedHeight;
        var outer = Rect;
        var (minH, maxH) = (OptMinHeight, OptMaxHeight);
        OptMinHeight = OptMaxHeight = -1f;
        ContentWidth = MathF.Max(_innerMinWidth, outer.width);
        base.SetHorizontal(0f, ContentWidth);
        UserSpecifiedHeight = false;
        base.CalcHeight();
        NeedsVertical = AlwaysVertical || (fixedHeight && MinHeight > userMax);
        if (NeedsVertical)
        {
            ContentWidth = MathF.Max(_innerMinWidth, outer.width - ScrollbarWidth);
            base.SetHorizontal(0f, ContentWidth);
            base.CalcHeight();
        }

        ContentHeight = MinHeight;
        (OptMinHeight, OptMaxHeight) = (minH, maxH);
        Rect = outer;
        if (fixedHeight)
        {
            MinHeight = userMin;
            MaxHeight = userMax;
            UserSpecifiedHeight = true;
        }
        else
        {
            MaxHeight = ContentHeight;
            MinHeight = MathF.Min(ContentHeight, 32f);
            StretchHeight = !StretchHeightForced || StretchHeight;
        }

        ClampHeight();
    }

    public override void SetVertical(float y, float height)
    {
        Rect.y = y;
        Rect.height = height;
        if (!NeedsVertical && ContentHeight > height)
        {
            // The content turned out taller than the room: lay it out again beside a vertical bar.
            NeedsVertical = true;
            var saved = Rect;
            ContentWidth = MathF.Max(_innerMinWidth, Rect.width - ScrollbarWidth);
            base.SetHorizontal(0f, ContentWidth);
            UserSpecifiedHeight = false;
            OptMinHeight = OptMaxHeight = -1f;
            base.CalcHeight();
            ContentHeight = MinHeight;
            Rect = saved;
        }

        var outer = Rect;
        base.SetVertical(0f, ContentHeight);
        Rect = outer;
    }
}
