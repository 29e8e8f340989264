using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate carries a pup to the den, to the player or across the river: it walks to the pup, lowers its head,
/// lifts the pup, goes bank waypoint by bank waypoint (and across the water), lowers the pup and raises its head.
/// </summary>
public class CarryPupState : MateStateBase
{
    /// <summary>The head-lowering clip, played for picking up and for putting down.</summary>
    public string animationName = string.Empty;

    /// <summary>Seconds from lowering the head to taking or releasing the pup.</summary>
    public float delayBeforePickup = 0.6f;

    /// <summary>Arrival distance at the pup (metres).</summary>
    public float maxPickupDistance = 1.2f;

    /// <summary>Arrival distance at each waypoint and at the destination (metres).</summary>
    public float maxDropDistanceFromDenCenter = 1.5f;

    /// <summary>Where the pup hangs in the mate's mouth.</summary>
    public Transform? attachPoint;

    /// <summary>Speed towards a pup in danger, and of every carry move on the final journey (metres a second).</summary>
    public float urgentSpeed = 10f;
    public float journeySpeed = 12f;

    /// <summary>Seconds between two recomputations of the next bank waypoint.</summary>
    public float waypointUpdateInterval = 1f;

    /// <summary>A pup this near the destination on the ground plane is left where it is (metres).</summary>
    public float cancelIfPupThisCloseToDestination = 2f;

    public PupFSM? targetPup;
    public float pickupTimer;
    public Transform? destinationOnOwnBank;
    public Transform? destinationAcrossRiver;
    public bool destinationIsPlayer;
    public Transform? currentWaypoint;
    public bool urgent;
    public CarryPupStep step;
    public float waypointUpdateTimer;

    /// <summary>How often the mate was told to put its pup down.</summary>
    public int dropsAsked;

    public void SetTargetPup(PupFSM? pup) => targetPup = pup;

    public void SetDestinationDen(Transform? target) => SetDestination(target, null, false);

    public void SetDestinationPlayer(Transform? target) => SetDestination(target, null, true);

    public void SetDestinationCrossRiver(Transform? onOwnBank, Transform? acrossRiver) => SetDestination(onOwnBank, acrossRiver, false);

    public void SetDestination(Transform? onOwnBank, Transform? acrossRiver, bool isPlayer) =>
        (destinationOnOwnBank, destinationAcrossRiver, destinationIsPlayer) = (onOwnBank, acrossRiver, isPlayer);

    public void SetUrgent(bool isUrgent) => urgent = isUrgent;

    /// <summary>Puts the pup down now, from any step; reached by the final journey's "DropPup" message too.</summary>
    public virtual void DropPup()
    {
        dropsAsked++;
        step = CarryPupStep.LowerPup;
        PlayOnce(animationName);
        pickupTimer = delayBeforePickup;
    }

    /// <summary>A pup hangs from the mate's jaws.</summary>
    public virtual bool IsCarryingPup() => step is CarryPupStep.LiftPup or CarryPupStep.MoveOnOwnBank or CarryPupStep.MoveAcrossRiver or CarryPupStep.LowerPup;

    private float CarrySpeed => Ep2Missions.FinalJourneyIsActive ? journeySpeed : DefaultSpeed;

    public override void Enter()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.EnableAlternateAnimations(false);
        }

        step = CarryPupStep.GoToPup;
    }

    public override void ExecuteUpdate()
    {
        pickupTimer -= Time.DeltaTime;

        // The pup's object is gone: the mate raises its head, holding nothing.
        if (!EngineObject.IsAlive(targetPup) && step is not (CarryPupStep.LiftHead or CarryPupStep.Finished))
        {
            step = IsCarryingPup() || step == CarryPupStep.LowerHead ? CarryPupStep.LiftHead : CarryPupStep.Finished;
        }

        var pup = targetPup!;
        switch (step)
        {
            case CarryPupStep.GoToPup:
                GoToPup(pup);
                break;
            case CarryPupStep.LowerHead:
                DefaultStayStill();
                if (pickupTimer <= 0f)
                {
                    if (!pup.IsBeingCarried() && !pup.IsDead() && !pup.IsBeingPickedUpByPlayer(true, false))
                    {
                        pup.MatePickup(attachPoint != null ? attachPoint : Transform);
                        step = CarryPupStep.LiftPup;
                    }
                    else
                    {
                        step = CarryPupStep.LiftHead;
                    }
                }

                break;
            case CarryPupStep.LiftPup:
                DefaultStayStill();
                if (pup.IsDead())
                {
                    DropPup();
                }
                else if (!IsPlaying(animationName))
                {
                    step = CarryPupStep.MoveOnOwnBank;
                    NextWaypoint(pup);
                }

                break;
            case CarryPupStep.MoveOnOwnBank:
                MoveOnOwnBank(pup);
                break;
            case CarryPupStep.MoveAcrossRiver:
                if (pup.IsDead())
                {
                    DropPup();
                }
                else if (creatureMover != null && creatureMover.MoveTowards(CarrySpeed, destinationAcrossRiver, maxDropDistanceFromDenCenter, true, false, false))
                {
                    DropPup();
                }

                break;
            case CarryPupStep.LowerPup:
                DefaultStayStill();
                if (pickupTimer <= 0f)
                {
                    step = CarryPupStep.LiftHead;
                    if (EngineObject.IsAlive(pup))
                    {
                        pup.MateDrop();
                    }
                }

                break;
            case CarryPupStep.LiftHead:
                DefaultStayStill();
                if (!IsPlaying(animationName))
                {
                    step = CarryPupStep.Finished;
                }

                break;
            default:
                break;
        }
    }

    public override bool IsFinished() => step == CarryPupStep.Finished;

    public override void Exit()
    {
        StopAnimation(animationName);
        if (creatureAnimator != null)
        {
            creatureAnimator.EnableAlternateAnimations(true);
        }

        if (IsCarryingPup() && EngineObject.IsAlive(targetPup))
        {
            targetPup!.MateDrop();
        }

        if (IsCarryingPup())
        {
            step = CarryPupStep.Finished;
        }
    }

    private void GoToPup(PupFSM pup)
    {
        if (pup.IsBeingCarried() || pup.IsBeingPickedUpByPlayer(true, true) || pup.IsDead())
        {
            step = CarryPupStep.Finished;
            return;
        }

        if (destinationOnOwnBank != null && FlatDistance(pup.Transform.Position, destinationOnOwnBank.Position) <= cancelIfPupThisCloseToDestination)
        {
            step = CarryPupStep.Finished;
            return;
        }

        var speed = Ep2Missions.FinalJourneyIsActive ? journeySpeed : urgent ? urgentSpeed : DefaultSpeed;
        if (creatureMover != null && creatureMover.MoveTowards(speed, pup.Transform, maxPickupDistance, false, true, true))
        {
            step = CarryPupStep.LowerHead;
            PlayOnce(animationName);
            pickupTimer = delayBeforePickup;
            pup.PauseForPickup(false);
        }
    }

    private void MoveOnOwnBank(PupFSM pup)
    {
        if (pup.IsDead())
        {
            DropPup();
            return;
        }

        waypointUpdateTimer -= Time.DeltaTime;
        if (waypointUpdateTimer <= 0f)
        {
            NextWaypoint(pup);
        }

        var target = currentWaypoint;
        if (destinationIsPlayer && !WaterBodyManager.IsPlayerInRiverWater() && mate != null && WaterBodyManager.IsOnSameBankAsPlayer(mate)
            && Player is { } player)
        {
            target = player.Transform;
        }

        if (target == null)
        {
            DropPup();
            return;
        }

        if (creatureMover == null || !creatureMover.MoveTowards(CarrySpeed, target, maxDropDistanceFromDenCenter, !destinationIsPlayer, false, true))
        {
            return;
        }

        if (currentWaypoint == destinationOnOwnBank || target != currentWaypoint)
        {
            if (destinationAcrossRiver != null)
            {
                step = CarryPupStep.MoveAcrossRiver;
            }
            else
            {
                DropPup();
            }
        }
        else
        {
            NextWaypoint(pup);
        }
    }

    private void NextWaypoint(PupFSM pup)
    {
        currentWaypoint = WaterBodyManager.GetPartwayWaypointTo(mate, destinationOnOwnBank, pup) ?? destinationOnOwnBank;
        waypointUpdateTimer = waypointUpdateInterval;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.y = 0f;
        return d.Magnitude;
    }
}
