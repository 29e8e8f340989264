namespace Skarnveld.Engine.Animation;

/// <summary>What a clip does at its end. The numeric codes are the ones content files store (1 once, 2 loop).</summary>
public enum WrapMode
{
    /// <summary>Use the clip's, or else the animation component's, mode.</summary>
    Default = 0,

    /// <summary>Plays to the end, then stops and rewinds.</summary>
    Once = 1,

    Loop = 2,

    /// <summary>Plays to the end and back, over and over.</summary>
    PingPong = 4,

    /// <summary>Holds the last frame and keeps playing, its normalised time going past 1 (a death pose).</summary>
    ClampForever = 8,
}
