using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's gait animations and sounds.</summary>
// TODO: the creature animation and sound fill this in.
public sealed class CreatureAnimator : Behaviour
{
    /// <summary>The energy the current gait costs a second.</summary>
    // TODO: the creature animation and sound take it from the gait list.
    public float gaitEnergyLossPerSecond;

    /// <summary>How many sounds were asked of the mouth (until the sounds play for real).</summary>
    public int MouthSoundsPlayed { get; private set; }

    /// <summary>Plays a sound from the creature's mouth.</summary>
    // TODO: the creature animation and sound play it.
    public void PlayMouthAudio(AudioClip clip, float volume, bool loop)
    {
        _ = (clip, volume, loop);
        MouthSoundsPlayed++;
    }

    public float GetEnergyLossPerSecondFromGait() => gaitEnergyLossPerSecond;

    /// <summary>Registers a sound that the creature's states may play, so it can be mirrored to the other players.</summary>
    // TODO: the creature animation and sound register and mirror it.
    public void RegisterSoundFromState(AudioClip? clip) => _ = clip;

    /// <summary>The animation that replaces the gait while it plays; empty for none.</summary>
    // TODO: the creature animation and sound play it on the figure and mirror it; until then it is only remembered.
    public string overridingAnimationName = string.Empty;

    /// <summary>Plays the animation over the gait until it ends or is stopped.</summary>
    // TODO: the creature animation and sound fill this in (cross-fade, the clip's end, the remote copies).
    public void PlayOverridingAnimation(string animationName, float animationSpeed, WrapMode wrapMode)
    {
        _ = (animationSpeed, wrapMode);
        overridingAnimationName = animationName ?? string.Empty;
    }

    /// <summary>Clears the overriding animation, whichever it is.</summary>
    // TODO: the creature animation and sound mirror it to the other players.
    public void StopOverridingAnimation() => overridingAnimationName = string.Empty;

    /// <summary>Clears the overriding animation only when it is that one.</summary>
    // TODO: the creature animation and sound mirror it to the other players.
    public void StopOverridingAnimation(string animationName)
    {
        if (overridingAnimationName == animationName)
        {
            overridingAnimationName = string.Empty;
        }
    }

    /// <summary>Whether that animation is the overriding one and still plays.</summary>
    // TODO: the creature animation and sound ask the animation player whether the clip still plays.
    public bool IsPlayingOverridingAnimation(string animationName) =>
        !string.IsNullOrEmpty(animationName) && overridingAnimationName == animationName;
}
