namespace Skarnveld.Engine.Audio;

/// <summary>
/// A clip's samples that are made when first wanted and may be let go once nothing hears them (a music
/// track), then made again on the next ask. Every answer is the same samples for the same clip.
/// </summary>
public interface IClipSamples
{
    /// <summary>The samples when they are made, else null; asking marks them wanted and starts making them, and never waits.</summary>
    short[]? Ready { get; }

    /// <summary>The samples, made on the caller's thread when nobody is making them yet, or waited for when someone is.</summary>
    short[] Wait();
}
