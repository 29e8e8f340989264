using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>A ball-shaped collider: sense ranges, scent zones, small props.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The ball's centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in the object's frame (scaled by the largest scale axis).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        var center = position + (rotation * Vector3.Scale(_center, scale));
        var radius = _radius * MathF.Max(MaxAbs(scale.x, scale.y), MathF.Abs(scale.z));
        shape = WorldShape.Capsule(center, center, radius);
    }
}
