namespace Skarnveld.Engine.Audio;

/// <summary>How a 3D sound fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full up to the min distance, then falling as min / distance, silent past the max distance.</summary>
    Logarithmic = 0,

    /// <summary>Full up to the min distance, falling in a straight line to silence at the max distance.</summary>
    Linear = 1,
}
