using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Creatures.States;

/// <summary>Walks out of a box-shaped body of water through its nearest side, for a set time.</summary>
public sealed class LeaveWaterBodyState : CreatureStateBase
{
    public float duration;
    public float speed;
    public Vector3 direction;
    public float timer;

    // A level without presets is already reported by the state base; steer by empty weights then.
    private static readonly SteeringParameters _noPreset = new();

    /// <summary>
    /// Aims the state out through the side of the box nearest the creature, measured in the box's own
    /// frame with its centre and scale; of equal sides +x wins, then -x, +z and -z.
    /// </summary>
    public void SetWaterBodyCollider(BoxCollider box)
    {
        ArgumentNullException.ThrowIfNull(box);
        var frame = box.Transform;
        var local = frame.InverseTransformPoint(Transform.Position);
        var scale = frame.LossyScale;
        var center = box.Center;
        var half = box.Size * 0.5f;

        var best = MathF.Abs(scale.x) * (center.x + half.x - local.x);
        direction = frame.Right;
        Consider(MathF.Abs(scale.x) * (local.x + half.x - center.x), -frame.Right, ref best);
        Consider(MathF.Abs(scale.z) * (center.z + half.z - local.z), frame.Forward, ref best);
        Consider(MathF.Abs(scale.z) * (local.z + half.z - center.z), -frame.Forward, ref best);
    }

    public override void Enter() => timer = duration;

    public override void ExecuteUpdate()
    {
        DefaultExecuteUpdate(speed, direction, MoveInDirectionPreset);
        timer -= Time.DeltaTime;
    }

    private SteeringParameters MoveInDirectionPreset => boidDefaults != null ? boidDefaults.moveInDirection : _noPreset;

    public override bool IsFinished() => timer <= 0f;

    public override void Exit()
    {
    }

    // Strictly nearer only, so the earlier side keeps a tie.
    private void Consider(float distance, Vector3 outward, ref float best)
    {
        if (distance < best)
        {
            best = distance;
            direction = outward;
        }
    }
}
