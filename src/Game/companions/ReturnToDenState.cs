using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The pup trots back to the place pups are brought to; finished once it is there.</summary>
public sealed class ReturnToDenState : CreatureStateBase
{
    /// <summary>Metres from the drop target that count as there.</summary>
    public float arrivalDistance = 1f;

    /// <summary>Where the pup goes: the den's drop centre, on the final journey the first player or the rendezvous.</summary>
    public Transform? target;

    public bool arrived;

    public override void Enter()
    {
        target = PupDen.Current?.PupDropTarget;
        arrived = false;
    }

    public override void ExecuteUpdate()
    {
        if (target == null)
        {
            DefaultStayStill();
            return;
        }

        arrived = DefaultMoveTowards(target, arrivalDistance, false, false, false);
    }

    /// <summary>The pup has reached the drop target since it set off.</summary>
    public bool HasArrived() => arrived;

    public override bool IsFinished() => arrived;

    public override void Exit()
    {
    }
}
