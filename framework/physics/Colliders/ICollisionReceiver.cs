using Engine;

namespace Quillon.Colliders;

/// <summary>Receives the 3D contact reports a <see cref="CollisionPropagator"/> above it passes on.</summary>
public interface ICollisionReceiver
{
    void TriggerCollisionEnter(Collision collision);

    void TriggerCollisionExit(Collision collision);

    void TriggerCollisionStay(Collision collision);
}
