using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A wolf walking out of the social arena to its exit target once its part in an encounter is over; the walk ends
/// at the target or when its time is up, and the wolf's own machine decides what follows.
/// </summary>
public sealed class LeaveSocialEncounterState : CreatureStateBase
{
    /// <summary>Metres a second of the walk out.</summary>
    public float speed;

    /// <summary>Metres from the exit target that count as arrived.</summary>
    public float arrivalDistance;

    /// <summary>Seconds the walk lasts at most.</summary>
    public float maxDuration;

    /// <summary>Where the wolf walks when it leaves the arena.</summary>
    public Transform? exitTarget;

    /// <summary>The wolf has reached its exit target.</summary>
    public bool atTarget;

    /// <summary>Seconds left of the walk.</summary>
    public float timer;

    public void SetExitTarget(Transform? target) => exitTarget = target;

    public override void Enter()
    {
        atTarget = false;
        timer = maxDuration;
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        atTarget = DefaultMoveTowards(speed, exitTarget, arrivalDistance, false, false, false);
    }

    public override bool IsFinished() => atTarget || timer <= 0f;

    public override void Exit()
    {
    }
}
