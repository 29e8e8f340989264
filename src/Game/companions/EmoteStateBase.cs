using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A short performance of a wolf: it stands still, waits a random delay, plays its animation (and its sound) the
/// given number of times back to back, and is finished once the last play has ended.
/// </summary>
public abstract class EmoteStateBase : CreatureStateBase
{
    public string animationName = string.Empty;

    /// <summary>Seconds of the random wait before the first play.</summary>
    public float minDelay;
    public float maxDelay;

    /// <summary>Seconds left of the wait.</summary>
    public float timer;

    /// <summary>Plays started since the state was entered.</summary>
    public int playsStarted;

    /// <summary>How many times the animation plays.</summary>
    protected virtual int Plays => 1;

    protected virtual float AnimationSpeed => 1f;

    /// <summary>The sound of the first play; none for a silent emote.</summary>
    protected virtual AudioClip? PlaySound => null;

    public override void Init()
    {
        base.Init();
        if (creatureAnimator != null && PlaySound is { } sound)
        {
            creatureAnimator.RegisterSoundFromState(sound);
        }
    }

    public override void Enter()
    {
        timer = GameRandom.Range(minDelay, maxDelay);
        playsStarted = 0;
    }

    public override void ExecuteUpdate()
    {
        DefaultStayStill();
        timer -= Time.DeltaTime;
        if (timer > 0f || playsStarted >= Plays || Playing())
        {
            return;
        }

        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(animationName, AnimationSpeed, WrapMode.Once);
            if (playsStarted == 0 && PlaySound is { } sound)
            {
                creatureAnimator.PlayMouthAudio(sound);
            }
        }

        playsStarted++;
    }

    public override bool IsFinished() => playsStarted >= Plays && !Playing();

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }

    private bool Playing() => creatureAnimator != null && creatureAnimator.IsPlayingAnimation(animationName);
}
