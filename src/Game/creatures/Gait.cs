using Skarnveld.Engine.Audio;

namespace Skarnveld.Game.Creatures;

/// <summary>One way of moving a creature's legs (walk, trot, gallop, swim): its clip, top speed, sound and energy cost.</summary>
public sealed class Gait
{
    /// <summary>The looping clip of the gait.</summary>
    public string animationName = string.Empty;

    /// <summary>Clips played once now and then in place of the main one.</summary>
    public string[] alternateAnimationNames = [];

    /// <summary>Metres per second; the slowest gait at least this fast is chosen.</summary>
    public float maxSpeed;

    public bool usableForMovingStraight = true;

    public bool usableForTurningLeft = true;

    public bool usableForTurningRight = true;

    public bool usableForSwimming;

    /// <summary>Clip rate per metre per second.</summary>
    public float animationSpeedMultiplier = 1f;

    /// <summary>Looping footstep sound; none keeps the gait silent.</summary>
    public AudioClip? sound;

    /// <summary>Footsteps on a road; none falls back to <see cref="sound"/>.</summary>
    public AudioClip? soundOnAsphalt;

    public float soundVolume = 1f;

    /// <summary>Energy the gait costs a second.</summary>
    public float energyLossPerSecond;

    /// <summary>Seconds a newly started gait holds before another may take over.</summary>
    public float lockDuration;

    /// <summary>Seconds before an alternate clip plays, drawn between these bounds.</summary>
    public float minTimeBeforeAlternate;

    public float maxTimeBeforeAlternate;
}
