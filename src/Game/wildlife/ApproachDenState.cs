using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>A pup raider's state of closing in on the pack's den.</summary>
// TODO: the predators' eating and raiding fill this in; until then the raider only stands.
public sealed class ApproachDenState : CreatureStateBase
{
    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
    }

    public override void Exit()
    {
    }
}
