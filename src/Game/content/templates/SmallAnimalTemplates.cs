/*
 * Registers a factory for each animal and each group with the runtime's TemplateRegistry, and
 * builds the objects those factories return. An animal starts in Body, which supplies the figure,
 * physics, mover, boid and network view. Gaits, Senses, a mind and a run of state helpers then add
 * their components to the same object. The order of those helper calls matters, because states are
 * numbered on the network in the order they are added. A group is a lone Flock object that refers
 * to an animal's template and spawns members from it, so group factories look the animals up by
 * name.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Figures.Clips;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Wildlife;
using AudioSource = Skarnveld.Engine.Audio.AudioSource;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The small animals of the wild: the hare that grazes and bolts, the coyote that skulks round carcasses
/// and the fox that pounces on mice, each its figure with body, senses, mind and states, and small groups
/// of them for the levels ("Hares", "Coyotes", "Fox Pair").
/// </summary>
public static class SmallAnimalTemplates
{
    /// <summary>
    /// Used both as the registry key and as the name of the built object; for the hare and the
    /// coyote it is also the label on their bite zones.
    /// </summary>
    public const string Hare = "Hare";
    public const string Coyote = "Coyote";
    public const string Fox = "Fox";

    public const string Hares = "Hares";
    public const string Coyotes = "Coyotes";
    public const string FoxPair = "Fox Pair";

    /// <summary>The fox's burst children, thrown up at the landing spot.</summary>
    public const string GrassBurstName = "Grass Burst";
    public const string SnowBurstName = "Snow Burst";

    /// <summary>The point of the fox's body that marks where it is during and after a pounce.</summary>
    public const string PivotName = "Pounce Pivot";

    /// <summary>Seconds into the pounce clips when the fox leaves the ground and lands.</summary>
    public const float TakeOffTime = 0.25f;
    /// <summary>
    /// Grass and snow pounces share this pair of times, which puts the fox in the air for 0.93 -
    /// 0.25 = 0.68 seconds. If either clip is retimed, the constants must follow or the state and
    /// the picture drift apart.
    /// </summary>
    public const float LandTime = 0.93f;

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        // The carcass and member lookups sit inside the factories, so they are resolved when a
        // factory runs and not while Register is listing names.
        registry.Register(Hare, () =>
        {
            var go = HareAnimal();
            // Relies on HareAnimal having added a DeadState; without one this dereferences null.
            // The carcass is set here because the builder has no registry to look it up in.
            go.GetComponent<DeadState>()!.carcassTemplate = registry.Template(CarcassTemplates.Hare);
            TargetingTemplates.AddZones(go, TargetingTemplates.Hare, Hare);
            return go;
        });
        registry.Register(Coyote, () =>
        {
            var go = CoyoteAnimal();
            TargetingTemplates.AddZones(go, TargetingTemplates.Coyote, Coyote);
            return go;
        });
        registry.Register(Fox, FoxAnimal);
        registry.Register(Hares, () => Group(Hares, registry.Template(Hare), 2, 5, 3f));
        registry.Register(Coyotes, () => Group(Coyotes, registry.Template(Coyote), 1, 3, 4f));
        // Despite the name, the limits handed to the flock are 1 and 3, with the widest spacing of
        // the three groups.
        registry.Register(FoxPair, () => Group(FoxPair, registry.Template(Fox), 1, 3, 12f));
    }

    /// <summary>The metres the fox's pounce clips carry its body: grass, then snow.</summary>
    public static (float Grass, float Snow) FoxPounceDistances()
    {
        // Both reaches are multiples of the leg length, so reshaping the fox figure rescales the
        // pounce distances and, through Mousing, the places where the bursts wait.
        var leg = QuadrupedClips.LegLength(FigureCatalog.Fox.Shape);
        return (leg * QuadrupedClips.GrassPounceReach, leg * QuadrupedClips.SnowPounceReach);
    }

    private static GameObject Group(string name, GameObject? member, int min, int max, float spacing)
    {
        var go = new GameObject(name);
        // The group object has no figure or body of its own; it holds only the flock's settings,
        // and spawnAtStart has the members made when the flock starts.
        var flock = go.AddComponent<Flock>();
        flock.spawnAtStart = true;
        flock.spawnPattern = FlockSpawnPattern.Random;
        flock.spawnPatternSpacing = spacing;
        flock.spawnPatternRowLength = 3f;
        flock.spawnAtGroundLevel = true;
        flock.awayFromFlockDistanceLimit = 60f;
        flock.spreadOverFrames = true;
        flock.memberGroups = [new FlockMemberGroup { memberTemplate = member, minNumber = min, maxNumber = max }];
        return go;
    }

    private static GameObject HareAnimal()
    {
        var go = Body(FigureCatalog.Hare, Hare, new Vector3(0.18f, 0.26f, 0.42f), health: 30f, walk: 0.8f, turn: 200f);
        Gaits(go, [("Idle", 0.1f, 1f), ("Walk", 1.2f, 1f), ("Hop", 4f, 0.5f), ("Gallop", 16f, 0.2f)]);
        Senses(go, [CreatureType.Wolf, CreatureType.Coyote, CreatureType.Fox], [], 22f, 40f);
        // HareFSM gets no tuning here, unlike the coyote's and fox's minds, so the hare runs on
        // that class's own defaults.
        var mind = go.AddComponent<HareFSM>();
        _ = mind;
        // States go on in the order wander, graze, escape, leave water, dead. Putting a new one in
        // the middle shifts the number of each state after it, so a changed order must reach every
        // machine together.
        Wander(go, 0.4f, 1.5f, 4f, 1, 3);
        var graze = go.AddComponent<EatGrassState>();
        (graze.minRepeats, graze.maxRepeats) = (2, 6);
        // The panic speed of 15 stays under the Gallop row's limit of 16 above; raise one with the
        // other so that the fastest run still has a gait that covers it.
        Escape(go, panic: 15f, calm: 10f, min: 6f);
        Water(go, 1.5f);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        return go;
    }

    private static GameObject CoyoteAnimal()
    {
        var go = Body(FigureCatalog.Coyote, Coyote, new Vector3(0.35f, 0.55f, 1.05f), health: 60f, walk: 1.3f, turn: 140f);
        Gaits(go, [("Idle", 0.1f, 1f), ("Walk", 2f, 0.8f), ("Trot", 6f, 0.35f), ("Gallop", 14f, 0.16f)]);
        Senses(go, [CreatureType.Wolf], [CreatureType.Pup], 30f, 50f);
        // The three distances rise from 10 with food to 22 without and 32 to stop. A coyote that
        // holds food lets an enemy come closer, and the gap between starting and stopping keeps it
        // from flickering in and out of escape at one distance. The stop distance also lies within
        // the alert sense range of 50.
        var mind = go.AddComponent<CoyoteFSM>();
        (mind.startEscapingDistanceWithFood, mind.startEscapingDistanceWithoutFood, mind.stopEscapingDistance) = (10f, 22f, 32f);
        mind.minPeacefulDistanceFromDen = 70f;
        Wander(go, 0.2f, 3f, 9f, 2, 5);
        PredatorTemplates.AddEating(go, PredatorTemplates.CoyoteEating, raider: true);
        Escape(go, panic: 12f, calm: 7f, min: 4f);
        Water(go, 1.2f);
        var away = go.AddComponent<MoveAwayState>();
        (away.duration, away.speed, away.maxRandomAngle) = (8f, 3f, 30f);
        Idle(go);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        return go;
    }

    private static GameObject FoxAnimal()
    {
        var go = Body(FigureCatalog.Fox, Fox, new Vector3(0.25f, 0.4f, 0.8f), health: 40f, walk: 1f, turn: 160f);
        Gaits(go, [("Idle", 0.1f, 1f), ("Walk", 1.8f, 0.9f), ("Trot", 5f, 0.4f), ("Gallop", 13f, 0.18f)]);
        Senses(go, [CreatureType.Wolf], [], 25f, 45f);
        // Follows the coyote's pattern at shorter ranges: flight starts at 9 with food or 18
        // without and stops at 28, inside the alert range of 45.
        var mind = go.AddComponent<FoxFSM>();
        (mind.startEscapingDistanceWithFood, mind.startEscapingDistanceWithoutFood, mind.stopEscapingDistance) = (9f, 18f, 28f);
        mind.minWanderDuration = 25f;
        Wander(go, 0.3f, 3f, 8f, 1, 4);
        // Needs the figure's model and joints, which Body has already built, and takes its place
        // in the state order between wandering and eating.
        Mousing(go);
        PredatorTemplates.AddEating(go, PredatorTemplates.FoxEating, raider: false);
        Escape(go, panic: 12f, calm: 7f, min: 4f);
        Water(go, 1.2f);
        Idle(go);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        return go;
    }

    // The state order below is the order of the states' numbers on the network stream: every machine
    // builds the same template, so every machine numbers them alike.
    private static GameObject Body(FigureSpecies figure, string name, Vector3 box, float health, float walk, float turn)
    {
        var go = FigureObjects.Build(figure, name);
        var view = go.AddComponent<NetworkView>();
        var body = go.AddComponent<Rigidbody>();
        // With gravity off and rotation frozen, physics neither pulls the animal down nor tips it
        // over; the mover below is told to keep it on the ground and to align it with the slope.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = box;
        // The centre sits at 0.55 of the height, so the box's underside clears the root by a
        // twentieth of it. For the hare, 0.26 high, the centre is at 0.143 and the underside at
        // 0.143 - 0.13 = 0.013.
        collider.Center = new Vector3(0f, box.y * 0.55f, 0f);

        var physiology = go.AddComponent<Physiology>();
        // Both values are set so that the animal starts at full health; raising the maximum alone
        // would have it begin wounded.
        physiology.maxHealth = health;
        physiology.health = health;

        var mover = go.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = walk;
        mover.defaultRotationSpeed = turn;
        mover.defaultRequiredFacingAngle = 30f;
        mover.turnInPlaceRotationSpeedMultiplier = 1.5f;
        mover.minTimeBetweenBoidRuns = 0.1f;
        mover.maxTimeBetweenBoidRuns = 0.35f;
        mover.maxMovementErrorAngle = 0.4f;
        mover.minMovementErrorDuration = 1f;
        mover.maxMovementErrorDuration = 3f;
        mover.speedMultiplierAt90DegreeSlope = 0.3f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.4f;
        mover.swimmingSpeed = 0.8f;
        // Scales with the body and is negative, so the animal sinks when it swims: the hare's
        // offset is -0.26 * 0.75 = -0.195.
        mover.swimmingHeightOffset = -box.y * 0.75f;
        mover.snowSpeedMultiplier = 0.75f;
        mover.distanceBetweenFootprintPairs = box.z * 0.6f;

        var boid = go.AddComponent<Boid>();
        boid.flockMateDistanceLimit = 15f;
        boid.cohesionMaximizedDistance = 12f;
        // Taken from the body's length, so larger animals keep further apart: 1.26 for the hare
        // and 3.15 for the coyote. Both stay well below the cohesion and flock mate distances
        // above.
        boid.separationZeroedDistance = box.z * 3f;
        boid.obstacleAvoidanceRange = 6f;
        // The view was added near the top, but it can only be pointed at the synchronizer once
        // that component exists.
        view.Observed = go.AddComponent<CreatureSynchronizer>();
        return go;
    }

    private static void Gaits(GameObject go, (string Name, float MaxSpeed, float Multiplier)[] gaits)
    {
        // The two sources are made before the animator because it holds references to both, and
        // neither may sound until something plays it.
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.mouthAudio = mouth;
        // The rows keep the order the caller wrote them in and are not sorted here, so each caller
        // must list its gaits by rising top speed.
        animator.gaitsFromSlowToFast = [.. gaits.Select(g => new Gait { animationName = g.Name, maxSpeed = g.MaxSpeed, animationSpeedMultiplier = g.Multiplier })];
    }

    private static void Senses(GameObject go, CreatureType[] enemies, CreatureType[] prey, float distance, float alert)
    {
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = enemies;
        senses.preyTypes = prey;
        senses.baseEnemyDetectionDistance = distance;
        senses.alertEnemyDetectionDistance = alert;
        // Prey is noticed at one and a half times the enemy distance: the coyote's 30 gives 45,
        // against an alert range of 50. Keep alert at or above that product, or an alert animal
        // would notice prey at a shorter range than a calm one.
        senses.basePreyDetectionDistance = distance * 1.5f;
        senses.alertPreyDetectionDistance = alert;
        senses.baseCarcassDetectionDistance = 60f;
        senses.alertCarcassDetectionDistance = 60f;
        senses.stalkingModifier = 0.5f;
        senses.sensesUpdateMinInterval = 0.25f;
        senses.sensesUpdateMaxInterval = 0.6f;
    }

    private static void Wander(GameObject go, float lookAround, float minTime, float maxTime, int minDirections, int maxDirections)
    {
        // One spell of wandering is a number of directions times the time spent in each. At the
        // limits the hare's runs from 1 * 1.5 = 1.5 to 3 * 4 = 12, and the coyote's from 2 * 3 = 6
        // to 5 * 9 = 45.
        var wander = go.AddComponent<WanderState>();
        wander.steeringParameters = new SteeringParameters { alignmentWeight = 0.2f, cohesionWeight = 0.3f, separationWeight = 0.8f, walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };
        wander.lookAroundAnimationName = "Idle_head_down";
        wander.lookAroundProbability = lookAround;
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection) = (minTime, maxTime);
        wander.maxAngleDelta = 70f;
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (minDirections, maxDirections);
    }

    private static void Escape(GameObject go, float panic, float calm, float min)
    {
        var escape = go.AddComponent<EscapeState>();
        escape.nonPanicMaxSpeed = calm;
        // Neither set of weights names cohesion or alignment, only separation, obstacles and
        // fleeing. In panic the last two grow and separation shrinks, so getting away counts for
        // more than keeping clear of neighbours.
        escape.nonPanicSteeringParameters = new SteeringParameters { separationWeight = 0.4f, avoidObstaclesWeight = 1.5f, fleeWeight = 1f };
        escape.panicMaxSpeed = panic;
        escape.panicSteeringParameters = new SteeringParameters { separationWeight = 0.3f, avoidObstaclesWeight = 2f, fleeWeight = 1.5f };
        escape.disappearForGoodMaxSpeed = calm;
        escape.slowDownOnLowHealth = true;
        escape.slowDownOnLowEnergy = true;
        // The floor for an animal slowed by low health or energy; callers keep it below the calm
        // speed, as with the hare's 6 against 10.
        escape.minSpeed = min;
        (escape.minSpeedAtHealth, escape.maxSpeedAtHealth) = (10f, 60f);
        escape.disappearDistance = 100f;
        escape.disableTurnInPlaceTime = 0.5f;
    }

    private static void Water(GameObject go, float speed)
    {
        // Time and speed together bound how far the animal gets in one go: 4 * 1.5 = 6 for the
        // hare, 4 * 1.2 = 4.8 for the coyote and the fox.
        var leave = go.AddComponent<LeaveWaterBodyState>();
        (leave.duration, leave.speed) = (4f, speed);
    }

    private static void Idle(GameObject go)
    {
        var idle = go.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (4f, 10f);
    }

    // The pounce: a listen or two and a crouch, then the leap the clip carries; the marker rides on the body
    // at ground height under it, the bursts wait at the landing spot.
    private static void Mousing(GameObject go)
    {
        var mousing = go.AddComponent<MousingState>();
        mousing.maxSlopeAngle = 18f;
        (mousing.minPrePounceAnimations, mousing.maxPrePounceAnimations) = (2, 5);
        mousing.lastPrePounceAnimationName = "Pounce_crouch";
        mousing.otherPrePounceAnimationNames = ["Pounce_listen", "Idle_head_down"];
        mousing.grassPounceAnimationName = "Pounce_grass";
        mousing.snowPounceAnimationName = "Pounce_snow";
        (mousing.grassTakeOffTime, mousing.snowTakeOffTime) = (TakeOffTime, TakeOffTime);
        (mousing.grassLandTime, mousing.snowLandTime) = (LandTime, LandTime);
        (mousing.grassParticlesTime, mousing.snowParticlesTime) = (0.6f, 0.62f);
        // The same two distances feed the state and the bursts further down, so the spray goes up
        // where the leap comes down.
        var (grass, snow) = FoxPounceDistances();
        (mousing.grassPounceDistance, mousing.snowPounceDistance) = (grass, snow);
        mousing.snowSplatThreshold = 0.4f;
        (mousing.achievementMaxDistance, mousing.achievementMaxAngle) = (30f, 35f);

        var model = go.Transform.Find(FigureObjects.ModelChild);
        mousing.animationRoot = model;
        var bodyJoint = go.Transform.FindDeep(QuadrupedJoints.Names[QuadrupedJoints.Body]);
        if (bodyJoint != null)
        {
            var pivot = new GameObject(PivotName);
            pivot.Transform.SetParent(bodyJoint, false);
            // Cancels the joint's own height: a joint at 0.3 gets a pivot at -0.3, level with the
            // joint's parent. This holds while the joint is unrotated and unscaled and its parent
            // stands at ground height.
            pivot.Transform.LocalPosition = new Vector3(0f, -bodyJoint.LocalPosition.y, 0f);
            mousing.pivotMarker = pivot.Transform;
        }

        // The end colours have zero alpha, so the particles fade out. Snow throws up more and
        // larger pieces than grass, 60 against 26.
        mousing.grassParticles = Burst(go, GrassBurstName, grass, new Color(0.42f, 0.5f, 0.22f, 1f), new Color(0.55f, 0.58f, 0.3f, 0f), 0.05f, 0.12f, 26);
        mousing.snowParticles = Burst(go, SnowBurstName, snow, new Color(0.68f, 0.75f, 0.88f, 0.95f), new Color(0.8f, 0.86f, 0.95f, 0f), 0.14f, 0.34f, 60);
    }

    private static ParticleSystem Burst(GameObject go, string name, float ahead, Color start, Color end, float minSize, float maxSize, int count)
    {
        var burst = new GameObject(name);
        // Hangs from the animal's root and not from the animated model, so the clip's leap does
        // not carry it along; the spot stays ahead of where the root stands.
        burst.Transform.SetParent(go.Transform, false);
        burst.Transform.LocalPosition = new Vector3(0f, 0.05f, ahead);
        var system = burst.AddComponent<ParticleSystem>();
        // Nothing comes out until the returned system is played. The steady rate is zero and
        // looping is off, so each play gives one burst of count particles at time 0, which outlive
        // the 0.2 duration by their own lifetimes.
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.2f;
        system.EmissionRate = 0f;
        system.AddBurst(0f, count);
        (system.MinLifetime, system.MaxLifetime) = (0.6f, 1.2f);
        (system.MinSpeed, system.MaxSpeed) = (1.5f, 3.5f);
        (system.MinSize, system.MaxSize) = (minSize, maxSize);
        system.StartColor = start;
        system.ColorOverLifetime = [start, end];
        system.EndSizeScale = 1.4f;
        system.SpreadAngle = 50f;
        system.ShapeExtents = new Vector3(0.25f, 0f, 0.25f);
        system.GravityModifier = 0.6f;
        // Particles already thrown stay where they are in the world when the fox's root moves or
        // turns afterwards; in local space they would be dragged along with it.
        system.SimulationSpace = ParticleSimulationSpace.World;
        burst.AddComponent<ParticleRenderer>();
        return system;
    }
}
