using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A grizzly noticing something from afar: it turns to look at it with its clip once. It remembers the last
/// few things it noticed, so each is noticed only once.
/// </summary>
public sealed class NoticeState : CreatureStateBase
{
    /// <summary>How many noticed things are remembered.</summary>
    public int numberOfTargetsInMemory = 6;

    /// <summary>The noticing clip.</summary>
    public string animationName = string.Empty;

    /// <summary>What is being noticed.</summary>
    public Transform? target;

    /// <summary>Noticed things, oldest first.</summary>
    public List<Transform> targetsInMemory = [];

    /// <summary>Whether the thing is remembered.</summary>
    public bool HasNoticed(Transform? thing)
    {
        if (ReferenceEquals(thing, null))
        {
            return false;
        }

        foreach (var t in targetsInMemory)
        {
            if (ReferenceEquals(t, thing))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes the thing the target and remembers it, forgetting the oldest beyond the memory's size.</summary>
    public void SetTarget(Transform? thing)
    {
        target = thing;
        if (ReferenceEquals(thing, null) || HasNoticed(thing))
        {
            return;
        }

        targetsInMemory.Add(thing);
        while (targetsInMemory.Count > Math.Max(0, numberOfTargetsInMemory))
        {
            targetsInMemory.RemoveAt(0);
        }
    }

    public override void Enter()
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Once);
        }
    }

    public override void ExecuteUpdate()
    {
        if (target != null)
        {
            _ = DefaultRotateTowards(target, false);
        }
        else
        {
            DefaultStayStill();
        }
    }

    public override bool IsFinished() =>
        target == null || creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(animationName);

    public override void Exit()
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        targetsInMemory = [];
    }
}
