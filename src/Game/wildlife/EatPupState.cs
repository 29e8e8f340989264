using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>A predator's state of carrying off and eating a pup.</summary>
// TODO: the predators' eating and raiding fill this in; until then no pup is ever taken.
public sealed class EatPupState : CreatureStateBase
{
    /// <summary>Set once the predator has killed the pup it took.</summary>
    public bool hasKilledPup;

    /// <summary>Whether this predator has killed its pup.</summary>
    public bool HasKilledPup() => hasKilledPup;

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
