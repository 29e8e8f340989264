namespace Skarnveld.Engine.Raylib.Audio;

/// <summary>
/// Tells a sound device that plays in real time from one that swallows sound as fast as it is given (a null
/// card with nothing behind it). On the second, the window library's mixing thread runs flat out, holding
/// the mixer's lock almost all the time: every sound call of the frame waits for it and a whole core is gone,
/// for a sound nobody can hear. Judged from a probe stream of silence refilled once a frame.
/// </summary>
public static class SoundSinkPace
{
    /// <summary>Seconds of play after which a device that kept to real time counts as a real one.</summary>
    public const double ProbeSeconds = 3.0;

    /// <summary>Frames of play the probe needs before it may call a device real (a long load is no proof).</summary>
    public const int ProbeFrames = 30;

    /// <summary>
    /// The verdict after <paramref name="fedSeconds"/> of sound were taken by the device in
    /// <paramref name="wallSeconds"/> of real time over <paramref name="frames"/> frames. A real device takes
    /// what it plays plus its buffers (a few seconds ahead at most); one with nothing behind it takes a probe
    /// buffer or two every frame, many times real time.
    /// </summary>
    public static SoundSinkVerdict Judge(double fedSeconds, double wallSeconds, int frames)
    {
        if (!double.IsFinite(fedSeconds) || !double.IsFinite(wallSeconds) || wallSeconds < 0.0)
        {
            return SoundSinkVerdict.Unknown;
        }

        if (wallSeconds >= 0.5 && fedSeconds > (3.0 * wallSeconds) + 4.0)
        {
            return SoundSinkVerdict.Unpaced;
        }

        return wallSeconds >= ProbeSeconds && frames >= ProbeFrames ? SoundSinkVerdict.RealTime : SoundSinkVerdict.Unknown;
    }
}
