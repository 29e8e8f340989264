using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The coyote's mind: a scavenger that wanders, goes for carcasses when hungry and runs from wolves. A pup
/// raider (sent by the den-defence mission, or every coyote once the final journey is under way) hunts the
/// pups left exposed instead, keeps its distance from the den while it has none in sight, and leaves the
/// world for good once it has killed one.
/// </summary>
public sealed class CoyoteFSM : ScavengerFSM
{
    /// <summary>Without a target pup it keeps at least this many metres from the den centre.</summary>
    public float minPeacefulDistanceFromDen = 60f;

    /// <summary>A pup-raiding coyote.</summary>
    public bool eatsPups;

    /// <summary>The coyote's state of eating a raided pup.</summary>
    public EatPupState? eatPupState;

    public ApproachDenState? approachDenState;
    public MoveAwayState? moveAwayState;

    public PupFSM? targetPup;

    // The level's final journey, looked up once when the coyote starts (a level's missions are built with
    // it); a search of the whole scene every frame for a level without one cost each coyote dearly.
    private IFinalJourney? _finalJourney;

    protected override CreatureType Kind => CreatureType.Coyote;

    protected override bool HasOtherFood => targetPup != null;

    /// <summary>Makes it a pup raider (the den-defence mission sends it so).</summary>
    public void EatPups() => eatsPups = true;

    public bool EatsPups() => eatsPups;

    /// <summary>Its eating state has killed a pup.</summary>
    public bool HasKilledPup() => eatPupState != null && eatPupState.HasKilledPup();

    protected override bool? PupKilledBeforeDeath => eatsPups ? HasKilledPup() : null;

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (!eatsPups && Ep2Missions.IsUnderway(_finalJourney))
        {
            eatsPups = true;
        }

        if (LeavingForGood())
        {
            return;
        }

        if (DenRaid.Interrupts(this, socialEncounterOn, idleState, leaveWaterBodyState, eatPupState, escapeState))
        {
            return;
        }

        CreatureFSM? enemy = null;
        var distance = float.PositiveInfinity;
        Carcass? closestCarcass = null;
        if (creatureSenses != null)
        {
            enemy = creatureSenses.GetClosestEnemy(out distance);
            closestCarcass = creatureSenses.GetClosestCarcass(out _) as Carcass;
        }

        var candidatePup = DenRaid.ExposedPup(creatureSenses, out _);
        if (enemy != null && ReactToEnemy(distance))
        {
            return;
        }

        SearchForFood(candidatePup, closestCarcass);

        if (DenRaid.KeepsAwayFromDen(this, targetPup, moveAwayState, minPeacefulDistanceFromDen))
        {
            return;
        }

        if (targetPup == null && targetCarcass == null)
        {
            ChangeState(eatsPups ? approachDenState : wanderState);
        }
    }

    private void SearchForFood(PupFSM? candidatePup, Carcass? closestCarcass)
    {
        if ((eatCarcassState != null && IsInState(eatCarcassState) && eatCarcassState.IsFinished())
            || (eatPupState != null && IsInState(eatPupState) && eatPupState.IsFinished()))
        {
            (targetPup, targetCarcass) = (null, null);
        }

        var foodSeen = targetPup != null
            ? creatureSenses != null && creatureSenses.CanSee(targetPup.Transform)
            : targetCarcass == null || Seen(targetCarcass);
        if (!foodSeen)
        {
            (targetPup, targetCarcass) = (null, null);
        }

        if (eatsPups && targetPup == null && candidatePup != null && PupRoster.GetTargetedPup() == null)
        {
            (targetPup, targetCarcass) = (candidatePup, null);
        }

        if (targetPup != null && (PupRoster.IsSafeFromPredators(targetPup) || targetPup.IsBeingCarried()))
        {
            targetPup = null;
        }

        if (!eatsPups && targetCarcass == null && hungry)
        {
            targetCarcass = CarcassToGoFor(closestCarcass);
        }

        if (targetPup != null)
        {
            if (eatPupState != null && !(IsInState(eatPupState) && !eatPupState.IsFinished()))
            {
                eatPupState.SetFood(targetPup);
                ChangeState(eatPupState, true);
            }
        }
        else if (targetCarcass != null)
        {
            GoEat();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        eatPupState = GetComponent<EatPupState>();
        approachDenState = GetComponent<ApproachDenState>();
        moveAwayState = GetComponent<MoveAwayState>();
    }

    protected override void Start() => _finalJourney = Ep2Missions.FinalJourney;
}
