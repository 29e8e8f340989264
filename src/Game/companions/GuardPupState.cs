using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate stands guard beside a pup a predator threatens near the player: it runs up from afar, walks the last
/// stretch and stands at the pup until the predator is dead or it is time to think again.
/// </summary>
public class GuardPupState : MateStateBase
{
    /// <summary>Metres from the carry target within which a pup in danger is guarded rather than carried off.</summary>
    public float maxPupDistanceFromWaypoint = 10f;

    /// <summary>Metres from the pup within which the mate stands.</summary>
    public float maxGuardDistance = 1.5f;

    /// <summary>Metres within which the mate walks to the pup rather than running.</summary>
    public float walkToPupFromDistance = 6f;

    /// <summary>Speeds towards the pup from afar and near it (metres a second).</summary>
    public float runToPupSpeed = 10f;
    public float walkToPupSpeed = 2f;

    /// <summary>Seconds after which the mate decides again.</summary>
    public float reevaluationInterval = 5f;

    public PupFSM? targetPup;
    public CreatureFSM? targetPredator;
    public float reevaluationTimer;

    /// <summary>Keeps the pup and, when one hunts it, the predator (without one the predator known before stays).</summary>
    public void SetTargetPup(PupFSM? pup)
    {
        targetPup = pup;
        if (pup != null && pup.GetAggressor() is { } aggressor && aggressor.GetComponent<CreatureFSM>() is { } predator)
        {
            targetPredator = predator;
        }
    }

    public override void Enter() => reevaluationTimer = reevaluationInterval;

    public override void ExecuteUpdate()
    {
        reevaluationTimer -= Time.DeltaTime;
        if (Lost(targetPup))
        {
            return;
        }

        var pup = targetPup!;
        var d = Vector3.Distance(Transform.Position, pup.Transform.Position);
        var speed = d <= maxGuardDistance ? 0f : d <= walkToPupFromDistance ? walkToPupSpeed : runToPupSpeed;
        if (creatureMover != null)
        {
            _ = creatureMover.MoveTowards(speed, pup.Transform, maxGuardDistance, true, false, true);
        }
    }

    public override bool IsFinished() =>
        Lost(targetPup) || targetPredator == null || !EngineObject.IsAlive(targetPredator) || targetPredator.IsDead() || reevaluationTimer <= 0f;

    public override void Exit()
    {
    }
}
