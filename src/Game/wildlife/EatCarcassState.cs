using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>A scavenger's or predator's state of going to a carcass and eating from it.</summary>
// TODO: the predators' eating and raiding fill this in; until then the animal stands by its carcass.
public sealed class EatCarcassState : CreatureStateBase
{
    /// <summary>The carcass it was sent to.</summary>
    public Carcass? food;

    /// <summary>Hands the state the carcass to eat from; the machine then enters the state anew.</summary>
    public void SetFood(Carcass? carcass) => food = carcass;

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
