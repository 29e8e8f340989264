using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A pup's own state: its animations override the gait at speed 1, its sounds come from its mouth and are known to
/// its voice from the moment it wakes. A pup with no animator plays nothing and is never "still playing".
/// </summary>
public abstract class PupStateBase : CreatureStateBase
{
    public override void Init()
    {
        base.Init();
        if (creatureAnimator == null)
        {
            return;
        }

        foreach (var clip in Sounds())
        {
            if (clip != null)
            {
                creatureAnimator.RegisterSoundFromState(clip);
            }
        }
    }

    /// <summary>The state's sounds, registered with the pup's voice as it wakes.</summary>
    protected virtual IEnumerable<AudioClip?> Sounds() => [];

    protected void PlayOnce(string animation) => Play(animation, WrapMode.Once);

    protected void PlayLooped(string animation) => Play(animation, WrapMode.Loop);

    protected void Play(string animation, WrapMode wrap)
    {
        if (creatureAnimator != null && animation.Length > 0)
        {
            creatureAnimator.PlayOverridingAnimation(animation, 1f, wrap);
        }
    }

    protected bool IsPlaying(string animation) => creatureAnimator != null && animation.Length > 0 && creatureAnimator.IsPlayingAnimation(animation);

    protected void Stop(string animation)
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animation);
        }
    }

    protected void Say(AudioClip? sound)
    {
        if (creatureAnimator != null && sound != null)
        {
            creatureAnimator.PlayMouthAudio(sound);
        }
    }
}
