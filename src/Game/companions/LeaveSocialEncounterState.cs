using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The wolf walks out of the social arena to its exit target once an encounter ends.</summary>
// TODO: the social encounter fills this in; so far the walk is over as soon as it begins.
public sealed class LeaveSocialEncounterState : CreatureStateBase
{
    /// <summary>Where the wolf walks when it leaves the arena.</summary>
    public Transform? exitTarget;

    public void SetExitTarget(Transform? target) => exitTarget = target;

    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
    }

    /// <summary>True on arrival or after the walk's longest time.</summary>
    public override bool IsFinished() => true;

    public override void Exit()
    {
    }
}
