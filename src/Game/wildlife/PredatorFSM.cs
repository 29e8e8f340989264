using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// What the grizzly and the cougar share: they scavenge carcasses when hungry and guard them, flee from
/// wolves when they have nothing to guard, stand and fight a wolf that comes too close, and in the second
/// episode raid the den for pups and leave once they have killed one. Enough bites drive them off for good,
/// with a notice to the players. They walk out of rivers and lakes.
/// </summary>
public abstract class PredatorFSM : CreatureFSM
{
    /// <summary>The remote call that shows the chase-away notice on every machine.</summary>
    public const string RemoteNotifyChaseAwayCall = nameof(RemoteNotifyChaseAway);

    /// <summary>Metres: an enemy at or within this can make it flee.</summary>
    public float startEscapingDistance = 18f;

    /// <summary>Metres: it keeps fleeing while the enemy is nearer than this.</summary>
    public float stopEscapingDistance = 30f;

    /// <summary>Metres: an enemy at or within this makes it defend.</summary>
    public float startDefenceDistance = 7f;

    /// <summary>Metres: it keeps defending while the enemy is at or within this.</summary>
    public float stopDefenceDistance = 10f;

    /// <summary>Health points: a bitten non-raider below this is chased away.</summary>
    public float escapeFromCarcassHealthLimit = 30f;

    /// <summary>Chance (0 to 1) that a bite chases a non-raider away.</summary>
    public float escapeFromCarcassProbabilityOnBite = 0.1f;

    /// <summary>Metres: within this of its target carcass it guards the carcass.</summary>
    public float carcassDefenceDistance = 8f;

    /// <summary>Metres: without a target pup it keeps at least this far from the den centre.</summary>
    public float minPeacefulDistanceFromDen = 60f;

    /// <summary>The bite count that chases a raider away.</summary>
    public int bitesNeededToScareAway = 3;

    public IMissionDirector? missionFSM;

    public WanderState? wanderState;
    public EatCarcassState? eatCarcassState;
    public EatPupState? eatPupState;
    public ApproachDenState? approachDenState;
    public GrizzlyDefenceState? grizzlyDefenceState;
    public EscapeState? escapeState;
    public LeaveWaterBodyState? leaveWaterBodyState;
    public MoveAwayState? moveAwayState;
    public IdleState? idleState;
    public LeaveFightAfterVictoryState? leaveFightAfterVictoryState;

    /// <summary>A pup raider.</summary>
    public bool eatsPups;

    /// <summary>Hungry between the messages "OnHungry" and "OnSated".</summary>
    public bool hungry;

    public PupFSM? targetPup;
    public Carcass? targetCarcass;

    /// <summary>Bites received since it was created (each copy counts its own).</summary>
    public int bites;

    public bool hasBeenChasedAway;

    /// <summary>The enemy sensed in this frame, cleared at the end of each frame's enemy handling.</summary>
    public CreatureFSM? enemyInPreviousFrame;

    // The level's final journey, looked up once (a level's missions are built with it); none in a level
    // without one, where a search of the whole scene every frame would cost each animal dearly.
    private IFinalJourney? _finalJourney;
    private bool _journeyLookedUp;

    /// <summary>The species' kind in the detection registry.</summary>
    protected abstract CreatureType Kind { get; }

    /// <summary>The notice for the biter (and offline).</summary>
    public abstract string ChasedAwayText { get; }

    /// <summary>The notice for the other players, after the biter's wolf name.</summary>
    public abstract string ChasedAwayOthersText { get; }

    /// <summary>The mission event of a chase.</summary>
    protected abstract MissionEvent ChasedEvent { get; }

    /// <summary>The grizzly's noticing; none for the cougar.</summary>
    protected virtual NoticeState? Notice => null;

    /// <summary>Metres: only things at least this far away are noticed first (the grizzly's).</summary>
    protected virtual float NoticeDistance => float.PositiveInfinity;

    public void OnHungry() => hungry = true;

    public void OnSated() => hungry = false;

    /// <summary>Makes it a pup raider (the den-defence mission sends it so).</summary>
    public void EatPups() => eatsPups = true;

    public bool EatsPups() => eatsPups;

    /// <summary>Fleeing and leaving the world for good.</summary>
    public bool IsEscapingForGood() => escapeState != null && IsInState(escapeState) && escapeState.IsDisappearingForGood();

    public override bool IsDefending() => grizzlyDefenceState != null && IsInState(grizzlyDefenceState);

    public override bool IsStartled() => escapeState != null && IsInState(escapeState);

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (!_journeyLookedUp)
        {
            (_finalJourney, _journeyLookedUp) = (Ep2Missions.FinalJourney, true);
        }

        if (!eatsPups && Ep2Missions.IsUnderway(_finalJourney))
        {
            eatsPups = true;
        }

        if (IsEscapingForGood())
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
        var carcassDistance = float.PositiveInfinity;
        if (creatureSenses != null)
        {
            enemy = creatureSenses.GetClosestEnemy(out distance);
            closestCarcass = creatureSenses.GetClosestCarcass(out carcassDistance) as Carcass;
        }

        var candidatePup = DenRaid.ExposedPup(creatureSenses, out var pupDistance);
        if (enemy != null)
        {
            enemyInPreviousFrame = enemy;
            if (ReactToEnemy(enemy, distance))
            {
                return;
            }
        }

        if (IsDefending() && (enemyInPreviousFrame == null || enemyInPreviousFrame.IsDead()))
        {
            ChangeState(leaveFightAfterVictoryState);
        }

        enemyInPreviousFrame = null;
        if (leaveFightAfterVictoryState != null && IsInState(leaveFightAfterVictoryState) && !leaveFightAfterVictoryState.IsFinished())
        {
            return;
        }

        SearchForFood(candidatePup, pupDistance, closestCarcass, carcassDistance);

        if (DenRaid.KeepsAwayFromDen(this, targetPup, moveAwayState, minPeacefulDistanceFromDen))
        {
            return;
        }

        if (targetPup == null && targetCarcass == null)
        {
            ChangeState(eatsPups ? approachDenState : wanderState);
        }
    }

    /// <summary>
    /// A bite, on every copy that hears it: counted, and either it drives the animal off for good (a raider on
    /// exactly its <see cref="bitesNeededToScareAway"/>-th bite; others when weak or by chance) or the animal
    /// turns on the biter.
    /// </summary>
    public override void OnBitten(Transform attacker)
    {
        if (attacker == null)
        {
            return;
        }

        base.OnBitten(attacker);
        if (IsDead())
        {
            return;
        }

        bites++;
        var chased = !hasBeenChasedAway && (eatsPups
            ? bites == bitesNeededToScareAway
            : (physiology != null && physiology.Health < escapeFromCarcassHealthLimit) || GameRandom.Value < escapeFromCarcassProbabilityOnBite);
        if (chased)
        {
            ChasedAway(attacker);
            return;
        }

        if (escapeState != null && escapeState.IsDisappearingForGood())
        {
            return;
        }

        ChangeState(grizzlyDefenceState);
        if (grizzlyDefenceState != null)
        {
            grizzlyDefenceState.Bitten(attacker);
        }
    }

    /// <summary>The host's word to every player that a wolf chased the animal away: the biter's own text, or the biter's wolf name and the others' text.</summary>
    [RemoteCallable]
    public void RemoteNotifyChaseAway(int attackerOwnerID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("FSM: ", "chase-away notice not from the host dropped", call, Name);
            return;
        }

        if (RemoteRefusals.RoomHolds(attackerOwnerID) == false)
        {
            RemoteRefusals.Refuse("FSM: ", "chase-away notice that names no player in the room dropped", call, Name + ", player " + attackerOwnerID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        PopupInfo.RemoteNotifyPredatorChasedAway(ChasedAwayText, ChasedAwayOthersText, attackerOwnerID);
    }

    protected override void Awake()
    {
        base.Awake();
        Init(Kind);
        WaterExit.DrawSex(this);
        missionFSM = MissionReports.Director;
        wanderState = GetComponent<WanderState>();
        eatCarcassState = GetComponent<EatCarcassState>();
        eatPupState = GetComponent<EatPupState>();
        approachDenState = GetComponent<ApproachDenState>();
        grizzlyDefenceState = GetComponent<GrizzlyDefenceState>();
        escapeState = GetComponent<EscapeState>();
        leaveWaterBodyState = GetComponent<LeaveWaterBodyState>();
        moveAwayState = GetComponent<MoveAwayState>();
        idleState = GetComponent<IdleState>();
        leaveFightAfterVictoryState = GetComponent<LeaveFightAfterVictoryState>();
    }

    protected override void Start()
    {
        if (missionFSM == null)
        {
            missionFSM = MissionReports.Director;
        }
    }

    private void ChasedAway(Transform attacker)
    {
        hasBeenChasedAway = true;
        escapeState?.SetDisappearForGood(true);
        if (GlobalState.DoNetworking)
        {
            var biterView = attacker.GetComponent<NetworkView>();
            if (NetworkController.IsMasterClient() && NetworkView is { } view && biterView != null && biterView.Owner is { } owner)
            {
                view.RPC(RemoteNotifyChaseAwayCall, RpcTarget.All, owner.Id);
            }
        }
        else
        {
            PopupInfo.NotifyWithDelay(ChasedAwayText, 2f, 3f, true);
        }

        MissionReports.RegisterEvent(ChasedEvent, playersWhoBitThis);
        if (eatsPups)
        {
            var tooLate = eatPupState != null && eatPupState.HasKilledPup();
            MissionReports.RegisterEvent(tooLate ? MissionEvent.PupKillerDefeatedTooLate : MissionEvent.PupKillerDefeatedInTime);
        }
    }

    // True when the reaction decided the frame.
    private bool ReactToEnemy(CreatureFSM enemy, float distance)
    {
        var notice = Notice;
        if (notice != null && !notice.HasNoticed(enemy.Transform) && distance >= NoticeDistance)
        {
            notice.SetTarget(enemy.Transform);
            ChangeState(notice);
            return true;
        }

        var leavingForGood = escapeState != null && escapeState.IsDisappearingForGood();
        if (IsStartled() && distance < stopEscapingDistance && (distance > startDefenceDistance || leavingForGood))
        {
            return true;
        }

        var guarding = targetCarcass != null && Vector3.Distance(Transform.Position, targetCarcass.Transform.Position) <= carcassDefenceDistance;
        var freeToFlee = !IsDefending() && !guarding && targetPup == null;
        if ((leavingForGood || (freeToFlee && distance > startDefenceDistance)) && distance <= startEscapingDistance)
        {
            ChangeState(escapeState);
            return true;
        }

        if (IsDefending())
        {
            return distance <= stopDefenceDistance;
        }

        if (distance > startDefenceDistance)
        {
            return false;
        }

        if (grizzlyDefenceState != null)
        {
            grizzlyDefenceState.SetDefendingCarcass(targetCarcass != null);
        }

        if (missionFSM != null)
        {
            missionFSM.RegisterGrizzlyDefense(GameObject, enemy.Transform);
        }

        ChangeState(grizzlyDefenceState);
        return true;
    }

    private void SearchForFood(PupFSM? candidatePup, float pupDistance, Carcass? closestCarcass, float carcassDistance)
    {
        if ((eatCarcassState != null && IsInState(eatCarcassState) && eatCarcassState.IsFinished())
            || (eatPupState != null && IsInState(eatPupState) && eatPupState.IsFinished()))
        {
            (targetPup, targetCarcass) = (null, null);
        }

        Transform? food = targetPup != null ? targetPup.Transform : targetCarcass != null ? targetCarcass.Transform : null;
        if (food != null && (creatureSenses == null || !creatureSenses.CanSee(food)))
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

        if (eatsPups && targetPup == null)
        {
            ChangeState(approachDenState);
        }
        else if (!eatsPups && targetCarcass == null && closestCarcass != null && hungry)
        {
            targetCarcass = closestCarcass;
        }

        var notice = Notice;
        var target = targetPup != null ? targetPup.Transform : targetCarcass != null ? targetCarcass.Transform : null;
        if (notice != null && target != null && !notice.HasNoticed(target)
            && (targetPup != null ? pupDistance : carcassDistance) >= NoticeDistance)
        {
            notice.SetTarget(target);
            ChangeState(notice);
            return;
        }

        var eating = (eatCarcassState != null && IsInState(eatCarcassState) && !eatCarcassState.IsFinished())
            || (eatPupState != null && IsInState(eatPupState) && !eatPupState.IsFinished());
        if (target == null || eating)
        {
            return;
        }

        if (targetPup != null && eatPupState != null)
        {
            eatPupState.SetFood(targetPup);
            ChangeState(eatPupState, true);
        }
        else if (targetCarcass != null && eatCarcassState != null)
        {
            eatCarcassState.SetFood(targetCarcass);
            ChangeState(eatCarcassState, true);
        }
    }

    private void OnTriggerStay(Collider other) => WaterExit.Touch(this, leaveWaterBodyState, other);
}
