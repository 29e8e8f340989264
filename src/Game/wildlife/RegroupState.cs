using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife;

/// <summary>Walking back to the herd once the danger has passed, until near its centre.</summary>
public sealed class RegroupState : CreatureStateBase
{
    /// <summary>Metres (flat) from the herd's centre at which the animal is back with it.</summary>
    public float arrivedDistance = 10f;

    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
        var flock = boid != null ? boid.GetFlock() : null;
        if (flock == null)
        {
            DefaultStayStill();
            return;
        }

        _ = DefaultMoveTowards(flock.Transform, arrivedDistance, true, false, false);
    }

    public override bool IsFinished()
    {
        var flock = boid != null ? boid.GetFlock() : null;
        return flock == null || HelperFunctions.FlatDistance(flock.Transform.Position, Transform.Position) <= arrivedDistance;
    }

    public override void Exit()
    {
    }
}
