using System.Numerics;

namespace Engine;

/// <summary>What a 2D contact callback receives: the other collider and body, the receiver's own, and the contact points.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Contact points, normals towards the receiver; empty in an exit report.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts { get; }
    public int ContactCount => Contacts.Count;

    /// <summary>Velocity of the other side relative to the receiver before the contact was resolved.</summary>
    public Vector2 RelativeVelocity { get; }

    public ContactPoint2D GetContact(int index) => Contacts[index];

    /// <summary>The sum of the normal impulses of the contact points.</summary>
    public float TotalNormalImpulse => Contacts.Sum(c => c.NormalImpulse);
}
