/*
 * Picks the mate's next state once per call of UpdateAlive, by handing over to one of three
 * decision chains. A chain runs its tests in order of priority, and a test that applies usually
 * changes the state and returns, so moving a test changes what outranks what. The chains share the
 * helpers for eating, carrying and following. Between frames they rely on the current state and on
 * timers that only run down while the chain using them gets that far. The states do the acting;
 * here they are only given their target and entered.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate's choice of state each frame, in three phases: the first (until pup training is open: all of the first
/// episode, the den search and the marking), the final journey while it runs, and life at the den otherwise.
/// </summary>
public sealed partial class MateFSM
{
    public const string CarryPupsToPlayerTargetName = "Carry Pups to Player Target";

    public override void UpdateAlive(bool socialEncounterOn)
    {
        // An emote always plays out before anything else is decided.
        if (InEmote() && !currentState!.IsFinished())
        {
            return;
        }

        // The pattern also fails on a null mission, so a missing training mission leads to the
        // first phase just as a locked one does.
        if (Ep2Missions.TrainPups is not { MissionIsUnlocked: true })
        {
            UpdateFirstMission(socialEncounterOn);
        }
        else if (Ep2Missions.FinalJourneyIsActive)
        {
            UpdateJourneyMission();
        }
        else
        {
            UpdateDenMission(socialEncounterOn);
        }
    }

    /// <summary>Eats the nearest carcass within reach, or goes on a hunt of its own when there is none.</summary>
    public void FindCarcassAndEat(bool isFirstMission)
    {
        ICarcass? food = null;
        var distance = float.PositiveInfinity;
        if (creatureSenses != null)
        {
            food = creatureSenses.GetClosestCarcass(out distance);
        }

        // The flag only picks the reach: the den and journey phases also pass true when a hunt
        // fails. A food source that is not a Carcass counts as none, however near, and the mate
        // goes hunting instead.
        if (food is Carcass carcass && distance < (isFirstMission ? maxDistanceInFirstMission : maxFindCarcassDistance))
        {
            if (eatCarcassState != null)
            {
                eatCarcassState.SetFood(carcass);
            }

            ChangeState(eatCarcassState);
            return;
        }

        ChangeState(fakeHuntState);
    }

    /// <summary>After a finished hunt: eats (hurt) or guards (at full health) the carcass nearest where the prey was last; whether it did.</summary>
    public bool UpdateAfterHunt()
    {
        // True only while the finished hunt is still the current state, so a carcass is chosen
        // once per hunt. The hunt finishes when its prey is null or gone, which is why the search
        // goes by the position the hunt recorded and not by the prey.
        if (!InState(huntElkState) || !huntElkState!.IsFinished())
        {
            return false;
        }

        Carcass? nearest = null;
        var best = float.PositiveInfinity;
        var bodies = DetectionRegistry.GetCarcassTransforms();
        for (var i = 0; i < bodies.Count; i++)
        {
            var d = Vector3.Distance(bodies[i].Position, lastPreyPosition);
            // Distance is tested first, so the component is looked up only on a body nearer than
            // the best so far. With bodies at 8, 3 and 5 metres, the second wins and the third is
            // not looked up. There is no upper limit on the distance.
            if (d < best && bodies[i].GetComponent<Carcass>() is { } body)
            {
                (best, nearest) = (d, body);
            }
        }

        if (nearest == null)
        {
            return false;
        }

        // Guarding needs full health because the guard state finishes as soon as health drops
        // below the maximum; a hurt mate would leave it at once.
        if (Health != MaxHealth)
        {
            if (eatCarcassState != null)
            {
                eatCarcassState.SetFood(nearest);
            }

            ChangeState(eatCarcassState);
        }
        else
        {
            if (guardCarcassState != null)
            {
                guardCarcassState.SetCarcass(nearest);
            }

            ChangeState(guardCarcassState);
        }

        return true;
    }

    private void UpdateFirstMission(bool socialEncounterOn)
    {
        if (InState(matePeeState) && !matePeeState!.IsFinished())
        {
            return;
        }

        // Straying too far from the player outranks encounters, meals and hunts of prey; only
        // marking and the mate's own hunt come before it.
        if (DistanceToPlayer() > maxDistanceInFirstMission && !InState(fakeHuntState))
        {
            ChangeState(followPlayerState);
            return;
        }

        if (socialEncounterOn)
        {
            ChangeState(idleState);
            return;
        }

        if (HuntIsFailing())
        {
            FindCarcassAndEat(true);
            return;
        }

        // The result can be dropped: if a carcass was chosen, the test below judges the new state,
        // and if none was found, the finished hunt falls through to the health check.
        _ = UpdateAfterHunt();
        // Following is not waited for, so eating or resting is considered again on every frame
        // spent in it.
        if (!IsCurrentStateFinished() && !InState(followPlayerState))
        {
            return;
        }

        if (Health < findCarcassInFirstMissionIfHealthLowerThan)
        {
            FindCarcassAndEat(true);
            return;
        }

        RestOrFollow();
    }

    private void UpdateDenMission(bool socialEncounterOn)
    {
        // A mate with a pup in its jaws goes on with the carry; one still on its way to the pup
        // breaks off for the encounter.
        if (socialEncounterOn && !CarryingPupInJaws())
        {
            ChangeState(idleState);
            return;
        }

        var dt = Time.DeltaTime;
        if (InState(mateRestState))
        {
            restDurationTimer -= dt;
        }

        // The countdown to the next distraction stands still during a distraction, so the full
        // interval is counted from its end. A rest holds it only while rest time is left.
        if (!InState(fakeHuntState) && !InState(wagWithPupsState) && !InState(playBowWithPupsState) && !(InState(mateRestState) && restDurationTimer > 0f))
        {
            distractionTimer -= dt;
        }

        var den = MateDen.Current;
        var dropTarget = den?.PupDropTarget;
        // Danger comes before everything but an encounter, yet an unfinished carry is not dropped
        // for it, even when another pup is the one in danger.
        if (den?.GetPupInDanger() is { } endangered && (!InState(carryPupState) || carryPupState!.IsFinished()))
        {
            Carry(endangered, dropTarget, null, isPlayer: false, urgent: true);
            return;
        }

        if (InState(carryPupState) && !carryPupState!.IsFinished())
        {
            return;
        }

        if (HuntIsFailing())
        {
            FindCarcassAndEat(true);
            return;
        }

        // Without a drop target the player counts as away at any distance. A drop target can only
        // come from a den, so den is not null where it is read. Without a player nobody is away.
        var playerAway = player != null && (dropTarget == null || Vector3.Distance(player.Transform.Position, dropTarget.Position) > den!.PlayerAwayFromDenDistance);
        if (playerAway && !Ep2Missions.IsUnderway(Ep2Missions.TrainPups))
        {
            if (UpdateAfterHunt())
            {
                return;
            }

            if (Health <= ownHealthEmergencyLimitDen)
            {
                FindCarcassAndEat(false);
                return;
            }

            // Near the player an unfinished state plays out; beyond that distance it gives way to
            // following.
            if (DistanceToPlayer() <= maxDistanceInFirstMission && !IsCurrentStateFinished())
            {
                return;
            }

            RestOrFollow();
            return;
        }

        // Eating and the mate's own hunt may be broken off only above the emergency limit, so a
        // weak mate finishes its meal. States not listed, such as feeding or wagging, must finish
        // first.
        var mayDecide = IsCurrentStateFinished()
            || ((InState(eatCarcassState) || InState(fakeHuntState)) && Health > ownHealthEmergencyLimitDen)
            || InState(mateRestState) || InState(idleState) || InState(followPlayerState);
        if (!mayDecide)
        {
            return;
        }

        if (Health <= ownHealthEmergencyLimitDen)
        {
            FindCarcassAndEat(false);
            return;
        }

        if (InState(mateRestState) && restDurationTimer > 0f)
        {
            return;
        }

        // Comes after the emergency and rest checks, so neither a starving nor a resting mate is
        // distracted. The next interval is drawn whatever was picked.
        if (distractionTimer <= 0f)
        {
            Distraction(den?.GetNonStrayClosestToMate(dropTarget));
            distractionTimer = GameRandom.Range(minTimeBetweenDistractions, maxTimeBetweenDistractions);
            return;
        }

        if (InState(fakeHuntState) && !fakeHuntState!.IsFinished())
        {
            return;
        }

        var hungriest = den?.GetHungriestPup();
        // Eating raises the bar for feeding: with 0.4 in store the mate feeds a pup if it is not
        // at a meal, but during one it eats on until the store reads 1. This keeps it from leaving
        // the carcass after the first bites.
        if (!CanFeed())
        {
            if (Health < MaxHealth || ExtraFood < 1f)
            {
                FindCarcassAndEat(false);
                return;
            }
        }
        else if (hungriest != null)
        {
            if (feedPupState != null)
            {
                feedPupState.SetTargetPup(hungriest);
            }

            ChangeState(feedPupState, true);
            return;
        }

        if (den?.GetFarthestStrayPup(dropTarget) is { } stray)
        {
            Carry(stray, dropTarget, null, isPlayer: false, urgent: false);
            return;
        }

        // The rest timer is not set here, so with no time left on it the next frame decides afresh
        // and this rest yields to any need.
        ChangeState(mateRestState);
    }

    private void Distraction(PupFSM? pup)
    {
        // The order of the weights must match the case numbers below.
        var pick = HelperFunctions.RandomizeByWeight([fakeHuntProbability, wagWithPupsProbability, playBowWithPupsProbability, restProbability]);
        switch (pick)
        {
            case 0:
                ChangeState(fakeHuntState, true);
                return;
            case 1 when pup != null && wagWithPupsState != null:
                wagWithPupsState.SetTargetPup(pup);
                ChangeState(wagWithPupsState);
                return;
            case 2 when pup != null && playBowWithPupsState != null:
                playBowWithPupsState.SetTargetPup(pup);
                ChangeState(playBowWithPupsState);
                return;
            // Also takes the wag and play bow picks when no pup is at hand. The timer set here
            // shields the rest from feeding and strays, though not from danger or an emergency.
            default:
                ChangeState(mateRestState);
                restDurationTimer = GameRandom.Range(minRestDuration, maxRestDuration);
                return;
        }
    }

    private void UpdateJourneyMission()
    {
        var journey = Ep2Missions.FinalJourney;
        var midCarry = InState(carryPupState) && !carryPupState!.IsFinished();
        // An unfinished carry holds the ending back, so the pup is not abandoned midway.
        if (journey is { JourneyComplete: true } && !InState(howlState) && !midCarry)
        {
            if (!WolfCameraBase.spiralFinished)
            {
                ChangeState(howlState, true);
            }
            else
            {
                ChangeState(idleState);
            }

            return;
        }

        // The delay is set when a carry starts but runs only outside the carry state, so it spaces
        // strays from the end of one carry to the next.
        if (!InState(carryPupState))
        {
            journeyStrayTimer -= Time.DeltaTime;
        }

        if (HuntIsFailing())
        {
            FindCarcassAndEat(true);
            return;
        }

        carryPupsToPlayerTarget ??= new GameObject(CarryPupsToPlayerTargetName).Transform;
        // One object is reused and moved before the early return below, so the destination handed
        // to a carry keeps up with the player while that carry runs.
        carryPupsToPlayerTarget.Position = WaterBodyManager.GetProjectedPlayerPositionOnMatesBank();
        var mayDecide = IsCurrentStateFinished()
            || ((InState(eatCarcassState) || InState(fakeHuntState)) && Health > ownHealthEmergencyLimitJourney)
            || InState(followPlayerState) || InState(idleState);
        if (!mayDecide)
        {
            return;
        }

        var den = MateDen.Current;
        if (den?.GetPupInDanger() is { } endangered)
        {
            // Without a guard state the reach is 0, no distance is below it, and the pup is
            // carried. With a reach of 10, a pup 7 metres from the target is guarded and one at 14
            // is carried off.
            var guardReach = guardPupState != null ? guardPupState.maxPupDistanceFromWaypoint : 0f;
            if (Vector3.Distance(endangered.Transform.Position, carryPupsToPlayerTarget.Position) < guardReach)
            {
                if (guardPupState != null)
                {
                    guardPupState.SetTargetPup(endangered);
                }

                ChangeState(guardPupState, true);
            }
            else
            {
                Carry(endangered, carryPupsToPlayerTarget, null, isPlayer: true, urgent: true);
                journeyStrayTimer = journeyDelayBetweenStrays;
            }

            return;
        }

        // Once summoned, the mate still answers danger but leaves strays, crossings and feeding
        // alone.
        if (summonedToRendezvous)
        {
            ChangeState(followPlayerState);
            return;
        }

        if (WaterBodyManager.ArePupsOnSameBank(true))
        {
            if (den?.GetFarthestStrayPup(carryPupsToPlayerTarget) is { } stray && journeyStrayTimer <= 0f)
            {
                Carry(stray, carryPupsToPlayerTarget, null, isPlayer: true, urgent: false);
                journeyStrayTimer = journeyDelayBetweenStrays;
                return;
            }
        }
        else if (PupOnWrongBank() is { } wrongBank)
        {
            var wolf = player is WolfFSM ? player : null;
            // A crossing has two legs, first to a waypoint on the pup's side and then to one on
            // the goal side. Unlike a stray, it does not wait for the timer, but it does restart
            // it.
            Carry(wrongBank, WaterBodyManager.GetPupSideCrossingWaypointNearPlayer(wrongBank, wolf), WaterBodyManager.GetGoalSideCrossingWaypointNearPlayer(wrongBank, wolf), isPlayer: false, urgent: false);
            journeyStrayTimer = journeyDelayBetweenStrays;
            return;
        }

        if (den?.GetHungriestPup() is { } hungriest && hungriest.physiology != null && hungriest.physiology.Health < pupHealthEmergencyLimitJourney)
        {
            if (CanFeed())
            {
                if (feedPupState != null)
                {
                    feedPupState.SetTargetPup(hungriest);
                }

                ChangeState(feedPupState, true);
            }
            else
            {
                FindCarcassAndEat(false);
            }

            return;
        }

        // The meal goes on only while both health and store are short: at full health, or with a
        // store of 1, the mate moves on.
        if (InState(eatCarcassState) && Health < MaxHealth && ExtraFood < 1f)
        {
            return;
        }

        RestOrFollow();
    }

    private static PupFSM? PupOnWrongBank()
    {
        var pups = PupRoster.Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            var pup = pups[i];
            // Takes the first match in roster order, not the nearest, and passes over pups already
            // in someone's care.
            if (!WaterBodyManager.IsOnGoalBank(pup) && !pup.IsBeingCarried() && !pup.IsBeingPickedUpByPlayer(true, false))
            {
                return pup;
            }
        }

        return null;
    }

    private void Carry(PupFSM pup, Transform? onOwnBank, Transform? acrossRiver, bool isPlayer, bool urgent)
    {
        if (carryPupState != null)
        {
            // Pup, destination and urgency are set before the state change, so the carry does not
            // start with those of the last one.
            carryPupState.SetTargetPup(pup);
            carryPupState.SetDestination(onOwnBank, acrossRiver, isPlayer);
            carryPupState.SetUrgent(urgent);
        }

        ChangeState(carryPupState, true);
    }

    private void RestOrFollow()
    {
        var playerRests = PlayerRest.Sitting || PlayerRest.LayingDownOrLaying;
        ChangeState(playerRests && DistanceToPlayer() <= maxRestWithPlayerDistance ? mateRestWithPlayerState : followPlayerState);
    }

    // The full-store test keeps the exact reading: the mate's store is made to hold exactly one unit, and the
    // store clamps to it, so a full mate reads 1.
    private bool CanFeed() => InState(eatCarcassState) ? ExtraFood == 1f : ExtraFood > 0f;

    /// <summary>
    /// A finished hunt does not count as failing, which leaves it to UpdateAfterHunt.
    /// </summary>
    private bool HuntIsFailing() => InState(huntElkState) && !huntElkState!.IsFinished() && Health < elkFightHealthLimit;

    private bool CarryingPupInJaws() => InState(carryPupState) && carryPupState!.IsCarryingPup();

    /// <summary>
    /// Without a player the distance is 0, so the tests for being too far fail and those for being
    /// near pass.
    /// </summary>
    private float DistanceToPlayer() => player != null ? Vector3.Distance(Transform.Position, player.Transform.Position) : 0f;
}
