using System.Numerics;

namespace Engine;

/// <summary>
/// A pair of colliders (or a collider and the terrain) that touch or overlap, tracked across steps so that
/// enter, stay and exit are each reported once. <see cref="First"/> is the collider with the lower instance id
/// (always the collider when the other side is terrain).
/// </summary>
internal sealed class ContactPair
{
    public ContactPair(Collider first, Collider? second, bool isTrigger)
    {
        First = first;
        Second = second;
        IsTrigger = isTrigger;
    }

    public Collider First { get; }
    public Collider? Second { get; }
    public bool IsTrigger { get; }
    public Rigidbody? FirstBody;
    public Rigidbody? SecondBody;

    /// <summary>An enter went out; until then a closing pair is only pending.</summary>
    public bool Entered;

    /// <summary>The step that last saw the pair touching or closing.</summary>
    public int Step;

    /// <summary>The surfaces met (not just closed in) during <see cref="Step"/>.</summary>
    public bool TouchingNow;

    /// <summary>Dropped because a side left the world; no further reports but its exit.</summary>
    public bool Removed;

    /// <summary>Contact points with normals pointing from Second to First.</summary>
    public readonly List<ContactPoint> Points = new();

    /// <summary>Velocity of First relative to Second before solving, in the step the pair began closing until it entered.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>Impulse applied to First during the step, plus what the closing steps before the enter applied.</summary>
    public Vector3 Impulse;

    /// <summary>Impulse of closing steps not reported yet.</summary>
    public Vector3 CarriedImpulse;

    public bool Involves(Collider collider) => ReferenceEquals(First, collider) || ReferenceEquals(Second, collider);
}
