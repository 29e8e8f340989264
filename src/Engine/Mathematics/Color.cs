/*
 * Holds a colour as four floats and provides blending, arithmetic and conversion to and from hue,
 * saturation and value. The constructors and operators store results unclamped, so a sum or
 * product can leave [0, 1]; limits are applied in Lerp, to its t, and in HSVToRGB, to its inputs.
 * RGBToHSV and HSVToRGB undo each other for colours within [0, 1], except that alpha is dropped
 * and comes back as 1. Equality has two forms: == converts to Vector4 and uses its comparison,
 * while Equals and GetHashCode work on the exact floats.
 */
using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// A colour with red, green, blue and alpha in [0, 1] (values outside are kept, for bright light).
/// <c>==</c> is approximate like the vectors'; <see cref="Equals(Color)"/> is exact.
/// </summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>An opaque colour.</summary>
    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 1f, 0f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => r,
            1 => g,
            2 => b,
            3 => a,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A colour has components 0 to 3."),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A colour has components 0 to 3.");
            }
        }
    }

    /// <summary>The perceived brightness, weighting green most and blue least.</summary>
    public readonly float Grayscale => (0.299f * r) + (0.587f * g) + (0.114f * b);

    /// <summary>
    /// Alpha is left out; RGBToHSV uses this as the value of the colour.
    /// </summary>
    public readonly float MaxColorComponent => MathF.Max(MathF.Max(r, g), b);

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates, in alpha too: a channel going from 0.2 to 0.6 reaches 0.8
    /// at t = 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + ((to.r - from.r) * t),
        from.g + ((to.g - from.g) * t),
        from.b + ((to.b - from.b) * t),
        from.a + ((to.a - from.a) * t));

    /// <summary>Hue, saturation and value, each in [0, 1]; a grey has hue 0.</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        float max = rgb.MaxColorComponent;
        float min = MathF.Min(MathF.Min(rgb.r, rgb.g), rgb.b);
        float delta = max - min;
        v = max;
        // Black has no channel above 0, so the test avoids dividing by zero and gives saturation
        // 0.
        s = max > 0f ? delta / max : 0f;
        // A grey has no dominant channel; returning here also keeps delta from being a zero
        // divisor below.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sixths;
        // Exact comparison works because max was copied from one of these channels. The hue is
        // counted in sixths of the circle, with red at 0, green at 2 and blue at 4, and the other
        // two channels shift it by up to 1 either way. On a tie red is tested first: yellow (1, 1,
        // 0) gives 1, a hue of 1/6.
        if (max == rgb.r)
        {
            sixths = (rgb.g - rgb.b) / delta;
        }
        else if (max == rgb.g)
        {
            sixths = 2f + ((rgb.b - rgb.r) / delta);
        }
        else
        {
            sixths = 4f + ((rgb.r - rgb.g) / delta);
        }

        // Reds leaning to blue come out negative and wrap: (1, 0, 0.5) gives -0.5 sixths, so about
        // 0.917.
        h = Mathf.Repeat(sixths / 6f, 1f);
        // Repeat can return exactly 1 when a tiny negative hue rounds up, and 1 is the same red as
        // 0.
        if (h >= 1f)
        {
            h = 0f;
        }
    }

    /// <summary>An opaque colour from hue, saturation and value; the hue wraps, saturation and value are clamped to [0, 1].</summary>
    public static Color HSVToRGB(float h, float s, float v) => HSVToRGB(h, s, v, hdr: false);

    /// <summary>As <see cref="HSVToRGB(float, float, float)"/>; with <paramref name="hdr"/> a value above 1 is kept.</summary>
    public static Color HSVToRGB(float h, float s, float v, bool hdr)
    {
        s = Mathf.Clamp01(s);
        v = hdr ? MathF.Max(0f, v) : Mathf.Clamp01(v);
        float sixths = Mathf.Repeat(h, 1f) * 6f;
        // The remainder sends sixths = 6, possible when Repeat rounds up to 1, back to sector 0.
        int sector = (int)MathF.Floor(sixths) % 6;
        float fraction = sixths - MathF.Floor(sixths);
        // Within a sector one channel stays at v and one at p, the lowest, while the third falls
        // along q or rises along t. Hue 0.25 with s = v = 1 gives sixths 1.5, so sector 1,
        // fraction 0.5, p = 0 and q = 0.5: the colour (0.5, 1, 0).
        float p = v * (1f - s);
        float q = v * (1f - (s * fraction));
        float t = v * (1f - (s * (1f - fraction)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Alpha is scaled with the rest, so halving an opaque colour also makes it half transparent.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);

    public static Color operator *(float f, Color c) => new(c.r * f, c.g * f, c.b * f, c.a * f);

    /// <summary>
    /// A zero divisor does not throw; float division yields infinities or NaN.
    /// </summary>
    public static Color operator /(Color c, float f) => new(c.r / f, c.g / f, c.b / f, c.a / f);

    public static bool operator ==(Color x, Color y) => (Vector4)x == (Vector4)y;

    public static bool operator !=(Color x, Color y) => !(x == y);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);

    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <summary>
    /// Hashes the exact floats to agree with Equals; two colours that are merely == may hash
    /// differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
