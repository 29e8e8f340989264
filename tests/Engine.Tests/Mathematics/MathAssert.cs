/*
 * Gives the maths tests assertions that allow for float rounding. Each overload reduces the
 * difference to one number, compares it with an inclusive tolerance and reports both values on
 * failure. Rotations and angles are compared by the turn between them, so different numbers for
 * the same direction still match.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

/// <summary>Tolerant comparisons for float maths.</summary>
internal static class MathAssert
{
    /// <summary>
    /// A NaN fails, because every comparison with it is false. Two equal infinities fail too, since
    /// their difference is NaN; use Assert.Equal for those.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R} but got {actual:R}");

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each component separately.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected:F5} but got {actual:F5}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected:F5} but got {actual:F5}");

    /// <summary>Same rotation (q and -q count as equal), within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(Quaternion.Angle(expected, actual) <= degrees, $"expected {expected} but got {actual}, {Quaternion.Angle(expected, actual)} degrees apart");

    /// <summary>Angles in degrees equal modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected} degrees but got {actual}");
}
