using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// Keeps the player's wolf out of a stranger wolf's zone on the final journey: the wolf backs away from the
/// zone's centre for a while, out of the player's hands, and is set further out if it is still inside at the end.
/// </summary>
public sealed class TurnAwayState : CreatureStateBase
{
    /// <summary>Metres above the new place from which the ground is looked for.</summary>
    private const float GroundSearchHeight = 200f;

    /// <summary>Seconds the wolf backs away.</summary>
    public float walkDuration = 2f;

    /// <summary>Speed of backing away, metres a second.</summary>
    public float walkSpeed = 2f;

    /// <summary>Metres the wolf is set further out when it is still inside the zone at the end.</summary>
    public float teleportDistance = 5f;

    /// <summary>The zone's centre.</summary>
    public Transform? turnAwayFromTarget;

    public float walkTimeLeft;

    /// <summary>The wolf has left the zone during this turn-away.</summary>
    public bool zoneExited;

    public void SetTurnAwayFromTarget(Transform? target) => turnAwayFromTarget = target;

    public void ZoneExited() => zoneExited = true;

    public override void Enter()
    {
        walkTimeLeft = walkDuration;
        zoneExited = false;
    }

    public override void ExecuteUpdate()
    {
        if (walkTimeLeft > 0f)
        {
            walkTimeLeft -= Time.DeltaTime;
            DefaultMoveAwayFrom(walkSpeed, true, turnAwayFromTarget);
        }
    }

    public override bool IsFinished() => walkTimeLeft <= 0f;

    /// <summary>
    /// Still inside: the wolf goes the full distance straight away from the centre, height included, and is then
    /// stood on the ground there, so a centre above or below it never leaves it in the air or under the ground.
    /// </summary>
    public override void Exit()
    {
        if (zoneExited || turnAwayFromTarget == null)
        {
            return;
        }

        var away = Transform.Position - turnAwayFromTarget.Position;
        if (away.SqrMagnitude < 1e-8f)
        {
            away = -Transform.Forward;
        }

        var moved = Transform.Position + (away.Normalized * teleportDistance);
        var above = moved + (Vector3.Up * GroundSearchHeight);
        GroundHeightManager.GetGroundPointInfo(above, Vector3.Down, out _, out var ground, out _, out var collider);
        if (collider != null)
        {
            moved = ground;
        }

        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Position = moved;
        }

        Transform.Position = moved;
    }
}
