/*
 * Picks the eagle's action for one frame from flags on the EagleBehavour, tested in a fixed order:
 * caught, escaped, wandering, landed, and last the approach by air. The first phase that matches
 * acts and returns. Losing the pup sets escaped and falls through, so the departure starts in the
 * same call.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>
/// The eagle's hunt, one decision a frame on the host: circle the pup, land and hop round it, catch it, or leave
/// when a defender comes near or the pup is safe.
/// </summary>
internal static class EagleHunt
{
    public static void Step(EagleBehavour e)
    {
        if (e._removed || e.socialEncounterOn())
        {
            return;
        }

        if (e.puppy == null)
        {
            e.escaped = true;
        }
        else if (!e.pickedUp && PupRoster.IsSafeFromPredators(e.puppyFSM))
        {
            e.GiveUp(noticeAlways: false);
        }

        if (e.catched)
        {
            // Pickup comes in the step after the catch. If the pup is being carried by then,
            // GiveUp clears catched and sets escaped, so Depart below flies off at once.
            if (e.puppyFSM != null && !e.puppyFSM.IsBeingCarried() && !e.pickedUp)
            {
                e.puppyFSM.EaglePickup(e.Transform);
                e.pickedUp = true;
            }
            else if (!e.pickedUp)
            {
                e.GiveUp(noticeAlways: true);
            }

            e.Depart();
            return;
        }

        if (e.escaped)
        {
            e.Depart();
            return;
        }

        // Not null here: a missing pup set escaped above, and the caught and escaped branches have
        // both returned.
        var pup = e.puppy!;
        // Defenders are not looked for until wanderTime reaches wander_time; one still within
        // wander_radius then ends the attack, otherwise the timer resets and the next step resumes
        // the hunt.
        if (e.wander)
        {
            if (e.wanderTime < e.wander_time)
            {
                e.MoveSpiralOut(e.Transform.Position, pup.Position, e.start_radius);
                e.wanderTime += Time.DeltaTime;
            }
            else if (e.DefenderWithin(e.wander_radius))
            {
                e.ChasedAway();
            }
            else
            {
                e.wander = false;
                e.wanderTime = 0f;
            }

            return;
        }

        if (e.IsLanded(e.Transform.Position))
        {
            // Tested before the attack delay and the catch, so a defender within safe_radius stops
            // even a catch due this frame.
            if (e.DefenderWithin(e.safe_radius))
            {
                e.ChasedAway();
            }
            else if (e.attackTime < e.delay_kill_time)
            {
                e.attackTime += Time.DeltaTime;
                e.RunAround(pup.Position);
            }
            else if (EagleBehavour.CatchTheTarget(e.Transform.Position, pup.Position, e.catch_radius))
            {
                e.SetPosition(pup.Position, false);
                e.catched = true;
            }
            else
            {
                e.RunStraight(pup.Position);
            }

            return;
        }

        // In the air a near defender does not end the attack; it starts the outward spiral on the
        // next step.
        if (e.DefenderWithin(e.wander_radius))
        {
            e.wander = true;
        }
        else if (e.IsInAttackArea(e.Transform, pup))
        {
            if (EagleBehavour.IsReached(e.Transform.Position, pup.Position, e.start_radius))
            {
                e.MoveSpiralIn(pup.Position);
            }
            else
            {
                e.MoveCircleDown(pup.Position);
            }
        }
        else
        {
            e.MoveStraight(pup.Position);
        }
    }
}
