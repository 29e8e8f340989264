/*
 * Fills the runtime's template registry with builders for raiding flocks, patrol flocks and two
 * kinds of stranger wolf. Register stores lambdas and method references, so an object and the
 * templates it refers to are looked up when a builder runs, not at registration. Animal raids go
 * through Flock with a member template; wolf packs go through PackFlock, which takes the same
 * flock and fills its group with a pack definition and a wolf kind instead. The two strangers both
 * start from Wolf, which assembles the shared body, network view, voice and gaits, and then add
 * their own states and finally the mind that goes with them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Wildlife;
using AudioSource = Skarnveld.Engine.Audio.AudioSource;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The den's raiders and the foreign packs' guards: the flocks of coyotes, grizzlies, cougars and pup-killer
/// strangers that raid the den (they spawn as soon as they are placed), the pup-killer stranger and the patroller
/// (the adult wolf figure, each with its mind and states), and one patrol flock per pack that guards a territory.
/// </summary>
public static class RaidTemplates
{
    /// <summary>
    /// Each name serves both as the registry key and as the name of the built object, so renaming
    /// one changes how it is looked up as well.
    /// </summary>
    public const string CoyoteRaid = "Coyote Raid";
    public const string GrizzlyRaid = "Grizzly Raid";
    public const string CougarRaid = "Cougar Raid";
    public const string StrangerRaid = "Stranger Raid";

    public const string PupKiller = "Pup Killer Stranger";
    public const string Patroller = "Patrolling Stranger";

    /// <summary>The pack whose wolves raid the den as strangers.</summary>
    public const string RaidingPack = "Pine Pack";

    /// <summary>The packs that guard a territory of Vuzudi Dezoz.</summary>
    public static readonly IReadOnlyList<string> PatrollingPacks = ["Ridge Pack", "Mist Pack", StrangerTemplates.RoamingPack];

    /// <summary>The patrol flock of a pack.</summary>
    public static string PatrolOf(string pack) => pack + " Patrol";

    /// <summary>
    /// Only the pup-killer gets these zones, through AddZones at the end of its builder; the
    /// patroller is built without them.
    /// </summary>
    private static readonly TargetingTemplates.ZoneLayout StrangerZones = new(3f, [("Stranger", new Vector3(0f, 0.55f, 0f), 0.7f)], 0.2f, 0.3f);

    /// <summary>
    /// The registry is captured by the flock lambdas and asked for the member when they run, so the
    /// coyote, grizzly and cougar templates may be registered after this call, as long as they are
    /// there before a flock is built.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        // The trailing numbers are the least and greatest member count and the spacing: here 2 to
        // 4 coyotes, 4 apart.
        registry.Register(CoyoteRaid, () => Flock(CoyoteRaid, registry.Template(SmallAnimalTemplates.Coyote), 2, 4, 4f));
        registry.Register(GrizzlyRaid, () => Flock(GrizzlyRaid, registry.Template(PredatorTemplates.Grizzly), 1, 1, 6f));
        registry.Register(CougarRaid, () => Flock(CougarRaid, registry.Template(PredatorTemplates.Cougar), 1, 1, 6f));
        registry.Register(StrangerRaid, () => PackFlock(StrangerRaid, RaidingPack, NPCWolfType.PupKiller, 1, 3, 4f));
        registry.Register(PupKiller, PupKillerStranger);
        registry.Register(Patroller, PatrollingStranger);
        foreach (var pack in PatrollingPacks)
        {
            // Each lambda holds the pack name of its own turn of the loop, so "Ridge Pack" gives
            // "Ridge Pack Patrol" with Ridge Pack wolves.
            var name = pack;
            registry.Register(PatrolOf(name), () => PackFlock(PatrolOf(name), name, NPCWolfType.Patrolling, 3, 6, 3f));
        }
    }

    // A raid flock spawns its members the moment it is placed.
    private static GameObject Flock(string name, GameObject? member, int min, int max, float spacing)
    {
        var go = new GameObject(name);
        var flock = go.AddComponent<Flock>();
        // Patrol flocks are made through this method too, so they take this setting and the others
        // here along with the raids.
        flock.spawnAtStart = true;
        flock.spawnPattern = FlockSpawnPattern.Random;
        flock.spawnPatternSpacing = spacing;
        flock.spawnPatternRowLength = 3f;
        flock.spawnAtGroundLevel = true;
        flock.awayFromFlockDistanceLimit = 80f;
        // A null member gives an empty group list rather than a group with no template. That
        // happens when the registry finds no such animal, and on purpose when PackFlock calls,
        // since it sets the groups itself.
        flock.memberGroups = member != null ? [new FlockMemberGroup { memberTemplate = member, minNumber = min, maxNumber = max }] : [];
        return go;
    }

    /// <summary>
    /// Passes no member, so Flock leaves the groups empty and does not use min and max; the counts
    /// take effect in the group made below.
    /// </summary>
    private static GameObject PackFlock(string name, string pack, NPCWolfType kind, int min, int max, float spacing)
    {
        var go = Flock(name, null, min, max, spacing);
        var definition = StrangerTemplates.PackTemplate(pack);
        // Flock has just added the component, so it cannot be missing here. With an unknown pack
        // the flock is still returned, but without member groups.
        go.GetComponent<Flock>()!.memberGroups = definition != null
            ? [new FlockMemberGroup { wolfPackDefinition = definition, wolfType = kind, minNumber = min, maxNumber = max }]
            : [];
        return go;
    }

    /// <summary>The pup-killer stranger: the adult wolf with senses for wolves and pups, and the raider's states.</summary>
    public static GameObject PupKillerStranger()
    {
        var go = Wolf(PupKiller);
        // Pups are sensed from farther off than wolves: 45 against 25 at rest and 60 against 40
        // when alert.
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        senses.preyTypes = [CreatureType.Pup];
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (25f, 40f);
        (senses.basePreyDetectionDistance, senses.alertPreyDetectionDistance) = (45f, 60f);
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.25f, 0.6f);
        senses.stalkingModifier = 0.5f;

        // The order below numbers the states on the network stream alike on every machine.
        var wander = go.AddComponent<WanderState>();
        wander.steeringParameters = new SteeringParameters { separationWeight = 0.6f, walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };
        wander.lookAroundAnimationName = "Idle";
        wander.lookAroundProbability = 0.2f;
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection) = (4f, 10f);
        wander.maxAngleDelta = 60f;
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (2, 5);
        var hunt = go.AddComponent<EatPupState>();
        hunt.animationName = "Attack";
        hunt.poseForPredatorCameraAnimationName = "Growl";
        hunt.poseAnimationProbability = 0.3f;
        hunt.killingDistance = 1.2f;
        hunt.chasingSpeed = 7f;
        hunt.killDelay = 1.5f;
        go.AddComponent<ApproachDenState>().arrivalDistance = 8f;
        var escape = go.AddComponent<EscapeState>();
        escape.nonPanicMaxSpeed = 6f;
        escape.nonPanicSteeringParameters = new SteeringParameters { separationWeight = 0.4f, avoidObstaclesWeight = 1.5f, fleeWeight = 1f };
        escape.panicMaxSpeed = 10f;
        // Compared with the calmer set above, panic raises fleeing from 1 to 1.5 and obstacle
        // avoidance from 1.5 to 2, and lowers separation from 0.4 to 0.3, to go with a top speed
        // of 10 instead of 6.
        escape.panicSteeringParameters = new SteeringParameters { separationWeight = 0.3f, avoidObstaclesWeight = 2f, fleeWeight = 1.5f };
        escape.disappearForGoodMaxSpeed = 10f;
        escape.slowDownOnLowHealth = true;
        // Keep this floor below both the calm and the panic top speed (6 and 10), or low health
        // has no range left to slow the wolf through.
        escape.minSpeed = 4f;
        (escape.minSpeedAtHealth, escape.maxSpeedAtHealth) = (10f, 60f);
        escape.disappearDistance = 90f;
        escape.disableTurnInPlaceTime = 0.5f;
        var away = go.AddComponent<MoveAwayState>();
        (away.duration, away.speed, away.maxRandomAngle) = (8f, 3f, 30f);
        var idle = go.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (4f, 10f);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        // Added after the states, so they are already on the object when the mind arrives.
        var mind = go.AddComponent<PupKillerStrangerFSM>();
        (mind.stopEscapingDistance, mind.minPeacefulDistanceFromDen, mind.bitesNeededToScareAway) = (30f, 60f, 3);
        TargetingTemplates.AddZones(go, StrangerZones, "Stranger");
        return go;
    }

    /// <summary>The patroller: the adult wolf that keeps between its territory's centre and the nearest player, and growls.</summary>
    public static GameObject PatrollingStranger()
    {
        var go = Wolf(Patroller);
        // The distance for losing interest (35) is set above the one for noticing (25). The band
        // of 10 between them keeps a player who hovers near one limit from crossing both; keep
        // that order when tuning.
        var patrol = go.AddComponent<PatrolTerritoryState>();
        (patrol.passiveDistanceFromBorder, patrol.alertDistanceFromBorder) = (8f, 2f);
        (patrol.noticePlayerAtDistanceFromBorder, patrol.loseInterestAtDistanceFromBorder) = (25f, 35f);
        patrol.normalSpeed = 3f;
        (patrol.arrivalDistance, patrol.arrivalDistanceWhenCrowded) = (1f, 3f);
        patrol.minSeekTargetMoveDistance = 3f;
        patrol.maxSeekTargetOffset = new Vector3(6f, 0f, 1.5f);
        patrol.steeringParameters = new SteeringParameters { separationWeight = 0.8f, seekWeight = 1f, avoidObstaclesWeight = 1f };
        patrol.growlAnimationName = "Growl";
        // If the sound does not load, the list is empty rather than holding a null entry.
        patrol.growlSounds = GameSounds.Load("Growl") is { } growl ? [growl] : [];
        (patrol.minTimeBetweenGrowls, patrol.maxTimeBetweenGrowls) = (0f, 1f);
        go.AddComponent<PatrollingStrangerFSM>();
        return go;
    }

    // The adult wolf figure with its body, voice, networking and coat.
    private static GameObject Wolf(string name)
    {
        var go = FigureObjects.Build(FigureCatalog.PeltedWolf, name);
        // Both the pup-killer and the patroller carry this tag, so a search for social wolves by
        // tag finds these strangers too.
        go.Tag = WolfWalker.SocialWolfTag;
        _ = CreatureBody.AnimatedModel(go);
        var view = go.AddComponent<NetworkView>();
        var phys = CreatureBody.Vitals(go, new Vector3(0.45f, 0.8f, 1.3f), new Vector3(0f, 0.45f, 0f), 100f, 100f);
        // Shared with the player's wolf, so a change to that constant alters the strangers'
        // recovery as well.
        phys.energyRecoveryRate = PlayerWolfTemplate.WolfEnergyRecoveryRate;
        var mover = CreatureBody.Mover(go, 4f);
        mover.defaultRotationSpeed = 140f;
        mover.defaultRequiredFacingAngle = 30f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.snowSpeedMultiplier = 0.75f;
        // Nothing in this method adds the Boid by name; it has to come from the build calls above,
        // so this must stay after them.
        var boid = go.GetComponent<Boid>()!;
        boid.flockMateDistanceLimit = 15f;
        boid.cohesionMaximizedDistance = 10f;
        boid.separationZeroedDistance = 2.6f;
        boid.obstacleAvoidanceRange = 6f;
        view.Observed = go.AddComponent<CreatureSynchronizer>();
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        (animator.generalAudio, animator.mouthAudio) = (general, mouth);
        // Listed by rising top speed, and the order must hold. The patrol speed of 3 lies between
        // Walk's 2 and Trot's 5, the pup chase at 7 between Trot's 5 and Gallop's 12. The fastest
        // speed set for these wolves is 10, within the last gait.
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.7f },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f },
        ];
        Pelts.PeltCatalog.Configure(go.AddComponent<WolfPelts>());
        return go;
    }
}
