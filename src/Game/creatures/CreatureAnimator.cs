using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's gait animations and sounds.</summary>
// TODO: the creature animation and sound fill this in.
public sealed class CreatureAnimator : Behaviour
{
    /// <summary>How many sounds were asked of the mouth (until the sounds play for real).</summary>
    public int MouthSoundsPlayed { get; private set; }

    /// <summary>Plays a sound from the creature's mouth.</summary>
    // TODO: the creature animation and sound play it.
    public void PlayMouthAudio(AudioClip clip, float volume, bool loop)
    {
        _ = (clip, volume, loop);
        MouthSoundsPlayed++;
    }
}
