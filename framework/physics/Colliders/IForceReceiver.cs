using System.Numerics;

namespace Quillon.Colliders;

/// <summary>Something an area force (an explosion, a push) can be applied to.</summary>
public interface IForceReceiver
{
    void ApplyForce(Vector3 position, float force, float radius);
}
