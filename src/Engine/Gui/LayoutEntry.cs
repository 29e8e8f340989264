using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// One control in a layout group: its least and greatest size, whether it takes spare room, its margin and,
/// after the layout pass, its rectangle in the group's coordinates.
/// </summary>
internal class LayoutEntry
{
    public const float Huge = 100000f;

    public float MinWidth;
    public float MaxWidth;
    public float MinHeight;
    public float MaxHeight;
    public bool StretchWidth;
    public bool StretchHeight;
    public Rect Rect;

    /// <summary>Spaces take part in the layout without margins: a negative space pulls the next control closer.</summary>
    public bool ConsideredForMargin = true;
    public int MarginLeft;
    public int MarginRight;
    public int MarginTop;
    public int MarginBottom;

    /// <summary>Wrapped text: its height follows the width it is given.</summary>
    public GuiStyle? WrapStyle;
    public string? WrapText;
    public float FixedHeightOption = -1f;

    /// <summary>The greatest size asked for by an option: even a stretching entry grows no further.</summary>
    public float CapWidth = Huge;
    public float CapHeight = Huge;

    public virtual void Reset()
    {
        MinWidth = MaxWidth = MinHeight = MaxHeight = 0f;
        StretchWidth = StretchHeight = false;
        Rect = Rect.Zero;
        ConsideredForMargin = true;
        MarginLeft = MarginRight = MarginTop = MarginBottom = 0;
        WrapStyle = null;
        WrapText = null;
        FixedHeightOption = -1f;
        CapWidth = CapHeight = Huge;
    }

    public void SetMargin(RectOffset margin)
    {
        MarginLeft = margin.Left;
        MarginRight = margin.Right;
        MarginTop = margin.Top;
        MarginBottom = margin.Bottom;
    }

    public void ApplyOptions(ReadOnlySpan<GuiLayoutOption> options)
    {
        foreach (var option in options)
        {
            switch (option.Type)
            {
                case GuiLayoutOptionType.FixedWidth:
                    MinWidth = MaxWidth = option.Value;
                    StretchWidth = false;
                    break;
                case GuiLayoutOptionType.FixedHeight:
                    MinHeight = MaxHeight = option.Value;
                    StretchHeight = false;
                    FixedHeightOption = option.Value;
                    break;
                case GuiLayoutOptionType.MinWidth:
                    MinWidth = option.Value;
                    MaxWidth = MathF.Max(MaxWidth, MinWidth);
                    break;
                case GuiLayoutOptionType.MaxWidth:
                    CapWidth = option.Value;
                    MaxWidth = option.Value;
                    MinWidth = MathF.Min(MinWidth, MaxWidth);
                    break;
                case GuiLayoutOptionType.MinHeight:
                    MinHeight = option.Value;
                    MaxHeight = MathF.Max(MaxHeight, MinHeight);
                    break;
                case GuiLayoutOptionType.MaxHeight:
                    CapHeight = option.Value;
                    MaxHeight = option.Value;
                    MinHeight = MathF.Min(MinHeight, MaxHeight);
                    break;
                case GuiLayoutOptionType.StretchWidth:
                    StretchWidth = option.Value != 0f;
                    break;
                case GuiLayoutOptionType.StretchHeight:
                    StretchHeight = option.Value != 0f;
                    break;
            }
        }
    }

    public virtual void CalcWidth()
    {
    }

    public virtual void SetHorizontal(float x, float width)
    {
        Rect.x = x;
        Rect.width = width;
    }

    /// <summary>Heights are worked out after widths, so wrapped text can take the height its width needs.</summary>
    public virtual void CalcHeight()
    {
        if (WrapStyle is not null && WrapText is not null && FixedHeightOption < 0f)
        {
            var height = WrapStyle.CalcHeight(GuiContent.Temp(WrapText), Rect.width);
            MinHeight = MaxHeight = height;
        }
    }

    public virtual void SetVertical(float y, float height)
    {
        Rect.y = y;
        Rect.height = height;
    }
}
