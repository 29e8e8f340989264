using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife;

/// <summary>The small animals' way out of rivers and lakes: a touched water trigger sends them out through its nearest side.</summary>
internal static class WaterExit
{
    public static void Touch(CreatureFSM fsm, LeaveWaterBodyState? leave, Collider? other)
    {
        // Only where the animal's mind runs; copies follow the owner's stream.
        if (leave == null || fsm.IsDead() || other is not BoxCollider box || (GlobalState.DoNetworking && !fsm.IsOwnedHere))
        {
            return;
        }

        if (WaterBodyManager.IsRiverTrigger(other) || WaterBodyManager.IsLakeTrigger(other))
        {
            leave.SetWaterBodyCollider(box);
            fsm.ChangeState(leave);
        }
    }

    /// <summary>Still walking out of the water.</summary>
    public static bool Leaving(CreatureFSM fsm, LeaveWaterBodyState? leave) => leave != null && fsm.IsInState(leave) && !leave.IsFinished();

    /// <summary>Each small animal is male or female by an even draw when it wakes.</summary>
    public static void DrawSex(CreatureFSM fsm)
    {
        if (fsm.physiology != null)
        {
            fsm.physiology.sex = Engine.Core.GameRandom.Value < 0.5f ? Sex.Male : Sex.Female;
        }
    }
}
