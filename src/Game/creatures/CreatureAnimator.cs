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
}
