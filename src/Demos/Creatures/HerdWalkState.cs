using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Creatures;

/// <summary>Walks the demo elk from one spot of its round to the next, pausing a moment at each.</summary>
public sealed class HerdWalkState : CreatureStateBase
{
    /// <summary>The spots of the round, in order; the walk starts again at the first.</summary>
    public Vector3[] round = [];

    /// <summary>Metres from a spot that count as there.</summary>
    public float arrivalDistance = 3f;

    /// <summary>Seconds the elk stands at each spot.</summary>
    public float pauseSeconds = 2f;

    private Transform? _target;
    private int _next;
    private float _pauseLeft;
    private bool _placed;

    public override void Init()
    {
        base.Init();
        _target = new GameObject(Name + " waypoint").Transform;
        _next = 0;
    }

    public override void Enter()
    {
    }

    public override void Exit()
    {
    }

    public override void ExecuteUpdate()
    {
        if (_target == null || round.Length == 0)
        {
            DefaultStayStill();
            return;
        }

        if (!_placed)
        {
            PlaceTarget();
        }

        if (_pauseLeft > 0f)
        {
            _pauseLeft -= Time.DeltaTime;
            DefaultStayStill();
            return;
        }

        if (DefaultMoveTowards(_target, arrivalDistance, true, false, false))
        {
            _next = (_next + 1) % round.Length;
            PlaceTarget();
            _pauseLeft = pauseSeconds;
        }
    }

    private void PlaceTarget()
    {
        if (_target != null && round.Length > 0)
        {
            _target.Position = round[_next];
            _placed = true;
        }
    }
}
