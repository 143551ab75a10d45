using Engine;

namespace Quillon.Colliders;

/// <summary>
/// Plays bursts from shared particle systems where 3D contacts of its object happen, more particles for harder
/// contacts. A beginning contact plays <see cref="collisionEffects"/> and then <see cref="collisionStayEffects"/>; each
/// further step of the contact plays <see cref="collisionStayEffects"/>; its end plays nothing.
/// </summary>
public partial class CollisionEffects : Behaviour
{
    public CollisionEffect[] collisionEffects = Array.Empty<CollisionEffect>();

    public CollisionEffect[] collisionStayEffects = Array.Empty<CollisionEffect>();

    /// <summary>Every effect bursts at <paramref name="shape"/>'s object for <paramref name="force"/>, without a threshold.</summary>
    public void TriggerCollision(Component shape, float force)
    {
        foreach (var effect in collisionEffects) effect.TriggerCollision(shape, force);
        foreach (var effect in collisionStayEffects) effect.TriggerCollision(shape, force);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var effect in collisionEffects) effect.OnCollision(collision, collision.Rigidbody);
        foreach (var effect in collisionStayEffects) effect.OnCollision(collision, collision.Rigidbody);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        foreach (var effect in collisionStayEffects) effect.OnCollision(collision, collision.Rigidbody);
    }
}
