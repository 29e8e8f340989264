using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Companions;

/// <summary>The pup backs away from a creature that bumped it: backwards when it faces the creature, else forwards.</summary>
public sealed class BackOffState : PupStateBase
{
    /// <summary>Metres a second.</summary>
    public float speed = 0.8f;

    /// <summary>Seconds the pup keeps backing off.</summary>
    public float duration = 0.8f;

    /// <summary>What the pup backs away from.</summary>
    public Transform? targetToAvoid;

    public bool walkBackwards;

    /// <summary>Seconds left.</summary>
    public float timer;

    public void SetTargetToAvoid(Transform? target) => targetToAvoid = target;

    public override void Enter()
    {
        timer = duration;
        walkBackwards = targetToAvoid != null && Vector3.Dot(Transform.Forward, targetToAvoid.Position - Transform.Position) > 0f;
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        if (targetToAvoid != null)
        {
            DefaultMoveAwayFrom(speed, walkBackwards, targetToAvoid);
            return;
        }

        DefaultStayStill();
    }

    public override bool IsFinished() => timer <= 0f;

    public override void Exit()
    {
    }
}
