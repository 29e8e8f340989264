using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures.States;

/// <summary>
/// Stands still with a looped idle animation for a random time, sometimes after a first animation played
/// once; finished when that first animation is over and the time has run out.
/// </summary>
public sealed class IdleState : CreatureStateBase
{
    /// <summary>The looped idle animation.</summary>
    public string animationName = string.Empty;
    public float minDuration;
    public float maxDuration;

    /// <summary>Played once at the start; empty means never.</summary>
    public string initialAnimationName = string.Empty;
    public float initialAnimationProbability;

    public bool playingInitialAnimation;
    public float timer;

    public override void Enter()
    {
        if (!string.IsNullOrEmpty(initialAnimationName) && GameRandom.Value < initialAnimationProbability)
        {
            playingInitialAnimation = true;
            if (creatureAnimator != null)
            {
                creatureAnimator.PlayOverridingAnimation(initialAnimationName, 1f, WrapMode.Once);
            }
        }
        else
        {
            BeginLoop();
        }
    }

    public override void ExecuteUpdate()
    {
        if (playingInitialAnimation)
        {
            if (creatureAnimator == null || !creatureAnimator.IsPlayingOverridingAnimation(initialAnimationName))
            {
                BeginLoop();
            }
        }
        else
        {
            timer -= Time.DeltaTime;
        }

        DefaultStayStill();
    }

    public override bool IsFinished() => !playingInitialAnimation && timer <= 0f;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
            creatureAnimator.StopOverridingAnimation(initialAnimationName);
        }
    }

    private void BeginLoop()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Loop);
        }

        timer = GameRandom.Range(minDuration, maxDuration);
        playingInitialAnimation = false;
    }
}
