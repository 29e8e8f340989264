/*
 * Builds the player's mate as a template: Register hands Build to the registry, and Build makes
 * the wolf figure, then adds body, mover, senses, sound, gaits, states and last the mind, the coat
 * and the name tag. AddStates fills in the states the mate plays, from following and hunting to
 * resting, carrying and feeding pups. The values depend on each other: speeds must fit the gait
 * ranges, and food gained, carried and fed are all one meal. Build reads other templates from the
 * current registry, so these must be registered before it runs.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The player's mate: the adult wolf figure with its body, senses, voice, coat and name tag, its mind and every
/// state it plays. Its values are set so it trots a pace off the player wolf's shoulder, keeps up with a trot and
/// outruns a gallop only when left far behind. It carries one meal for the pups at most.
/// </summary>
public static class MateTemplate
{
    public const string Name = "Mate";

    /// <summary>
    /// Same text as Name but a separate use: this marks the built object, while Name is the
    /// registry key.
    /// </summary>
    public const string Tag = "Mate";

    /// <summary>
    /// Passes Build itself as the factory, so no mate is made here.
    /// </summary>
    public static void Register(Runtime runtime) => TemplateRegistry.Of(runtime).Register(Name, Build);

    public static GameObject Build()
    {
        var go = FigureObjects.Build(FigureCatalog.PeltedWolf, Name);
        go.Tag = Tag;
        var model = CreatureBody.AnimatedModel(go);

        var phys = CreatureBody.Vitals(go, new Vector3(0.45f, 0.8f, 1.3f), new Vector3(0f, 0.45f, 0f), 100f, 100f);
        // The cap of one meal matches what a hunt in FakeHuntState brings and what FeedPupState
        // gives at once, so one hunt fills the mate and one feeding empties it.
        phys.maxExtraFood = 1f;
        // Taken from the player wolf, so a change to its recovery rate reaches the mate too.
        phys.energyRecoveryRate = PlayerWolfTemplate.WolfEnergyRecoveryRate;
        var mover = CreatureBody.Mover(go, 6f);
        mover.defaultRotationSpeed = 160f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.snowSpeedMultiplier = 0.75f;
        mover.swimmingSpeed = 1.5f;
        mover.swimmingHeightOffset = -0.55f;
        var senses = go.AddComponent<CreatureSenses>();
        // Only these two count as enemies. Carcasses have their own, longer distances, 60 and 80
        // against 40 and 60.
        senses.enemyTypes = [CreatureType.Grizzly, CreatureType.Cougar];
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (40f, 60f);
        (senses.baseCarcassDetectionDistance, senses.alertCarcassDetectionDistance) = (60f, 80f);
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.25f, 0.6f);
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        (animator.generalAudio, animator.mouthAudio) = (general, mouth);
        // Kept in rising order of maxSpeed. Swim is the one gait marked for water, and its top of
        // 3 covers the swimming speed of 1.5. Gallop's 12 is also the fastest speed a state below
        // asks for, so raise it along with any faster one.
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.7f },
            new Gait { animationName = "Swim", maxSpeed = 3f, usableForSwimming = true, animationSpeedMultiplier = 0.8f },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f },
        ];

        AddStates(go);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        // The health limits are points out of 100. On a journey the mate treats its own state as
        // an emergency at 50, sooner than at the den, where the limit is 40.
        var mate = go.AddComponent<MateFSM>();
        (mate.maxDistanceInFirstMission, mate.findCarcassInFirstMissionIfHealthLowerThan, mate.elkFightHealthLimit) = (40f, 50f, 30f);
        (mate.ownHealthEmergencyLimitDen, mate.ownHealthEmergencyLimitJourney, mate.pupHealthEmergencyLimitJourney) = (40f, 50f, 40f);
        mate.wagAndPlayBowMaxDistance = 15f;
        (mate.minTimeBetweenDistractions, mate.maxTimeBetweenDistractions) = (30f, 90f);
        (mate.minRestDuration, mate.maxRestDuration) = (20f, 60f);
        Pelts.PeltCatalog.Configure(go.AddComponent<WolfPelts>());
        go.AddComponent<PlayerNameDisplay>();
        return go;
    }

    private static void AddStates(GameObject go)
    {
        var idle = go.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (2f, 5f);

        // A little over two metres off the player's shoulder, level with its head; closer and behind while the player stalks.
        var follow = go.AddComponent<FollowPlayerState>();
        follow.targetPointOffset = new Vector3(2.2f, 0f, 0.4f);
        // To the side and behind: about 1.92 m from the player, against 2.24 m for the normal
        // place.
        follow.targetPointOffsetStalking = new Vector3(1.2f, 0f, -1.5f);
        follow.stalkingSpeedLimit = 1.5f;
        (follow.distanceToStopWhenApproachingPlayer, follow.speedWhenApproachingPlayer) = (2.5f, 2f);
        (follow.distanceToMatchSpeed, follow.distanceToUseExtraSpeed) = (2f, 8f);
        (follow.extraSpeed, follow.fullSpeed) = (1.5f, 11f);
        // Quicker than the 160 set on the mover, for keeping its place when the player turns.
        follow.rotationSpeed = 180f;
        (follow.offsetToleranceX, follow.offsetToleranceForward, follow.offsetToleranceBack) = (0.6f, 0.8f, 0.6f);
        follow.minDistanceFromGrizzlies = 25f;

        var fake = go.AddComponent<FakeHuntState>();
        (fake.duration, fake.arrivalDistance, fake.cancelIfPlayerAtDistance, fake.extraFoodGained) = (40f, 4f, 15f, 1f);

        // The chase at 11 beats a cow elk's panic of 10 and only equals a bull's. At an energy of
        // 20 the mate is winded and drops to 6. At 6 damage a bite, a cow with 100 health takes 17
        // bites, or 68 energy, if nothing else hurts her.
        var hunt = go.AddComponent<HuntElkState>();
        (hunt.chasingSpeed, hunt.windedChasingSpeed, hunt.windedEnergyLimit) = (11f, 6f, 20f);
        (hunt.attackDistance, hunt.chasingAttackDelay) = (2f, 1.5f);
        (hunt.attackInPlaceAnimationName, hunt.chasingAttackAnimationName) = ("Bite", "Lunge_forward_bite");
        (hunt.attackDamage, hunt.attackEnergyDrain) = (6f, 4f);
        (hunt.attackDamageDelayInPlace, hunt.attackDamageDelayChasing) = (0.3f, 0.4f);

        go.AddComponent<GuardCarcassState>().maxDistance = 3f;
        PredatorTemplates.AddEating(go, new EatingTuning(1.2f, 2f, 0.2f), raider: false);

        var rest = go.AddComponent<MateRestState>();
        rest.animationName = "Lie_idle";
        (rest.distanceFromDen, rest.minWalkDistance) = (4f, 1f);
        (rest.angleVariance, rest.angleTolerance, rest.rotationSpeed) = (40f, 10f, 90f);

        var beside = go.AddComponent<MateRestWithPlayerState>();
        (beside.sitAnimationName, beside.sitAnimationSpeed) = ("Sit", 1f);
        (beside.sitRepeatMinNormTime, beside.sitRepeatMaxNormTime) = (0.6f, 0.95f);
        (beside.layDownAnimationName, beside.layDownAnimationSpeed, beside.layAnimationName) = ("Lie_down", 1f, "Lie_idle");
        (beside.wakeAnimationName, beside.wakeAnimationSpeed) = ("Stand_up", 1f);
        (beside.minDelay, beside.maxDelay) = (0.3f, 1.2f);

        var howl = go.AddComponent<HowlState>();
        (howl.animationName, howl.minDelay, howl.maxDelay) = ("Howl", 0.4f, 1.2f);
        // Uses the first of the player's howls, so that list must hold at least one.
        howl.sound = GameSounds.Load(PlayerWolfTemplate.HowlSounds[0]);
        var wag = go.AddComponent<WagState>();
        (wag.animationName, wag.minDelay, wag.maxDelay, wag.repeats) = ("Tail_motion", 0.2f, 0.6f, 2);
        var grin = go.AddComponent<GrinState>();
        (grin.animationName, grin.minDelay, grin.maxDelay) = ("Grin", 0.2f, 0.6f);
        grin.sound = GameSounds.Load("Whine");
        var bow = go.AddComponent<MatePlayBowState>();
        (bow.animationName, bow.minDelay, bow.maxDelay) = ("Bow", 0.2f, 0.6f);
        bow.sound = GameSounds.Load("Whine");
        // Build gets no runtime passed in, so the registry is reached through Current here and for
        // the feeding effect below.
        go.AddComponent<MatePeeState>().peeParticlesTemplate = TemplateRegistry.Current.Template(PlayerWolfTemplate.PeeParticles);

        // The pup hangs by the scruff from the mate's jaws; the head goes down to take it and to put it down.
        var head = go.Transform.FindDeep(QuadrupedJoints.Names[QuadrupedJoints.Head]);
        var carry = go.AddComponent<CarryPupState>();
        (carry.animationName, carry.delayBeforePickup) = ("PickUp_Pup_0-60", 0.8f);
        (carry.maxPickupDistance, carry.maxDropDistanceFromDenCenter) = (1.4f, 1.5f);
        // The same head bone also holds the feeding effect, so the pup and the particles both
        // follow the head as the clips move it.
        carry.attachPoint = head;
        (carry.urgentSpeed, carry.journeySpeed) = (10f, 12f);
        (carry.waypointUpdateInterval, carry.cancelIfPupThisCloseToDestination) = (1f, 2f);

        // The run at 10 falls in the gallop's range, and the walk at 2 is just the top of the
        // walk's; a higher walking speed would leave that gait.
        var guard = go.AddComponent<GuardPupState>();
        (guard.maxPupDistanceFromWaypoint, guard.maxGuardDistance, guard.walkToPupFromDistance) = (10f, 1.5f, 6f);
        (guard.runToPupSpeed, guard.walkToPupSpeed, guard.reevaluationInterval) = (10f, 2f, 5f);

        var feed = go.AddComponent<FeedPupState>();
        (feed.animationName, feed.maxFeedDistance, feed.amountFedAtOnce) = ("Eat", 1.3f, 1f);
        feed.particleEffectTemplate = TemplateRegistry.Current.Template(FeedEffectTemplate.Name);
        feed.particleEffectHook = head;
        feed.sound = GameSounds.Load("Whine");

        var wagWithPups = go.AddComponent<WagWithPupsState>();
        (wagWithPups.animationName, wagWithPups.maxDistanceFromPup, wagWithPups.sound) = ("Tail_motion", 2f, GameSounds.Load("Whine"));
        // Plays the same "Bow" clip as MatePlayBowState, but is bound to a pup within 2 m, as the
        // wag above is.
        var bowWithPups = go.AddComponent<PlayBowWithPupsState>();
        (bowWithPups.animationName, bowWithPups.maxDistanceFromPup, bowWithPups.sound) = ("Bow", 2f, GameSounds.Load("Whine"));
    }
}
