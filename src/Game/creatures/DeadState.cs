namespace Skarnveld.Game.Creatures;

/// <summary>The state every creature enters when it dies; code that looks for living creatures skips it by its name.</summary>
// TODO: the death and carcass work fills this in (the death animation, the carcass, sinking away).
public sealed class DeadState : CreatureStateBase
{
    /// <summary>The name living-creature searches skip.</summary>
    public const string DeadName = "Dead";

    public override string StateName() => DeadName;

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
