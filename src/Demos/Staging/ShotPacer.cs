using Skarnveld.Engine.Core;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// Times a demo's moment to a shot frame. Frames come as fast as the machine draws them, so a moment started
/// at a fixed frame would be over on a slow machine by the shot; this one waits until, at the pace of the
/// frames so far, the shot falls the given seconds into the moment.
/// </summary>
public sealed class ShotPacer
{
    /// <summary>Frames watched before the pace is trusted (the level's first frames are the slowest).</summary>
    public const int FramesToTrust = 10;

    private readonly int _shotFrame;
    private readonly float _secondsIntoMoment;
    private int _frames;
    private float _seconds;

    public ShotPacer(int shotFrame, float secondsIntoMoment)
    {
        _shotFrame = shotFrame;
        _secondsIntoMoment = secondsIntoMoment;
    }

    /// <summary>Counts this frame and answers whether the moment should start now.</summary>
    public bool Due()
    {
        _frames++;
        _seconds += Time.UnscaledDeltaTime;
        var framesLeft = _shotFrame - Time.FrameCount;
        if (framesLeft <= 1)
        {
            return true;
        }

        return _frames >= FramesToTrust && framesLeft * (_seconds / _frames) <= _secondsIntoMoment;
    }
}
