using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The wolf walks out of the social arena to its exit target once an encounter ends.</summary>
// TODO: the social encounter fills this in (the walk to the exit target); so far the wolf stands until the walk's longest time is up.
public sealed class LeaveSocialEncounterState : CreatureStateBase
{
    /// <summary>Where the wolf walks when it leaves the arena.</summary>
    public Transform? exitTarget;

    /// <summary>Seconds the walk lasts at most.</summary>
    public float maxDuration;

    public float elapsed;

    public void SetExitTarget(Transform? target) => exitTarget = target;

    public override void Enter() => elapsed = 0f;

    public override void ExecuteUpdate() => elapsed += Time.DeltaTime;

    /// <summary>True on arrival or after the walk's longest time.</summary>
    public override bool IsFinished() => elapsed >= maxDuration;

    public override void Exit()
    {
    }
}
