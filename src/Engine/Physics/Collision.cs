using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// What an OnCollisionEnter, OnCollisionStay or OnCollisionExit receiver is told: the other collider and the contacts.
/// The physics step hands every receiver the same reused collision, refilled for each message: read it during the
/// call, and copy what is to be kept (its collider, a contact) rather than the collision itself.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _one = new ContactPoint[1];

    public Collision(Collider collider, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(contacts);
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>An empty collision for the physics step to refill before it sends it.</summary>
    internal Collision()
    {
        Collider = null!;
        Contacts = [];
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points; empty for an exit.</summary>
    public ContactPoint[] Contacts { get; private set; }

    public int ContactCount => Contacts.Length;

    /// <summary>The other's velocity minus this one's.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Fills the collision for the next message: one contact point, or none for an exit.</summary>
    internal Collision Refill(Collider collider, ContactPoint? contact, Vector3 relativeVelocity)
    {
        Collider = collider;
        if (contact is { } point)
        {
            _one[0] = point;
            Contacts = _one;
        }
        else
        {
            Contacts = [];
        }

        RelativeVelocity = relativeVelocity;
        return this;
    }
}
