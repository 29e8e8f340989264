using System.Globalization;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>Four edge distances: a style's padding, margin, overflow or the fixed border of a nine-slice image.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }

    public int Right { get; set; }

    public int Top { get; set; }

    public int Bottom { get; set; }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public RectOffset Copy() => new(Left, Right, Top, Bottom);

    /// <summary>The rectangle grown by these distances.</summary>
    public Rect Add(Rect rect) => new(rect.x - Left, rect.y - Top, rect.width + Horizontal, rect.height + Vertical);

    /// <summary>The rectangle shrunk by these distances.</summary>
    public Rect Remove(Rect rect) => new(rect.x + Left, rect.y + Top, rect.width - Horizontal, rect.height - Vertical);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RectOffset (l:{Left} r:{Right} t:{Top} b:{Bottom})");
}
