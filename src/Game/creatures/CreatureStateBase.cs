using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The base of every creature state: binds the creature's parts once and offers the default movement
/// operations, which fill in the creature's default speeds and the level's steering presets and hand
/// the order to the creature's mover.
/// </summary>
public abstract class CreatureStateBase : StateBase
{
    // A level without presets is a content fault, logged once per state; the states still order moves
    // (with weights that steer nowhere) instead of failing every frame.
    private static readonly SteeringParameters _noPreset = new();

    public Boid? boid;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public CreatureSenses? creatureSenses;
    public Physiology? physiology;
    public BoidDefaults? boidDefaults;

    private CreatureMover _mover = null!;

    public override void Init()
    {
        base.Init();
        boid = GetComponent<Boid>();
        creatureMover = GetComponent<CreatureMover>();
        creatureAnimator = GetComponent<CreatureAnimator>();
        creatureSenses = GetComponent<CreatureSenses>();
        physiology = GetComponent<Physiology>();
        boidDefaults = BoidDefaults.Main;
        if (boidDefaults == null)
        {
            Log.Warning("FSM: " + Name + " found no steering presets in the level");
        }

        if (creatureMover == null)
        {
            Log.Error("FSM: " + GetType().Name + " on " + Name + " has no creature mover beside it");
        }
        else
        {
            _mover = creatureMover;
        }
    }

    /// <summary>True while this state is its machine's current state.</summary>
    public bool IsStateRunning() => fsm != null && fsm.IsInState(this);

    private SteeringParameters MoveAwayFromPreset => boidDefaults != null ? boidDefaults.moveAwayFrom : _noPreset;

    private SteeringParameters RotateAwayFromPreset => boidDefaults != null ? boidDefaults.rotateAwayFrom : _noPreset;

    private SteeringParameters StayStillPreset => boidDefaults != null ? boidDefaults.stayStill : _noPreset;

    public void DefaultExecuteUpdate(SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(_mover.defaultMaxSpeed, _mover.defaultRotationSpeed, false, true, null, Vector3.Zero, steeringParameters);

    public void DefaultExecuteUpdate(Transform? objectOfInterest, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(_mover.defaultMaxSpeed, _mover.defaultRotationSpeed, false, true, objectOfInterest, Vector3.Zero, steeringParameters);

    public void DefaultExecuteUpdate(Vector3 directionOfInterest, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(_mover.defaultMaxSpeed, _mover.defaultRotationSpeed, false, true, null, directionOfInterest, steeringParameters);

    public void DefaultExecuteUpdate(float maxSpeed, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(maxSpeed, _mover.defaultRotationSpeed, false, true, null, Vector3.Zero, steeringParameters);

    public void DefaultExecuteUpdate(float maxSpeed, Transform? objectOfInterest, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(maxSpeed, _mover.defaultRotationSpeed, false, true, objectOfInterest, Vector3.Zero, steeringParameters);

    public void DefaultExecuteUpdate(float maxSpeed, Vector3 directionOfInterest, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(maxSpeed, _mover.defaultRotationSpeed, false, true, null, directionOfInterest, steeringParameters);

    public void DefaultExecuteUpdate(bool walkBackwards, Transform? objectOfInterest, Vector3 directionOfInterest, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(_mover.defaultMaxSpeed, _mover.defaultRotationSpeed, walkBackwards, true, objectOfInterest, directionOfInterest, steeringParameters);

    public void DefaultExecuteUpdate(float maxSpeed, bool walkBackwards, Transform? objectOfInterest, Vector3 directionOfInterest, SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(maxSpeed, _mover.defaultRotationSpeed, walkBackwards, true, objectOfInterest, directionOfInterest, steeringParameters);

    public void DefaultExecuteUpdate(
        float maxSpeed,
        float rotationSpeed,
        bool walkBackwards,
        Transform? objectOfInterest,
        Vector3 directionOfInterest,
        SteeringParameters steeringParameters) =>
        DefaultExecuteUpdate(maxSpeed, rotationSpeed, walkBackwards, true, objectOfInterest, directionOfInterest, steeringParameters);

    /// <summary>The one form every other ends in: hands the mover all seven values.</summary>
    public void DefaultExecuteUpdate(
        float maxSpeed,
        float rotationSpeed,
        bool walkBackwards,
        bool canTurnInPlace,
        Transform? objectOfInterest,
        Vector3 directionOfInterest,
        SteeringParameters steeringParameters) =>
        _mover.ExecuteUpdate(maxSpeed, rotationSpeed, walkBackwards, canTurnInPlace, objectOfInterest, directionOfInterest, steeringParameters);

    public void DefaultMoveAwayFrom(bool walkBackwards, Transform? enemy) =>
        DefaultExecuteUpdate(walkBackwards, enemy, Vector3.Zero, MoveAwayFromPreset);

    public void DefaultMoveAwayFrom(float maxSpeed, bool walkBackwards, Transform? enemy) =>
        DefaultExecuteUpdate(maxSpeed, walkBackwards, enemy, Vector3.Zero, MoveAwayFromPreset);

    public void DefaultMoveAwayFrom(float maxSpeed, float rotationSpeed, bool walkBackwards, Transform? enemy) =>
        DefaultExecuteUpdate(maxSpeed, rotationSpeed, walkBackwards, enemy, Vector3.Zero, MoveAwayFromPreset);

    /// <summary>Turns away from the enemy at the default speed.</summary>
    public void DefaultRotateAwayFrom(Transform? enemy) => DefaultExecuteUpdate(enemy, RotateAwayFromPreset);

    /// <summary>Turns away from the enemy on the spot.</summary>
    public void DefaultRotateAwayFrom(float rotationSpeed, Transform? enemy) =>
        DefaultExecuteUpdate(0f, rotationSpeed, false, true, enemy, Vector3.Zero, RotateAwayFromPreset);

    /// <summary>Stands still, still free to turn at the default rate.</summary>
    public void DefaultStayStill() =>
        DefaultExecuteUpdate(0f, _mover.defaultRotationSpeed, false, true, null, Vector3.Zero, StayStillPreset);

    public bool DefaultMoveTowards(Transform? target, float arrivalDistance, bool slowDown, bool requireFacing, bool acceptCollisionAsArrival) =>
        _mover.MoveTowards(_mover.defaultMaxSpeed, _mover.defaultRotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);

    public bool DefaultMoveTowards(float maxSpeed, Transform? target, float arrivalDistance, bool slowDown, bool requireFacing, bool acceptCollisionAsArrival) =>
        _mover.MoveTowards(maxSpeed, _mover.defaultRotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);

    public bool DefaultMoveTowards(
        float maxSpeed,
        float rotationSpeed,
        Transform? target,
        float arrivalDistance,
        bool slowDown,
        bool requireFacing,
        bool acceptCollisionAsArrival) =>
        _mover.MoveTowards(maxSpeed, rotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);

    public bool DefaultRotateTowards(Transform? target, bool acceptCollisionAsArrival) =>
        _mover.RotateTowards(_mover.defaultRotationSpeed, target, acceptCollisionAsArrival);

    public bool DefaultRotateTowards(float rotationSpeed, Transform? target, bool acceptCollisionAsArrival) =>
        _mover.RotateTowards(rotationSpeed, target, acceptCollisionAsArrival);

    /// <summary>
    /// Limits a speed by the creature's condition: by energy to that fraction of the top speed (never
    /// below the minimum), and by health along the line from the minimum speed at one health to the top
    /// speed at another. Fatigue only ever lowers the speed it is given.
    /// </summary>
    public float ApplyFatigueToSpeed(
        bool applyHealth,
        bool applyEnergy,
        float speed,
        float maxSpeed,
        float minSpeed,
        float maxSpeedAtHealth,
        float minSpeedAtHealth)
    {
        if (physiology == null)
        {
            return speed;
        }

        if (applyEnergy)
        {
            speed = Mathf.Min(speed, Mathf.Max(minSpeed, physiology.getEnergyFraction() * maxSpeed));
        }

        if (applyHealth)
        {
            var span = maxSpeedAtHealth - minSpeedAtHealth;
            var t = span == 0f ? 0f : Mathf.Clamp01((physiology.Health - minSpeedAtHealth) / span);
            speed = Mathf.Min(speed, minSpeed + ((maxSpeed - minSpeed) * t));
        }

        return speed;
    }
}
