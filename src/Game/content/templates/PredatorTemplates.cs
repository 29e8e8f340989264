/*
 * Builds the grizzly, the cougar and the one-animal raider flocks made from them, as templates
 * that Register hands to the TemplateRegistry as builder functions. Animal assembles both species:
 * it starts from the figure, adds physics, health and movement, then calls Voice, Senses,
 * AddEating and Defence, and closes with the targeting zones. Species differences come from a
 * PredatorTuning, a ZoneLayout and the Grizzly flag, which picks the mind and adds the noticing
 * state. The order in which states are added is part of the network format. Raiders looks the
 * animal up by its registered name, so names and registrations must stay matched.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Wildlife;
using AudioSource = Skarnveld.Engine.Audio.AudioSource;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The big predators: the grizzly and the cougar, each its figure with body, senses, mind and states, and the
/// eating states the coyote and the fox share with them. A grizzly at a carcass is a real threat: it swipes
/// hard and takes many bites, but a pack that keeps biting drives it off.
/// </summary>
public static class PredatorTemplates
{
    /// <summary>
    /// Serves both as the registry key and as the tuning's Name, which becomes the figure's name;
    /// the raider builder finds its member by the same key.
    /// </summary>
    public const string Grizzly = "Grizzly Bear";
    public const string Cougar = "Mountain Cougar";

    /// <summary>The den raiders: one animal each, which the den-defence mission sends at the pups.</summary>
    public const string GrizzlyRaiders = "Grizzly Raiders";
    public const string CougarRaiders = "Cougar Raiders";

    /// <summary>The points at the head and the rear that tell where a bite came from.</summary>
    public const string FrontZoneName = "Front Zone";
    /// <summary>
    /// Defence places this point behind the body's centre and the front one ahead of it, so forward
    /// is positive Z.
    /// </summary>
    public const string RearZoneName = "Rear Zone";

    /// <summary>
    /// The hunt values given here are read by AddEating when raider is true; DenArrival and
    /// MuzzleReach are left at their defaults.
    /// </summary>
    public static EatingTuning CoyoteEating { get; } = new(1.1f, 1.5f, 0.1f, KillingDistance: 0.9f, ChasingSpeed: 12f, KillDelay: 0.5f, PoseChance: 0.4f);

    /// <summary>
    /// Gives no hunt values, so a call to AddEating with raider set to true would hunt with the
    /// defaults of EatingTuning.
    /// </summary>
    public static EatingTuning FoxEating { get; } = new(0.9f, 1f, 0.1f);

    /// <summary>
    /// The distances nest, and a change should keep their order: attack range 3.2, back-up 5,
    /// defence starting at 7 and stopping at 11, escape starting at 20 and stopping at 32, and
    /// sight at 38. The gap between each start and stop keeps the bear from flickering between two
    /// behaviours when a wolf hovers at one distance. The panic speed of 12 and the chasing speed
    /// of 11 stay under GallopTop, the highest gait limit.
    /// </summary>
    public static PredatorTuning GrizzlyTuning { get; } = new()
    {
        Name = Grizzly,
        Grizzly = true,
        BoxWidth = 0.65f,
        BoxHeight = 1.1f,
        BoxLength = 1.9f,
        MaxHealth = 100f,
        Strength = 14f,
        WalkSpeed = 1.3f,
        TurnSpeed = 70f,
        TrotTop = 4.5f,
        GallopTop = 13f,
        EnemySight = 38f,
        EnemyAlert = 60f,
        StartEscaping = 20f,
        StopEscaping = 32f,
        StartDefence = 7f,
        StopDefence = 11f,
        ChasedBelowHealth = 35f,
        ChasedChancePerBite = 0.12f,
        CarcassDefence = 10f,
        NoticeFrom = 28f,
        PeacefulFromDen = 70f,
        AttackRange = 3.2f,
        BackUpDistance = 5f,
        RightDamage = 14f,
        SouthDamage = 18f,
        Rage = 5f,
        EnragedTurn = 220f,
        CalmTurn = 80f,
        Voice = "Grizzly Roar",
        PanicSpeed = 12f,
        CalmFleeSpeed = 8f,
        Eating = new(2.1f, 3f, 0.1f, KillingDistance: 1.4f, ChasingSpeed: 11f, KillDelay: 0.6f, PoseChance: 0.6f, DenArrival: 8f, MuzzleReach: MuzzleReach(FigureCatalog.Grizzly)),
    };

    /// <summary>
    /// Keeps the same nesting as the grizzly with shorter distances: 2.6, 4.2, 6 to 9, 18 to 30,
    /// then sight at 32. It leaves Grizzly unset, which gives it the cougar mind and no noticing
    /// state, so NoticeFrom is left out too. Unlike the grizzly it sets its own back-up speed and
    /// attack delays, and it takes the default muzzle reach.
    /// </summary>
    public static PredatorTuning CougarTuning { get; } = new()
    {
        Name = Cougar,
        BoxWidth = 0.32f,
        BoxHeight = 0.7f,
        BoxLength = 1.6f,
        MaxHealth = 70f,
        Strength = 10f,
        WalkSpeed = 1.5f,
        TurnSpeed = 120f,
        TrotTop = 5f,
        GallopTop = 15f,
        EnemySight = 32f,
        EnemyAlert = 50f,
        StartEscaping = 18f,
        StopEscaping = 30f,
        StartDefence = 6f,
        StopDefence = 9f,
        ChasedBelowHealth = 30f,
        ChasedChancePerBite = 0.18f,
        CarcassDefence = 9f,
        PeacefulFromDen = 60f,
        AttackRange = 2.6f,
        BackUpDistance = 4.2f,
        BackUpSpeed = 1.5f,
        RightDamage = 10f,
        SouthDamage = 12f,
        RightDelay = 0.3f,
        SouthDelay = 0.25f,
        Rage = 4f,
        EnragedTurn = 300f,
        CalmTurn = 120f,
        Voice = "Cat Hiss",
        PanicSpeed = 14f,
        CalmFleeSpeed = 9f,
        Eating = new(1.3f, 2f, 0.1f, KillingDistance: 1.1f, ChasingSpeed: 13f, KillDelay: 0.5f, PoseChance: 0.5f, DenArrival: 7f),
    };

    /// <summary>
    /// Positions are offsets from the animal's centre and have to follow the box sizes in
    /// GrizzlyTuning. The flanks at 0.4 to either side lie just outside the box's half width of
    /// 0.325, while the neck at 0.75 and the haunch at -0.8 fall within its half length of 0.95.
    /// </summary>
    private static readonly TargetingTemplates.ZoneLayout GrizzlyZones = new(3.6f,
    [
        ("Neck", new Vector3(0f, 1f, 0.75f), 0.45f),
        ("Left Flank", new Vector3(-0.4f, 0.8f, 0f), 0.5f),
        ("Right Flank", new Vector3(0.4f, 0.8f, 0f), 0.5f),
        ("Haunch", new Vector3(0f, 0.85f, -0.8f), 0.45f),
    ], 0.5f, 0.9f);

    /// <summary>
    /// The cougar's box is 0.32 wide, about half the grizzly's, and one centred flank zone serves
    /// both sides.
    /// </summary>
    private static readonly TargetingTemplates.ZoneLayout CougarZones = new(3f,
    [
        ("Neck", new Vector3(0f, 0.62f, 0.6f), 0.3f),
        ("Flank", new Vector3(0f, 0.55f, 0f), 0.4f),
        ("Haunch", new Vector3(0f, 0.55f, -0.6f), 0.35f),
    ], 0.35f, 0.6f);

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(Grizzly, () => Animal(FigureCatalog.Grizzly, GrizzlyTuning, GrizzlyZones));
        registry.Register(Cougar, () => Animal(FigureCatalog.Cougar, CougarTuning, CougarZones));
        // The member lookup sits inside the lambda, so it runs when the raiders are built and not
        // during registration.
        registry.Register(GrizzlyRaiders, () => Raiders(GrizzlyRaiders, registry.Template(Grizzly)));
        registry.Register(CougarRaiders, () => Raiders(CougarRaiders, registry.Template(Cougar)));
    }

    /// <summary>Metres from a figure's centre to its muzzle, with its head lowered to eat.</summary>
    private static float MuzzleReach(FigureSpecies species) =>
        (species.Shape.BodyLength * 0.5f) + ((species.Shape.NeckLength + species.Shape.HeadLength + species.Shape.SnoutLength) * 0.7f);

    /// <summary>The carcass-eating state with its clip; a pup raider also gets its hunt and its way to the den.</summary>
    public static void AddEating(GameObject go, EatingTuning tuning, bool raider)
    {
        // Both arguments are checked before the first component is added, so a null leaves the
        // object untouched.
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(tuning);
        var eat = go.AddComponent<EatCarcassState>();
        eat.animationName = "Eat";
        eat.eatingDistance = tuning.EatingDistance;
        eat.muzzleReach = tuning.MuzzleReach;
        eat.foodUnitsPerSecond = tuning.FoodPerSecond;
        eat.extraFoodPerAnimationRun = tuning.ExtraFoodPerRun;
        // Without the raider flag the hunt and den values of the tuning go unread, and the object
        // gains a single state instead of three.
        if (!raider)
        {
            return;
        }

        // These two states follow the carcass state in the numbering, so moving them would
        // renumber the states added later.
        var hunt = go.AddComponent<EatPupState>();
        hunt.animationName = "Attack";
        hunt.poseForPredatorCameraAnimationName = "Growl";
        hunt.poseAnimationProbability = tuning.PoseChance;
        hunt.killingDistance = tuning.KillingDistance;
        hunt.chasingSpeed = tuning.ChasingSpeed;
        hunt.killDelay = tuning.KillDelay;
        go.AddComponent<ApproachDenState>().arrivalDistance = tuning.DenArrival;
    }

    private static GameObject Raiders(string name, GameObject? member)
    {
        // The object has no figure of its own; the Flock on it spawns the animal.
        var go = new GameObject(name);
        var flock = go.AddComponent<Flock>();
        flock.spawnAtStart = true;
        flock.spawnPattern = FlockSpawnPattern.Random;
        flock.spawnPatternSpacing = 6f;
        flock.spawnPatternRowLength = 2f;
        flock.spawnAtGroundLevel = true;
        flock.awayFromFlockDistanceLimit = 80f;
        // Equal minimum and maximum fix the group at one animal, whatever number is drawn between
        // them.
        flock.memberGroups = [new FlockMemberGroup { memberTemplate = member, minNumber = 1, maxNumber = 1 }];
        return go;
    }

    // The state order below is the order of the states' numbers on the network stream: every machine
    // builds the same template, so every machine numbers them alike.
    private static GameObject Animal(FigureSpecies figure, PredatorTuning t, TargetingTemplates.ZoneLayout zones)
    {
        var go = FigureObjects.Build(figure, t.Name);
        var view = go.AddComponent<NetworkView>();
        var body = go.AddComponent<Rigidbody>();
        // Gravity and physics rotation are off because the mover below holds the animal to the
        // ground and turns it.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(t.BoxWidth, t.BoxHeight, t.BoxLength);
        // Raising the centre to 0.55 of the height leaves a small gap under the box: for the
        // grizzly the centre is at 0.605 and half the height is 0.55, so the underside sits 0.055
        // above the origin.
        collider.Center = new Vector3(0f, t.BoxHeight * 0.55f, 0f);

        var physiology = go.AddComponent<Physiology>();
        (physiology.maxHealth, physiology.health) = (t.MaxHealth, t.MaxHealth);
        physiology.strength = t.Strength;
        physiology.startingHunger = 30f;
        physiology.satedTimeInSeconds = 240f;
        physiology.maxExtraFood = 1f;

        var mover = go.AddComponent<CreatureMover>();
        // This is the everyday limit; the states that flee, chase or walk away carry speeds of
        // their own.
        mover.defaultMaxSpeed = t.WalkSpeed;
        mover.defaultRotationSpeed = t.TurnSpeed;
        mover.defaultRequiredFacingAngle = 12f;
        mover.turnInPlaceRotationSpeedMultiplier = 1.4f;
        (mover.minTimeBetweenBoidRuns, mover.maxTimeBetweenBoidRuns) = (0.1f, 0.35f);
        mover.maxMovementErrorAngle = 0.3f;
        (mover.minMovementErrorDuration, mover.maxMovementErrorDuration) = (1f, 3f);
        mover.speedMultiplierAt90DegreeSlope = 0.3f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.5f;
        mover.swimmingSpeed = 0.9f;
        // Negative, so the animal floats with much of its body under the surface: -0.77 for the
        // grizzly and -0.49 for the cougar.
        mover.swimmingHeightOffset = -t.BoxHeight * 0.7f;
        mover.snowSpeedMultiplier = 0.75f;
        mover.distanceBetweenFootprintPairs = t.BoxLength * 0.5f;

        var boid = go.AddComponent<Boid>();
        boid.flockMateDistanceLimit = 15f;
        boid.cohesionMaximizedDistance = 12f;
        // Twice the body length, 3.8 for the grizzly and 3.2 for the cougar, which stays well
        // inside the cohesion distance of 12.
        boid.separationZeroedDistance = t.BoxLength * 2f;
        boid.obstacleAvoidanceRange = 7f;
        // The view was added near the top, but what it observes can be set only now that the
        // synchronizer exists.
        view.Observed = go.AddComponent<CreatureSynchronizer>();

        Voice(go, t);
        Senses(go, t);
        // The variable has the shared base type so that one set of assignments serves both minds;
        // the grizzly's extra field needs the type test further down.
        PredatorFSM mind = t.Grizzly ? go.AddComponent<GrizzlyFSM>() : go.AddComponent<CougarFSM>();
        (mind.startEscapingDistance, mind.stopEscapingDistance) = (t.StartEscaping, t.StopEscaping);
        (mind.startDefenceDistance, mind.stopDefenceDistance) = (t.StartDefence, t.StopDefence);
        (mind.escapeFromCarcassHealthLimit, mind.escapeFromCarcassProbabilityOnBite) = (t.ChasedBelowHealth, t.ChasedChancePerBite);
        mind.carcassDefenceDistance = t.CarcassDefence;
        mind.minPeacefulDistanceFromDen = t.PeacefulFromDen;
        if (mind is GrizzlyFSM grizzly)
        {
            grizzly.minDistanceForNotice = t.NoticeFrom;
        }

        var wander = go.AddComponent<WanderState>();
        wander.steeringParameters = new SteeringParameters { separationWeight = 0.6f, walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };
        wander.lookAroundAnimationName = "Idle_head_down";
        // With two to five directions of 4 to 10 seconds, a wander spans roughly 8 to 50 seconds
        // of walking.
        wander.lookAroundProbability = 0.3f;
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection) = (4f, 10f);
        wander.maxAngleDelta = 60f;
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (2, 5);
        AddEating(go, t.Eating, raider: true);
        // The extra state shifts the numbers of those after it: the defence state is sixth on the
        // grizzly and fifth on the cougar. That does no harm, as the numbering has to agree
        // between machines for one template, not between species.
        if (t.Grizzly)
        {
            var notice = go.AddComponent<NoticeState>();
            notice.animationName = "Ears_Pricked";
            notice.numberOfTargetsInMemory = 6;
        }

        Defence(go, t);
        var escape = go.AddComponent<EscapeState>();
        escape.nonPanicMaxSpeed = t.CalmFleeSpeed;
        escape.nonPanicSteeringParameters = new SteeringParameters { separationWeight = 0.4f, avoidObstaclesWeight = 1.5f, fleeWeight = 1f };
        escape.panicMaxSpeed = t.PanicSpeed;
        // Panic weighs fleeing and obstacles more and separation less than the calm flight does,
        // to suit the higher speed.
        escape.panicSteeringParameters = new SteeringParameters { separationWeight = 0.3f, avoidObstaclesWeight = 2f, fleeWeight = 1.5f };
        escape.disappearForGoodMaxSpeed = t.PanicSpeed;
        escape.slowDownOnLowHealth = true;
        // The floor for a hurt animal lies below both calm flight speeds, 8 and 9, so low health
        // can slow either kind of flight.
        escape.minSpeed = 4f;
        (escape.minSpeedAtHealth, escape.maxSpeedAtHealth) = (10f, 60f);
        // Beyond the alert sight of both species, 60 and 50.
        escape.disappearDistance = 90f;
        escape.disableTurnInPlaceTime = 0.5f;
        var leave = go.AddComponent<LeaveWaterBodyState>();
        (leave.duration, leave.speed) = (5f, 1.6f);
        // Ten seconds at 2.5 carries the animal about 25 metres, against about 8 for leaving water
        // and 14 for leaving a won fight.
        var away = go.AddComponent<MoveAwayState>();
        (away.duration, away.speed, away.maxRandomAngle) = (10f, 2.5f, 30f);
        var idle = go.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (4f, 10f);
        var leaveFight = go.AddComponent<LeaveFightAfterVictoryState>();
        (leaveFight.duration, leaveFight.speed) = (7f, 2f);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        // The label passed here is a short one, not the template name held in t.Name.
        TargetingTemplates.AddZones(go, zones, t.Grizzly ? "Grizzly" : "Cougar");
        return go;
    }

    /// <summary>
    /// Sets up the two audio sources and the gaits; the roar or hiss named by t.Voice is loaded in
    /// Defence instead.
    /// </summary>
    private static void Voice(GameObject go, PredatorTuning t)
    {
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.mouthAudio = mouth;
        // The limits must rise from entry to entry. The walk limit is derived, 2.08 for the
        // grizzly and 2.4 for the cougar, so a new tuning needs 1.6 times WalkSpeed below TrotTop,
        // and TrotTop below GallopTop. The margin over WalkSpeed keeps ordinary wandering within
        // the walk.
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f, animationSpeedMultiplier = 1f },
            new Gait { animationName = "Walk", maxSpeed = t.WalkSpeed * 1.6f, animationSpeedMultiplier = 0.8f },
            new Gait { animationName = "Trot", maxSpeed = t.TrotTop, animationSpeedMultiplier = 0.35f },
            new Gait { animationName = "Gallop", maxSpeed = t.GallopTop, animationSpeedMultiplier = 0.16f },
        ];
    }

    /// <summary>
    /// Pups are sensed at the same distances as wolves. Neither tuning sets CarcassSight, so both
    /// species take its default, with 10 added when alert.
    /// </summary>
    private static void Senses(GameObject go, PredatorTuning t)
    {
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        senses.preyTypes = [CreatureType.Pup];
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (t.EnemySight, t.EnemyAlert);
        (senses.basePreyDetectionDistance, senses.alertPreyDetectionDistance) = (t.EnemySight, t.EnemyAlert);
        (senses.baseCarcassDetectionDistance, senses.alertCarcassDetectionDistance) = (t.CarcassSight, t.CarcassSight + 10f);
        senses.stalkingModifier = -6f;
        senses.stalkingSpeedLimit = 1.5f;
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.25f, 0.6f);
    }

    // The right attack is a forepaw swipe, the south one a lunge with the jaws; the front and rear points sit
    // at the head and the rump.
    private static void Defence(GameObject go, PredatorTuning t)
    {
        // The cougar uses this state as well, despite its name; the numbers from the tuning are
        // what set the two apart.
        var defence = go.AddComponent<GrizzlyDefenceState>();
        defence.attackRange = t.AttackRange;
        defence.backUpDistance = t.BackUpDistance;
        defence.backUpSpeed = t.BackUpSpeed;
        (defence.backUpStepDuration, defence.backUpWaitDuration) = (t.BackUpStep, t.BackUpWait);
        (defence.rightAttackAnimationName, defence.southAttackAnimationName) = ("Front_kick", "Lunge_forward_bite");
        defence.rightAttackProbability = t.RightAttackChance;
        defence.maxAttackAngle = t.MaxAttackAngle;
        (defence.rightAttackDamageDelay, defence.southAttackDamageDelay) = (t.RightDelay, t.SouthDelay);
        (defence.rightAttackDamage, defence.southAttackDamage) = (t.RightDamage, t.SouthDamage);
        defence.attackEnergyDrain = t.AttackEnergy;
        defence.rageDuration = t.Rage;
        (defence.enragedRotationSpeed, defence.calmRotationSpeed) = (t.EnragedTurn, t.CalmTurn);
        // The points scale with the box: for the grizzly the front one is at height 0.88 and 0.95
        // forward, the rear one at height 0.66 and 0.95 back.
        defence.frontZone = Point(go, FrontZoneName, new Vector3(0f, t.BoxHeight * 0.8f, t.BoxLength * 0.5f));
        defence.rearZone = Point(go, RearZoneName, new Vector3(0f, t.BoxHeight * 0.6f, -t.BoxLength * 0.5f));
        // One loaded sound serves for being bitten and for both attacks.
        var voice = GameSounds.Load(t.Voice);
        (defence.bittenSound, defence.rightAttackSound, defence.southAttackSound) = (voice, voice, voice);
        defence.attackSoundProbability = 0.6f;
    }

    private static Transform Point(GameObject go, string name, Vector3 at)
    {
        var point = new GameObject(name);
        // Parenting comes first, so the position set next is relative to the animal and the point
        // moves and turns with it.
        point.Transform.SetParent(go.Transform, false);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }
}
