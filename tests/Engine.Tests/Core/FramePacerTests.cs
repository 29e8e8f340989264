/*
 * Drives a FramePacer with a clock that is just a number, so no test really sleeps. Run adds each
 * frame's work to the clock and calls EndFrame; the pacer then waits through a callback that logs
 * the wait and moves the same clock on. Rates and waits are thus exact arithmetic on shared state.
 */
using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>The frame loop's pacing against a fake clock: each frame does its work, then the pacer waits.</summary>
public sealed class FramePacerTests
{
    private double _now;
    private readonly List<double> _waits = [];

    private FramePacer NewPacer(double overshoot = 0.0) => new(() => _now, seconds =>
    {
        // A pacer with no time left must skip the wait, not ask for zero or less.
        Assert.True(seconds > 0.0, "asked to wait " + seconds + " s");
        _waits.Add(seconds);
        _now += seconds + overshoot;
    });

    /// <summary>Runs frames of the given work and answers the average frames a second.</summary>
    private double Run(FramePacer pacer, int frames, int target, double work)
    {
        var start = _now;
        for (var i = 0; i < frames; i++)
        {
            _now += work;
            pacer.EndFrame(target);
        }

        return frames / (_now - start);
    }

    [Theory]
    [InlineData(30, 0.002, 0.0)]
    [InlineData(30, 0.020, 0.0)]
    [InlineData(60, 0.005, 0.0)]
    [InlineData(60, 0.005, 0.0015)] // each wait oversleeps by 1.5 ms, as a desktop's timer may
    [InlineData(30, 0.001, 0.004)]
    public void The_loop_holds_the_target_frame_rate(int target, double work, double overshoot)
    {
        var pacer = NewPacer(overshoot);
        Run(pacer, 10, target, work);

        // Measured after ten settling frames. With 1 ms of work and 4 ms of oversleep at 30,
        // uncorrected frames would last 37.3 ms, about 26.8 a second, outside the 1% band.
        var rate = Run(pacer, 600, target, work);

        Assert.InRange(rate, target * 0.99, target * 1.01);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_a_target_the_loop_is_left_to_the_display(int target)
    {
        var pacer = NewPacer();

        var rate = Run(pacer, 100, target, 0.004);

        Assert.Empty(_waits);
        // 100 frames of 4 ms take 0.4 s, hence 250 a second.
        Assert.Equal(250.0, rate, 6);
    }

    [Fact]
    public void Frames_slower_than_the_target_run_back_to_back()
    {
        var pacer = NewPacer();

        var rate = Run(pacer, 100, 60, 0.025);

        Assert.Empty(_waits);
        Assert.Equal(40.0, rate, 6);
    }

    [Fact]
    public void A_long_frame_is_not_made_up_for_by_a_burst_of_short_ones()
    {
        var pacer = NewPacer();
        Run(pacer, 30, 30, 0.005);
        _waits.Clear();

        Run(pacer, 1, 30, 0.4);
        var rateAfter = Run(pacer, 30, 30, 0.005);

        // Each wait is a full 28.3 ms; catching up on the 0.4 s frame would shorten or drop the
        // first ones.
        Assert.All(_waits, w => Assert.Equal((1.0 / 30) - 0.005, w, 9));
        Assert.InRange(rateAfter, 29.7, 30.3);
    }

    [Theory]
    [InlineData(30, 60)]
    [InlineData(60, 30)]
    public void A_new_target_holds_from_the_next_frame(int before, int after)
    {
        var pacer = NewPacer();
        Run(pacer, 30, before, 0.003);

        _waits.Clear();
        Run(pacer, 1, after, 0.003);

        // Going from 30 to 60, the first wait is already 16.67 - 3 = 13.67 ms.
        Assert.Equal((1.0 / after) - 0.003, _waits.Single(), 9);
        Assert.InRange(Run(pacer, 120, after, 0.003), after * 0.99, after * 1.01);
    }

}
