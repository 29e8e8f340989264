using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>A half-line: a start and a unit direction (a zero direction stays zero and hits nothing).</summary>
public readonly struct Ray : IEquatable<Ray>
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized;
    }

    public Vector3 Origin { get; }

    /// <summary>Of unit length, or zero when the ray was made with no usable direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public bool Equals(Ray other) => Origin.Equals(other.Origin) && Direction.Equals(other.Direction);

    public override bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Origin, Direction);

    public static bool operator ==(Ray a, Ray b) => a.Equals(b);

    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    public override string ToString() =>
        "Origin: " + Origin.ToString("F2", CultureInfo.InvariantCulture) + ", Dir: " + Direction.ToString("F2", CultureInfo.InvariantCulture);
}
