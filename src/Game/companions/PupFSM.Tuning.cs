using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

// The pup's tuning, its states and what it knows of the pack.
public sealed partial class PupFSM
{
    /// <summary>A pup begs only at or below this health.</summary>
    public float healthLimitForBeg;

    /// <summary>The farthest parent a pup begs from.</summary>
    public float maxBegDistance;

    /// <summary>Seconds after the last meal before the pup begs again.</summary>
    public float delayBeforeBegAgain;

    /// <summary>Weights of the play roll.</summary>
    public float pounceProbability;
    public float bowAndTailProbability;
    public float wrestleProbability;
    public float wanderProbability;
    public float restProbability;
    public float idleProbability;

    /// <summary>Weights of the idle-only roll (at the river, at the rendezvous).</summary>
    public float restProbabilityAtRiver;
    public float idleProbabilityAtRiver;

    /// <summary>The farthest pup that can be a playmate.</summary>
    public float playmateMaxDistance;

    /// <summary>Seconds a pup holds still for a pick-up.</summary>
    public float pickupLockDuration;

    /// <summary>A player's wolf this near counts as picking the pup up (the second when a predator asks).</summary>
    public float beingPickedUpByPlayerDistance;
    public float beingPickedUpByPlayerDistanceWithPredator = 2f;

    /// <summary>Margin inside the pack's safe distance within which a pup left alone rests.</summary>
    public float safeDistanceBuffer = 0.5f;

    /// <summary>The farthest parent that can wag or play-bow with the pup, and the pause between two such games.</summary>
    public float playWithParentMaxDistance;
    public float minDelayBetweenPlayingWithParent;

    /// <summary>The most candidates one play roll draws before the pup settles for idle.</summary>
    public const int MaxPlayRollDraws = 32;

    public HangState? hangState;
    public ReturnToDenState? returnToDenState;
    public EatFromParentState? eatFromParentState;
    public HowlState? howlState;
    public WagWithParentState? wagWithParentState;
    public PlayBowWithParentState? playBowWithParentState;
    public BegState? begState;
    public PounceState? pounceState;
    public BowAndTailState? bowAndTailState;
    public WrestleState? wrestleState;
    public WanderState? wanderState;
    public PupLeaveRiverState? pupLeaveRiverState;
    public LeaveWaterBodyState? leaveWaterBodyState;
    public IdleState? idleState;
    public PupRestState? pupRestState;
    public RandomAnimationState? randomAnimationState;
    public BackOffState? backOffState;

    /// <summary>The player who may name this pup; none until the host hands the names out.</summary>
    public RoomPlayer? namer;

    /// <summary>While above 0 the pup holds still for a pick-up and decides nothing.</summary>
    public float pickupLockTimer;

    /// <summary>A player's pick-up is under way.</summary>
    public bool beingPickedUpByPlayer;

    /// <summary>Flat metres from the den centre when the pup was picked up.</summary>
    public float pickUpDistance;

    /// <summary>Counts down; a game with a parent needs it at or below 0.</summary>
    public float playWithParentTimer;

    public int instantDrownLayer;
    public int waterLogicLayer;

    /// <summary>The pup's weight in pounds.</summary>
    public float weight;

    // The play roll that ran out of draws has said so once.
    private bool _rollLogged;

    /// <summary>The network id of the player's wolf that carries the pup; -1 when none does.</summary>
    public int PickedUpByViewId => carrierViewId != 0 ? carrierViewId : -1;

    /// <summary>The pup howls.</summary>
    public bool IsHowling => isHowling || (howlState != null && IsInState(howlState));

    /// <summary>The pup stands free for a pair game: it wanders or idles.</summary>
    public bool IsLookingForPlaymate => currentState != null && (currentState == wanderState || currentState == idleState);

    /// <summary>The predator that hunts the pup; none while none does.</summary>
    public Transform? GetAggressor() => aggressor != null ? aggressor : null;

    /// <summary>A predator hunts the pup.</summary>
    public bool IsBeingTargeted => GetAggressor() != null;

    private static IReadOnlyList<CreatureFSM> PlayerWolves => PupDen.Current is { } den ? den.PlayerWolves : NetworkController.GetPlayers();

    private static CreatureFSM? MateWolf => PupDen.Current is { } den ? den.PackMateWolf : PackMate.Creature;

    protected override void Awake()
    {
        base.Awake();
        physiology = GetComponent<Physiology>();
        creatureMover = GetComponent<CreatureMover>();
        hangState = GetComponent<HangState>();
        returnToDenState = GetComponent<ReturnToDenState>();
        eatFromParentState = GetComponent<EatFromParentState>();
        howlState = GetComponent<HowlState>();
        wagWithParentState = GetComponent<WagWithParentState>();
        playBowWithParentState = GetComponent<PlayBowWithParentState>();
        begState = GetComponent<BegState>();
        pounceState = GetComponent<PounceState>();
        bowAndTailState = GetComponent<BowAndTailState>();
        wrestleState = GetComponent<WrestleState>();
        wanderState = GetComponent<WanderState>();
        pupLeaveRiverState = GetComponent<PupLeaveRiverState>();
        leaveWaterBodyState = GetComponent<LeaveWaterBodyState>();
        idleState = GetComponent<IdleState>();
        pupRestState = GetComponent<PupRestState>();
        randomAnimationState = GetComponent<RandomAnimationState>();
        backOffState = GetComponent<BackOffState>();
        namer = null;
        if (PupDen.Current is { } den)
        {
            den.AddToRegistry(this);
        }
        else
        {
            PupRoster.Register(this);
        }

        WaterBodyManager.AddPup(this);
        instantDrownLayer = LayerMask.NameToLayer("Instant Drown");
        waterLogicLayer = LayerMask.NameToLayer("Water Body Triggers");
    }

    // Registered as a pup once its object is complete, unless whoever made it did so already.
    protected override void Start()
    {
        if (creatureType == CreatureType.Undefined)
        {
            Init(CreatureType.Pup);
        }
    }

    // Held still for a pick-up for the lock time.
    private void HoldForPickup(bool byPlayer)
    {
        pausedForPickup = true;
        pausedByPlayer = byPlayer;
        beingPickedUpByPlayer = byPlayer;
        pickupLockTimer = pickupLockDuration;
        if (idleState != null)
        {
            ChangeState(idleState);
        }
    }
}
