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

    /// <summary>True holds the predator still (and may play its pose clip once) while a threat camera looks at it; false ends the pose.</summary>
    // TODO: the predators' eating fills this in.
    public void PoseForPredatorCamera(bool pose) => _ = pose;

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
