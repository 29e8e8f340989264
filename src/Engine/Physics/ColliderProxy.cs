using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// What the world keeps about one registered collider: its placed shape, which list it is on, the
/// body it belongs to, and the pose the shape was built from. Held in a read-only field of the
/// collider so copies made by Instantiate get their own.
/// </summary>
internal sealed class ColliderProxy
{
    public PhysicsWorld? World;

    /// <summary>Position in the world's static or dynamic list; -1 when on neither.</summary>
    public int Index = -1;

    public bool IsStatic;

    public bool IsField;

    public WorldShape Shape;

    /// <summary>False while the shape has numbers that are not finite; such a collider is left out.</summary>
    public bool Valid;

    /// <summary>True once the bad position was logged, so the log gets one line per bad spell.</summary>
    public bool Reported;

    public Rigidbody? Body;

    public Vector3 PosePosition;

    public Quaternion PoseRotation;

    public Vector3 PoseScale;

    /// <summary>The query that saw this collider last, to skip repeats from several grid cells.</summary>
    public int Stamp;

    /// <summary>True when the collider can set off contacts: it has a body or is a character controller.</summary>
    public bool Mover => Body is not null || IsController;

    public bool IsController;

    /// <summary>Where a moving collider's box was centred when the moving grid was last built.</summary>
    public Vector3 GridCenter;

    /// <summary>The widened box a moving collider is listed under in the moving grid; the grid is rebuilt once the shape leaves it.</summary>
    public Bounds GridBox;

    /// <summary>True when the shape was rebuilt for a move or a change since the last step's contacts.</summary>
    public bool MovedSinceStep;

    /// <summary>
    /// Set by the step for a mover that neither moved nor changed since the step before and pushes
    /// nothing: its pairs with other still colliders keep the contacts found then.
    /// </summary>
    public bool Still;

    // What the pairs' tests depended on at the last step, to notice a change no setter reports.
    public int SeenLayer = -1;
    public bool SeenTrigger;
    public Rigidbody? SeenBody;
    public bool SeenKinematic;
    public bool SeenDetect;
}
