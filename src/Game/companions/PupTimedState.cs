using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A pup's state that plays one looped animation for a random time between its bounds and is finished once
/// the time has run out: the play games, the rest and the games with a parent.
/// </summary>
public abstract class PupTimedState : CreatureStateBase
{
    /// <summary>The looped animation; empty plays none.</summary>
    public string animationName = string.Empty;
    public float minDuration = 2f;
    public float maxDuration = 4f;

    /// <summary>Seconds left.</summary>
    public float timer;

    public override void Enter()
    {
        timer = GameRandom.Range(minDuration, maxDuration);
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Loop);
        }
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        Act();
    }

    public override bool IsFinished() => timer <= 0f;

    public override void Exit()
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }

    /// <summary>What the pup does each frame of the state; by default it holds still.</summary>
    protected virtual void Act() => DefaultStayStill();
}
