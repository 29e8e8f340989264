namespace Skarnveld.Engine.Core;

/// <summary>
/// Holds the frame loop to the game's target frame rate: after each frame it waits out what is left of the
/// frame's share of a second, so a still scene leaves the processor idle instead of drawing as fast as it can.
/// The clock and the wait are handed in, so the pacing can be checked against a fake clock.
/// </summary>
public sealed class FramePacer(Func<double> now, Action<double> wait)
{
    /// <summary>Frames a second while the game is paused in the background: enough to notice the focus coming back.</summary>
    public const int BackgroundFrameRate = 10;

    private double _deadline = double.NaN;

    /// <summary>
    /// The seconds one frame should last at this target; 0 (no pacing) for a target of 0 or less, which
    /// leaves the rate to the display's vertical sync.
    /// </summary>
    public static double FrameInterval(int targetFrameRate) => targetFrameRate > 0 ? 1.0 / targetFrameRate : 0.0;

    /// <summary>Whether the game steps this frame: not while its window is in the background and it may not run there.</summary>
    public static bool StepsGame(bool focused, bool runInBackground) => focused || runInBackground;

    /// <summary>
    /// Waits until the frame that began at the last call has lasted its share at <paramref name="targetFrameRate"/>.
    /// Deadlines follow one another at the exact interval, so the average rate holds even when single waits
    /// overshoot; a frame that ran long starts the count afresh rather than rushing the next frames to catch up.
    /// </summary>
    public void EndFrame(int targetFrameRate)
    {
        var interval = FrameInterval(targetFrameRate);
        var current = now();
        if (interval <= 0.0)
        {
            _deadline = double.NaN;
            return;
        }

        if (double.IsNaN(_deadline))
        {
            // The first frame's start is not known: the count begins at its end.
            _deadline = current;
            return;
        }

        _deadline += interval;
        if (_deadline <= current)
        {
            // Behind by a whole frame or more: no burst of short frames to make up for it.
            _deadline = current;
            return;
        }

        // A deadline past one whole interval from now means the target just dropped; start from now.
        if (_deadline - current > interval)
        {
            _deadline = current + interval;
        }

        wait(_deadline - current);
    }

    /// <summary>Forgets the last deadline, after a pause in which no frames ran.</summary>
    public void Restart() => _deadline = double.NaN;
}
