using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// An upright capsule the game walks through the world with <see cref="Move"/>: it slides along walls,
/// climbs slopes up to <see cref="SlopeLimit"/>, steps onto ledges up to <see cref="StepOffset"/>
/// high, slides down steeper ground, and reports where it touched. It is never rotated or scaled by
/// its transform. It sets off triggers like a body does, but sends no collision messages.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 64;
    private const int ResolveRounds = 4;

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;

    /// <summary>The capsule's centre relative to the object's position.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0.01f, value);
            ShapeChanged();
        }
    }

    /// <summary>The full height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The steepest ground, in degrees, the controller walks up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Mathf.Clamp(value, 0f, 90f);
    }

    /// <summary>The highest ledge, in metres, the controller steps onto.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>Kept for the game to set and read; contacts are resolved exactly.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this (metres) are not made.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The speed of the last move, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape) => shape = ShapeAt(position);

    private WorldShape ShapeAt(Vector3 position)
    {
        var center = position + _center;
        var half = MathF.Max(0f, (_height * 0.5f) - _radius);
        return WorldShape.Capsule(center - new Vector3(0f, half, 0f), center + new Vector3(0f, half, 0f), _radius);
    }

    /// <summary>Moves by the offset (gravity is the caller's), colliding with every solid collider on the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!WorldShape.Finite(motion))
        {
            Log.Warning("Physics: refused a move that is not a number on " + Name);
            return CollisionFlags.None;
        }

        var world = Proxy.World;
        if (world is null)
        {
            return CollisionFlags.None;
        }

        if (motion.SqrMagnitude < MinMoveDistance * MinMoveDistance)
        {
            return CollisionFlags;
        }

        world.EnsureSynced();
        var start = Transform.Position;
        var flags = Travel(world, start, motion, out var end, out _);
        var horizontal = new Vector3(motion.x, 0f, motion.z);
        if ((flags & CollisionFlags.Sides) != 0 && _stepOffset > 0f && horizontal.SqrMagnitude > 1e-8f)
        {
            TryStep(world, start, motion, horizontal, ref end, ref flags);
        }

        Transform.Position = end;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        world.OnControllerMoved(this);
        return flags;
    }

    /// <summary>Moves horizontally at a speed in metres per second, with gravity; answers whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        Move((new Vector3(speed.x, 0f, speed.z) * dt) + (PhysicsWorld.Current.Gravity * dt));
        return IsGrounded;
    }

    /// <summary>Up by the step height, across, and down again; taken when it lands on walkable ground further on.</summary>
    private void TryStep(PhysicsWorld world, Vector3 start, Vector3 motion, Vector3 horizontal, ref Vector3 end, ref CollisionFlags flags)
    {
        var up = Travel(world, start, new Vector3(0f, _stepOffset, 0f), out var lifted, out _);
        var across = Travel(world, lifted, horizontal, out var moved, out _);
        var drop = (lifted.y - start.y) - MathF.Min(motion.y, 0f);
        var down = Travel(world, moved, new Vector3(0f, -drop, 0f), out var landed, out var walkable);
        var direction = horizontal.Normalized;
        var stepped = Vector3.Dot(landed - start, direction);
        var plain = Vector3.Dot(end - start, direction);
        if (walkable && (down & CollisionFlags.Below) != 0 && stepped > plain + 1e-4f && landed.y - start.y <= _stepOffset + 1e-3f)
        {
            end = landed;
            flags = (across & CollisionFlags.Sides) | (up & CollisionFlags.Above) | down;
        }
    }

    /// <summary>Moves in short steps (half a radius at most), pushing out of whatever it runs into.</summary>
    private CollisionFlags Travel(PhysicsWorld world, Vector3 from, Vector3 motion, out Vector3 to, out bool walkable)
    {
        var steps = Math.Clamp((int)MathF.Ceiling(motion.Magnitude / (_radius * 0.5f)), 1, MaxSubsteps);
        var step = motion / steps;
        var position = from;
        var flags = CollisionFlags.None;
        walkable = false;
        for (var i = 0; i < steps; i++)
        {
            position += step;
            flags |= PushOut(world, ref position, ref walkable);
        }

        to = position;
        return flags;
    }

    /// <summary>
    /// True when the contact is the top edge of a solid (not the ground's heightfield) at most a step
    /// above the feet; gives how far to rise so the bottom of the capsule rests on that edge.
    /// </summary>
    private bool IsLedge(in WorldShape shape, Collider other, Vector3 contact, out float rise)
    {
        rise = 0f;
        var proxy = other.Proxy;
        if (proxy.IsField || _stepOffset <= 0f)
        {
            return false;
        }

        var bottom = shape.A;
        var feet = bottom.y - shape.Radius;
        var above = contact.y - feet;
        if (above <= 1e-3f || above > _stepOffset + 1e-4f || contact.y < proxy.Shape.Bounds.Max.y - 0.01f)
        {
            return false;
        }

        var across = new Vector2(contact.x - bottom.x, contact.z - bottom.z).Magnitude;
        if (across >= shape.Radius)
        {
            return false;
        }

        var resting = contact.y + MathF.Sqrt((shape.Radius * shape.Radius) - (across * across));
        rise = MathF.Max(0f, resting - bottom.y);
        return rise > 0f;
    }

    private CollisionFlags PushOut(PhysicsWorld world, ref Vector3 position, ref bool walkable)
    {
        var flags = CollisionFlags.None;
        var cosLimit = MathF.Cos(_slopeLimit * Mathf.Deg2Rad);
        for (var round = 0; round < ResolveRounds; round++)
        {
            var shape = ShapeAt(position);
            var box = shape.Bounds;
            box.Expand(0.02f);
            var pushed = false;
            var found = world.Gather(box);
            for (var i = 0; i < found.Count; i++)
            {
                var other = found[i];
                if (other.IsTrigger || !world.MayTouch(this, other))
                {
                    continue;
                }

                if (!Geometry.Overlap(shape, other.Proxy.Shape, out var contact, out var n, out var depth) || depth <= 1e-5f)
                {
                    continue;
                }

                if (IsLedge(shape, other, contact, out var rise))
                {
                    // The top edge of something low enough to step on: ride up over it.
                    position.y += rise;
                    flags |= CollisionFlags.Below;
                    walkable = true;
                }
                else if (n.y >= cosLimit - 1e-4f && n.y > 1e-3f)
                {
                    // Walkable ground: rise straight up onto it rather than slide down it.
                    position.y += depth / n.y;
                    flags |= CollisionFlags.Below;
                    walkable = true;
                }
                else if (n.y <= -0.5f)
                {
                    position += n * depth;
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    // A wall or ground too steep to climb: pushed back across, never up it.
                    var across = new Vector3(n.x, 0f, n.z);
                    var length = across.Magnitude;
                    position += length > 1e-3f ? across / length * (depth / length) : n * depth;
                    flags |= CollisionFlags.Sides;
                }

                shape = ShapeAt(position);
                pushed = true;
            }

            if (!pushed)
            {
                break;
            }
        }

        return flags;
    }
}
