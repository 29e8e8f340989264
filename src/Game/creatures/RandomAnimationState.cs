using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature state that stands still while one animation, drawn at random from its list, plays once.</summary>
public sealed class RandomAnimationState : CreatureStateBase
{
    /// <summary>The clips to draw from.</summary>
    public string[] animationNames = [];

    /// <summary>The clip drawn on entering; none when the list is empty.</summary>
    public string? animationName;

    public override void Enter()
    {
        animationName = animationNames.Length > 0 ? animationNames[GameRandom.Range(0, animationNames.Length)] : null;
        if (animationName != null && creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(animationName, WrapMode.Once);
        }
    }

    public override void ExecuteUpdate() => DefaultStayStill();

    public override bool IsFinished() => animationName == null || creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(animationName);

    public override void Exit()
    {
        if (animationName != null && creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }
}
