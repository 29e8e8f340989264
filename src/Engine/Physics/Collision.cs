using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>What an OnCollisionEnter, OnCollisionStay or OnCollisionExit receiver is told: the other collider and the contacts.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(contacts);
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points; empty for an exit.</summary>
    public ContactPoint[] Contacts { get; }

    public int ContactCount => Contacts.Length;

    /// <summary>The other's velocity minus this one's.</summary>
    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index) => Contacts[index];
}
