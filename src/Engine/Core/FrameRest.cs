namespace Skarnveld.Engine.Core;

/// <summary>
/// Whether the window draws this pass of its loop. While the world shown stands still (the game's time stopped by
/// a menu or a dialog, or every camera showing a picture it keeps) and the player has done nothing for a while, a
/// new frame would show what the screen already shows: the window then draws only now and then, for what the GUI
/// shows by the clock (a caret's blink), and whenever the kept picture pans by a pixel, and leaves the graphics
/// idle between. Anything from the player, the world moving again or a frame asked for (a screenshot, a new window
/// size, a level to load) makes it draw at once, and for a while after.
/// </summary>
public sealed class FrameRest
{
    /// <summary>
    /// Seconds the time must have stood and the player been idle before the window rests: a window opened by a
    /// click or by the stop itself finishes its fade first.
    /// </summary>
    public const double QuietSeconds = 1.0;

    /// <summary>Seconds between the frames a resting window still draws: the caret's blink.</summary>
    public const double KeepSeconds = 0.5;

    private double _lastBusy = double.NaN;
    private double _lastDrawn = double.NegativeInfinity;

    /// <summary>Whether the last pass was left undrawn.</summary>
    public bool Resting { get; private set; }

    /// <summary>
    /// Whether the pass at <paramref name="now"/> (seconds of the real clock) draws: with the world moving, the
    /// player stirring or a frame asked for, yes; with all of them quiet for <see cref="QuietSeconds"/>, only once
    /// every <see cref="KeepSeconds"/> and when the still picture shown has <paramref name="changed"/> (panned).
    /// </summary>
    public bool Draws(double now, bool still, bool stirred, bool asked, bool changed = false)
    {
        if (double.IsNaN(_lastBusy) || !still || stirred || asked)
        {
            _lastBusy = now;
        }

        var draws = now - _lastBusy < QuietSeconds || now - _lastDrawn >= KeepSeconds || changed;
        if (draws)
        {
            _lastDrawn = now;
        }

        Resting = !draws;
        return draws;
    }
}
