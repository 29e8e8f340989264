using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The fox's mind: wanders, stops now and then to pounce on mice where the ground allows it (at most once
/// per wandering spell after a bout), eats carcasses when hungry and runs from wolves as the coyote does,
/// except in mid-leap: a fox in the air lands first and reacts then.
/// </summary>
public sealed class FoxFSM : ScavengerFSM
{
    /// <summary>After a mousing bout it wanders at least this many seconds before mousing again.</summary>
    public float minWanderDuration = 20f;

    public MousingState? mousingState;

    /// <summary>Seconds until mousing is allowed again.</summary>
    public float wanderTimer;

    protected override CreatureType Kind => CreatureType.Fox;

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (LeavingForGood())
        {
            return;
        }

        if (socialEncounterOn)
        {
            // Stands idle for the whole encounter: nothing later this frame sets it wandering again.
            ChangeState(idleState);
            return;
        }

        if (WaterExit.Leaving(this, leaveWaterBodyState))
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

        var mousing = mousingState != null && IsInState(mousingState);
        if (enemy != null && !(mousing && mousingState!.IsInAir()) && ReactToEnemy(distance))
        {
            return;
        }

        if (mousing)
        {
            if (mousingState!.IsFinished())
            {
                wanderTimer = minWanderDuration;
                ChangeState(wanderState);
            }

            return;
        }

        wanderTimer -= Time.DeltaTime;
        if (targetCarcass != null
            && ((eatCarcassState != null && IsInState(eatCarcassState) && eatCarcassState.IsFinished()) || !Seen(targetCarcass)))
        {
            targetCarcass = null;
        }

        if (targetCarcass == null && hungry)
        {
            targetCarcass = CarcassToGoFor(closestCarcass);
        }

        if (targetCarcass != null)
        {
            GoEat();
            return;
        }

        if (wanderState != null && IsInState(wanderState))
        {
            if (wanderTimer <= 0f && mousingState != null && mousingState.CanMouseHere())
            {
                ChangeState(mousingState);
            }
        }
        else
        {
            ChangeState(wanderState);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        mousingState = GetComponent<MousingState>();
    }
}
