using System.Numerics;

namespace Engine;

/// <summary>
/// One contact point of a collision: where the surfaces meet, the normal pointing from the other collider
/// towards the one receiving the report, the separation (negative when they overlap), and the impulse the
/// contact applied to the receiver at this point during the step (normal and friction). The solver pushes each
/// touching pair as one contact, so its points share the impulse equally; they add up to
/// <see cref="Collision.Impulse"/>.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Vector3 Impulse = default)
{
    /// <summary>The part of <see cref="Impulse"/> along the normal (never negative for a push).</summary>
    public float NormalImpulse => Vector3.Dot(Impulse, Normal);
}
