/*
 * Checks the scalar helpers in Mathf: rounding, near-equality, interpolation, angles, wrapping,
 * damping and powers of two. Most are tables of inputs with expected results, chosen around
 * halves, wrap points, zero lengths and empty input. Exact equality is asserted where the result
 * should be exact, and MathAssert.Near where rounding can creep in. The SmoothDamp tests instead
 * run many frames in a row, carrying value and velocity from one call to the next.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class MathfTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2, and 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-2.4f, -2f)]
    public void Round_goes_to_nearest_with_halves_to_even(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Round(value));
        Assert.Equal((int)expected, Mathf.RoundToInt(value));
    }

    /// <summary>
    /// The tolerance scales with the inputs: near 1000000 it is about 1, so a gap of 0.5 passes and
    /// 2 doesn't. Around zero only a tiny absolute margin remains, letting 1e-44 pass but not
    /// 1e-30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1000000f, 1000002f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(-2f, 2f, false)]
    public void Approximately_allows_a_millionth_of_the_larger_magnitude(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    /// <summary>
    /// Results aren't wrapped back into 0 to 360. From 350 to 10 the short way is +20, so halfway
    /// is 360; from 720 to 30 it is +30, giving 735. A t of 2 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 1f, -90f)]
    [InlineData(720f, 30f, 0.5f, 735f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_goes_the_short_way_across_360(float a, float b, float t, float expected) =>
        MathAssert.Near(expected, Mathf.LerpAngle(a, b, t), 1e-3f);

    /// <summary>
    /// A half turn could go either way and is reported as +180, also when the target is 540. Whole
    /// turns drop out, so -720 to 1 is just 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 1f, 1f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        MathAssert.Near(expected, Mathf.DeltaAngle(current, target), 1e-3f);

    /// <summary>
    /// The step is a size without sign and the direction comes from the target: from 5 towards -5
    /// by 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2f, 2f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(5f, -5f, 3f, 2f)]
    public void MoveTowards_steps_and_stops_at_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, step));

    [Fact]
    public void MoveTowardsAngle_goes_the_short_way_and_lands_on_the_target()
    {
        // The short way from 355 to 20 is +25, so a step of 10 gives 365, left unwrapped. In the
        // next line only 5 degrees remain, less than the step, and the target itself is returned.
        MathAssert.Near(365f, Mathf.MoveTowardsAngle(355f, 20f, 10f));
        Assert.Equal(20f, Mathf.MoveTowardsAngle(15f, 20f, 10f));
    }

    /// <summary>
    /// One cycle is twice the length. With length 2, 2.5 is on the way back at 1.5, and 4.5 has
    /// started again at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(2.5f, 2f, 1.5f)]
    [InlineData(4.5f, 2f, 0.5f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_bounces_between_zero_and_the_length(float t, float length, float expected) =>
        MathAssert.Near(expected, Mathf.PingPong(t, length), 1e-5f);

    /// <summary>
    /// The result stays at or above 0 and below the length, unlike the % operator, which would keep
    /// -10 negative. A length of 0 gives 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        MathAssert.Near(expected, Mathf.Repeat(t, length), 1e-4f);

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_and_InverseLerp_behave()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 1.5f));
        Assert.Equal(15f, Mathf.LerpUnclamped(0f, 10f, 1.5f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 40f));
        // With equal ends the fraction would be 0 / 0; the result is 0 instead.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
    }

    [Fact]
    public void Sign_of_zero_is_one()
    {
        // Differs from MathF.Sign, which returns 0 for zero.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
    }

    [Fact]
    public void Conversion_constants_have_the_game_values()
    {
        Assert.Equal(0.017453292f, Mathf.Deg2Rad);
        Assert.Equal(57.29578f, Mathf.Rad2Deg);
    }

    [Fact]
    public void Min_and_Max_over_many_values()
    {
        Assert.Equal(-3f, Mathf.Min(4f, -3f, 2f, 9f));
        Assert.Equal(9, Mathf.Max(4, -3, 2, 9));
        // An empty span yields 0 rather than an exception.
        Assert.Equal(0f, Mathf.Max(ReadOnlySpan<float>.Empty));
    }

    [Fact]
    public void SmoothStep_eases_and_SmoothDamp_reaches_the_target_without_overshoot()
    {
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        MathAssert.Near(0.104f, Mathf.SmoothStep(0f, 1f, 0.2f), 1e-4f);

        float value = 0f;
        // SmoothDamp keeps its motion in this variable between calls, so it must start at zero and
        // be passed back unchanged each frame.
        float velocity = 0f;
        for (int frame = 0; frame < 200; frame++)
        {
            // 200 frames of 0.02 make 4 seconds, more than 13 times the smoothing time of 0.3,
            // which is ample to settle within 0.001.
            value = Mathf.SmoothDamp(value, 5f, ref velocity, 0.3f, Mathf.Infinity, 0.02f);
            Assert.True(value <= 5f);
        }

        MathAssert.Near(5f, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_respects_the_maximum_speed()
    {
        float velocity = 0f;
        float value = 0f;
        for (int frame = 0; frame < 10; frame++)
        {
            float next = Mathf.SmoothDamp(value, 1000f, ref velocity, 0.1f, 10f, 0.1f);
            // A maximum speed of 10 over 0.1 seconds allows 1 unit per frame, however far off the
            // target is. The extra 0.001 covers float rounding.
            Assert.True(next - value <= (10f * 0.1f) + 1e-3f, $"moved {next - value} in one frame");
            value = next;
        }
    }

    /// <summary>
    /// A power of two is its own next power, so 64 stays 64 while 65 goes to 128. Zero and negative
    /// values aren't powers and give 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(3, false, 4)]
    [InlineData(64, true, 64)]
    [InlineData(65, false, 128)]
    [InlineData(-4, false, 0)]
    public void Powers_of_two(int value, bool isPower, int next)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
    }

    [Fact]
    public void IEEERemainder_rounds_the_quotient_to_even()
    {
        // 3 / 2 = 1.5 rounds to 2, leaving 3 - 4 = -1, while 5 / 2 = 2.5 also rounds to 2, leaving
        // 1. The % operator would give 1 both times.
        Assert.Equal(-1f, Mathf.IEEERemainder(3f, 2f));
        Assert.Equal(1f, Mathf.IEEERemainder(5f, 2f));
    }

    /// <summary>
    /// The negative row tells flooring from a plain int cast, which would turn -1.2 into -1 instead
    /// of -2.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 2, 1)]
    [InlineData(-1.2f, -1, -2)]
    public void CeilToInt_and_FloorToInt(float value, int ceil, int floor)
    {
        Assert.Equal(ceil, Mathf.CeilToInt(value));
        Assert.Equal(floor, Mathf.FloorToInt(value));
    }
}
