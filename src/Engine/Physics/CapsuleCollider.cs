using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>A pill-shaped collider: creatures' bodies, tree trunks, the obstacles of the navigation grid.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>The capsule's centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The capsule's centre in the world.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The full height from end to end, caps included (never less than twice the radius in effect).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The long axis in the object's frame: 0 for x, 1 for y (the default), 2 for z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        var center = position + (rotation * Vector3.Scale(_center, scale));
        var (axis, along, across) = _direction switch
        {
            0 => (Vector3.Right, MathF.Abs(scale.x), MaxAbs(scale.y, scale.z)),
            2 => (Vector3.Forward, MathF.Abs(scale.z), MaxAbs(scale.x, scale.y)),
            _ => (Vector3.Up, MathF.Abs(scale.y), MaxAbs(scale.x, scale.z)),
        };
        var radius = _radius * across;
        var half = MathF.Max(0f, (_height * along * 0.5f) - radius);
        var offset = rotation * (axis * half);
        shape = WorldShape.Capsule(center - offset, center + offset, radius);
    }
}
