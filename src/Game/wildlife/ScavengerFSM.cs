using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// What the coyote and the fox share: they go for carcasses when hungry, run from an enemy at a distance
/// that depends on whether they have food in view, keep running while it stays close, never go back to a
/// carcass they were chased from, stand idle through a social encounter and walk out of water.
/// </summary>
public abstract class ScavengerFSM : CreatureFSM
{
    /// <summary>With a food target, an enemy at or within this many metres makes it run.</summary>
    public float startEscapingDistanceWithFood = 12f;

    /// <summary>The same without a food target.</summary>
    public float startEscapingDistanceWithoutFood = 25f;

    /// <summary>It keeps running while the enemy is nearer than this.</summary>
    public float stopEscapingDistance = 35f;

    public WanderState? wanderState;
    public EatCarcassState? eatCarcassState;
    public EscapeState? escapeState;
    public LeaveWaterBodyState? leaveWaterBodyState;
    public IdleState? idleState;

    /// <summary>Carcasses it was chased from; it never targets them again.</summary>
    public List<Carcass> drivenAwayFrom = [];

    /// <summary>Hungry between the messages "OnHungry" and "OnSated".</summary>
    public bool hungry;

    public Carcass? targetCarcass;

    /// <summary>The species' kind in the detection registry.</summary>
    protected abstract CreatureType Kind { get; }

    /// <summary>Whether a food target other than a carcass counts (the coyote's pup).</summary>
    protected virtual bool HasOtherFood => false;

    public void OnHungry() => hungry = true;

    public void OnSated() => hungry = false;

    public bool IsEscaping() => escapeState != null && IsInState(escapeState);

    public override bool IsStartled() => IsEscaping();

    /// <summary>
    /// The reaction to an enemy this many metres away; true when it decided the frame. A running animal
    /// keeps running while the enemy is nearer than the stop distance; otherwise it runs (giving up its
    /// carcass for good) when the enemy is within the start distance for whether it has food.
    /// </summary>
    protected bool ReactToEnemy(float distance)
    {
        if (IsEscaping() && distance < stopEscapingDistance)
        {
            return true;
        }

        var limit = HasOtherFood || targetCarcass != null ? startEscapingDistanceWithFood : startEscapingDistanceWithoutFood;
        if (distance > limit)
        {
            return false;
        }

        if (targetCarcass != null)
        {
            drivenAwayFrom.Add(targetCarcass);
            targetCarcass = null;
        }

        ChangeState(escapeState);
        return true;
    }

    /// <summary>The closest sensed carcass, unless it is one it was chased from.</summary>
    protected Carcass? CarcassToGoFor(Carcass? closest) =>
        closest != null && !drivenAwayFrom.Contains(closest) ? closest : null;

    /// <summary>Hands the carcass to the eating state and enters it anew, unless it is still eating.</summary>
    protected void GoEat()
    {
        if (eatCarcassState == null || (IsInState(eatCarcassState) && !eatCarcassState.IsFinished()))
        {
            return;
        }

        eatCarcassState.SetFood(targetCarcass);
        ChangeState(eatCarcassState, true);
    }

    protected bool LeavingForGood() => IsEscaping() && escapeState!.IsDisappearingForGood();

    protected bool Seen(Carcass? carcass) => carcass != null && creatureSenses != null && creatureSenses.CanSee(carcass.Transform);

    protected override void Awake()
    {
        base.Awake();
        Init(Kind);
        WaterExit.DrawSex(this);
        wanderState = GetComponent<WanderState>();
        eatCarcassState = GetComponent<EatCarcassState>();
        escapeState = GetComponent<EscapeState>();
        leaveWaterBodyState = GetComponent<LeaveWaterBodyState>();
        idleState = GetComponent<IdleState>();
        drivenAwayFrom = [];
    }

    private void OnTriggerStay(Collider other) => WaterExit.Touch(this, leaveWaterBodyState, other);
}
