using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// The solid or trigger shape of an object, what creatures bump into, stand on and sense each other
/// through. It takes its layer from its object and registers with the game's physics world while it
/// is enabled and its object active. Contacts need a <see cref="Rigidbody"/> (kinematic or not) or a
/// character controller on at least one side; colliders without one are static scenery (a static
/// collider that moves is noticed at the next step and treated as moving from then on).
/// </summary>
public abstract class Collider : Component
{
    private readonly ColliderProxy _proxy = new();
    private bool _enabled = true;
    private bool _isTrigger;

    internal ColliderProxy Proxy => _proxy;

    /// <summary>A disabled collider takes part in nothing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports enter, stay and exit instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The world-space box around the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            BuildShape(out var shape);
            return shape.Bounds;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => IsAttached ? GameObject.GetComponentInParent<Rigidbody>() : null;

    /// <summary>True while the collider is registered with a physics world.</summary>
    internal bool IsRegistered => _proxy.World is not null;

    /// <summary>Casts a ray against this collider only (triggers included); other colliders on the way are ignored.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!_enabled || !IsAttached || !GameObject.ActiveInHierarchy || !Physics.UsableRay(ray.Origin, ray.Direction, maxDistance))
        {
            return false;
        }

        BuildShape(out var shape);
        if (!shape.IsFinite || !Geometry.Raycast(shape, ray.Origin, ray.Direction, maxDistance, out var t, out var normal))
        {
            return false;
        }

        hitInfo = new RaycastHit(ray.GetPoint(t), normal, t, this);
        return true;
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        BuildShape(out var shape);
        return Geometry.ClosestPoint(shape, position);
    }

    /// <summary>The point of the collider's bounds nearest to a world point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Places the shape in the world from the object's current transform.</summary>
    internal void BuildShape(out WorldShape shape)
    {
        var t = Transform;
        BuildShape(t.Position, t.Rotation, t.LossyScale, out shape);
    }

    internal abstract void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape);

    /// <summary>Shape settings changed: a static collider is rebuilt in the world.</summary>
    protected void ShapeChanged() => _proxy.World?.OnShapeChanged(this);

    internal override void OnActiveChanged(bool active) => Refresh();

    internal override void OnDetached() => _proxy.World?.Unregister(this);

    private void Refresh()
    {
        if (!IsAttached)
        {
            return;
        }

        var runtime = Runtime.OwnerOf(this);
        var wanted = runtime is not null && _enabled && !destroyed && GameObject.ActiveInHierarchy;
        if (wanted && _proxy.World is null)
        {
            PhysicsWorld.Of(runtime!).Register(this);
        }
        else if (!wanted && _proxy.World is not null)
        {
            _proxy.World.Unregister(this);
        }
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
