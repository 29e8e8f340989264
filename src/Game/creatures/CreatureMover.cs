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

    /// <summary>Swimming in deep water.</summary>
    public bool swimming;

    /// <summary>The direction the mover wants to head in this frame.</summary>
    // TODO: the creature movement work fills this in
    public Vector3 desiredDirection;

    /// <summary>The turn rate actually used this frame, signed (positive to the right), degrees per second.</summary>
    // TODO: the creature movement work fills this in
    public float signedAngularSpeed;

    /// <summary>The body is kept on the ground; the dead state lets go of it before sinking.</summary>
    // TODO: the creature movement work fills this in
    public bool constrainToGround = true;

    /// <summary>The body also tilts sideways with the slope.</summary>
    // TODO: the creature movement work fills this in
    public bool alignSidewaysWithGround;

    /// <summary>How far (0 to 1) the sideways tilt follows the slope.</summary>
    // TODO: the creature movement work fills this in
    public float alignSidewaysWithGroundRatio;

    /// <summary>The last order given, as given (the presets the mover picks itself are left out).</summary>
    public MoverOrder LastOrder { get; private set; }

    public bool IsSwimming() => swimming;

    public Vector3 GetDesiredDirection() => desiredDirection;

    public float GetSpeed() => speed;

    public float GetRotationSpeed() => rotationSpeed;

    public float GetSignedAngularSpeed() => signedAngularSpeed;

    public bool IsWalkingBackwards() => walkingBackwards;

    public float GetAlignSidewaysWithGroundRatio() => alignSidewaysWithGroundRatio;

    /// <summary>Takes the owner's movement values on a copy, so its gait and turning follow the owner's.</summary>
    // TODO: the creature movement work fills this in (what a copy does with the values beyond keeping them).
    public void Deserialize(
        Vector3 desiredDirection,
        float speed,
        float rotationSpeed,
        float signedAngularSpeed,
        bool walkingBackwards,
        bool constrainToGround,
        bool alignSidewaysWithGround,
        float alignSidewaysWithGroundRatio)
    {
        this.desiredDirection = desiredDirection;
        this.speed = speed;
        this.rotationSpeed = rotationSpeed;
        this.signedAngularSpeed = signedAngularSpeed;
        this.walkingBackwards = walkingBackwards;
        this.constrainToGround = constrainToGround;
        this.alignSidewaysWithGround = alignSidewaysWithGround;
        this.alignSidewaysWithGroundRatio = alignSidewaysWithGroundRatio;
    }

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
