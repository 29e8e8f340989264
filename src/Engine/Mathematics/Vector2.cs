/*
 * Gives two-component vectors their arithmetic, comparison and formatting. Simple component work
 * is done here, while turning, projecting, moving, damping and length clamping are handed to
 * Vector3, so both types follow the same rules. The calls rely on the implicit conversions Vector3
 * declares: z becomes 0 on the way in and is dropped on the way back. The struct is mutable, so
 * the instance methods Set, Scale and Normalize change the variable they are called on, while the
 * static ones return a new value.
 */
using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// A point or direction on a plane (screen, map or ground): +x right, +y up.
/// <c>==</c> is approximate (squared difference below 1e-10); <see cref="Equals(Vector2)"/> is exact.
/// </summary>
public struct Vector2 : IEquatable<Vector2>, IFormattable
{
    /// <summary>
    /// Square of 1e-5, so == can compare squared lengths without a square root.
    /// </summary>
    private const float EqualityEpsilonSqr = 1e-10f;

    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 Zero => new(0f, 0f);
    public static Vector2 One => new(1f, 1f);
    public static Vector2 Up => new(0f, 1f);
    public static Vector2 Down => new(0f, -1f);
    public static Vector2 Left => new(-1f, 0f);
    public static Vector2 Right => new(1f, 0f);
    public static Vector2 PositiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity);
    public static Vector2 NegativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A 2D vector has components 0 and 1."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A 2D vector has components 0 and 1.");
            }
        }
    }

    public readonly float Magnitude => MathF.Sqrt((x * x) + (y * y));

    public readonly float SqrMagnitude => (x * x) + (y * y);

    /// <summary>This vector scaled to length 1, or zero when it is too short to have a direction.</summary>
    public readonly Vector2 Normalized => Normalize(this);

    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    /// <summary>Scales this vector to length 1; a vector shorter than 1e-5 becomes zero.</summary>
    public void Normalize() => this = Normalize(this);

    public void Scale(Vector2 scale)
    {
        x *= scale.x;
        y *= scale.y;
    }

    /// <summary>
    /// The threshold is shared with Vector3 and also keeps a zero vector from being divided by
    /// zero. (3, 4) has length 5 and becomes (0.6, 0.8).
    /// </summary>
    public static Vector2 Normalize(Vector2 value)
    {
        float mag = value.Magnitude;
        return mag < Vector3.NormalizeEpsilon ? Zero : value / mag;
    }

    public static float Dot(Vector2 a, Vector2 b) => (a.x * b.x) + (a.y * b.y);

    /// <summary>The z of the 3D cross product: positive when <paramref name="b"/> lies counter-clockwise of <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => (a.x * b.y) - (a.y * b.x);

    /// <summary>The vector turned a quarter counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 direction) => new(-direction.y, direction.x);

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates: from (0, 0) to (10, 0), 1.5 gives (15, 0).
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t));

    /// <summary>Spherical interpolation of positions seen from the origin, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector2 Slerp(Vector2 a, Vector2 b, float t) => Vector3.Slerp(a, b, t);

    /// <summary>
    /// Angle and length are interpolated separately: halfway from (1, 0) to (0, 2) lies at 45
    /// degrees with length 1.5. If either input is shorter than 1e-5 there is no angle to turn
    /// through, and the result is a straight interpolation.
    /// </summary>
    public static Vector2 SlerpUnclamped(Vector2 a, Vector2 b, float t) => Vector3.SlerpUnclamped(a, b, t);

    /// <summary>The unsigned angle between two vectors in degrees, in [0, 180].</summary>
    public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(from, to);

    /// <summary>The angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float angle = Angle(from, to);
        // Angle has no sign, so the cross product supplies it: right to down gives -1 and thus
        // -90. Exactly opposite vectors have a cross product of 0 and stay at +180.
        return Cross(from, to) < 0f ? -angle : angle;
    }

    /// <summary>
    /// The division by the squared length of onNormal means it need not be unit length: (3, 4) onto
    /// (2, 0) gives (3, 0). A near-zero onNormal gives zero.
    /// </summary>
    public static Vector2 Project(Vector2 vector, Vector2 onNormal) => Vector3.Project(vector, onNormal);

    public static Vector2 RotateTowards(Vector2 current, Vector2 target, float maxRadiansDelta, float maxMagnitudeDelta) =>
        Vector3.RotateTowards(current, target, maxRadiansDelta, maxMagnitudeDelta);

    /// <summary>
    /// Returns target itself once it is within reach, so repeated calls settle exactly. A negative
    /// maxDistanceDelta moves away from it.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta) =>
        Vector3.MoveTowards(current, target, maxDistanceDelta);

    /// <summary>
    /// The caller must keep currentVelocity between calls, as it carries the motion from one step
    /// to the next. A deltaTime of zero or less returns current and leaves the velocity alone.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // A ref argument must match its type exactly, so the implicit conversion cannot apply and
        // a local copy is passed, then written back below.
        Vector3 velocity = currentVelocity;
        Vector2 result = Vector3.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, deltaTime);
        currentVelocity = velocity;
        return result;
    }

    /// <summary>
    /// Only longer vectors are scaled: (6, 8) with a limit of 5 becomes (3, 4).
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength) => Vector3.ClampMagnitude(vector, maxLength);

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>
    /// Works per component, so the result may equal neither input: (1, 5) and (3, 2) give (1, 2).
    /// </summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>
    /// Needs a unit inNormal, since its length is not divided out. (1, -1) off (0, 1) gives (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 inDirection, Vector2 inNormal) => inDirection - (inNormal * (2f * Dot(inNormal, inDirection)));

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);

    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);

    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);

    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);

    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);

    /// <summary>Component-wise product.</summary>
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Component-wise quotient.</summary>
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);

    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Approximate: true when the squared distance is below 1e-10.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < EqualityEpsilonSqr;

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>
    /// Exact, to agree with GetHashCode: vectors that == accepts as equal may hash differently. NaN
    /// components equal each other here, but not under ==.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => ToString("F1", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Without a provider the decimal separator does not depend on the current culture.
        formatProvider ??= CultureInfo.InvariantCulture;
        return string.Create(formatProvider, $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)})");
    }
}
