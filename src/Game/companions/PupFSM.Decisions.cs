using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

// What the pup does next: at the den, on the final journey, when it begs and when it plays.
public sealed partial class PupFSM
{
    /// <summary>Each frame where the pup is run: its drowning permission, the pick-up lock and the phase's choice.</summary>
    public override void UpdateAlive(bool socialEncounterOn)
    {
        playWithParentTimer -= Time.DeltaTime;
        if (physiology != null)
        {
            physiology.canDrown = MayDrown();
        }

        if (pickupLockTimer > 0f)
        {
            pickupLockTimer -= Time.DeltaTime;
            return;
        }

        beingPickedUpByPlayer = false;
        if (IsBeingCarried() || IsBusy())
        {
            return;
        }

        if (PupDen.Current is { JourneyActive: true })
        {
            UpdateJourneyMission();
        }
        else
        {
            UpdateDenMission(socialEncounterOn);
        }
    }

    /// <summary>The pup may drown unless the mate is at least as near to it as every player's wolf.</summary>
    public bool MayDrown()
    {
        var mate = MateWolf;
        if (mate == null)
        {
            return true;
        }

        var position = Transform.Position;
        var mateDistance = Vector3.Distance(mate.Transform.Position, position);
        var players = PlayerWolves;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i] != null && Vector3.Distance(players[i].Transform.Position, position) < mateDistance)
            {
                return true;
            }
        }

        return false;
    }

    // The states the pup is left alone in until they finish.
    private bool IsBusy() =>
        Unfinished(eatFromParentState) || Unfinished(howlState) || Unfinished(wagWithParentState)
        || Unfinished(playBowWithParentState) || Unfinished(backOffState) || Unfinished(randomAnimationState);

    private bool Unfinished(StateBase? state) => state != null && IsInState(state) && !state.IsFinished();

    private bool Returning() => returnToDenState != null && IsInState(returnToDenState) && !returnToDenState.HasArrived();

    private float DistanceToDropTarget(IPupDen den) =>
        den.PupDropTarget is { } target ? Vector3.Distance(target.Position, Transform.Position) : 0f;

    /// <summary>The den phase: idle in a social encounter, home when strayed, rest while the adults are away, beg, play.</summary>
    public void UpdateDenMission(bool socialEncounterOn)
    {
        if (socialEncounterOn)
        {
            ChangeState(idleState);
            return;
        }

        var den = PupDen.Current;
        var distance = den != null ? DistanceToDropTarget(den) : 0f;
        if ((den != null && distance > den.MaxDenDistance) || Returning())
        {
            ChangeState(returnToDenState);
            return;
        }

        if (den != null && den.AreAllPlayersAwayFromDen())
        {
            if (distance > den.SafeDistance - safeDistanceBuffer || Returning())
            {
                ChangeState(returnToDenState);
                return;
            }

            ChangeState(pupRestState);
        }

        if (UpdateBegging())
        {
            return;
        }

        UpdatePlaying(false);
    }

    /// <summary>The final journey: howl at its end, climb out of rivers, come to the rendezvous, keep close, beg, play.</summary>
    public void UpdateJourneyMission()
    {
        var den = PupDen.Current;
        if (den == null)
        {
            return;
        }

        if (den.JourneyComplete)
        {
            if (!den.SpiralFinished)
            {
                ChangeState(howlState, true);
            }
            else
            {
                ChangeState(idleState);
            }

            return;
        }

        if (Unfinished(leaveWaterBodyState))
        {
            return;
        }

        if (WaterBodyManager.IsTouchingRiverTrigger(this))
        {
            if (WaterBodyManager.IsOnSameBankAsPlayer(this))
            {
                ChangeState(pupLeaveRiverState);
            }
            else
            {
                UpdatePlaying(true);
            }

            return;
        }

        if (den.PupsSummoned)
        {
            if (den.IsAtRendezvousPoint(Transform.Position))
            {
                UpdatePlaying(true);
            }
            else
            {
                ChangeState(returnToDenState);
            }

            return;
        }

        if (DistanceToDropTarget(den) > den.MaxDenDistance || Returning())
        {
            ChangeState(returnToDenState);
            return;
        }

        if (UpdateBegging())
        {
            return;
        }

        UpdatePlaying(false);
    }

    /// <summary>
    /// A hungry pup whose state is finished, or that begs already, begs from the first player in list order (then
    /// the mate) that has food, stands within the shrinking bound and fed it long enough ago. True when it begs.
    /// </summary>
    public bool UpdateBegging()
    {
        var begging = begState != null && IsInState(begState);
        if (!(IsCurrentStateFinished() || begging) || physiology == null || physiology.health > healthLimitForBeg)
        {
            return false;
        }

        var bound = maxBegDistance;
        var players = PlayerWolves;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i] != null && BegIfAppropriate(players[i], ref bound))
            {
                return true;
            }
        }

        return MateWolf is { } mate && BegIfAppropriate(mate, ref bound);
    }

    /// <summary>Begs from the parent when it carries food, stands within the bound and the last meal is long enough ago.</summary>
    public bool BegIfAppropriate(CreatureFSM parent, ref float bound)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var food = parent.physiology != null ? parent.physiology.ExtraFood : 0f;
        var distance = Vector3.Distance(parent.Transform.Position, Transform.Position);
        var lastMeal = eatFromParentState != null ? eatFromParentState.GetLastEatTime() : float.NegativeInfinity;
        if (food <= 0f || distance > bound || Unfinished(eatFromParentState) || Time.GameTime < lastMeal + delayBeforeBegAgain)
        {
            return false;
        }

        bound = distance;
        if (begState != null)
        {
            begState.SetParent(parent);
        }

        ChangeState(begState);
        return true;
    }

    /// <summary>A finished game is followed by a wander; a finished wander or idle, or any other state, by a new roll.</summary>
    public void UpdatePlaying(bool idleOnly)
    {
        var state = currentState;
        if (state != null && (state == pounceState || state == bowAndTailState || state == wrestleState || state == pupRestState))
        {
            if (state.IsFinished())
            {
                ChangePlayActivity(idleOnly, true);
            }

            return;
        }

        if (state != null && (state == wanderState || state == idleState))
        {
            if (state.IsFinished())
            {
                ChangePlayActivity(idleOnly, false);
            }

            return;
        }

        ChangePlayActivity(idleOnly, false);
    }

    /// <summary>
    /// Draws play activities until one is accepted: never the state just ended (save idle in an idle-only roll and
    /// wander in a wander-only one), a pair game only with a free playmate. After <see cref="MaxPlayRollDraws"/>
    /// rejected draws the pup idles.
    /// </summary>
    public void ChangePlayActivity(bool idleOnly, bool wanderOnly)
    {
        for (var draw = 0; draw < MaxPlayRollDraws; draw++)
        {
            var candidate = DrawPlayCandidate(idleOnly, wanderOnly);
            if (candidate == null)
            {
                continue;
            }

            if (candidate == bowAndTailState || candidate == wrestleState)
            {
                if (StartPairGame((PupPairGameState)candidate))
                {
                    ChangeState(candidate);
                    return;
                }

                continue;
            }

            var kept = (idleOnly && candidate == idleState) || (wanderOnly && candidate == wanderState);
            if (candidate == currentState && !kept)
            {
                continue;
            }

            ChangeState(candidate);
            return;
        }

        if (!_rollLogged)
        {
            _rollLogged = true;
            Log.Info("PUP: " + Name + " found no play activity in " + MaxPlayRollDraws + " draws; it idles");
        }

        ChangeState(idleState);
    }

    private StateBase? DrawPlayCandidate(bool idleOnly, bool wanderOnly)
    {
        var inWater = creatureMover != null && creatureMover.IsTouchingWater();
        if (idleOnly)
        {
            if (inWater)
            {
                return idleState;
            }

            var r = GameRandom.Range(0f, restProbabilityAtRiver + idleProbabilityAtRiver);
            return r < restProbabilityAtRiver ? pupRestState : idleState;
        }

        if (wanderOnly)
        {
            return wanderState;
        }

        var roll = GameRandom.Range(0f, pounceProbability + bowAndTailProbability + wrestleProbability + wanderProbability + restProbability + idleProbability);
        var edge = pounceProbability;
        if (roll < edge)
        {
            return pounceState;
        }

        edge += bowAndTailProbability;
        if (roll < edge)
        {
            return bowAndTailState;
        }

        edge += wrestleProbability;
        if (roll < edge)
        {
            return wrestleState;
        }

        edge += wanderProbability;
        if (roll < edge)
        {
            return wanderState;
        }

        edge += restProbability;
        return roll < edge && !inWater ? pupRestState : idleState;
    }

    // The last free pup of the registry within reach follows; this pup leads.
    private bool StartPairGame(PupPairGameState game)
    {
        var playmate = FindPlaymate();
        if (playmate == null)
        {
            return false;
        }

        if (game == bowAndTailState)
        {
            playmate.PlayBowAndTailWith(this);
            game.SetPlaymate(playmate.bowAndTailState, true);
        }
        else
        {
            playmate.PlayWrestleWith(this);
            game.SetPlaymate(playmate.wrestleState, true);
        }

        return true;
    }

    /// <summary>The last pup of the registry, other than this one, that wanders or idles within the playmate distance.</summary>
    public PupFSM? FindPlaymate()
    {
        var pups = PupRoster.Pups;
        PupFSM? found = null;
        for (var i = 0; i < pups.Count; i++)
        {
            var other = pups[i];
            if (other != this && other.IsLookingForPlaymate && Vector3.Distance(other.Transform.Position, Transform.Position) <= playmateMaxDistance)
            {
                found = other;
            }
        }

        return found;
    }

    /// <summary>Follows the playmate's bow-and-tail game.</summary>
    public void PlayBowAndTailWith(PupFSM playmate)
    {
        ArgumentNullException.ThrowIfNull(playmate);
        if (bowAndTailState != null)
        {
            bowAndTailState.SetPlaymate(playmate.bowAndTailState, false);
            ChangeState(bowAndTailState);
        }
    }

    /// <summary>Follows the playmate's wrestle.</summary>
    public void PlayWrestleWith(PupFSM playmate)
    {
        ArgumentNullException.ThrowIfNull(playmate);
        if (wrestleState != null)
        {
            wrestleState.SetPlaymate(playmate.wrestleState, false);
            ChangeState(wrestleState);
        }
    }
}
