using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// An infinite plane: the points p with <c>Dot(Normal, p) + Distance == 0</c>. The normal is unit length
/// and points to the plane's positive side.
/// </summary>
public struct Plane : IEquatable<Plane>
{
    private Vector3 _normal;

    /// <summary>The plane through <paramref name="inPoint"/> facing <paramref name="inNormal"/>.</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.Normalized;
        Distance = -Vector3.Dot(_normal, inPoint);
    }

    /// <summary>The plane facing <paramref name="inNormal"/> with the signed offset <paramref name="d"/> along it.</summary>
    public Plane(Vector3 inNormal, float d)
    {
        _normal = inNormal.Normalized;
        Distance = d;
    }

    /// <summary>The plane through three points; seen from the positive side they run clockwise (left-handed).</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        _normal = Vector3.Cross(b - a, c - a).Normalized;
        Distance = -Vector3.Dot(_normal, a);
    }

    /// <summary>Set to any length; it is stored normalised.</summary>
    public Vector3 Normal
    {
        readonly get => _normal;
        set => _normal = value.Normalized;
    }

    /// <summary>The signed distance from the plane to the origin, measured along <see cref="Normal"/>.</summary>
    public float Distance { readonly get; set; }

    /// <summary>The same plane facing the other way.</summary>
    public readonly Plane Flipped => new(-_normal, -Distance);

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + Distance;

    /// <summary>True when <paramref name="point"/> lies on the positive side.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - (_normal * GetDistanceToPoint(point));

    /// <summary>
    /// Where <paramref name="ray"/> meets the plane. True with the distance along the ray when it hits ahead;
    /// false with a negative distance when the plane is behind, and false with 0 when the ray runs parallel.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, _normal);
        float toPlane = -GetDistanceToPoint(ray.Origin);
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0f;
            return false;
        }

        enter = toPlane / along;
        return enter > 0f;
    }

    public static bool operator ==(Plane a, Plane b) => a.Equals(b);

    public static bool operator !=(Plane a, Plane b) => !a.Equals(b);

    public readonly bool Equals(Plane other) => _normal.Equals(other._normal) && Distance.Equals(other.Distance);

    public override readonly bool Equals(object? obj) => obj is Plane other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_normal, Distance);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(normal:{_normal}, distance:{Distance:F1})");
}
