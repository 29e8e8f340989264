using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// What elk and moose share: the grazing, fleeing, defending and regrouping states, the health limits
/// that choose between standing and running, and the frame's check for an enemy.
/// </summary>
public abstract class GrazerFSM : CreatureFSM
{
    /// <summary>Health at or below which a calm animal runs at once instead of defending.</summary>
    public float escapeRightAwayHealthLimit;

    /// <summary>Health at or below which a defender gives up and runs.</summary>
    public float escapeAfterDefenceHealthLimit;

    /// <summary>Health at or below which the animal turns to fight whatever it was doing.</summary>
    public float desperateDefenceHealthLimit;

    public WanderState? wanderState;
    public EatGrassState? eatGrassState;
    public EscapeState? escapeState;
    public ElkDefenceState? elkDefenceState;
    public LeaveFightAfterVictoryState? leaveFightAfterVictoryState;
    public RegroupState? regroupState;

    /// <summary>The closest enemy of the last frame that sensed one; cleared after the first frame without.</summary>
    public CreatureFSM? enemyInPreviousFrame;

    /// <summary>The species' kind in the detection registry.</summary>
    protected abstract CreatureType Kind { get; }

    public override bool IsDefending() => elkDefenceState != null && IsInState(elkDefenceState);

    public override bool IsStartled() => (escapeState != null && IsInState(escapeState)) || IsDefending();

    public override void UpdateAlive(bool socialEncounterOn)
    {
        _ = socialEncounterOn;
        if (elkDefenceState != null && IsInState(elkDefenceState) && elkDefenceState.IsKicking())
        {
            return;
        }

        var enemy = creatureSenses != null ? creatureSenses.GetClosestEnemy(out _) : null;
        if (enemy != null)
        {
            enemyInPreviousFrame = enemy;
            ReactToEnemy(enemy);
        }
        else
        {
            ReactInSafety();
            enemyInPreviousFrame = null;
        }
    }

    /// <summary>The health rules: a healthy animal stands, a weak one runs, a badly hurt one turns to fight.</summary>
    protected virtual void ReactToEnemy(CreatureFSM enemy)
    {
        _ = enemy;
        var health = physiology != null ? physiology.Health : 100f;
        if (health <= desperateDefenceHealthLimit)
        {
            ChangeState(elkDefenceState);
        }
        else if (IsStartled())
        {
            if (IsDefending() && health <= escapeAfterDefenceHealthLimit)
            {
                ChangeState(escapeState);
            }
        }
        else
        {
            ChangeState(health <= escapeRightAwayHealthLimit ? escapeState : elkDefenceState);
        }
    }

    /// <summary>The way back to grazing once no enemy is sensed.</summary>
    protected abstract void ReactInSafety();

    /// <summary>Wandering leads to grazing (never while wading) and grazing back to wandering.</summary>
    protected bool GrazeOrWander()
    {
        if (wanderState != null && IsInState(wanderState))
        {
            if (wanderState.IsFinished() && (creatureMover == null || !creatureMover.IsWading()))
            {
                ChangeState(eatGrassState);
            }

            return true;
        }

        if (eatGrassState != null && IsInState(eatGrassState))
        {
            if (eatGrassState.IsFinished())
            {
                ChangeState(wanderState);
            }

            return true;
        }

        return false;
    }

    /// <summary>True when the last enemy fought is dead or gone: the fight was won.</summary>
    protected bool WonTheFight() => enemyInPreviousFrame == null || enemyInPreviousFrame.IsDead();

    protected override void Awake()
    {
        base.Awake();
        Init(Kind);
        wanderState = GetComponent<WanderState>();
        eatGrassState = GetComponent<EatGrassState>();
        escapeState = GetComponent<EscapeState>();
        elkDefenceState = GetComponent<ElkDefenceState>();
        leaveFightAfterVictoryState = GetComponent<LeaveFightAfterVictoryState>();
        regroupState = GetComponent<RegroupState>();
    }
}
