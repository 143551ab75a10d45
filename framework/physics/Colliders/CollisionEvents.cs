using System.Numerics;
using Engine;

namespace Quillon.Colliders;

/// <summary>
/// Hands the force of each contact that begins on its object (3D, or 2D with <see cref="is2D"/>) to every
/// <see cref="CollisionEvent"/> in order, with the other side's object. Continuing and ending contacts are not passed on.
/// </summary>
public class CollisionEvents : CacheBehaviour, IForceReceiver
{
    public bool is2D;

    public CollisionEvent[] collisionEvents = Array.Empty<CollisionEvent>();

    /// <summary>An area force reaches the events as a contact with this object itself, so their masks test its own layer.</summary>
    public void ApplyForce(Vector3 position, float force, float radius) => Fire(GameObject, force);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (is2D) return;
        Fire(collision.Rigidbody?.GameObject ?? collision.GameObject, collision.GetForce());
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!is2D) return;
        Fire(collision.Rigidbody?.GameObject ?? collision.GameObject, collision.GetForce());
    }

    private void Fire(GameObject? other, float force)
    {
        foreach (var collisionEvent in collisionEvents) collisionEvent.CollsionEnter(other, force);
    }
}
