using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// A vertical or horizontal run of layout entries. The layout pass collects the entries and works out every
/// rectangle; the passes after it hand the rectangles back out in the same order. Margins of neighbours
/// overlap (the larger one counts); padding comes from the group's style.
/// </summary>
internal class LayoutGroup : LayoutEntry
{
    public readonly List<LayoutEntry> Entries = [];
    public bool Vertical = true;
    public int Cursor;
    public int PaddingLeft;
    public int PaddingRight;
    public int PaddingTop;
    public int PaddingBottom;

    /// <summary>Set for groups whose size comes from options or an area, not from their content.</summary>
    public bool UserSpecifiedWidth;
    public bool UserSpecifiedHeight;
    public bool StretchWidthForced;
    public bool StretchHeightForced;
    public float OptMinWidth = -1f;
    public float OptMaxWidth = -1f;
    public float OptMinHeight = -1f;
    public float OptMaxHeight = -1f;

    /// <summary>Roots (the screen, a window's inside, an area) are laid out in a fixed rectangle.</summary>
    public bool IsRoot;
    public bool IsArea;
    public Rect RootRect;

    public override void Reset()
    {
        base.Reset();
        Entries.Clear();
        Vertical = true;
        Cursor = 0;
        PaddingLeft = PaddingRight = PaddingTop = PaddingBottom = 0;
        UserSpecifiedWidth = UserSpecifiedHeight = false;
        StretchWidthForced = StretchHeightForced = false;
        OptMinWidth = OptMaxWidth = OptMinHeight = OptMaxHeight = -1f;
        IsRoot = IsArea = false;
        RootRect = Rect.Zero;
    }

    /// <summary>Applies the least and greatest sizes given as options after the content's sizes are known.</summary>
    protected void ClampWidth()
    {
        if (OptMinWidth >= 0f)
        {
            MinWidth = MathF.Max(MinWidth, OptMinWidth);
            MaxWidth = MathF.Max(MaxWidth, MinWidth);
        }

        if (OptMaxWidth >= 0f)
        {
            MaxWidth = MathF.Min(MaxWidth, OptMaxWidth);
            MinWidth = MathF.Min(MinWidth, MaxWidth);
        }
    }

    protected void ClampHeight()
    {
        if (OptMinHeight >= 0f)
        {
            MinHeight = MathF.Max(MinHeight, OptMinHeight);
            MaxHeight = MathF.Max(MaxHeight, MinHeight);
        }

        if (OptMaxHeight >= 0f)
        {
            MaxHeight = MathF.Min(MaxHeight, OptMaxHeight);
            MinHeight = MathF.Min(MinHeight, MaxHeight);
        }
    }

    public void SetPadding(RectOffset padding)
    {
        PaddingLeft = padding.Left;
        PaddingRight = padding.Right;
        PaddingTop = padding.Top;
        PaddingBottom = padding.Bottom;
    }

    /// <summary>The next entry's rectangle, or a small rectangle below the last one when the passes disagree.</summary>
    public LayoutEntry? Next()
    {
        if (Cursor < Entries.Count)
        {
            return Entries[Cursor++];
        }

        Cursor++;
        return null;
    }

    public override void CalcWidth()
    {
        float min = 0f, max = 0f;
        var stretch = false;
        if (Vertical)
        {
            foreach (var e in Entries)
            {
                e.CalcWidth();
                var margins = e.ConsideredForMargin ? e.MarginLeft + e.MarginRight : 0;
                min = MathF.Max(min, e.MinWidth + margins);
                max = MathF.Max(max, e.MaxWidth + margins);
                stretch |= e.StretchWidth;
            }
        }
        else
        {
            var last = -1;
            foreach (var e in Entries)
            {
                e.CalcWidth();
                var gap = Gap(ref last, e, e.MarginLeft, e.MarginRight);
                min += e.MinWidth + gap;
                max += e.MaxWidth + gap;
                stretch |= e.StretchWidth;
            }

            if (last > 0)
            {
                min += last;
                max += last;
            }
        }

        if (!UserSpecifiedWidth)
        {
            MinWidth = min + PaddingLeft + PaddingRight;
            MaxWidth = max + PaddingLeft + PaddingRight;
            if (!StretchWidthForced)
            {
                StretchWidth |= stretch;
            }
        }

        ClampWidth();
    }

    public override void SetHorizontal(float x, float width)
    {
        base.SetHorizontal(x, width);
        var inner = width - PaddingLeft - PaddingRight;
        var left = x + PaddingLeft;
        if (Vertical)
        {
            foreach (var e in Entries)
            {
                var ml = e.ConsideredForMargin ? e.MarginLeft : 0;
                var mr = e.ConsideredForMargin ? e.MarginRight : 0;
                var available = inner - ml - mr;
                var w = e.StretchWidth ? MathF.Max(available, e.MinWidth) : Math.Clamp(available, e.MinWidth, MathF.Max(e.MinWidth, e.MaxWidth));
                e.SetHorizontal(left + ml, MathF.Min(w, MathF.Max(e.CapWidth, e.MinWidth)));
            }

            return;
        }

        Distribute(inner, horizontal: true, left);
    }

    public override void CalcHeight()
    {
        float min = 0f, max = 0f;
        var stretch = false;
        if (!Vertical)
        {
            foreach (var e in Entries)
            {
                e.CalcHeight();
                var margins = e.ConsideredForMargin ? e.MarginTop + e.MarginBottom : 0;
                min = MathF.Max(min, e.MinHeight + margins);
                max = MathF.Max(max, e.MaxHeight + margins);
                stretch |= e.StretchHeight;
            }
        }
        else
        {
            var last = -1;
            foreach (var e in Entries)
            {
                e.CalcHeight();
                var gap = Gap(ref last, e, e.MarginTop, e.MarginBottom);
                min += e.MinHeight + gap;
                max += e.MaxHeight + gap;
                stretch |= e.StretchHeight;
            }

            if (last > 0)
            {
                min += last;
                max += last;
            }
        }

        if (!UserSpecifiedHeight)
        {
            MinHeight = min + PaddingTop + PaddingBottom;
            MaxHeight = max + PaddingTop + PaddingBottom;
            if (!StretchHeightForced)
            {
                StretchHeight |= stretch;
            }
        }

        ClampHeight();
    }

    public override void SetVertical(float y, float height)
    {
        base.SetVertical(y, height);
        var inner = height - PaddingTop - PaddingBottom;
        var top = y + PaddingTop;
        if (!Vertical)
        {
            foreach (var e in Entries)
            {
                var mt = e.ConsideredForMargin ? e.MarginTop : 0;
                var mb = e.ConsideredForMargin ? e.MarginBottom : 0;
                var available = inner - mt - mb;
                var h = e.StretchHeight ? MathF.Max(available, e.MinHeight) : Math.Clamp(available, e.MinHeight, MathF.Max(e.MinHeight, e.MaxHeight));
                e.SetVertical(top + mt, MathF.Min(h, MathF.Max(e.CapHeight, e.MinHeight)));
            }

            return;
        }

        Distribute(inner, horizontal: false, top);
    }

    /// <summary>
    /// The gap before an entry along the run: the larger of the previous entry's trailing margin and this one's
    /// leading margin. Entries that ignore margins (spaces) leave the previous trailing margin standing.
    /// <paramref name="lastTrailing"/> is -1 before the first entry and holds the margin still owed at the end.
    /// </summary>
    private static float Gap(ref int lastTrailing, LayoutEntry e, int leading, int trailing)
    {
        if (!e.ConsideredForMargin)
        {
            return 0f;
        }

        var gap = lastTrailing < 0 ? leading : Math.Max(lastTrailing, leading);
        lastTrailing = trailing;
        return gap;
    }

    private void Distribute(float inner, bool horizontal, float start)
    {
        // Work out the margins along the run once, then share the room: everyone gets their greatest size if it
        // fits (spare room goes to the stretching entries), else sizes between least and greatest.
        float sumMin = 0f, sumMax = 0f, margins = 0f;
        var stretchers = 0;
        var last = -1;
        foreach (var e in Entries)
        {
            margins += horizontal ? Gap(ref last, e, e.MarginLeft, e.MarginRight) : Gap(ref last, e, e.MarginTop, e.MarginBottom);
            sumMin += horizontal ? e.MinWidth : e.MinHeight;
            sumMax += horizontal ? e.MaxWidth : e.MaxHeight;
            if (horizontal ? e.StretchWidth : e.StretchHeight)
            {
                stretchers++;
            }
        }

        if (last > 0)
        {
            margins += last;
        }

        var available = inner - margins;
        float t = 1f, extra = 0f;
        if (available >= sumMax)
        {
            extra = stretchers > 0 ? (available - sumMax) / stretchers : 0f;
        }
        else if (available > sumMin && sumMax > sumMin)
        {
            t = (available - sumMin) / (sumMax - sumMin);
        }
        else
        {
            t = 0f;
        }

        var pos = start;
        last = -1;
        foreach (var e in Entries)
        {
            pos += horizontal ? Gap(ref last, e, e.MarginLeft, e.MarginRight) : Gap(ref last, e, e.MarginTop, e.MarginBottom);
            var min = horizontal ? e.MinWidth : e.MinHeight;
            var max = horizontal ? e.MaxWidth : e.MaxHeight;
            var size = min + ((max - min) * t);
            if (horizontal ? e.StretchWidth : e.StretchHeight)
            {
                size += extra;
            }

            size = MathF.Min(size, MathF.Max(horizontal ? e.CapWidth : e.CapHeight, min));

            if (horizontal)
            {
                e.SetHorizontal(pos, size);
            }
            else
            {
                e.SetVertical(pos, size);
            }

            pos += size;
        }
    }

    /// <summary>Lays the group out in a fixed rectangle (areas, windows, the screen).</summary>
    public void LayoutIn(Rect rect)
    {
        CalcWidth();
        SetHorizontal(rect.x, rect.width);
        CalcHeight();
        SetVertical(rect.y, rect.height);
    }
}
