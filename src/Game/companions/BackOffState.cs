using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>The pup backs away from a creature that bumped it.</summary>
public sealed class BackOffState : PupTimedState
{
    /// <summary>What the pup backs away from.</summary>
    public Transform? targetToAvoid;

    public void SetTargetToAvoid(Transform? target) => targetToAvoid = target;

    protected override void Act()
    {
        if (targetToAvoid != null)
        {
            DefaultMoveAwayFrom(false, targetToAvoid);
            return;
        }

        DefaultStayStill();
    }
}
