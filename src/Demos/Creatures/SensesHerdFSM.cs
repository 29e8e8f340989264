using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// The senses demo's elk: wanders and idles by turns, and moves away from any enemy its senses pick up,
/// for as long as it still senses one.
/// </summary>
public sealed class SensesHerdFSM : CreatureFSM
{
    private WanderState? _wander;
    private IdleState? _idle;
    private MoveAwayState? _moveAway;

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (_wander == null || _idle == null || _moveAway == null)
        {
            return;
        }

        var enemy = creatureSenses != null ? creatureSenses.GetClosestEnemy(out _) : null;
        if (enemy != null && (!IsInState(_moveAway) || IsCurrentStateFinished()))
        {
            _moveAway.SetTargetToMoveAwayFrom(enemy.Transform);
            ChangeState(_moveAway, forceReset: true);
        }
        else if (IsCurrentStateFinished())
        {
            ChangeState(IsInState(_wander) ? _idle : _wander);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Elk);
    }

    protected override void Start()
    {
        _wander = GetComponent<WanderState>();
        _idle = GetComponent<IdleState>();
        _moveAway = GetComponent<MoveAwayState>();
        ChangeState(_wander);
    }
}
