using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>Grazing in place: the grazing clip played a random number of times over, standing still.</summary>
public sealed class EatGrassState : CreatureStateBase
{
    /// <summary>The grazing clip.</summary>
    public string animationName = "Graze";

    /// <summary>Fewest plays of the clip.</summary>
    public int minRepeats = 1;

    /// <summary>Bound of the plays: never drawn itself (the fewest when the two are equal).</summary>
    public int maxRepeats = 1;

    /// <summary>Plays still to come, the current one included.</summary>
    public int repeatsLeft;

    public override void Enter()
    {
        Play();
        repeatsLeft = maxRepeats > minRepeats ? GameRandom.Range(minRepeats, maxRepeats) : minRepeats;
    }

    public override void ExecuteUpdate()
    {
        if (creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(animationName))
        {
            repeatsLeft--;
            if (repeatsLeft > 0)
            {
                Play();
            }
        }

        DefaultStayStill();
    }

    public override bool IsFinished() => repeatsLeft <= 0;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }

    private void Play()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Once);
        }
    }
}
