using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// A wolf pup of the pack: the pup figure with its body, voice, coat and mind, and every state it plays. It
/// pounces, wanders, rests and begs within a few metres of its den, plays with a sibling now and then, and is
/// carried in a mouth. Its state order is the order of its states' numbers on the network stream.
/// </summary>
public static class PupTemplate
{
    public const string Name = "Wolf Pup";

    public static void Register(Runtime runtime) => TemplateRegistry.Of(runtime).Register(Name, Build);

    /// <summary>Health a second a well-fed pup loses to hunger, by difficulty level, until it is down to <see cref="StarvingHealth"/>.</summary>
    public static IReadOnlyList<float> HungerDrainPerSecond { get; } = [0.04f, 0.06f, 0.09f];

    /// <summary>Below this health a starving pup loses half as much a second, and so hangs on a while for its parents.</summary>
    public const float StarvingHealth = 30f;

    public static GameObject Build()
    {
        var go = FigureObjects.Build(FigureCatalog.PeltedWolfPup, Name);
        var view = go.AddComponent<NetworkView>();
        var model = CreatureBody.AnimatedModel(go);

        var phys = CreatureBody.Vitals(go, new Vector3(0.25f, 0.35f, 0.55f), new Vector3(0f, 0.2f, 0f), 100f, 80f);
        phys.maxExtraFood = 0f;
        phys.hungerDamageBracketsHighToLowHealth = HungerDrain();
        var mover = CreatureBody.Mover(go, 1.5f);
        mover.defaultRotationSpeed = 200f;
        mover.defaultRequiredFacingAngle = 10f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.swimmingSpeed = 0.8f;
        mover.swimmingHeightOffset = -0.25f;
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        (animator.generalAudio, animator.mouthAudio) = (general, mouth);
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 1f, animationSpeedMultiplier = 1f },
            new Gait { animationName = "Swim", maxSpeed = 1.2f, usableForSwimming = true, animationSpeedMultiplier = 1f },
            new Gait { animationName = "Trot", maxSpeed = 3f, animationSpeedMultiplier = 0.6f },
        ];

        AddStates(go);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        view.Observed = go.AddComponent<CreatureSynchronizer>();
        var pup = go.AddComponent<PupFSM>();
        (pup.healthLimitForBeg, pup.maxBegDistance, pup.delayBeforeBegAgain) = (70f, 8f, 30f);
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability) = (0.2f, 0.1f, 0.1f);
        (pup.wanderProbability, pup.restProbability, pup.idleProbability) = (0.3f, 0.1f, 0.2f);
        (pup.restProbabilityAtRiver, pup.idleProbabilityAtRiver) = (0.3f, 0.7f);
        pup.playmateMaxDistance = 4f;
        pup.pickupLockDuration = 1f;
        pup.healthPerFeeding = 50f;
        pup.beingPickedUpByPlayerDistance = 1.5f;
        (pup.playWithParentMaxDistance, pup.minDelayBetweenPlayingWithParent) = (8f, 10f);
        Pelts.PeltCatalog.Configure(go.AddComponent<WolfPelts>());
        return go;
    }

    private static void AddStates(GameObject go)
    {
        // Held by the scruff: the pivot just below the mouth, the pup's body dangling under it, along the jaw.
        var hang = go.AddComponent<HangState>();
        hang.pivotPositionRelativeToParentHead = new Vector3(0f, -0.05f, 0.02f);
        hang.transformPositionRelativeToPivot = new Vector3(0f, -0.3f, 0f);
        hang.animationName = "Idle";
        hang.whineSound = GameSounds.Load("Whine");
        hang.playWhineOnPlayerEnergy = 25f;
        go.AddComponent<ReturnToDenState>().arrivalDistance = 0.8f;
        var eat = go.AddComponent<EatFromParentState>();
        (eat.animationName, eat.arrivalDistance, eat.maxMovementTime) = ("Eating_posture", 0.7f, 2f);
        var howl = go.AddComponent<HowlState>();
        (howl.animationName, howl.minDelay, howl.maxDelay) = ("Howl", 0.2f, 1f);
        howl.sound = GameSounds.Load("Whine");
        PlayWithParent(go.AddComponent<WagWithParentState>(), "Tail_motion");
        PlayWithParent(go.AddComponent<PlayBowWithParentState>(), "Bow");
        go.AddComponent<BegState>().begAnimationName = "Food_beg";
        var pounce = go.AddComponent<PounceState>();
        (pounce.prePounceProbability, pounce.prePounceAnimationName, pounce.jumpPounceAnimationName) = (0.5f, "Pounce_crouch", "Pounce_grass");
        (pounce.prePounceSound, pounce.jumpPounceSound) = (null, GameSounds.Load("Whine"));
        var bow = go.AddComponent<BowAndTailState>();
        (bow.bowAnimationName, bow.tailAnimationName, bow.waitAnimationName) = ("Bow", "Tail_chase", "Idle");
        (bow.bowAndTailMaxDistance, bow.secondPupAnimationDelay, bow.sound) = (0.9f, 0.6f, GameSounds.Load("Whine"));
        PupWrestle.Configure(go.AddComponent<WrestleState>());
        var wander = go.AddComponent<WanderState>();
        wander.steeringParameters = new SteeringParameters { separationWeight = 0.5f, walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };
        (wander.overrideSpeed, wander.overridingSpeed) = (true, 0.8f);
        (wander.lookAroundAnimationName, wander.lookAroundProbability) = ("Idle", 0.3f);
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection) = (1f, 3f);
        wander.maxAngleDelta = 90f;
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (1, 3);
        go.AddComponent<PupLeaveRiverState>();
        var leave = go.AddComponent<LeaveWaterBodyState>();
        (leave.duration, leave.speed) = (3f, 1.2f);
        var idle = go.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (1.5f, 4f);
        go.AddComponent<PupRestState>().animationName = "Pup_rest";
        go.AddComponent<RandomAnimationState>();
        var back = go.AddComponent<BackOffState>();
        (back.speed, back.duration) = (0.8f, 0.8f);
    }

    private static void PlayWithParent(PlayWithParentState state, string animation)
    {
        (state.animationName, state.minDelay, state.maxDelay) = (animation, 0.2f, 0.8f);
        state.sound = GameSounds.Load("Whine");
    }

    private static void Timed(PupTimedState state, string animation, float min, float max)
    {
        state.animationName = animation;
        (state.minDuration, state.maxDuration) = (min, max);
    }

    // A pup grows hungry again soon after a feeding and, left unfed from full health, starves in 24 to 55
    // minutes by the difficulty: its parents feed it again and again as it grows.
    private static HungerDamageBracket[] HungerDrain() =>
    [
        new HungerDamageBracket { lowerHealthLimit = StarvingHealth, damagePerSecondByDifficulty = [.. HungerDrainPerSecond] },
        new HungerDamageBracket { lowerHealthLimit = 0f, damagePerSecondByDifficulty = [.. HungerDrainPerSecond.Select(static rate => rate / 2f)] },
    ];
}
