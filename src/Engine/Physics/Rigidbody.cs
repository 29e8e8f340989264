using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// Makes an object take part in the simulation: a kinematic body is moved only by the game (it keeps
/// its position whatever its velocity); a dynamic one falls under gravity, carries its velocity
/// slowed by drag, and is pushed out of solid colliders. There is no full solver: no bounce, no
/// friction, no spin from contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _impulse;
    private bool _hasMove;
    private Vector3 _movePosition;
    private bool _hasTurn;
    private Quaternion _moveRotation = Quaternion.Identity;
    private float _mass = 1f;
    private readonly WorldLink _link = new();

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!WorldShape.Finite(value))
            {
                Log.Warning("Physics: refused a velocity that is not a number on " + Name);
                return;
            }

            _velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!WorldShape.Finite(value))
            {
                Log.Warning("Physics: refused an angular velocity that is not a number on " + Name);
                return;
            }

            _angularVelocity = value;
        }
    }

    /// <summary>The length of the velocity, metres per second.</summary>
    public float Speed => _velocity.Magnitude;

    /// <summary>A kinematic body is moved by the game only: velocity, gravity and pushes leave it where it is.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0f ? value : _mass;
    }

    /// <summary>How quickly the velocity dies away, per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>When set, the body never turns by itself.</summary>
    public bool FreezeRotation { get; set; }

    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    /// <summary>When false the body's colliders report and block nothing.</summary>
    public bool DetectCollisions { get; set; } = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (Accept(value, "position"))
            {
                Transform.Position = value;
                _link.World?.MarkMoved();
            }
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The body's centre of mass in the world (its position: shapes are taken as centred).</summary>
    public Vector3 WorldCenterOfMass => Transform.Position;

    /// <summary>Moves the body to the point during the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Accept(position, "position"))
        {
            _movePosition = position;
            _hasMove = true;
        }
    }

    /// <summary>Turns the body to the rotation during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasTurn = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!WorldShape.Finite(force))
        {
            Log.Warning("Physics: refused a force that is not a number on " + Name);
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _force += force / _mass;
                break;
            case ForceMode.Acceleration:
                _force += force;
                break;
            case ForceMode.Impulse:
                _impulse += force / _mass;
                break;
            default:
                _impulse += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>The velocity of the body at a world point (no spin is simulated, so its velocity).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity;

    public bool IsSleeping() => false;

    public void Sleep() => _velocity = Vector3.Zero;

    public void WakeUp()
    {
    }

    private bool Accept(Vector3 value, string what)
    {
        if (WorldShape.Finite(value))
        {
            return true;
        }

        Log.Warning("Physics: refused a " + what + " that is not a number on " + Name);
        return false;
    }

    /// <summary>One step of motion: applies pending moves, then (when dynamic) forces, gravity, drag and velocity.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = Transform;
        if (_hasMove)
        {
            t.Position = _movePosition;
            _hasMove = false;
        }

        if (_hasTurn)
        {
            t.Rotation = _moveRotation;
            _hasTurn = false;
        }

        if (IsKinematic)
        {
            _force = Vector3.Zero;
            _impulse = Vector3.Zero;
            return;
        }

        var velocity = _velocity + _impulse + (_force * dt);
        if (UseGravity)
        {
            velocity += gravity * dt;
        }

        velocity *= MathF.Max(0f, 1f - (Drag * dt));
        _force = Vector3.Zero;
        _impulse = Vector3.Zero;
        var next = t.Position + (velocity * dt);
        if (!WorldShape.Finite(next) || !WorldShape.Finite(velocity))
        {
            Log.Warning("Physics: " + Name + " ran to a position that is not a number; its velocity was cleared");
            _velocity = Vector3.Zero;
            return;
        }

        _velocity = velocity;
        t.Position = next;
        if (!FreezeRotation && _angularVelocity.SqrMagnitude > 1e-12f)
        {
            _angularVelocity *= MathF.Max(0f, 1f - (AngularDrag * dt));
            var angle = _angularVelocity.Magnitude * dt * Mathf.Rad2Deg;
            t.Rotation = Quaternion.AngleAxis(angle, _angularVelocity.Normalized) * t.Rotation;
        }
    }

    /// <summary>Takes out the part of the velocity that runs into a surface with this normal.</summary>
    internal void StopInto(Vector3 normal)
    {
        var into = Vector3.Dot(_velocity, normal);
        if (into < 0f)
        {
            _velocity -= normal * into;
        }
    }

    internal override void OnActiveChanged(bool active)
    {
        var runtime = Runtime.OwnerOf(this);
        if (runtime is null)
        {
            return;
        }

        if (active && !destroyed)
        {
            if (_link.World is null)
            {
                _link.World = PhysicsWorld.Of(runtime);
                _link.World.AddBody(this);
            }
        }
        else
        {
            OnDetached();
        }
    }

    internal override void OnDetached()
    {
        var world = _link.World;
        _link.World = null;
        world?.RemoveBody(this);
    }
}
