using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>A box-shaped collider: crates, rocks, fences, the walls and zones of the levels.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The full size of the box (not half) in the object's own frame.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        var center = position + (rotation * Vector3.Scale(_center, scale));
        var half = new Vector3(MathF.Abs(_size.x * scale.x), MathF.Abs(_size.y * scale.y), MathF.Abs(_size.z * scale.z)) * 0.5f;
        shape = WorldShape.Box(center, half, rotation);
    }
}
