/*
 * Tests Vector3: products and angles in a left-handed world, stepped and blended movement,
 * projection, formatting, conversions and indexing. MathAssert allows for rounding, while
 * Assert.Equal marks results that must be exact, such as landing on a target. Several tests feed
 * zero, parallel or opposite vectors, where the usual formula has no direction to work with.
 * Angles are in degrees, except the step of RotateTowards, which is in radians.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class Vector3Tests
{
    [Fact]
    public void Cross_of_up_and_forward_is_right_in_the_left_handed_world()
    {
        // The order of the operands carries the sign: swapping them would give left and down
        // instead.
        Assert.Equal(Vector3.Right, Vector3.Cross(Vector3.Up, Vector3.Forward));
        Assert.Equal(Vector3.Up, Vector3.Cross(Vector3.Forward, Vector3.Right));
    }

    [Fact]
    public void Normalising_a_tiny_vector_gives_zero()
    {
        // The cut-off lies between the lengths tried here: 1e-6 and 9e-6 become zero, while 2e-5
        // is still scaled up to length 1.
        var v = new Vector3(1e-6f, 0f, 0f);
        v.Normalize();
        Assert.Equal(Vector3.Zero, v);
        Assert.Equal(Vector3.Zero, new Vector3(0f, 9e-6f, 0f).Normalized);
        MathAssert.Near(1f, new Vector3(0f, 2e-5f, 0f).Normalized.Magnitude);
    }

    [Fact]
    public void Equality_operator_is_approximate_but_Equals_is_exact()
    {
        var a = new Vector3(1f, 2f, 3f);
        // The offset of 5e-6 is large enough to change the float, so Equals sees a difference, yet
        // small enough for the operator to ignore.
        var b = new Vector3(1f + 5e-6f, 2f, 3f);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.True(a != new Vector3(1.001f, 2f, 3f));
    }

    [Fact]
    public void ToString_uses_one_decimal_and_a_full_stop_in_every_culture()
    {
        // German writes a decimal comma, so formatting that followed the current culture would
        // fail here. The finally block restores the culture even when an assertion throws, so
        // later code on the thread is not affected.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("(1.0, -2.5, 3.3)", new Vector3(1f, -2.5f, 3.26f).ToString());
            Assert.Equal("(1.00, 2.00)", new Vector2(1f, 2f).ToString("F2"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void RotateTowards_turns_by_the_step_and_moves_the_length_toward_the_target()
    {
        Vector3 current = Vector3.Forward * 2f;
        Vector3 target = Vector3.Right * 5f;

        // The vectors are 90 degrees apart. A step of 30 leaves 60, and the length grows from 2 by
        // at most 1 toward 5.
        Vector3 step = Vector3.RotateTowards(current, target, 30f * Mathf.Deg2Rad, 1f);

        MathAssert.Near(30f, Vector3.Angle(current, step), 1e-3f);
        MathAssert.Near(60f, Vector3.Angle(step, target), 1e-3f);
        MathAssert.Near(3f, step.Magnitude);
        Assert.True(step.y == 0f && step.x > 0f, "stays in the plane of the two vectors, turning toward the target");
    }

    [Fact]
    public void RotateTowards_lands_on_the_target_when_the_steps_are_large_enough()
    {
        Vector3 target = new(0f, 4f, 0f);
        // Both limits exceed what is needed, a quarter turn and 3 units of length, so the result
        // stops at the target.
        MathAssert.Near(target, Vector3.RotateTowards(Vector3.Forward, target, MathF.PI, 10f));
        // With no turn allowed, the length still changes by its own limit, here downward: 10 - 2 =
        // 8, short of the target's 4.
        Vector3 shrinking = Vector3.RotateTowards(Vector3.Forward * 10f, Vector3.Forward * 4f, 0f, 2f);
        MathAssert.Near(Vector3.Forward * 8f, shrinking);
    }

    [Fact]
    public void RotateTowards_from_the_opposite_direction_still_turns()
    {
        // Opposite vectors have a zero cross product, so an axis must be chosen. The test checks
        // the angle and length but not which way the vector turns.
        Vector3 step = Vector3.RotateTowards(Vector3.Forward, Vector3.Back, 90f * Mathf.Deg2Rad, 0f);
        MathAssert.Near(90f, Vector3.Angle(Vector3.Forward, step), 1e-3f);
        MathAssert.Near(1f, step.Magnitude);
    }

    [Fact]
    public void Slerp_halfway_between_two_positions_turns_half_and_averages_the_length()
    {
        // Direction and length are blended separately: 45 degrees round, and a length of 3 between
        // 2 and 4. A straight blend would cut the corner and come out shorter. The weight of 7 is
        // clamped to 1.
        Vector3 mid = Vector3.Slerp(Vector3.Forward * 2f, Vector3.Right * 4f, 0.5f);
        MathAssert.Near(new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) * 3f, mid);
        MathAssert.Near(Vector3.Right * 4f, Vector3.Slerp(Vector3.Forward, Vector3.Right * 4f, 7f));
    }

    /// <summary>
    /// The last row has a zero vector, which has no direction; the angle is then 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -3f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        MathAssert.Near(expected, Vector3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-3f);

    [Fact]
    public void SignedAngle_is_positive_turning_forward_to_right_about_up()
    {
        // The size is the plain angle, and the axis supplies the sign, so the mirrored turn to the
        // left gives -90.
        MathAssert.Near(90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Right, Vector3.Up), 1e-3f);
        MathAssert.Near(-90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Left, Vector3.Up), 1e-3f);
    }

    [Fact]
    public void Projections_split_a_vector_along_and_across_a_normal()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The normal has length 7, which must cancel out. The two parts add up to the original
        // vector, and projecting onto zero gives zero instead of a division by zero.
        MathAssert.Near(new Vector3(0f, 4f, 0f), Vector3.Project(v, Vector3.Up * 7f));
        MathAssert.Near(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.Up * 7f));
        Assert.Equal(Vector3.Zero, Vector3.Project(v, Vector3.Zero));
    }

    [Fact]
    public void OrthoNormalize_makes_unit_vectors_at_right_angles()
    {
        var normal = new Vector3(0f, 3f, 0f);
        var tangent = new Vector3(2f, 5f, 0f);
        // The first vector keeps its direction. The second loses its part along the first, going
        // from (2, 5, 0) to (2, 0, 0), and is then scaled to length 1.
        Vector3.OrthoNormalize(ref normal, ref tangent);
        MathAssert.Near(Vector3.Up, normal);
        MathAssert.Near(Vector3.Right, tangent);

        // Nothing is left of this vector once its part along the normal is removed, so some
        // perpendicular has to be supplied. Which one is left open: only the right angle and the
        // length are checked.
        var parallel = Vector3.Up * 2f;
        Vector3.OrthoNormalize(ref normal, ref parallel);
        MathAssert.Near(0f, Vector3.Dot(normal, parallel));
        MathAssert.Near(1f, parallel.Magnitude);
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_stop_at_their_limits()
    {
        MathAssert.Near(new Vector3(1f, 0f, 0f), Vector3.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 1f));
        // Only 0.5 is left and the step is 1, so the result is exactly the target and cannot swing
        // past it.
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3.MoveTowards(new Vector3(9.5f, 0f, 0f), new Vector3(10f, 0f, 0f), 1f));
        MathAssert.Near(new Vector3(0f, 0f, 2f), Vector3.ClampMagnitude(new Vector3(0f, 0f, 5f), 2f));
        Assert.Equal(new Vector3(0f, 1f, 0f), Vector3.ClampMagnitude(new Vector3(0f, 1f, 0f), 2f));
    }

    [Fact]
    public void Reflect_mirrors_off_the_surface()
    {
        MathAssert.Near(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.Up));
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_does_not()
    {
        Assert.Equal(Vector3.One, Vector3.Lerp(Vector3.Zero, Vector3.One, 2f));
        Assert.Equal(Vector3.One * 2f, Vector3.LerpUnclamped(Vector3.Zero, Vector3.One, 2f));
    }

    [Fact]
    public void SmoothDamp_approaches_without_overshooting_and_ignores_a_paused_frame()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        Vector3 target = Vector3.Forward * 10f;
        // A time step of 0 must return the position unchanged, and it must not spoil the velocity
        // that the loop goes on to use.
        Assert.Equal(position, Vector3.SmoothDamp(position, target, ref velocity, 0.5f, Mathf.Infinity, 0f));
        for (int frame = 0; frame < 300; frame++)
        {
            // The velocity is carried from call to call through the ref argument. The 300 frames
            // make 5 seconds, ten times the smoothing time, which is enough to settle within the
            // tolerance.
            position = Vector3.SmoothDamp(position, target, ref velocity, 0.5f, Mathf.Infinity, 1f / 60f);
            Assert.True(position.z <= 10f, "never overshoots");
        }

        MathAssert.Near(target, position, 1e-3f);
    }

    [Fact]
    public void Conversions_between_sizes_drop_or_zero_the_extra_components()
    {
        // The declared types trigger the implicit conversions, so var would defeat the test. A
        // Vector4 made from a Vector3 gets w = 0, which means a matrix would not translate it.
        Vector3 fromTwo = new Vector2(1f, 2f);
        Vector2 fromThree = new Vector3(1f, 2f, 3f);
        Vector4 fromThreeToFour = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 0f), fromTwo);
        Assert.Equal(new Vector2(1f, 2f), fromThree);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), fromThreeToFour);
    }

    [Fact]
    public void Indexer_reads_and_writes_components_and_refuses_others()
    {
        var v = new Vector3(1f, 2f, 3f);
        v[2] = 7f;
        Assert.Equal(2f, v[1]);
        Assert.Equal(7f, v.z);
        Assert.Throws<ArgumentOutOfRangeException>(() => v[3]);
    }
}
