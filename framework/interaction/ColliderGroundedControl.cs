using System.Numerics;
using Engine;
using Quillon.Control;

namespace Quillon.Colliders;

/// <summary>
/// A ground sensor from one body's contact reports, its own or those a <see cref="CollisionPropagator"/> passes on:
/// any contact is ground. It follows the latest report, so when one of two touching bodies separates it reads false
/// until the other contact's next continue report.
/// </summary>
public sealed class ColliderGroundedControl : Behaviour, IContactControl, ICollisionReceiver, IInitializable
{
    public bool Contacting { get; private set; }

    /// <summary>The shape touched by the latest report; none for the voxel terrain, which has no shape.</summary>
    public Collider? Contact { get; private set; }

    /// <summary>The first contact point of the latest beginning or continuing report.</summary>
    public Vector3 ContactPoint { get; private set; }

    /// <summary>Always false, so an <see cref="Initializer"/> clears the contact each time it runs.</summary>
    public bool Initialized => false;

    /// <summary>Clears the contact: nothing is touched until the next report.</summary>
    public void Initialize()
    {
        Contacting = false;
        Contact = null;
        ContactPoint = Vector3.Zero;
    }

    public void TriggerCollisionEnter(Collision collision) => Touch(collision);

    public void TriggerCollisionStay(Collision collision) => Touch(collision);

    public void TriggerCollisionExit(Collision collision) => Separate();

    protected override void OnCollisionEnter(Collision collision) => Touch(collision);

    protected override void OnCollisionStay(Collision collision) => Touch(collision);

    protected override void OnCollisionExit(Collision collision) => Separate();

    private void Touch(Collision collision)
    {
        Contacting = true;
        Contact = collision.Collider;
        if (collision.ContactCount > 0) ContactPoint = collision.GetContact(0).Point;
    }

    private void Separate()
    {
        Contact = null;
        Contacting = false;
    }
}
