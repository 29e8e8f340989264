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

    /// <summary>The creature's clips; found when first needed.</summary>
    // TODO: the creature animation and sound work fills this in
    public Animation? animationComponent;

    /// <summary>Plays a clip over the gaits (the death clip, held at its end with <see cref="WrapMode.ClampForever"/>).</summary>
    // TODO: the creature animation and sound work fills this in (layers, the gaits giving way); until then the clip plays alone.
    public void PlayOverridingAnimation(string animationName, float speed, WrapMode wrapMode, float crossFade)
    {
        var state = GetAnimationState(animationName);
        if (state == null)
        {
            return;
        }

        state.WrapMode = wrapMode;
        state.Speed = speed;
        animationComponent!.CrossFade(animationName, crossFade);
    }

    /// <summary>The named clip's playing state, or none when the creature has no clip of that name.</summary>
    public AnimationState? GetAnimationState(string animationName)
    {
        if (animationComponent == null)
        {
            animationComponent = GetComponentInChildren<Animation>();
        }

        return animationComponent != null && !string.IsNullOrEmpty(animationName) ? animationComponent[animationName] : null;
    }
}
