using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A stranger wolf that hunts the pack's pups: it wanders, or heads for the den once it is a pup eater, takes the
/// nearest pup left unprotected, kills and eats it, and runs when bitten; enough bites drive it off for good, which
/// counts as a defeated raider and is announced on every machine.
/// </summary>
public sealed class PupKillerStrangerFSM : CreatureFSM
{
    /// <summary>The remote call that shows the chase-away notice on every machine.</summary>
    public const string RemoteNotifyChaseAwayCall = nameof(RemoteNotifyChaseAway);

    public const string ChasedAwayText = "You've chased that stranger away!";
    public const string ChasedAwayOthersText = " chased that stranger away!";

    /// <summary>Seconds before the offline chase-away notice, and how long it shows.</summary>
    public const float NoticeDelay = 2f;
    public const float NoticeDuration = 3f;

    /// <summary>Metres: a fleeing stranger keeps fleeing while its nearest enemy is nearer than this.</summary>
    public float stopEscapingDistance = 30f;

    /// <summary>Metres: without a target pup it moves away from a den nearer than this.</summary>
    public float minPeacefulDistanceFromDen = 60f;

    /// <summary>The bite count that drives it off for good.</summary>
    public int bitesNeededToScareAway = 3;

    public WanderState? wanderState;
    public EatPupState? eatPupState;
    public ApproachDenState? approachDenState;
    public EscapeState? escapeState;
    public MoveAwayState? moveAwayState;
    public IdleState? idleState;

    /// <summary>It hunts the pups.</summary>
    public bool eatsPups;

    public PupFSM? targetPup;

    public int numberOfTimesBitten;

    /// <summary>Makes it a pup eater (the raids do, once its flock has spawned).</summary>
    public void EatPups() => eatsPups = true;

    public bool IsEscaping() => escapeState != null && IsInState(escapeState);

    /// <summary>Its hunger changes nothing in what it does.</summary>
    public void OnHungry()
    {
    }

    public void OnSated()
    {
    }

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (IsEscaping() && escapeState!.IsDisappearingForGood())
        {
            return;
        }

        if (socialEncounterOn)
        {
            ChangeState(idleState);
            return;
        }

        if (eatPupState != null && IsInState(eatPupState) && eatPupState.HasKilledPup())
        {
            escapeState?.SetDisappearForGood(true);
            ChangeState(escapeState);
            return;
        }

        CreatureFSM? enemy = null;
        var enemyDistance = float.PositiveInfinity;
        PupFSM? nearestPup = null;
        if (creatureSenses != null)
        {
            enemy = creatureSenses.GetClosestEnemy(out enemyDistance);
            nearestPup = NearestUnsafePup(creatureSenses);
        }

        if (enemy != null && IsEscaping() && (enemyDistance < stopEscapingDistance || escapeState!.IsDisappearingForGood()))
        {
            return;
        }

        SearchForFood(nearestPup);

        if (targetPup == null && PupRoster.DenCenter is { } den && den != null && moveAwayState != null)
        {
            if (IsInState(moveAwayState) && !moveAwayState.IsFinished())
            {
                return;
            }

            if (Vector3.Distance(Transform.Position, den.Position) < minPeacefulDistanceFromDen)
            {
                moveAwayState.SetTargetToMoveAwayFrom(den);
                ChangeState(moveAwayState, true);
                return;
            }
        }

        if (targetPup == null)
        {
            ChangeState(eatsPups ? approachDenState : wanderState);
        }
    }

    /// <summary>A bite: it runs; exactly its <see cref="bitesNeededToScareAway"/>-th bite drives it off for good, with the notice and the raid's events.</summary>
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

        numberOfTimesBitten++;
        ChangeState(escapeState);
        if (numberOfTimesBitten != bitesNeededToScareAway)
        {
            return;
        }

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
            PopupInfo.NotifyWithDelay(ChasedAwayText, NoticeDelay, NoticeDuration, true);
        }

        MissionReports.RegisterEvent(MissionEvent.PupKillerStrangerChased, playersWhoBitThis);
        var tooLate = eatPupState != null && eatPupState.HasKilledPup();
        MissionReports.RegisterEvent(tooLate ? MissionEvent.PupKillerDefeatedTooLate : MissionEvent.PupKillerDefeatedInTime);
    }

    /// <summary>The host's word to every player that a wolf chased the stranger away: the biter's own text, or the biter's wolf name and the others' text.</summary>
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

    /// <summary>The maker's coat for this stranger, taken only from the host.</summary>
    [RemoteCallable]
    public void RemoteSetNPCWolfPelt(int packageIndex, int peltIndex, Vector3 colour, RemoteCall call) =>
        _ = NPCWolfPeltReceiver.Apply(GameObject, packageIndex, peltIndex, colour, call);

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
        wanderState = GetComponent<WanderState>();
        eatPupState = GetComponent<EatPupState>();
        approachDenState = GetComponent<ApproachDenState>();
        escapeState = GetComponent<EscapeState>();
        moveAwayState = GetComponent<MoveAwayState>();
        idleState = GetComponent<IdleState>();
        if (Ep2Missions.FinalJourneyIsActive)
        {
            eatsPups = true;
        }
    }

    // The nearest sensed pup that hangs from no one and lies outside the pack's protection.
    private static PupFSM? NearestUnsafePup(CreatureSenses senses)
    {
        var prey = senses.GetPreys(out var distances);
        PupFSM? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < prey.Count; i++)
        {
            if (prey[i] is PupFSM pup && pup != null && distances[i] < nearestDistance && !Hangs(pup) && !PupRoster.IsSafeFromPredators(pup))
            {
                (nearest, nearestDistance) = (pup, distances[i]);
            }
        }

        return nearest;
    }

    private static bool Hangs(PupFSM pup) => pup.hangState != null && pup.IsInState(pup.hangState);

    private void SearchForFood(PupFSM? nearestPup)
    {
        if (eatPupState != null && IsInState(eatPupState) && eatPupState.IsFinished())
        {
            targetPup = null;
        }

        if (targetPup != null && (creatureSenses == null || !creatureSenses.CanSee(targetPup.Transform)))
        {
            targetPup = null;
        }

        if (eatsPups && targetPup == null && nearestPup != null && PupRoster.GetTargetedPup() == null)
        {
            targetPup = nearestPup;
        }

        if (targetPup != null && (PupRoster.IsSafeFromPredators(targetPup) || Hangs(targetPup)))
        {
            targetPup = null;
        }

        if (eatsPups && targetPup == null)
        {
            ChangeState(approachDenState);
        }

        if (targetPup != null && eatPupState != null && (!IsInState(eatPupState) || eatPupState.IsFinished()))
        {
            eatPupState.SetFood(targetPup);
            ChangeState(eatPupState, true);
        }
    }
}
