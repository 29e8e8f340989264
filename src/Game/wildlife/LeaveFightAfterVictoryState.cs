using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>Walking off from a won fight, roughly the way the animal came, for a set time.</summary>
public sealed class LeaveFightAfterVictoryState : CreatureStateBase
{
    // A level without presets is already reported by the state base; steer by empty weights then.
    private static readonly SteeringParameters _noPreset = new();

    /// <summary>Seconds the animal walks away.</summary>
    public float duration = 6f;

    /// <summary>Metres per second it walks meanwhile at most.</summary>
    public float speed = 2f;

    /// <summary>Degrees of spread around straight back.</summary>
    public float maxRandomAngle = 30f;

    public Vector3 direction;
    public float timer;

    public override void Enter()
    {
        timer = duration;
        direction = Quaternion.AngleAxis(180f + GameRandom.Range(-maxRandomAngle, maxRandomAngle), Vector3.Up) * Transform.Forward;
    }

    public override void ExecuteUpdate()
    {
        DefaultExecuteUpdate(speed, direction, boidDefaults != null ? boidDefaults.moveInDirection : _noPreset);
        timer -= Time.DeltaTime;
    }

    public override bool IsFinished() => timer <= 0f;

    public override void Exit()
    {
    }
}
