using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The hare's mind: wanders and grazes by turns, bolts from anything that hunts it and stops the moment it
/// no longer senses one, and walks out of water. A social encounter between wolves means nothing to it.
/// </summary>
public sealed class HareFSM : CreatureFSM
{
    public WanderState? wanderState;
    public EatGrassState? eatGrassState;
    public EscapeState? escapeState;
    public LeaveWaterBodyState? leaveWaterBodyState;

    public override bool IsStartled() => escapeState != null && IsInState(escapeState);

    public override void UpdateAlive(bool socialEncounterOn)
    {
        _ = socialEncounterOn;
        if (WaterExit.Leaving(this, leaveWaterBodyState))
        {
            return;
        }

        if (creatureSenses != null && creatureSenses.GetClosestEnemy(out _) != null)
        {
            ChangeState(escapeState);
            return;
        }

        if (wanderState != null && IsInState(wanderState))
        {
            if (wanderState.IsFinished())
            {
                ChangeState(eatGrassState);
            }
        }
        else if (eatGrassState == null || !IsInState(eatGrassState) || eatGrassState.IsFinished())
        {
            ChangeState(wanderState);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Hare);
        WaterExit.DrawSex(this);
        wanderState = GetComponent<WanderState>();
        eatGrassState = GetComponent<EatGrassState>();
        escapeState = GetComponent<EscapeState>();
        leaveWaterBodyState = GetComponent<LeaveWaterBodyState>();
    }

    protected override void Start() => ChangeState(wanderState);

    private void OnTriggerStay(Collider other) => WaterExit.Touch(this, leaveWaterBodyState, other);
}
