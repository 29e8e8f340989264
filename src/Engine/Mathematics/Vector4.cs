/*
 * Supplies four-component float arithmetic with value semantics: the operators and static methods
 * return new vectors, while the setters, Set, and the instance Normalize and Scale change the
 * variable they are called on. Lengths, distances, normalising, projection and approximate
 * equality build on SqrMagnitude or Dot, so w counts as much as x, y and z in them. Nothing here
 * divides by w or treats it as a homogeneous coordinate; callers must keep its meaning themselves.
 */
using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// Four floats: a homogeneous point (w = 1) or direction (w = 0), a plane, or a packed shader value.
/// <c>==</c> is approximate (squared difference below 1e-10); <see cref="Equals(Vector4)"/> is exact.
/// </summary>
public struct Vector4 : IEquatable<Vector4>, IFormattable
{
    /// <summary>
    /// Compared with a squared distance, so the tolerance is a length of 1e-5: x values 0.000005
    /// apart give 2.5e-11 and match, 0.00002 apart give 4e-10 and do not.
    /// </summary>
    private const float EqualityEpsilonSqr = 1e-10f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// Leaves w at 0, which makes a direction; a point needs the four-argument constructor with w =
    /// 1.
    /// </summary>
    public Vector4(float x, float y, float z)
        : this(x, y, z, 0f)
    {
    }

    public static Vector4 Zero => new(0f, 0f, 0f, 0f);
    public static Vector4 One => new(1f, 1f, 1f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A 4D vector has components 0 to 3."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A 4D vector has components 0 to 3.");
            }
        }
    }

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public readonly float SqrMagnitude => (x * x) + (y * y) + (z * z) + (w * w);

    public readonly Vector4 Normalized => Normalize(this);

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    /// <summary>Scales this vector to length 1; a vector shorter than 1e-5 becomes zero.</summary>
    public void Normalize() => this = Normalize(this);

    public void Scale(Vector4 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
        w *= scale.w;
    }

    public static Vector4 Normalize(Vector4 value)
    {
        float mag = value.Magnitude;
        // The length test keeps a zero vector from being divided by 0 into NaN. For example, (0,
        // 3, 0, 4) has length 5 and becomes (0, 0.6, 0, 0.8).
        return mag < Vector3.NormalizeEpsilon ? Zero : value / mag;
    }

    public static float Dot(Vector4 a, Vector4 b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    public static float Distance(Vector4 a, Vector4 b) => (a - b).Magnitude;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 2 to 10 with t = 1.5 gives 14.
    /// </summary>
    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t), a.w + ((b.w - a.w) * t));

    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 delta = target - current;
        float sqr = delta.SqrMagnitude;
        // Equal inputs return here, before the division by a zero distance below. The sign test
        // matters because squaring would make a step of -3 look like a reach of 3; a negative step
        // must instead fall through and move away from the target.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        // Scales delta to the step length: from x = 0 towards x = 10 with step 3, the factor is
        // 0.3 and the result 3.
        return current + (delta * (maxDistanceDelta / MathF.Sqrt(sqr)));
    }

    public static Vector4 Project(Vector4 vector, Vector4 onNormal)
    {
        float sqr = onNormal.SqrMagnitude;
        // Dividing by the squared length lets onNormal have any length: (2, 3, 0, 0) onto (4, 0,
        // 0, 0) gives 8 / 16 = 0.5, hence (2, 0, 0, 0). A nearly zero onNormal yields Zero instead
        // of a division by 0.
        return sqr < 1e-15f ? Zero : onNormal * (Dot(vector, onNormal) / sqr);
    }

    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    public static Vector4 Min(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));

    public static Vector4 Max(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);

    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    /// <summary>Component-wise product.</summary>
    public static Vector4 operator *(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>Approximate: true when the squared distance is below 1e-10.</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < EqualityEpsilonSqr;

    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public static implicit operator Vector4(Vector2 v) => new(v.x, v.y, 0f, 0f);

    /// <summary>
    /// Drops z and w without dividing by w.
    /// </summary>
    public static implicit operator Vector2(Vector4 v) => new(v.x, v.y);

    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Agrees with the exact Equals, not with ==, so vectors that == calls equal can hash
    /// differently and be separate dictionary keys.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString("F1", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null provider would otherwise mean the current culture, whose decimal comma could blur
        // with the commas between components.
        formatProvider ??= CultureInfo.InvariantCulture;
        return string.Create(formatProvider, $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)}, {w.ToString(format, formatProvider)})");
    }
}
