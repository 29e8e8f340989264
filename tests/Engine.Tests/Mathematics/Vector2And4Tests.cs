/*
 * Tests the parts of Vector2 and Vector4 that involve a convention: the sign of angles, stepped
 * rotation, and the tolerance for tiny or nearly equal vectors.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class Vector2And4Tests
{
    [Fact]
    public void Vector2_signed_angle_is_positive_counter_clockwise()
    {
        MathAssert.Near(90f, Vector2.SignedAngle(Vector2.Right, Vector2.Up), 1e-3f);
        MathAssert.Near(-45f, Vector2.SignedAngle(Vector2.Up, new Vector2(1f, 1f)), 1e-3f);
    }

    [Fact]
    public void Vector2_RotateTowards_keeps_to_the_plane_and_moves_the_length()
    {
        // The step covers 45 of the 90 degrees and takes the length from 2 to 3, one unit toward
        // 4.
        Vector2 step = Vector2.RotateTowards(Vector2.Right * 2f, Vector2.Up * 4f, 45f * Mathf.Deg2Rad, 1f);
        MathAssert.Near(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) * 3f, step);
    }

    [Fact]
    public void Vector4_normalises_and_treats_tiny_vectors_as_zero()
    {
        MathAssert.Near(1f, new Vector4(1f, 2f, 3f, 4f).Normalized.Magnitude, 1e-6f);
        // A length of 1e-6 is too small to give a reliable direction, so the result is exactly
        // zero.
        Assert.Equal(Vector4.Zero, new Vector4(1e-6f, 0f, 0f, 0f).Normalized);
        Assert.True(new Vector4(1f, 2f, 3f, 4f) == new Vector4(1f, 2f, 3f, 4.000001f));
    }
}
