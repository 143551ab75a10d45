using System.Numerics;
using Engine;

namespace Quillon.Utility;

/// <summary>Moves the rigid body on its object at a constant velocity, as a kinematic move each physics step.</summary>
public class ConstantMovement : Behaviour
{
    /// <summary>Read <see cref="velocity"/> in the object's axes (turned by its rotation, not scaled).</summary>
    public bool isLocalVelocity;

    /// <summary>Units per second.</summary>
    public Vector3 velocity;

    [NonSerialized] private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <exception cref="InvalidOperationException">The object has no rigid body.</exception>
    protected override void FixedUpdate()
    {
        var body = _body ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no rigid body");
        var transform = Transform;
        var step = isLocalVelocity ? Vector3.Transform(velocity, transform.Rotation) : velocity;
        body.MovePosition(transform.Position + step * Time.FixedDeltaTime);
    }
}
