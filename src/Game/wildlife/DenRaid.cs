using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Game.Wildlife;

/// <summary>What every den raider does alike, coyote, grizzly or cougar: it leaves for good once it has killed a pup, goes for pups left exposed, and keeps its distance from the den while it has none in sight.</summary>
internal static class DenRaid
{
    /// <summary>The frame's first word: idle through a social encounter, still walking out of water, or off for good after a kill. True when it decided the frame.</summary>
    public static bool Interrupts(CreatureFSM fsm, bool socialEncounterOn, IdleState? idle, LeaveWaterBodyState? leaveWater, EatPupState? eatPup, EscapeState? escape)
    {
        if (socialEncounterOn)
        {
            fsm.ChangeState(idle);
            return true;
        }

        if (WaterExit.Leaving(fsm, leaveWater))
        {
            return true;
        }

        if (eatPup != null && fsm.IsInState(eatPup) && eatPup.HasKilledPup())
        {
            escape?.SetDisappearForGood(true);
            fsm.ChangeState(escape);
            return true;
        }

        return false;
    }

    /// <summary>The nearest sensed pup that nobody carries and that lies outside the pack's protection, and its distance in metres.</summary>
    public static PupFSM? ExposedPup(CreatureSenses? senses, out float pupDistance)
    {
        pupDistance = float.PositiveInfinity;
        if (senses == null)
        {
            return null;
        }

        var prey = senses.GetPreys(out var distances);
        for (var i = 0; i < prey.Count; i++)
        {
            if (prey[i] is PupFSM pup && pup != null && !pup.IsBeingCarried() && !PupRoster.IsSafeFromPredators(pup))
            {
                pupDistance = distances[i];
                return pup;
            }
        }

        return null;
    }

    /// <summary>With no pup in sight, moves away from a den nearer than the peaceful distance (metres). True when it decided the frame.</summary>
    public static bool KeepsAwayFromDen(CreatureFSM fsm, PupFSM? targetPup, MoveAwayState? moveAway, float minPeacefulDistanceFromDen)
    {
        if (targetPup != null || PupRoster.DenCenter is not { } den || den == null || moveAway == null)
        {
            return false;
        }

        if (fsm.IsInState(moveAway) && !moveAway.IsFinished())
        {
            return true;
        }

        if (Engine.Mathematics.Vector3.Distance(fsm.Transform.Position, den.Position) < minPeacefulDistanceFromDen)
        {
            moveAway.SetTargetToMoveAwayFrom(den);
            fsm.ChangeState(moveAway, true);
            return true;
        }

        return false;
    }
}
