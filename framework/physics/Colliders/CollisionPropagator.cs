using Engine;

namespace Quillon.Colliders;

/// <summary>
/// Passes the 3D contact reports of its object on to every <see cref="ICollisionReceiver"/> on the object and all its
/// children, inactive ones included, in the order they were collected.
/// </summary>
public class CollisionPropagator : Behaviour, IInitializable
{
    [NonSerialized] public ICollisionReceiver[] receivers = Array.Empty<ICollisionReceiver>();

    /// <summary>Always false, so an <see cref="Initializer"/> collects the receivers again each time it runs.</summary>
    public bool Initialized => false;

    public void Initialize() => receivers = GetComponentsInChildren<ICollisionReceiver>(includeInactive: true);

    protected override void Awake() => Initialize();

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var receiver in receivers) receiver.TriggerCollisionEnter(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        foreach (var receiver in receivers) receiver.TriggerCollisionStay(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        foreach (var receiver in receivers) receiver.TriggerCollisionExit(collision);
    }
}
