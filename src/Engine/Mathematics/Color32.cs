/*
 * Stores a colour in one byte per channel and converts implicitly to and from the float Color,
 * losing precision only on the way into bytes. Both that conversion and Lerp round through
 * Mathf.RoundToInt, and equality is exact.
 */
using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>A colour packed as four bytes, as pixels and vertex colours store it.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        // Clamping t keeps each blended channel between its two end bytes, which the cast in
        // LerpByte relies on.
        t = Mathf.Clamp01(t);
        return new Color32(LerpByte(from.r, to.r, t), LerpByte(from.g, to.g, t), LerpByte(from.b, to.b, t), LerpByte(from.a, to.a, t));
    }

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Each channel is clamped to [0, 1] and rounded to the nearest of the 256 steps.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    /// <summary>
    /// Clamping comes first so the cast cannot wrap. Halves go to even: 0.5 becomes 127.5, then
    /// 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Mathf.RoundToInt(Mathf.Clamp01(channel) * 255f);

    /// <summary>
    /// The bytes widen to int, so a falling channel works: 200 to 100 at t = 0.25 gives 175.
    /// </summary>
    private static byte LerpByte(byte from, byte to, float t) => (byte)Mathf.RoundToInt(from + ((to - from) * t));

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");
}
