namespace Skarnveld.Engine.Raylib.Audio;

/// <summary>What the probe found out about the sound device.</summary>
public enum SoundSinkVerdict
{
    /// <summary>Not known yet: the probe goes on.</summary>
    Unknown,

    /// <summary>The device plays in real time.</summary>
    RealTime,

    /// <summary>The device takes sound far faster than it could play it: nothing is listening.</summary>
    Unpaced,
}
