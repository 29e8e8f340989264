using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

/// <summary>The pup climbs out of the river back to the player's bank; finished once it touches no river.</summary>
public sealed class PupLeaveRiverState : CreatureStateBase
{
    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
        var player = PupDen.Current?.FirstPlayer;
        if (player != null)
        {
            _ = DefaultMoveTowards(player.Transform, 1f, false, false, false);
            return;
        }

        DefaultStayStill();
    }

    public override bool IsFinished() => fsm is CreatureFSM pup && !WaterBodyManager.IsTouchingRiverTrigger(pup);

    public override void Exit()
    {
    }
}
