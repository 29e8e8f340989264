using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The pup trots back to the place pups are brought to; finished once it is there.</summary>
public sealed class ReturnToDenState : CreatureStateBase
{
    /// <summary>Metres from the drop target that count as there.</summary>
    public float arrivalDistance = 1f;

    public bool arrived;

    public override void Enter() => arrived = false;

    public override void ExecuteUpdate()
    {
        var target = PupDen.Current?.PupDropTarget;
        if (target == null)
        {
            DefaultStayStill();
            return;
        }

        arrived = DefaultMoveTowards(target, arrivalDistance, true, false, false);
    }

    /// <summary>The pup has reached the drop target since it set off.</summary>
    public bool HasArrived() => arrived;

    public override bool IsFinished() => arrived;

    public override void Exit()
    {
    }
}
