using System.Numerics;

namespace Engine;

/// <summary>What a contact callback receives about the other side of a collision.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity, Vector3 impulse)
        : this(collider, collider.AttachedRigidbody, false, contacts, relativeVelocity, impulse)
    {
    }

    public Collision(Collider? collider, Rigidbody? rigidbody, bool isTerrain, IReadOnlyList<ContactPoint> contacts,
        Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        IsTerrain = isTerrain;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider; null when the other side is the terrain.</summary>
    public Collider? Collider { get; }

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>True when the other side is terrain blocks (then <see cref="Collider"/> is null).</summary>
    public bool IsTerrain { get; }

    public GameObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.Transform;

    /// <summary>Contact points, normals pointing towards the receiver; empty in an exit report.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;

    /// <summary>Velocity of the other side relative to the receiver, measured before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the contact applied to the receiver during the step (normal and friction).</summary>
    public Vector3 Impulse { get; }

    public ContactPoint GetContact(int index) => Contacts[index];
}
