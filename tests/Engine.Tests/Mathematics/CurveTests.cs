/*
 * Checks Curve, which interpolates between keyframes sorted by time using cubic Hermite segments
 * and holds the end values outside them. Some tests sample curves built by the factory methods or
 * from explicit tangents; the last edits a curve key by key and follows the returned indices.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class CurveTests
{
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(9f, 3f)]
    public void Linear_curve_is_a_line_clamped_at_the_ends(float time, float expected) =>
        MathAssert.Near(expected, Curve.Linear(0f, 1f, 1f, 3f).Evaluate(time), 1e-5f);

    [Fact]
    public void Flat_keys_ease_in_and_out()
    {
        Curve ease = Curve.EaseInOut(0f, 0f, 2f, 1f);
        MathAssert.Near(0.5f, ease.Evaluate(1f), 1e-6f);
        // 0.4 is a fifth of the span of 2, and with flat tangents 3s² - 2s³ = 0.12 - 0.016 =
        // 0.104.
        MathAssert.Near(0.104f, ease.Evaluate(0.4f), 1e-5f);
    }

    [Fact]
    public void Hermite_segment_follows_the_tangents()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, -1f, 0f));
        // h10 * span * m0 + h11 * span * m1 at s = 0.5: 0.125 * 2 * 1 + (-0.125) * 2 * -1
        MathAssert.Near(0.5f, curve.Evaluate(1f), 1e-6f);
        Assert.True(curve.Evaluate(0.1f) > 0f, "leaves the first key rising");
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_an_infinite_tangent_steps()
    {
        // The last argument is the tangent leaving the key. When it is infinite the curve holds 4
        // right up to the next key, then jumps to 10.
        var curve = new Curve(new Keyframe(2f, 10f), new Keyframe(0f, 4f, 0f, float.PositiveInfinity));
        Assert.Equal(0f, curve[0].time);
        Assert.Equal(4f, curve.Evaluate(1.99f));
        Assert.Equal(10f, curve.Evaluate(2f));
    }

    [Fact]
    public void Adding_moving_and_removing_keys_keeps_time_order()
    {
        var curve = new Curve();
        // An empty curve evaluates to 0 instead of failing.
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.Equal(0, curve.AddKey(5f, 1f));
        Assert.Equal(0, curve.AddKey(1f, 2f));
        Assert.Equal(1, curve.AddKey(3f, 3f));
        // AddKey returns the new key's index, or -1 when a key already sits at that time. The
        // existing key keeps its value of 3.
        Assert.Equal(-1, curve.AddKey(3f, 9f));
        Assert.Equal(2f, curve.Evaluate(-1f));
        Assert.Equal(3f, curve.Evaluate(3f));

        // Moving the first key from time 1 to 6 puts it last, so its index changes to 2. Callers
        // must go on with the returned index.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(6f, 7f)));
        Assert.Equal(new[] { 3f, 5f, 6f }, curve.Keys.Select(k => k.time));
        curve.RemoveKey(1);
        Assert.Equal(2, curve.Length);
        Assert.Equal(7f, curve.Evaluate(100f));
        // NaN falls back to the first key's value, here 3 at time 3.
        Assert.Equal(3f, curve.Evaluate(float.NaN));
    }
}
