using System.Numerics;
using Engine;

namespace Quillon.Colliders;

/// <summary>Passes an area force on to every <see cref="IForceReceiver"/> on its object and its active children.</summary>
public class ForcePropagator : Behaviour, IInitializable
{
    [NonSerialized] public IForceReceiver[]? receivers;

    /// <summary>Always false, so an <see cref="Initializer"/> collects the receivers again each time it runs.</summary>
    public bool Initialized => false;

    public void Initialize() => receivers = GetComponentsInChildren<IForceReceiver>();

    /// <exception cref="InvalidOperationException">The receivers have not been collected yet.</exception>
    public void ApplyForce(Vector3 position, float force, float radius)
    {
        var targets = receivers ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has not collected its receivers yet");
        foreach (var receiver in targets) receiver.ApplyForce(position, force, radius);
    }

    protected override void Start() => Initialize();
}
