using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there, how far along the ray, and what it hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>The surface normal at the point (for a box, the normal of the face hit).</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The collider hit (none for an empty hit).</summary>
    public Collider? Collider { get; }

    /// <summary>The hit collider's transform.</summary>
    public Transform? Transform => Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public bool IsTrigger => Collider is { IsTrigger: true };
}
