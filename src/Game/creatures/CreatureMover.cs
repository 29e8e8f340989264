using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Footprints;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A creature's locomotion: carries out the one movement order its state gives each frame (steering,
/// speed limits, turning, the rigid body), and after the frame's updates keeps the body on the ground,
/// in or out of the water and leaving prints in the snow.
/// </summary>
public sealed class CreatureMover : Behaviour
{
    /// <summary>Degrees to radians, as the turn-rate limit uses it.</summary>
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Slopes this steep or steeper stop a creature dead.</summary>
    private const float ImpassableSlope = 60f;

    /// <summary>A flat turn rate above this (degrees per second) counts as turning.</summary>
    private const float TurningThreshold = 3f;

    /// <summary>The water ray starts this far above the body and reaches this far down.</summary>
    private const float WaterRayHeight = 30f;
    private const float WaterRayLength = 35f;

    public const string AsphaltTag = "asphalt";

    // Orders with no preset (a level without steering presets is a content fault reported once) still
    // steer, with weights that lead nowhere.
    private static readonly SteeringParameters _noPreset = new();

    /// <summary>Speed limit of the short movement orders, metres per second.</summary>
    public float defaultMaxSpeed;

    /// <summary>Turn rate of the short movement orders, degrees per second.</summary>
    public float defaultRotationSpeed;

    public float turnInPlaceRotationSpeedMultiplier = 1f;
    public float defaultRequiredFacingAngle;
    public float maxAngleForMovingTurn = 45f;
    public float maxAngleToConsiderDirectionToNotHaveChanged = 5f;
    public float minTimeBetweenBoidRuns;
    public float maxTimeBetweenBoidRuns;
    public float maxMovementErrorAngle;
    public float minMovementErrorDuration;
    public float maxMovementErrorDuration;
    public float speedMultiplierAt90DegreeSlope;
    public bool constrainToGround;
    public bool alignSidewaysWithGround;
    public float alignSidewaysShiftDuration;
    public bool canSwim = true;
    public float swimmingSpeed;
    public float swimmingHeightOffset;
    public float wadingHeightOffset = -0.05f;
    public int waterTouchingBufferFrames = 5;
    public float drowningStartDepth;
    public float drowningEndDepth;
    public float outOfWaterHelpPerSecond;

    /// <summary>Kept with the content's values; swimmers stay level, so nothing pitches by it.</summary>
    public float outOfWaterHelpAnglesPerMeter = 45f;
    public float snowSinkingDepth;
    public float snowSpeedMultiplier = 1f;
    public Transform? snowSinkingPart;
    public bool leaveFootprints = true;
    public float distanceBetweenFootprintPairs;
    public bool isOnAsphalt;

    public BoidDefaults? boidDefaults;
    public LandscapeQualityManager? landscapeQualityManager;
    public Boid? boid;
    public Physiology? physiology;
    public CreatureFSM? creatureFSM;

    public bool suspended;
    public bool lateUpdateSuspended;

    /// <summary>The speed chosen for this frame.</summary>
    public float speed;
    public float runBoidTimer;
    public float signedAngularSpeed;

    /// <summary>The turn rate allowed this frame.</summary>
    public float rotationSpeed;
    public Vector3 desiredDirection;
    public Vector3 previousDesiredDirectionWithoutObstacleAvoidance;
    public float errorAngle;
    public float errorTimer;
    public float slope;
    public bool hasMovedSinceLateUpdate = true;
    public Vector3 lastLateUpdatePosition;

    /// <summary>Wading: the water reaches above the body's feet.</summary>
    public bool inWater;

    /// <summary>Swimming in deep water.</summary>
    public bool swimming;
    public float outOfWaterHelp;
    public Vector3 snowSinkingPartOriginalPosition;

    /// <summary>Metres the feet are below the snow's surface now, eased toward what the snow under the body allows.</summary>
    public float snowWadeDepth;

    /// <summary>The body moves tail first.</summary>
    public bool walkingBackwards;
    public float alignSidewaysWithGroundRatio;
    public int waterTouchingFrameCounter;
    public float waterSurfaceHeight;
    public List<Collider?> collidersTouched = [];
    public Vector3 lastFootprintPosition;
    public bool skippedLastLeftFootprint;
    public bool forceDrowning;
    public bool drowningLocked;

    private Rigidbody? _body;
    private NetworkView? _networkView;
    private bool _presetsReported;

    /// <summary>The last order given, as given (the presets the mover picks itself are left out).</summary>
    public MoverOrder LastOrder { get; private set; }

    public float GetSpeed() => speed;

    public Vector3 GetDesiredDirection() => desiredDirection;

    public float GetRotationSpeed() => rotationSpeed;

    public float GetSignedAngularSpeed() => signedAngularSpeed;

    public bool IsWalkingBackwards() => walkingBackwards;

    public bool IsSwimming() => swimming;

    public bool IsWading() => inWater;

    public bool IsTouchingWater() => waterTouchingFrameCounter > 0;

    public bool IsOnAsphalt() => isOnAsphalt;

    public float GetAlignSidewaysWithGroundRatio() => alignSidewaysWithGroundRatio;

    public bool IsAlignedSidewaysWithGround() => alignSidewaysWithGroundRatio == 1f;

    public bool IsTurning() => MathF.Abs(signedAngularSpeed) > TurningThreshold;

    /// <summary>How far the sinking body part goes into the snow: only on snowy ground and with such a part.</summary>
    public float GetSnowSinkingDepth() => snowSinkingPart != null && LandscapeQualityManager.IsTerrainSnowy() ? snowSinkingDepth : 0f;

    /// <summary>Freezes the creature where it stands; releasing only clears the flag, the next order moves it again.</summary>
    public void SetSuspended(bool suspend)
    {
        suspended = suspend;
        if (suspend)
        {
            speed = 0f;
            if (_body != null)
            {
                _body.IsKinematic = true;
            }
        }
    }

    public void SetLateUpdateSuspended(bool suspend) => lateUpdateSuspended = suspend;

    /// <summary>Makes the next ground pass run even when the body stood still (a jump lifts it without moving it in the physics step).</summary>
    public void ForceLateUpdate() => hasMovedSinceLateUpdate = true;

    public void SetForceDrowning(bool force) => forceDrowning = force;

    /// <summary>Locks the creature into drowning (only while it is drowning); unlocking always works.</summary>
    public void SetDrownLock(bool locked)
    {
        if (!locked && drowningLocked)
        {
            // A drowning creature cannot move, so a released one standing still would skip every pass
            // and never breathe again: the next pass runs to let it.
            hasMovedSinceLateUpdate = true;
        }

        if (!locked || (physiology != null && physiology.IsDrowning()))
        {
            drowningLocked = locked;
        }
    }

    /// <summary>The motion values of the creature's owner, stored as they came so this copy replays them.</summary>
    public void Deserialize(
        Vector3 newDesiredDirection,
        float newSpeed,
        float newRotationSpeed,
        float newSignedAngularSpeed,
        bool newWalkingBackwards,
        bool newConstrainToGround,
        bool newAlignSidewaysWithGround,
        float newAlignSidewaysWithGroundRatio)
    {
        desiredDirection = newDesiredDirection;
        speed = newSpeed;
        rotationSpeed = newRotationSpeed;
        signedAngularSpeed = newSignedAngularSpeed;
        walkingBackwards = newWalkingBackwards;
        constrainToGround = newConstrainToGround;
        alignSidewaysWithGround = newAlignSidewaysWithGround;
        alignSidewaysWithGroundRatio = newAlignSidewaysWithGroundRatio;
    }

    /// <summary>The vector turned into the plane of the normal, keeping its length.</summary>
    public static Vector3 RotateToPlane(Vector3 vectorToRotate, Vector3 planeNormal)
    {
        var length = vectorToRotate.Magnitude;
        var normal = planeNormal;
        var tangent = vectorToRotate;
        Vector3.OrthoNormalize(ref normal, ref tangent);
        return tangent * length;
    }

    public void ExecuteUpdate(bool walkBackwards, Transform? objectOfInterest, Vector3 directionOfInterest, SteeringParameters? steeringParameters) =>
        ExecuteUpdate(defaultMaxSpeed, defaultRotationSpeed, walkBackwards, true, objectOfInterest, directionOfInterest, steeringParameters);

    public void ExecuteUpdate(float maxSpeed, bool walkBackwards, Transform? objectOfInterest, Vector3 directionOfInterest, SteeringParameters? steeringParameters) =>
        ExecuteUpdate(maxSpeed, defaultRotationSpeed, walkBackwards, true, objectOfInterest, directionOfInterest, steeringParameters);

    public void ExecuteUpdate(float maxSpeed, float maxRotationSpeed, bool walkBackwards, Transform? objectOfInterest, Vector3 directionOfInterest, SteeringParameters? steeringParameters) =>
        ExecuteUpdate(maxSpeed, maxRotationSpeed, walkBackwards, true, objectOfInterest, directionOfInterest, steeringParameters);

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
        LastOrder = new MoverOrder(MoverOrderKind.Step, maxSpeed, maxRotationSpeed, walkBackwards, canTurnInPlace, objectOfInterest, directionOfInterest, steeringParameters);
        Step(maxSpeed, maxRotationSpeed, walkBackwards, canTurnInPlace, objectOfInterest, directionOfInterest, steeringParameters);
    }

    public bool MoveTowards(Transform? target, float arrivalDistance, bool slowDown, bool requireFacing, bool acceptCollisionAsArrival) =>
        MoveTowards(defaultMaxSpeed, defaultRotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);

    public bool MoveTowards(float maxSpeed, Transform? target, float arrivalDistance, bool slowDown, bool requireFacing, bool acceptCollisionAsArrival) =>
        MoveTowards(maxSpeed, defaultRotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);

    /// <summary>Moves towards the target with the level's move-towards preset; true once arrived (and facing it, when asked).</summary>
    public bool MoveTowards(
        float maxSpeed,
        float maxRotationSpeed,
        Transform? target,
        float arrivalDistance,
        bool slowDown,
        bool requireFacing,
        bool acceptCollisionAsArrival)
    {
        var arrived = Towards(maxSpeed, maxRotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival, Presets(p => p.moveTowards));
        LastOrder = new MoverOrder(MoverOrderKind.MoveTowards, maxSpeed, maxRotationSpeed, false, true, target, Vector3.Zero, null, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);
        return arrived;
    }

    /// <summary>The full form: moves towards the target steered by the given preset; true once arrived (and facing it, when asked).</summary>
    public bool MoveTowards(
        float maxSpeed,
        float maxRotationSpeed,
        Transform? target,
        float arrivalDistance,
        bool slowDown,
        bool requireFacing,
        bool acceptCollisionAsArrival,
        SteeringParameters? steeringParameters)
    {
        var arrived = Towards(maxSpeed, maxRotationSpeed, target, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival, steeringParameters);
        LastOrder = new MoverOrder(MoverOrderKind.MoveTowards, maxSpeed, maxRotationSpeed, false, true, target, Vector3.Zero, steeringParameters, arrivalDistance, slowDown, requireFacing, acceptCollisionAsArrival);
        return arrived;
    }

    public bool RotateTowards(Transform? target, bool acceptCollisionAsArrival) => RotateTowards(defaultRotationSpeed, target, acceptCollisionAsArrival);

    /// <summary>Turns on the spot towards the target; true once facing it (or touching it, when that counts).</summary>
    public bool RotateTowards(float maxRotationSpeed, Transform? target, bool acceptCollisionAsArrival)
    {
        var faced = Towards(0f, maxRotationSpeed, target, float.PositiveInfinity, false, true, acceptCollisionAsArrival, Presets(p => p.rotateTowards));
        LastOrder = new MoverOrder(MoverOrderKind.RotateTowards, 0f, maxRotationSpeed, false, true, target, Vector3.Zero, null, float.PositiveInfinity, false, true, acceptCollisionAsArrival);
        return faced;
    }

    protected override void Awake()
    {
        boidDefaults = BoidDefaults.Main;
        landscapeQualityManager = LandscapeQualityManager.Main;
        boid = GetComponent<Boid>();
        physiology = GetComponent<Physiology>();
        creatureFSM = GetComponent<CreatureFSM>();
        _body = GetComponent<Rigidbody>();
        _networkView = GetComponent<NetworkView>();
        errorTimer = 0f;
        if (snowSinkingPart != null)
        {
            snowSinkingPartOriginalPosition = snowSinkingPart.LocalPosition;
        }
    }

    protected override void Start()
    {
        // Templates set their values after the parts wake, and the presets may come later in the level.
        if (boidDefaults == null)
        {
            boidDefaults = BoidDefaults.Main;
        }

        if (snowSinkingPart != null)
        {
            snowSinkingPartOriginalPosition = snowSinkingPart.LocalPosition;
        }
    }

    protected override void Update()
    {
        // A joining machine replays the owner's last streamed motion on its copies, so they keep moving
        // between stream updates; the owner has already moved by its own order this frame.
        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient() && _networkView != null && !_networkView.IsMine)
        {
            MoveInDesiredDirection();
        }

        if (snowSinkingPart != null)
        {
            // The body goes down into the snow as deep as it lies here; on rock and bare ground it stays up.
            var deepest = GetSnowSinkingDepth();
            var target = deepest > 0f ? SnowWading.Depth(deepest, SplatMapManager.GetCombinedSnowSplatValue(Transform.Position), swimming) : 0f;
            snowWadeDepth = SnowWading.Ease(snowWadeDepth, target, Time.DeltaTime);
            snowSinkingPart.LocalPosition = snowSinkingPartOriginalPosition + (Vector3.Down * snowWadeDepth);
        }
    }

    protected override void LateUpdate() => FollowGround(Time.DeltaTime);

    protected override void FixedUpdate()
    {
        if (waterTouchingFrameCounter > 0)
        {
            waterTouchingFrameCounter--;
        }

        if (speed != 0f || signedAngularSpeed != 0f)
        {
            hasMovedSinceLateUpdate = true;
        }
    }

    private void OnCollisionEnter(Collision collision) => collidersTouched.Add(collision.Collider);

    private void OnCollisionExit(Collision collision) => collidersTouched.Remove(collision.Collider);

    // The first step inside a trigger sends enter and the next ones stay: both mean inside.
    private void OnTriggerEnter(Collider other) => TouchWater(other);

    private void OnTriggerStay(Collider other) => TouchWater(other);

    /// <summary>Measures the water surface under the body against that water volume alone.</summary>
    internal void TouchWater(Collider other)
    {
        if (other == null || other.Layer != LayerTable.Water2)
        {
            return;
        }

        var ray = new Ray(Transform.Position + (Vector3.Up * WaterRayHeight), Vector3.Down);
        if (other.Raycast(ray, out var hit, WaterRayLength))
        {
            waterTouchingFrameCounter = waterTouchingBufferFrames;
            waterSurfaceHeight = hit.Point.y;
        }
    }

    private SteeringParameters Presets(Func<BoidDefaults, SteeringParameters> pick)
    {
        if (boidDefaults == null)
        {
            boidDefaults = BoidDefaults.Main;
        }

        if (boidDefaults != null)
        {
            return pick(boidDefaults);
        }

        if (!_presetsReported)
        {
            _presetsReported = true;
            Log.Warning("FSM: " + GameObject.Name + " found no steering presets in the level");
        }

        return _noPreset;
    }

    private bool Towards(
        float maxSpeed,
        float maxRotationSpeed,
        Transform? target,
        float arrivalDistance,
        bool slowDown,
        bool requireFacing,
        bool acceptCollisionAsArrival,
        SteeringParameters? steeringParameters)
    {
        if (target == null)
        {
            // Nothing to go to: stand, and never report an arrival that did not happen.
            Step(0f, 0f, false, true, null, Vector3.Zero, Presets(p => p.stayStill));
            return false;
        }

        var self = Transform.Position;
        var goal = target.Position;
        var distance = HelperFunctions.FlatDistance(self, goal);
        var angle = HelperFunctions.FlatAngle(Transform.Forward, goal - self);
        var arrived = distance <= arrivalDistance;
        var facing = angle <= defaultRequiredFacingAngle;

        if (slowDown)
        {
            var presets = boidDefaults;
            var minSpeed = presets != null ? presets.moveTowardsMinSpeed : 0f;
            var slowDownDistance = presets != null ? presets.moveTowardsSlowDownDistance : 0f;
            var ramp = slowDownDistance > 0f ? (distance - arrivalDistance) / slowDownDistance * maxSpeed : maxSpeed;
            maxSpeed = MathF.Max(MathF.Min(maxSpeed, minSpeed), MathF.Min(maxSpeed, ramp));
        }

        if (acceptCollisionAsArrival && TouchesHierarchyOf(target))
        {
            arrived = true;
            facing = true;
        }

        if (arrived && requireFacing && !facing)
        {
            Step(0f, maxRotationSpeed, false, true, target, Vector3.Zero, Presets(p => p.rotateTowards));
            return false;
        }

        if (arrived)
        {
            Step(0f, 0f, false, true, null, Vector3.Zero, Presets(p => p.stayStill));
            return true;
        }

        Step(maxSpeed, maxRotationSpeed, false, true, target, Vector3.Zero, steeringParameters);
        return false;
    }

    private bool TouchesHierarchyOf(Transform target)
    {
        var root = target.Root;
        var touched = false;
        for (var i = collidersTouched.Count - 1; i >= 0; i--)
        {
            var collider = collidersTouched[i];
            if (collider == null)
            {
                collidersTouched.RemoveAt(i);
            }
            else if (collider.Transform.Root == root)
            {
                touched = true;
            }
        }

        return touched;
    }

    private void Step(
        float maxSpeed,
        float maxRotationSpeed,
        bool walkBackwards,
        bool canTurnInPlace,
        Transform? objectOfInterest,
        Vector3 directionOfInterest,
        SteeringParameters? steeringParameters)
    {
        var dt = Time.DeltaTime;
        signedAngularSpeed = 0f;
        rotationSpeed = maxRotationSpeed;
        walkingBackwards = walkBackwards;

        if (slope < ImpassableSlope)
        {
            var baseSpeed = suspended ? 0f : maxSpeed;
            speed = baseSpeed * Mathf.Lerp(1f, speedMultiplierAt90DegreeSlope, Mathf.Clamp01(slope / 90f));
        }
        else
        {
            speed = 0f;
        }

        if (swimming && speed != 0f)
        {
            speed = swimmingSpeed;
        }

        if (physiology != null && physiology.IsDrowning())
        {
            speed = 0f;
        }

        if (!swimming && LandscapeQualityManager.IsTerrainSnowy())
        {
            speed *= snowSpeedMultiplier;
        }

        runBoidTimer -= dt;
        if (runBoidTimer <= 0f)
        {
            DetermineDesiredDirection(canTurnInPlace, maxSpeed > 0f, objectOfInterest, directionOfInterest, steeringParameters ?? _noPreset);
            runBoidTimer = GameRandom.Range(minTimeBetweenBoidRuns, maxTimeBetweenBoidRuns);
        }

        errorTimer -= dt;
        if (errorTimer <= 0f)
        {
            errorAngle = GameRandom.Range(-maxMovementErrorAngle, maxMovementErrorAngle);
            errorTimer = GameRandom.Range(minMovementErrorDuration, maxMovementErrorDuration);
        }

        // The wander turns the direction by its angle on every step, so it is tuned for the target frame rate.
        if (errorAngle != 0f)
        {
            desiredDirection = Quaternion.AngleAxis(errorAngle, Vector3.Up) * desiredDirection;
        }

        MoveInDesiredDirection();
    }

    private void DetermineDesiredDirection(bool canTurnInPlace, bool applyMultiplier, Transform? objectOfInterest, Vector3 directionOfInterest, SteeringParameters steeringParameters)
    {
        var reference = walkingBackwards ? -Transform.Forward : Transform.Forward;
        Vector3 plain;
        Vector3 avoiding;
        if (boid != null)
        {
            boid.CalculateDirection(objectOfInterest, directionOfInterest, steeringParameters, out plain, out avoiding);
        }
        else
        {
            plain = desiredDirection;
            avoiding = desiredDirection;
        }

        if (canTurnInPlace
            && HelperFunctions.FlatAngle(reference, plain) > maxAngleForMovingTurn
            && HelperFunctions.FlatAngle(plain, previousDesiredDirectionWithoutObstacleAvoidance) > maxAngleToConsiderDirectionToNotHaveChanged)
        {
            desiredDirection = plain;
            speed = 0f;
            if (applyMultiplier)
            {
                rotationSpeed *= turnInPlaceRotationSpeedMultiplier;
            }

            return;
        }

        desiredDirection = avoiding;
        previousDesiredDirectionWithoutObstacleAvoidance = plain;
    }

    /// <summary>Turns the body towards the desired direction at the allowed rate and drives the rigid body.</summary>
    private void MoveInDesiredDirection()
    {
        var dt = Time.DeltaTime;
        var forward = Transform.Forward;
        var heading = walkingBackwards ? -forward : forward;
        if (constrainToGround)
        {
            var up = Transform.Up;
            desiredDirection = RotateToPlane(desiredDirection, up);
            heading = RotateToPlane(heading, up);
        }

        var newHeading = Vector3.RotateTowards(heading, desiredDirection, rotationSpeed * DegreesToRadians * dt, float.PositiveInfinity);
        var turned = newHeading != Vector3.Zero;
        if (turned)
        {
            Transform.Rotation = Quaternion.LookRotation(walkingBackwards ? -newHeading : newHeading, Vector3.Up);
        }

        signedAngularSpeed = turned && dt > 0f ? HelperFunctions.FlatSignedAngle(heading, newHeading) / dt : 0f;

        if (_body == null)
        {
            return;
        }

        if (speed != 0f)
        {
            _body.IsKinematic = false;
            _body.Velocity = newHeading * speed;
        }
        else if (!_body.IsKinematic)
        {
            _body.Velocity = Vector3.Zero;
            _body.IsKinematic = true;
        }
    }

    /// <summary>The pass after the frame's updates: ground, slope, water, drowning and footprints.</summary>
    internal void FollowGround(float dt)
    {
        var position = Transform.Position;
        if (!hasMovedSinceLateUpdate
            && position.x == lastLateUpdatePosition.x && position.y == lastLateUpdatePosition.y && position.z == lastLateUpdatePosition.z
            && waterTouchingFrameCounter == 0
            && !drowningLocked)
        {
            return;
        }

        // A creature that follows the ground needs the level's ground service (a missing one is reported);
        // one that does not only asks for the road surface, where the level has the service.
        var normal = Vector3.Up;
        var groundHeight = position.y;
        if (constrainToGround || GroundHeightManager.instance != null)
        {
            GroundHeightManager.GetGroundPointInfo(position, -Transform.Up, out groundHeight, out _, out normal, out var collider);
            isOnAsphalt = collider != null && collider.GameObject.CompareTag(AsphaltTag);
        }
        else
        {
            isOnAsphalt = false;
        }

        var newPosition = position;
        if (constrainToGround)
        {
            newPosition.y = groundHeight;
        }

        HandleWater(ref newPosition, dt);

        var rotation = Transform.Rotation;
        if (constrainToGround)
        {
            rotation = AlignWithGround(normal, dt, out var targetUp);
            LeaveFootprints(newPosition, rotation, targetUp);
        }

        if (_body != null)
        {
            // Through the body, so the physics world hears of the move.
            _body.Position = newPosition;
            _body.Rotation = rotation;
        }
        else
        {
            Transform.SetPositionAndRotation(newPosition, rotation);
        }

        hasMovedSinceLateUpdate = false;
        lastLateUpdatePosition = Transform.Position;
    }

    private void HandleWater(ref Vector3 newPosition, float dt)
    {
        if (waterTouchingFrameCounter < 1)
        {
            inWater = false;
            swimming = false;
            if (physiology != null)
            {
                if (drowningLocked)
                {
                    physiology.Drown();
                }
                else
                {
                    physiology.Breath();
                }
            }

            return;
        }

        inWater = waterSurfaceHeight + wadingHeightOffset > newPosition.y;
        if (canSwim)
        {
            outOfWaterHelp = swimming && TouchesBank() ? outOfWaterHelp + (outOfWaterHelpPerSecond * dt) : 0f;
            var level = waterSurfaceHeight + swimmingHeightOffset + outOfWaterHelp;
            swimming = level > newPosition.y;
            if (swimming)
            {
                newPosition.y = level;
            }

            return;
        }

        // Whether a non-swimmer drowns is decided where the game is decided; copies hear it from there.
        if (physiology == null || (GlobalState.DoNetworking && !NetworkController.IsMasterClient()))
        {
            return;
        }

        var depth = physiology.IsDrowning() ? drowningEndDepth : drowningStartDepth;
        if (newPosition.y < waterSurfaceHeight - depth || forceDrowning || drowningLocked)
        {
            physiology.Drown();
        }
        else
        {
            physiology.Breath();
        }
    }

    private bool TouchesBank()
    {
        var touched = false;
        for (var i = collidersTouched.Count - 1; i >= 0; i--)
        {
            var collider = collidersTouched[i];
            if (collider == null)
            {
                collidersTouched.RemoveAt(i);
            }
            else if (collider.Layer == LayerTable.Scape)
            {
                touched = true;
            }
        }

        return touched;
    }

    private Quaternion AlignWithGround(Vector3 groundNormal, float dt, out Vector3 targetUp)
    {
        targetUp = swimming ? Vector3.Up : groundNormal;
        var forward = RotateToPlane(Transform.Forward, targetUp);
        var target = forward == Vector3.Zero ? Transform.Rotation : Quaternion.LookRotation(forward, targetUp);
        var euler = target.EulerAngles;
        var rollFree = Quaternion.Euler(euler.x, euler.y, 0f);

        if (alignSidewaysShiftDuration > 0f)
        {
            var shift = dt / alignSidewaysShiftDuration;
            alignSidewaysWithGroundRatio = Mathf.Clamp01(alignSidewaysWithGroundRatio + (alignSidewaysWithGround ? shift : -shift));
        }
        else
        {
            alignSidewaysWithGroundRatio = alignSidewaysWithGround ? 1f : 0f;
        }

        var rotation = Quaternion.LerpUnclamped(rollFree, target, alignSidewaysWithGroundRatio);
        slope = 90f - Vector3.Angle(rotation * Vector3.Forward, Vector3.Up);
        targetUp = target * Vector3.Up;
        return rotation;
    }

    private void LeaveFootprints(Vector3 newPosition, Quaternion rotation, Vector3 printUp)
    {
        if (!leaveFootprints || !LandscapeQualityManager.IsTerrainSnowy())
        {
            return;
        }

        var prints = FootPrintsControllerBase.Main;
        if (prints == null || Vector3.SqrDistance(newPosition, lastFootprintPosition) <= distanceBetweenFootprintPairs * distanceBetweenFootprintPairs)
        {
            return;
        }

        var wolf = PlayerWolf.Local;
        var skipLeft = !skippedLastLeftFootprint && wolf != null && wolf.GameObject == GameObject && wolf.IsLimpy();
        skippedLastLeftFootprint = skipLeft;
        var type = creatureFSM != null ? creatureFSM.creatureType : CreatureType.Undefined;
        prints.AddFootPrintPair(type, newPosition, Quaternion.LookRotation(rotation * Vector3.Forward, printUp), skipLeft, false);
        lastFootprintPosition = newPosition;
    }
}
