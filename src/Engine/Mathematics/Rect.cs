using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// An axis-aligned rectangle on screen or map: corner (<see cref="x"/>, <see cref="y"/>) and size.
/// It holds points from <see cref="XMin"/> up to but not including <see cref="XMax"/> (and likewise in y);
/// a negative width or height makes it empty unless a method is told to allow inverse rectangles.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public static Rect Zero => new(0f, 0f, 0f, 0f);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>Moving the low edge keeps the high edge where it is.</summary>
    public float XMin
    {
        readonly get => x;
        set
        {
            float oldMax = XMax;
            x = value;
            width = oldMax - value;
        }
    }

    public float YMin
    {
        readonly get => y;
        set
        {
            float oldMax = YMax;
            y = value;
            height = oldMax - value;
        }
    }

    /// <summary>Moving the high edge keeps the low edge where it is.</summary>
    public float XMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    public float YMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    /// <summary>Setting the centre moves the rectangle and keeps its size.</summary>
    public Vector2 Center
    {
        readonly get => new(x + (width * 0.5f), y + (height * 0.5f));
        set
        {
            x = value.x - (width * 0.5f);
            y = value.y - (height * 0.5f);
        }
    }

    public Vector2 Position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Vector2 Size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    public readonly Vector2 Min => new(XMin, YMin);

    public readonly Vector2 Max => new(XMax, YMax);

    public void Set(float newX, float newY, float newWidth, float newHeight)
    {
        x = newX;
        y = newY;
        width = newWidth;
        height = newHeight;
    }

    /// <summary>True for points from the low edges up to but not including the high edges; a negative size counts as empty.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= x && point.x < x + width && point.y >= y && point.y < y + height;

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>As <see cref="Contains(Vector2)"/>, but with <paramref name="allowInverse"/> a negative width or height also counts.</summary>
    public readonly bool Contains(Vector2 point, bool allowInverse) =>
        allowInverse ? Normalized(this).Contains(point) : Contains(point);

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>As <see cref="Overlaps(Rect)"/>, but with <paramref name="allowInverse"/> a negative width or height also counts.</summary>
    public readonly bool Overlaps(Rect other, bool allowInverse) =>
        allowInverse ? Normalized(this).Overlaps(Normalized(other)) : Overlaps(other);

    /// <summary>The same area with a non-negative width and height.</summary>
    private static Rect Normalized(Rect rect) => MinMaxRect(
        MathF.Min(rect.x, rect.x + rect.width),
        MathF.Min(rect.y, rect.y + rect.height),
        MathF.Max(rect.x, rect.x + rect.width),
        MathF.Max(rect.y, rect.y + rect.height));

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
