using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's locomotion: carries out the one movement order its state gives each frame.</summary>
// TODO: the creature movement fills this in (steering, speed limits, turning, the rigid body); until then it only keeps the order.
public sealed class CreatureMover : Behaviour
{
    /// <summary>Speed limit of the short movement orders, metres per second.</summary>
    public float defaultMaxSpeed;

    /// <summary>Turn rate of the short movement orders, degrees per second.</summary>
    public float defaultRotationSpeed;

    /// <summary>The speed chosen for this frame.</summary>
    public float speed;

    /// <summary>The turn rate allowed this frame.</summary>
    public float rotationSpeed;

    /// <summary>The body moves tail first.</summary>
    public bool walkingBackwards;

    /// <summary>The body is held to the ground; false for a creature that flies or swims freely.</summary>
    // TODO: the creature movement follows the ground by it; until then only the wander reads it.
    public bool constrainToGround = true;

    /// <summary>Swimming in deep water.</summary>
    public bool swimming;

    /// <summary>Turn rate of the body this frame, degrees per second, positive to the left.</summary>
    // TODO: the creature movement work fills this in
    public float signedAngularSpeed;

    /// <summary>Wading: the feet are in water.</summary>
    // TODO: the creature movement work fills this in
    public bool inWater;

    /// <summary>Standing on a road.</summary>
    // TODO: the creature movement work fills this in
    public bool isOnAsphalt;

    /// <summary>The last order given, as given (the presets the mover picks itself are left out).</summary>
    public MoverOrder LastOrder { get; private set; }

    public bool IsSwimming() => swimming;

    /// <summary>The full step: a speed limit, a turn rate, tail or head first, turning in place allowed or not, what to steer by.</summary>
    public void ExecuteUpdate(
        float maxSpeed,
        float maxRotationSpeed,
        bool walkBackwards,
        bool canTurnInPlace,
        Transform? objectOfInterest,
        Vector3 directionOfInterest,
        SteeringParameters? steeringParameters)
    {
        speed = maxSpeed;
        rotationSpeed = maxRotationSpeed;
        walkingBackwards = walkBackwards;
        LastOrder = new MoverOrder(MoverOrderKind.Step, maxSpeed, maxRotationSpeed, walkBackwards, canTurnInPlace, objectOfInterest, directionOfInterest, steeringParameters);
    }

    /// <summary>Moves towards the target; true once arrived (and facing it, when asked).</summary>
    public bool MoveTowards(
        float maxSpeed,
        float maxRotationSpeed,
        Transform? target,
        float arrivalDistance,
        bool slowDown,
        bool requireFacing,
        bool acceptCollisionAsArrival)
    {
        speed = maxSpeed;
        rotationSpeed = maxRotationSpeed;
        walkingBackwards = false;
        LastOrder = new MoverOrder(
            MoverOrderKind.MoveTowards,
            maxSpeed,
            maxRotationSpeed,
            false,
            true,
            target,
            Vector3.Zero,
            null,
            arrivalDistance,
            slowDown,
            requireFacing,
            acceptCollisionAsArrival);
        return false;
    }

    /// <summary>Turns in place towards the target; true once facing it.</summary>
    public bool RotateTowards(float maxRotationSpeed, Transform? target, bool acceptCollisionAsArrival)
    {
        speed = 0f;
        rotationSpeed = maxRotationSpeed;
        walkingBackwards = false;
        LastOrder = new MoverOrder(
            MoverOrderKind.RotateTowards,
            0f,
            maxRotationSpeed,
            false,
            true,
            target,
            Vector3.Zero,
            null,
            float.PositiveInfinity,
            false,
            true,
            acceptCollisionAsArrival);
        return false;
    }
}
