using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.States;

/// <summary>Walks away from something, in a direction turned a little at random, for a set time.</summary>
public sealed class MoveAwayState : CreatureStateBase
{
    public float duration;
    public float speed;

    /// <summary>The largest random turn, in degrees, off the straight line away from the target.</summary>
    public float maxRandomAngle;

    public Vector3 direction;
    public float timer;

    // A level without presets is already reported by the state base; steer by empty weights then.
    private static readonly SteeringParameters _noPreset = new();

    /// <summary>Aims the state away from the target; call it before switching to the state.</summary>
    public void SetTargetToMoveAwayFrom(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);

        // The height difference stays in the direction; the mover decides what to do with it.
        direction = Quaternion.AngleAxis(GameRandom.Range(-maxRandomAngle, maxRandomAngle), Vector3.Up) * (Transform.Position - target.Position);
    }

    public override void Enter() => timer = duration;

    public override void ExecuteUpdate()
    {
        DefaultExecuteUpdate(speed, direction, MoveInDirectionPreset);
        timer -= Time.DeltaTime;
    }

    private SteeringParameters MoveInDirectionPreset => boidDefaults != null ? boidDefaults.moveInDirection : _noPreset;

    public override bool IsFinished() => timer <= 0f;

    public override void Exit()
    {
    }
}
