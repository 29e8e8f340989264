using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

/// <summary>The pup climbs out of the river on its bank; the journey's step replaces it once it touches no river.</summary>
public sealed class PupLeaveRiverState : CreatureStateBase
{
    private static readonly SteeringParameters _noPreset = new();

    public override void Enter()
    {
    }

    public override void ExecuteUpdate() =>
        DefaultExecuteUpdate(WaterBodyManager.GetDirectionAwayFromRiver(fsm as CreatureFSM), boidDefaults != null ? boidDefaults.moveInDirection : _noPreset);

    /// <summary>Counts as finished while the pup touches a river trigger, as the journey's step expects.</summary>
    public override bool IsFinished() => fsm is CreatureFSM pup && WaterBodyManager.IsTouchingRiverTrigger(pup);

    public override void Exit()
    {
    }
}
