using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>A pup raider closing in on the pack: it walks to the pup nearest to it, which in the second episode lies at the den.</summary>
public sealed class ApproachDenState : CreatureStateBase
{
    /// <summary>Metres from the pup at which the animal counts as arrived.</summary>
    public float arrivalDistance;

    public bool atDen;

    public override void Enter() => atDen = false;

    public override void ExecuteUpdate()
    {
        if (atDen)
        {
            return;
        }

        var nearest = PupRoster.GetClosestPupTo(Transform.Position);
        if (nearest != null)
        {
            atDen = DefaultMoveTowards(nearest.Transform, arrivalDistance, true, true, false);
        }
    }

    public override bool IsFinished() => atDen;

    public override void Exit()
    {
    }
}
