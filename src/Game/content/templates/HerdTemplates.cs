/*
 * Registers a template for each elk and moose, a plain carcass for each, and three herds that
 * spawn them. Register walks the Animals table and hands the registry factories; nothing is built
 * until a factory runs. An animal's factory goes through Animal, which builds the figure, adds
 * body, senses, mind and states in a set order, and then gets its carcass link and bite zones.
 * Herd factories make a Flock whose groups find the animal templates by name, so the name
 * constants tie the parts together.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.Wildlife.Elk;
using Skarnveld.Game.Wildlife.Moose;
using AudioSource = Skarnveld.Engine.Audio.AudioSource;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The elk and moose of the valleys and their herds: each animal its figure with its body, senses, mind
/// and states, each herd a flock of them with its calls, under names of their own ("Bull Elk", "Elk Herd").
/// </summary>
public static class HerdTemplates
{
    /// <summary>
    /// Each animal name is the registry key, the object's name and the case that EatenCarcass and
    /// Zones switch on. An animal added without a case there gets the plain carcass and the elk's
    /// zones.
    /// </summary>
    public const string BullElk = "Bull Elk";
    public const string CowElk = "Cow Elk";
    public const string CalfElk = "Calf Elk";
    public const string BullMoose = "Bull Moose";
    public const string CowMoose = "Cow Moose";

    /// <summary>A herd of cows, calves and a bull or two.</summary>
    public const string ElkHerd = "Elk Herd";

    /// <summary>Two bulls that meet in a rutting fight.</summary>
    public const string MoosePair = "Moose Pair";

    /// <summary>A cow moose or two keeping together.</summary>
    public const string MooseCows = "Moose Cows";

    /// <summary>
    /// Starts with a space, because it is joined straight onto the animal's name: "Cow Elk" gives
    /// "Cow Elk Carcass".
    /// </summary>
    public const string CarcassSuffix = " Carcass";

    /// <summary>The names of the antler models hung on a bull moose's head.</summary>
    public const string WinterAntlers = "Winter Antlers";
    /// <summary>
    /// The antler names must differ, since AntlerModel also makes its mesh cache key from them,
    /// here "Moose Spring Antlers".
    /// </summary>
    public const string SpringAntlers = "Spring Antlers";
    public const string FallAntlers = "Fall Antlers";

    /// <summary>
    /// The animals. A bull stands its ground while healthy and runs once weakened; a cow or a calf runs from a wolf
    /// at once, so a charge breaks the herd; any of them turns to fight when badly hurt. A moose holds its ground
    /// longer and kicks harder.
    /// </summary>
    public static IReadOnlyList<GrazerTuning> Animals { get; } =
    [
        new() { Name = BullElk, Figure = FigureCatalog.ElkBull.Name, BoxLength = 2.3f, BoxHeight = 1.5f, WalkSpeed = 1.5f, EscapeRightAwayHealth = 50f, EscapeAfterDefenceHealth = 35f, DesperateDefenceHealth = 12f, FrontKickDamage = 16f, PanicSpeed = 11f, CalmFleeSpeed = 7f, GallopEnergyPerSecond = 3.5f, HangBiteDamagePerSecond = 3f },
        new() { Name = CowElk, Figure = FigureCatalog.ElkCow.Name, Female = true, BoxLength = 2f, EscapeRightAwayHealth = 100f, EscapeAfterDefenceHealth = 55f, DesperateDefenceHealth = 10f, FrontKickDamage = 11f },
        new() { Name = CalfElk, Figure = FigureCatalog.ElkCalf.Name, Female = true, BoxLength = 1.3f, BoxHeight = 0.9f, BoxWidth = 0.5f, MaxHealth = 100f, WalkSpeed = 1.3f, PanicSpeed = 9f, GallopEnergyPerSecond = 5f, EscapeRightAwayHealth = 100f, EscapeAfterDefenceHealth = 100f, DesperateDefenceHealth = 5f, FrontKickDamage = 4f, RearKickDamage = 2f, HangBiteDamagePerSecond = 1f },
        new() { Name = BullMoose, Figure = FigureCatalog.MooseBullBare.Name, Moose = true, BoxLength = 2.7f, BoxHeight = 1.9f, BoxWidth = 1f, WalkSpeed = 1.2f, TurnSpeed = 70f, PanicSpeed = 9f, GallopEnergyPerSecond = 3f, EscapeRightAwayHealth = 30f, EscapeAfterDefenceHealth = 20f, DesperateDefenceHealth = 10f, FrontKickDamage = 24f, RearKickDamage = 10f, KickEnergy = 8f, HangBiteDamagePerSecond = 4f },
        new() { Name = CowMoose, Figure = FigureCatalog.MooseCow.Name, Moose = true, Female = true, BoxLength = 2.5f, BoxHeight = 1.8f, BoxWidth = 0.95f, WalkSpeed = 1.2f, TurnSpeed = 70f, PanicSpeed = 9f, GallopEnergyPerSecond = 3f, EscapeRightAwayHealth = 45f, EscapeAfterDefenceHealth = 30f, DesperateDefenceHealth = 10f, FrontKickDamage = 18f, RearKickDamage = 8f, HangBiteDamagePerSecond = 3f },
    ];

    /// <summary>
    /// Lookups of other templates sit inside the factories, so a carcass template registered after
    /// this call is still found, as long as it is there before the animal is built.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        foreach (var tuning in Animals)
        {
            var animal = tuning;
            var carcassName = animal.Name + CarcassSuffix;
            registry.Register(carcassName, () => Carcass(animal, carcassName));
            registry.Register(animal.Name, () =>
            {
                var go = Animal(animal);

                // A kill leaves the full carcass the wolf can eat away where the game has it, else the plain one.
                var eaten = EatenCarcass(animal.Name);
                // Animal puts a DeadState on every kind, so the lookup cannot come back null here.
                // The choice is made at build time: a calf takes the cow's eaten carcass if that
                // is registered, otherwise "Calf Elk Carcass" from the loop above.
                go.GetComponent<DeadState>()!.carcassTemplate = registry.Template(eaten != null && registry.Contains(eaten) ? eaten : carcassName);
                TargetingTemplates.AddZones(go, Zones(animal.Name), animal.Name);
                return go;
            });
        }

        registry.Register(ElkHerd, () => Herd(ElkHerd, registry, [(BullElk, 1, 2), (CowElk, 6, 12), (CalfElk, 2, 5)], calls: true, spacing: 4f));
        // Least and most are equal, so the pair is two bulls, as the fight needs; Herd also tests
        // for this name to spawn them in one frame.
        registry.Register(MoosePair, () => Herd(MoosePair, registry, [(BullMoose, 2, 2)], calls: false, spacing: 5f));
        registry.Register(MooseCows, () => Herd(MooseCows, registry, [(CowMoose, 1, 3)], calls: false, spacing: 5f));
    }

    /// <summary>A herd of the given members (each group from its least up to its most, the most itself never drawn unless equal).</summary>
    private static GameObject Herd(string name, TemplateRegistry registry, (string Member, int Min, int Max)[] groups, bool calls, float spacing)
    {
        var go = new GameObject(name);
        var flock = go.AddComponent<Flock>();
        flock.spawnAtStart = true;
        flock.spawnPattern = FlockSpawnPattern.Random;
        flock.spawnPatternSpacing = spacing;
        flock.spawnPatternRowLength = 4f;
        flock.spawnAtGroundLevel = true;
        flock.healthCurveShape = 0.3f;
        flock.awayFromFlockDistanceLimit = 80f;

        // A pair of bulls starts its fight as soon as both stand: made in the same frame.
        flock.spreadOverFrames = name != MoosePair;
        // Member names are resolved when the herd is built, so each must be registered by then.
        // The numbers pass to the flock unchanged.
        flock.memberGroups = [.. groups.Select(g => new FlockMemberGroup { memberTemplate = registry.Template(g.Member), minNumber = g.Min, maxNumber = g.Max })];
        if (calls)
        {
            var sounds = go.AddComponent<ElkFlockSounds>();
            sounds.calmSounds = [GameSounds.Load("Elk Mew"), GameSounds.Load("Elk Calf Chirp"), GameSounds.Load("Elk Bugle")];
            // "Elk Mew" is in both lists. Startled calls have pauses of 0.8 to 2.5 against 10 to
            // 28 for calm ones, so an alarmed herd is more than ten times as vocal.
            sounds.startledSounds = [GameSounds.Load("Elk Alarm"), GameSounds.Load("Elk Alarm Squeal"), GameSounds.Load("Elk Mew")];
            (sounds.minTimeBetweenCalmSounds, sounds.maxTimeBetweenCalmSounds) = (10f, 28f);
            (sounds.minTimeBetweenStartledSounds, sounds.maxTimeBetweenStartledSounds) = (0.8f, 2.5f);
        }

        return go;
    }

    /// <summary>The carcass with its eaten stages that each kind leaves; a calf leaves a cow's, smaller.</summary>
    private static string? EatenCarcass(string animal) => animal switch
    {
        BullElk => CarcassTemplates.ElkBull,
        CowElk or CalfElk => CarcassTemplates.ElkCow,
        BullMoose => CarcassTemplates.MooseBull,
        CowMoose => CarcassTemplates.MooseCow,
        _ => null,
    };

    /// <summary>Where the wolf locks on and bites each kind: a moose's zones, an elk's, or an elk's shrunk to a calf.</summary>
    private static TargetingTemplates.ZoneLayout Zones(string animal) => animal switch
    {
        BullMoose or CowMoose => TargetingTemplates.Moose,
        CalfElk => Scaled(TargetingTemplates.Elk, 0.65f),
        _ => TargetingTemplates.Elk,
    };

    /// <summary>
    /// Multiplies each length and position by k, keeps the zone names and returns a new layout, so
    /// the elk layout that the adults use stays as it is. The calf's 0.65 equals its box length
    /// over the cow's, 1.3 / 2.
    /// </summary>
    private static TargetingTemplates.ZoneLayout Scaled(TargetingTemplates.ZoneLayout layout, float k) =>
        new(layout.LockRadius * k, [.. layout.BiteZones.Select(z => (z.Name, z.At * k, z.Radius * k))], layout.BiteDistanceX * k, layout.BiteDistanceY * k);

    /// <summary>
    /// Builds the animal's own figure again, lying in its "Dead" clip, with no rigid body, senses
    /// or mind. The look is searched for among the children because FigureObjects puts it on the
    /// "Model" child, not on the root.
    /// </summary>
    private static GameObject Carcass(GrazerTuning animal, string name)
    {
        var go = FigureObjects.Build(FigureCatalog.Find(animal.Figure)!, name);
        go.GetComponentInChildren<FigureLook>()!.defaultClip = "Dead";
        go.AddComponent<NetworkView>();
        go.AddComponent<Wildlife.Carcass>();
        return go;
    }

    /// <summary>
    /// One animal. The order of the states below is the order of their numbers on the network stream; every
    /// machine builds the same template, so every machine numbers them alike.
    /// </summary>
    private static GameObject Animal(GrazerTuning a)
    {
        var go = FigureObjects.Build(FigureCatalog.Find(a.Figure)!, a.Name);
        // Kept in a local because what it observes, the synchronizer, is added further down.
        var view = go.AddComponent<NetworkView>();
        var body = go.AddComponent<Rigidbody>();
        // Physics neither pulls the animal down nor turns it; the mover holds it to the ground and
        // steers it, and the two would otherwise work against each other.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(a.BoxWidth, a.BoxHeight, a.BoxLength);
        // Centred a little above half height, so the box runs from 5% to 105% of its height and
        // clears the ground: for a bull elk 1.5 high, from 0.075 to 1.575.
        box.Center = new Vector3(0f, a.BoxHeight * 0.55f, 0f);

        var physiology = go.AddComponent<Physiology>();
        // Starts at full health. The flight and defence limits are points, not shares, so a new
        // MaxHealth also shifts how hurt an animal is when it reaches them.
        physiology.maxHealth = a.MaxHealth;
        physiology.health = a.MaxHealth;
        physiology.sex = a.Female ? Sex.Female : Sex.Male;

        Mover(go.AddComponent<CreatureMover>(), a);
        Animator(go, a);
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        senses.baseEnemyDetectionDistance = a.SenseDistance;
        senses.alertEnemyDetectionDistance = a.AlertSenseDistance;
        // Negative, since it shortens the distance: with the default 30 and -18, a wolf at
        // stalking speed is noticed at 12 m.
        senses.stalkingModifier = a.StalkingModifier;
        senses.stalkingSpeedLimit = a.StalkingSpeedLimit;
        senses.sensesUpdateMinInterval = 0.3f;
        senses.sensesUpdateMaxInterval = 0.8f;
        var boid = go.AddComponent<Boid>();
        boid.flockMateDistanceLimit = 25f;
        boid.cohesionMaximizedDistance = 20f;
        // Grows with the body: 3.68 for a bull elk (2.3 * 1.6) and 4.32 for a bull moose (2.7 *
        // 1.6). Both are under their herds' spawn spacing of 4 and 5, so neighbours at that
        // spacing do not start out pushing apart.
        boid.separationZeroedDistance = a.BoxLength * 1.6f;
        boid.obstacleAvoidanceRange = 12f;
        view.Observed = go.AddComponent<CreatureSynchronizer>();

        // Held as the shared base type, so the three health limits are set in one place for both
        // minds.
        GrazerFSM mind = a.Moose ? go.AddComponent<MooseFSM>() : go.AddComponent<ElkFSM>();
        // The limit is met at or below its value, so a cow's 100 is met even at full health and
        // she runs at once, while a bull elk's 50 lets him stand until he has lost half.
        mind.escapeRightAwayHealthLimit = a.EscapeRightAwayHealth;
        mind.escapeAfterDefenceHealthLimit = a.EscapeAfterDefenceHealth;
        mind.desperateDefenceHealthLimit = a.DesperateDefenceHealth;
        AddStates(go, a);
        // Added after the states in AddStates, so it takes the number after theirs: seventh for an
        // elk, eighth for a moose, which has the fight state as well. Register fills in its
        // carcass.
        go.AddComponent<DeadState>().deathAnimationName = "Death";

        // After the states, so a fleeing animal's kick answers a bite before the body's own flinch would.
        go.AddComponent<BiteReaction>();
        _ = ScentTrails.AddPathTrail(go, a.BoxHeight * 0.3f);
        if (a.Moose && !a.Female)
        {
            // The bull's figure is the bare-headed one, so its antlers come only from here.
            AddAntlers(go);
        }

        return go;
    }

    private static void Mover(CreatureMover mover, GrazerTuning a)
    {
        mover.defaultMaxSpeed = a.WalkSpeed;
        mover.defaultRotationSpeed = a.TurnSpeed;
        mover.defaultRequiredFacingAngle = 25f;
        // Turning on the spot is half as fast again as turning on the move: 135 degrees a second
        // for an elk at 90, 105 for a moose at 70.
        mover.turnInPlaceRotationSpeedMultiplier = 1.5f;
        mover.minTimeBetweenBoidRuns = 0.1f;
        mover.maxTimeBetweenBoidRuns = 0.35f;
        mover.maxMovementErrorAngle = 0.3f;
        mover.minMovementErrorDuration = 1f;
        mover.maxMovementErrorDuration = 3f;
        mover.speedMultiplierAt90DegreeSlope = 0.2f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.5f;
        mover.swimmingSpeed = 1.2f;
        // Negative, to sink the body by three quarters of its box height: 1.35 for a cow moose 1.8
        // high.
        mover.swimmingHeightOffset = -a.BoxHeight * 0.75f;
        mover.snowSpeedMultiplier = 0.7f;
        mover.distanceBetweenFootprintPairs = a.BoxLength * 0.6f;
    }

    private static void Animator(GameObject go, GrazerTuning a)
    {
        // Two sources, so a general sound and a voice can play at once. Neither starts by itself;
        // the animator is given both.
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.mouthAudio = mouth;
        // A moose's moving clips get four fifths of the elk's multiplier, 0.56 instead of 0.7 at a
        // walk, so its legs move more slowly at the same speed.
        var scale = a.Moose ? 0.8f : 1f;
        // Must stay in rising order of maxSpeed, as each value is the top of its gait's range.
        // Walking at 1.4 falls under Walk and panic at 10 under Gallop, whose 16 leaves room above
        // the fastest flight, 11. Only trot and gallop are given an energy cost.
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2.2f, animationSpeedMultiplier = 0.7f * scale },
            new Gait { animationName = "Trot", maxSpeed = 6f, animationSpeedMultiplier = 0.3f * scale, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.5f, energyLossPerSecond = a.TrotEnergyPerSecond },
            new Gait { animationName = "Gallop", maxSpeed = 16f, animationSpeedMultiplier = 0.14f * scale, sound = GameSounds.Load("Gallop Loop"), soundVolume = 0.8f, energyLossPerSecond = a.GallopEnergyPerSecond },
        ];
    }

    private static void AddStates(GameObject go, GrazerTuning a)
    {
        var wander = go.AddComponent<WanderState>();
        wander.steeringParameters = new SteeringParameters { alignmentWeight = 0.3f, cohesionWeight = 0.4f, separationWeight = 0.7f, walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };
        wander.lookAroundAnimationName = "Idle_head_down";
        wander.lookAroundProbability = 0.3f;
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection) = (3f, 8f);
        wander.maxAngleDelta = 60f;
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (1, 4);

        var graze = go.AddComponent<EatGrassState>();
        (graze.minRepeats, graze.maxRepeats) = (a.MinGrazes, a.MaxGrazes);

        var escape = go.AddComponent<EscapeState>();
        escape.nonPanicMaxSpeed = a.CalmFleeSpeed;
        escape.nonPanicSteeringParameters = new SteeringParameters { alignmentWeight = 0.4f, cohesionWeight = 0.5f, separationWeight = 0.6f, avoidObstaclesWeight = 1.5f, fleeWeight = 1f };
        escape.panicMaxSpeed = a.PanicSpeed;
        // Panic loosens the herd: alignment and cohesion together weigh 0.4 against 1.5 for
        // fleeing, where calm flight has 0.9 against 1. Avoiding obstacles weighs most in both, so
        // flight does not override it.
        escape.panicSteeringParameters = new SteeringParameters { alignmentWeight = 0.2f, cohesionWeight = 0.2f, separationWeight = 0.5f, avoidObstaclesWeight = 2f, fleeWeight = 1.5f };
        escape.disappearForGoodMaxSpeed = a.LeaveForGoodSpeed;
        escape.slowDownOnLowHealth = true;
        escape.slowDownOnLowEnergy = true;
        // The floor under both slowdowns above. The health range that follows ties 10 health to
        // the slowest flight and 60 to the full speed.
        escape.minSpeed = a.FleeMinSpeed;
        (escape.minSpeedAtHealth, escape.maxSpeedAtHealth) = (10f, 60f);
        escape.rearKickProbabilityOnBite = a.RearKickChance;
        escape.rearKickAnimationName = "Rear_kick";
        escape.rearKickDamageDelay = 0.3f;
        escape.rearKickDamage = a.RearKickDamage;
        // A rear kick costs half of what the front kick below does: 3 against 6 by default, 4
        // against 8 for a bull moose.
        escape.rearKickEnergyDrain = a.KickEnergy * 0.5f;
        escape.hangBiteDamagePerSecond = a.HangBiteDamagePerSecond;
        escape.disappearDistance = 120f;
        escape.disableTurnInPlaceTime = 0.8f;

        // Moose use this state too, despite its name; the moose block below only adds threat clips
        // and voices to it.
        var defence = go.AddComponent<ElkDefenceState>();
        defence.backAwaySpeed = a.BackAwaySpeed;
        defence.walkAwaySteeringParameters = new SteeringParameters { alignmentWeight = 0.3f, cohesionWeight = 0.4f, separationWeight = 0.5f, avoidObstaclesWeight = 1.5f, fleeWeight = 1f };
        defence.kickDamage = a.FrontKickDamage;
        defence.kickEnergyDrain = a.KickEnergy;
        defence.frontKickAnimationName = "Front_kick";
        defence.kickSound = GameSounds.Load("Hoof Strike");
        if (a.Moose)
        {
            defence.threateningAnimationNames = ["Threat", "Threat_stomp"];
            defence.threateningSounds = [GameSounds.Load("Moose Grunt"), GameSounds.Load("Moose Bellow")];
            (defence.minTimeBetweenThreateningAnimations, defence.maxTimeBetweenThreateningAnimations) = (1.5f, 4f);
            (defence.minTimeBetweenThreateningSounds, defence.maxTimeBetweenThreateningSounds) = (2.5f, 6f);
        }

        // Its speed of 2 stays under the walk's top of 2.2, so the animal walks off and spends no
        // gait energy.
        var leave = go.AddComponent<LeaveFightAfterVictoryState>();
        (leave.duration, leave.speed, leave.maxRandomAngle) = (6f, 2f, 35f);
        _ = go.AddComponent<RegroupState>();
        // The moose-only state comes last here, so the states before it keep the same order for
        // elk and moose.
        if (a.Moose)
        {
            var fight = go.AddComponent<MooseFightState>();
            fight.animationName = "Fight";
            fight.sound = GameSounds.Load("Antler Clash");
            (fight.achievementMaxDistance, fight.achievementMaxAngle) = (45f, 35f);
        }
    }

    // The three seasons' antlers on the bull's head, all hidden until the antlers component picks one.
    private static void AddAntlers(GameObject go)
    {
        // FigureObjects names each bone after its joint and nests it under "Model", so the head
        // has to be searched for through the whole tree.
        var head = go.Transform.FindDeep(QuadrupedJoints.Names[QuadrupedJoints.Head]);
        if (head == null)
        {
            // Without a head joint the bull gets no antlers component and stays bare-headed.
            return;
        }

        var antlers = go.AddComponent<MooseAntlers>();
        antlers.checkOnlyOnce = true;
        antlers.winterAntlers = AntlerModel(head, WinterAntlers, FigureCatalog.MooseWinterAntlers);
        antlers.springAntlers = AntlerModel(head, SpringAntlers, FigureCatalog.MooseSpringAntlers);
        antlers.fallAntlers = AntlerModel(head, FallAntlers, FigureCatalog.MooseFallAntlers);
    }

    private static GameObject AntlerModel(Transform head, string name, SpeciesShape shape)
    {
        var model = new GameObject(name);
        // Parented to the head bone without keeping its world place, so the piece sits at the
        // joint and moves with the clips.
        model.Transform.SetParent(head, false);
        // The mesh is shared by bulls through its key, so one name must always go with the same
        // shape.
        model.AddComponent<MeshFilter>().SharedMesh = MeshCache.Get("Moose " + name, () => FigureBuilder.BuildAntlerPiece(shape));
        model.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        return model;
    }
}
