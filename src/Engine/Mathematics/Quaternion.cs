using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// A rotation in the left-handed world (+x right, +y up, +z forward). A positive angle about +y turns
/// forward toward right. Euler angles are degrees applied about z first, then x, then y.
/// <c>a * b</c> rotates by <c>b</c> first, then by <c>a</c>. <c>==</c> holds when the dot product is within 1e-6 of 1.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    private const float EqualityDot = 1f - 1e-6f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A quaternion has components 0 to 3."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A quaternion has components 0 to 3.");
            }
        }
    }

    /// <summary>The Euler angles in degrees, each in [0, 360). At x = ±90 (gimbal lock) z is reported as 0.</summary>
    public readonly Vector3 EulerAngles => ToEuler(this);

    public readonly Quaternion Normalized => Normalize(this);

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    /// <summary>Sets this rotation from Euler angles in degrees.</summary>
    public void SetEulerAngles(Vector3 euler) => this = Euler(euler);

    public void SetLookRotation(Vector3 forward, Vector3 up) => this = LookRotation(forward, up);

    public void SetLookRotation(Vector3 forward) => this = LookRotation(forward, Vector3.Up);

    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection) => this = FromToRotation(fromDirection, toDirection);

    public void Normalize() => this = Normalize(this);

    /// <summary>Gives the rotation as an angle in degrees, in [0, 360], about a unit axis; no rotation reports the x axis.</summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        float sinHalf = MathF.Sqrt((q.x * q.x) + (q.y * q.y) + (q.z * q.z));
        angle = 2f * MathF.Atan2(sinHalf, q.w) * Mathf.Rad2Deg;
        if (sinHalf < 1e-7f)
        {
            angle = 0f;
            axis = Vector3.Right;
            return;
        }

        axis = new Vector3(q.x / sinHalf, q.y / sinHalf, q.z / sinHalf);
    }

    /// <summary>The rotation from Euler angles in degrees: about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f;
        float hy = y * Mathf.Deg2Rad * 0.5f;
        float hz = z * Mathf.Deg2Rad * 0.5f;
        float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
        float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
        float sz = MathF.Sin(hz), cz = MathF.Cos(hz);

        // qY * qX * qZ written out.
        return new Quaternion(
            (cy * sx * cz) + (sy * cx * sz),
            (sy * cx * cz) - (cy * sx * sz),
            (cy * cx * sz) - (sy * sx * cz),
            (cy * cx * cz) + (sy * sx * sz));
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>A rotation of <paramref name="angle"/> degrees about <paramref name="axis"/>; a zero axis gives no rotation.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 unit = axis.Normalized;
        if (unit.SqrMagnitude == 0f)
        {
            return Identity;
        }

        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(unit.x * s, unit.y * s, unit.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.
    /// A zero forward gives no rotation; an up parallel to forward gives the shortest turn from +z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized;
        if (f.SqrMagnitude == 0f)
        {
            return Identity;
        }

        Vector3 r = Vector3.Cross(up, f).Normalized;
        if (r.SqrMagnitude == 0f)
        {
            return FromToRotation(Vector3.Forward, f);
        }

        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>The shortest rotation that turns <paramref name="fromDirection"/> onto <paramref name="toDirection"/>.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 from = fromDirection.Normalized;
        Vector3 to = toDirection.Normalized;
        if (from.SqrMagnitude == 0f || to.SqrMagnitude == 0f)
        {
            return Identity;
        }

        float dot = Vector3.Dot(from, to);
        if (dot < -1f + 1e-6f)
        {
            Vector3 axis = Vector3.AnyPerpendicular(from);
            return new Quaternion(axis.x, axis.y, axis.z, 0f);
        }

        Vector3 c = Vector3.Cross(from, to);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public static float Dot(Quaternion a, Quaternion b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    /// <summary>The angle in degrees, in [0, 180], of the turn from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion delta = Inverse(a) * b;
        float sinHalf = MathF.Sqrt((delta.x * delta.x) + (delta.y * delta.y) + (delta.z * delta.z));
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(delta.w)) * Mathf.Rad2Deg;
    }

    /// <summary>The opposite rotation; for a zero quaternion, zero.</summary>
    public static Quaternion Inverse(Quaternion rotation)
    {
        float sqr = Dot(rotation, rotation);
        if (sqr < 1e-20f)
        {
            return default;
        }

        float inv = 1f / sqr;
        return new Quaternion(-rotation.x * inv, -rotation.y * inv, -rotation.z * inv, rotation.w * inv);
    }

    /// <summary>Scales to unit length; a near-zero quaternion becomes <see cref="Identity"/>.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < 1e-10f)
        {
            return Identity;
        }

        return new Quaternion(q.x / mag, q.y / mag, q.z / mag, q.w / mag);
    }

    /// <summary>Spherical interpolation the short way, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Normalize(a);
        b = Normalize(b);
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }

        if (dot > 0.9995f)
        {
            return Normalize(LerpRaw(a, b, t));
        }

        float theta = MathF.Acos(MathF.Min(dot, 1f));
        float sinTheta = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sinTheta;
        float wb = MathF.Sin(t * theta) / sinTheta;
        return new Quaternion((a.x * wa) + (b.x * wb), (a.y * wa) + (b.y * wb), (a.z * wa) + (b.z * wb), (a.w * wa) + (b.w * wb));
    }

    /// <summary>Normalised linear interpolation the short way, <paramref name="t"/> clamped to [0, 1]; cheaper than slerp and not at a steady rate.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        }

        return Normalize(LerpRaw(a, b, t));
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/> degrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f || maxDegreesDelta >= angle)
        {
            return to;
        }

        return SlerpUnclamped(from, to, maxDegreesDelta / angle);
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        (a.w * b.x) + (a.x * b.w) + (a.y * b.z) - (a.z * b.y),
        (a.w * b.y) + (a.y * b.w) + (a.z * b.x) - (a.x * b.z),
        (a.w * b.z) + (a.z * b.w) + (a.x * b.y) - (a.y * b.x),
        (a.w * b.w) - (a.x * b.x) - (a.y * b.y) - (a.z * b.z));

    /// <summary>Rotates <paramref name="point"/> by <paramref name="rotation"/> (which should be unit length).</summary>
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        // v' = v + w t + q x t, with t = 2 (q x v).
        var q = new Vector3(rotation.x, rotation.y, rotation.z);
        Vector3 t = Vector3.Cross(q, point) * 2f;
        return point + (t * rotation.w) + Vector3.Cross(q, t);
    }

    /// <summary>True when the dot product is within 1e-6 of 1: the same rotation, allowing for rounding.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > EqualityDot;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>The quaternion of an orthonormal basis given as its right, up and forward columns.</summary>
    internal static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.x, m10 = right.y, m20 = right.z;
        float m01 = up.x, m11 = up.y, m21 = up.z;
        float m02 = forward.x, m12 = forward.y, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return Normalize(q);
    }

    private static Quaternion LerpRaw(Quaternion a, Quaternion b, float t) => new(
        a.x + ((b.x - a.x) * t),
        a.y + ((b.y - a.y) * t),
        a.z + ((b.z - a.z) * t),
        a.w + ((b.w - a.w) * t));

    private static Vector3 ToEuler(Quaternion rotation)
    {
        // The rotation matrix is Ry * Rx * Rz, so m12 = -sin(x), m02 / m22 give y and m10 / m11 give z.
        // Worked in doubles: near the gimbal the small terms matter.
        Quaternion n = Normalize(rotation);
        double qx = n.x, qy = n.y, qz = n.z, qw = n.w;
        double m12 = 2.0 * ((qy * qz) - (qw * qx));
        double sinX = Math.Clamp(-m12, -1.0, 1.0);
        double ex, ey, ez;
        if (Math.Abs(sinX) > 0.999999)
        {
            // Gimbal lock: y and z turn about the same axis, so all of it goes to y.
            double m00 = 1.0 - (2.0 * ((qy * qy) + (qz * qz)));
            double m20 = 2.0 * ((qx * qz) - (qw * qy));
            ex = Math.Asin(sinX);
            ey = Math.Atan2(-m20, m00);
            ez = 0.0;
        }
        else
        {
            double m02 = 2.0 * ((qx * qz) + (qw * qy));
            double m22 = 1.0 - (2.0 * ((qx * qx) + (qy * qy)));
            double m10 = 2.0 * ((qx * qy) + (qw * qz));
            double m11 = 1.0 - (2.0 * ((qx * qx) + (qz * qz)));
            ex = Math.Asin(sinX);
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }

        return new Vector3(WrapDegrees(ex), WrapDegrees(ey), WrapDegrees(ez));
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }

        var result = (float)degrees;
        return result >= 360f || result == 0f ? 0f : result;
    }

    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString("F5", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return string.Create(formatProvider, $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)}, {w.ToString(format, formatProvider)})");
    }
}
