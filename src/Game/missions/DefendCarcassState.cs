using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Missions;

/// <summary>The director's state while scavengers sent to a carcass may be fought off by the player.</summary>
public sealed class DefendCarcassState : StateBase
{
    public const string DefendName = "DefendCarcass";

    /// <summary>The carcass being defended, set by the director.</summary>
    public Transform? carcass;

    public override string StateName() => DefendName;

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
