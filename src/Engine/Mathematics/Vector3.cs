using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// A point or direction in the world: +x right, +y up, +z forward (left-handed).
/// <c>==</c> is approximate (squared difference below 1e-10) so positions that went through
/// a little arithmetic still compare equal; <see cref="Equals(Vector3)"/> is exact.
/// </summary>
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>Below this magnitude a vector has no usable direction.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    private const float EqualityEpsilonSqr = 1e-10f;

    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 Zero => new(0f, 0f, 0f);
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);
    public static Vector3 PositiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 NegativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A 3D vector has components 0 to 2."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A 3D vector has components 0 to 2.");
            }
        }
    }

    public readonly float Magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));

    public readonly float SqrMagnitude => (x * x) + (y * y) + (z * z);

    /// <summary>This vector scaled to length 1, or zero when it is too short to have a direction.</summary>
    public readonly Vector3 Normalized => Normalize(this);

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    /// <summary>Scales this vector to length 1; a vector shorter than 1e-5 becomes zero.</summary>
    public void Normalize() => this = Normalize(this);

    /// <summary>Multiplies this vector component-wise by <paramref name="scale"/>.</summary>
    public void Scale(Vector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.Magnitude;
        return mag < NormalizeEpsilon ? Zero : value / mag;
    }

    public static float Dot(Vector3 a, Vector3 b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z);

    /// <summary>The cross product; <c>Cross(Up, Forward)</c> is <see cref="Right"/> in this left-handed world.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new((a.y * b.z) - (a.z * b.y), (a.z * b.x) - (a.x * b.z), (a.x * b.y) - (a.y * b.x));

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    public static float SqrDistance(Vector3 a, Vector3 b) => (a - b).SqrMagnitude;

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    /// <summary>
    /// Spherical interpolation of positions seen from the origin: the direction turns at a steady rate
    /// and the length changes linearly. <paramref name="t"/> is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float lenA = a.Magnitude;
        float lenB = b.Magnitude;
        if (lenA < NormalizeEpsilon || lenB < NormalizeEpsilon)
        {
            return LerpUnclamped(a, b, t);
        }

        Vector3 dirA = a / lenA;
        Vector3 dirB = b / lenB;
        float angle = MathF.Acos(Mathf.Clamp(Dot(dirA, dirB), -1f, 1f));
        float length = lenA + ((lenB - lenA) * t);
        if (angle < 1e-6f)
        {
            return LerpUnclamped(dirA, dirB, t).Normalized * length;
        }

        Vector3 perpendicular = PerpendicularTowards(dirA, dirB);
        float turned = angle * t;
        return ((dirA * MathF.Cos(turned)) + (perpendicular * MathF.Sin(turned))) * length;
    }

    /// <summary>The unsigned angle between two vectors in degrees, in [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>The angle in degrees from <paramref name="from"/> to <paramref name="to"/>, negative when it turns clockwise about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqr = onNormal.SqrMagnitude;
        return sqr < 1e-15f ? Zero : onNormal * (Dot(vector, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>
    /// Makes <paramref name="normal"/> unit length and <paramref name="tangent"/> unit length and at right angles to it.
    /// A tangent parallel to the normal is replaced by some direction at right angles to it.
    /// </summary>
    public static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        normal = Normalize(normal);
        if (normal.SqrMagnitude == 0f)
        {
            normal = Up;
        }

        tangent = Normalize(tangent - (normal * Dot(tangent, normal)));
        if (tangent.SqrMagnitude == 0f)
        {
            tangent = AnyPerpendicular(normal);
        }
    }

    public static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent, ref Vector3 binormal)
    {
        OrthoNormalize(ref normal, ref tangent);
        binormal -= (normal * Dot(binormal, normal)) + (tangent * Dot(binormal, tangent));
        binormal = Normalize(binormal);
        if (binormal.SqrMagnitude == 0f)
        {
            binormal = Cross(normal, tangent);
        }
    }

    /// <summary>
    /// Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadiansDelta"/>
    /// and moves its length toward the target's by at most <paramref name="maxMagnitudeDelta"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float lenCurrent = current.Magnitude;
        float lenTarget = target.Magnitude;
        if (lenCurrent < NormalizeEpsilon || lenTarget < NormalizeEpsilon)
        {
            return MoveTowards(current, target, maxMagnitudeDelta);
        }

        Vector3 dirCurrent = current / lenCurrent;
        Vector3 dirTarget = target / lenTarget;
        float length = Mathf.MoveTowards(lenCurrent, lenTarget, maxMagnitudeDelta);
        float angle = MathF.Acos(Mathf.Clamp(Dot(dirCurrent, dirTarget), -1f, 1f));
        if (angle <= maxRadiansDelta)
        {
            return dirTarget * length;
        }

        Vector3 perpendicular = PerpendicularTowards(dirCurrent, dirTarget);
        Vector3 direction = (dirCurrent * MathF.Cos(maxRadiansDelta)) + (perpendicular * MathF.Sin(maxRadiansDelta));
        return direction * length;
    }

    /// <summary>Moves <paramref name="current"/> in a straight line toward <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sqr = delta.SqrMagnitude;
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + (delta * (maxDistanceDelta / MathF.Sqrt(sqr)));
    }

    /// <summary>
    /// Follows <paramref name="target"/> like a critically damped spring, reaching it in about
    /// <paramref name="smoothTime"/> seconds without overshooting.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float step = omega * deltaTime;
        float decay = 1f / (1f + step + (0.48f * step * step) + (0.235f * step * step * step));
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        Vector3 originalTarget = target;
        target = current - change;
        Vector3 temp = (currentVelocity + (change * omega)) * deltaTime;
        currentVelocity = (currentVelocity - (temp * omega)) * decay;
        Vector3 output = target + ((change + temp) * decay);
        if (Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Zero;
        }

        return output;
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqr = vector.SqrMagnitude;
        if (sqr <= maxLength * maxLength)
        {
            return vector;
        }

        return vector * (maxLength / MathF.Sqrt(sqr));
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Mirrors <paramref name="inDirection"/> off a surface with the unit normal <paramref name="inNormal"/>.</summary>
    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) => inDirection - (inNormal * (2f * Dot(inNormal, inDirection)));

    /// <summary>A unit vector at right angles to the unit vector <paramref name="unit"/>.</summary>
    internal static Vector3 AnyPerpendicular(Vector3 unit)
    {
        Vector3 other = MathF.Abs(unit.x) < 0.9f ? Right : Up;
        return Normalize(Cross(unit, other));
    }

    /// <summary>The unit vector at right angles to <paramref name="from"/> in the plane toward <paramref name="to"/> (both unit).</summary>
    private static Vector3 PerpendicularTowards(Vector3 from, Vector3 to)
    {
        Vector3 perpendicular = Normalize(to - (from * Dot(from, to)));
        return perpendicular.SqrMagnitude == 0f ? AnyPerpendicular(from) : perpendicular;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);

    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Component-wise product.</summary>
    public static Vector3 operator *(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate: true when the squared distance is below 1e-10.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < EqualityEpsilonSqr;

    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);

    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => ToString("F1", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return string.Create(formatProvider, $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)})");
    }
}
