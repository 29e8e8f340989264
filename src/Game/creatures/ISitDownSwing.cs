namespace Skarnveld.Game.Creatures;

/// <summary>
/// How a player wolf's sit-down clip swings back and forth on the other machines' copies while it sits: the wolf's
/// control state gives it, the creature's animator plays it.
/// </summary>
public interface ISitDownSwing
{
    /// <summary>Playback speed of the sit-down clip while it swings.</summary>
    float SwingSpeed { get; }

    /// <summary>Normalised clip time at which the swing turns forward.</summary>
    float SwingStartRatio { get; }

    /// <summary>Normalised clip time at which the swing turns backward.</summary>
    float SwingEndRatio { get; }
}
