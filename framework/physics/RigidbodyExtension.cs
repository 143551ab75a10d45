using System.Numerics;
using Engine;

namespace Quillon;

/// <summary>
/// Samples the rigid body on its object once a physics step: speed, velocities in the object's own space, heading
/// and accelerations. It can cap the speed, add the mass of attached <see cref="IMassObject"/>s, place the centre of
/// mass, and set single components of the body's local velocities.
/// </summary>
public class RigidbodyExtension : Behaviour
{
    public float maxSpeed = float.MaxValue;

    public bool applyMaxSpeed;

    public bool debug;

    public bool resetInertiaTensorRotation;

    public bool collectMass;

    /// <summary>The centre of mass, in the body's local space, that <see cref="SetCOM()"/> applies.</summary>
    public Vector3 centerOfMassOffset;

    /// <summary>The body's mass when this component was created.</summary>
    [NonSerialized] public float defaultMass;

    /// <summary>The body's velocity at the end of the previous physics step.</summary>
    [NonSerialized] public Vector3 lastVelocity;

    [NonSerialized] public IMassObject?[] massObjects = Array.Empty<IMassObject?>();

    [NonSerialized] private Rigidbody? _body;

    public float Speed { get; private set; }

    /// <summary>The z component of <see cref="LocalVelocity"/>.</summary>
    public float ForwardSpeed => LocalVelocity.Z;

    public Vector3 LocalVelocity { get; private set; }

    public Vector3 LocalAngularVelocity { get; private set; }

    /// <summary>The velocity's direction; the object's forward direction while the body is at rest.</summary>
    public Vector3 NormalizedVelocity { get; private set; }

    public Vector3 Acceleration { get; private set; }

    public Vector3 LocalAcceleration { get; private set; }

    /// <summary>Free for controllers; this component does not read it.</summary>
    public bool CanMove { get; set; }

    /// <summary>Free for controllers; this component does not read it.</summary>
    public bool CanRotate { get; set; }

    public float MaxSpeed { get => maxSpeed; set => maxSpeed = value; }

    /// <summary>The rigid body on this object, looked up again whenever the held one is gone.</summary>
    /// <exception cref="InvalidOperationException">The object has no rigid body.</exception>
    public Rigidbody RigidBody
    {
        get
        {
            if (!IsAlive(_body)) _body = GetComponent<Rigidbody>();
            return _body ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no rigid body");
        }
    }

    public void SetCOM() => RigidBody.CenterOfMass = centerOfMassOffset;

    public void SetCOM(bool usePreset)
    {
        if (usePreset) SetCOM();
        else RestoreDefaultCOM();
    }

    /// <summary>Lets the centre of mass follow the body's colliders again.</summary>
    public void RestoreDefaultCOM() => RigidBody.ResetCenterOfMass();

    /// <summary>With <see cref="collectMass"/>, collects the mass providers on the object and its active children.</summary>
    public void FindMassObjects()
    {
        if (!collectMass) return;
        massObjects = GetComponentsInChildren<IMassObject>();
    }

    public void RemoveRigidbody() => Destroy(RigidBody);

    /// <summary>
    /// The body's velocity becomes its world velocity with z replaced by <paramref name="velocity"/>, read as a vector of
    /// the object's local space (rotation and scale) and carried to world space.
    /// </summary>
    public void SetLocalZVelocity(float velocity)
    {
        var body = RigidBody;
        var current = body.Velocity;
        body.Velocity = Transform.TransformVector(current with { Z = velocity });
    }

    /// <summary>As <see cref="SetLocalZVelocity"/>, replacing y.</summary>
    public void SetLocalYVelocity(float velocity)
    {
        var body = RigidBody;
        var current = body.Velocity;
        body.Velocity = Transform.TransformVector(current with { Y = velocity });
    }

    /// <summary>As <see cref="SetLocalZVelocity"/> for the angular velocity, replacing y.</summary>
    public void SetLocalYAngularVelocity(float velocity)
    {
        var body = RigidBody;
        var current = body.AngularVelocity;
        body.AngularVelocity = Transform.TransformVector(current with { Y = velocity });
    }

    /// <summary>As <see cref="SetLocalZVelocity"/> for the angular velocity, replacing x.</summary>
    public void SetLocalXAngularVelocity(float velocity)
    {
        var body = RigidBody;
        var current = body.AngularVelocity;
        body.AngularVelocity = Transform.TransformVector(current with { X = velocity });
    }

    /// <summary>A continuous force along the body's own forward axis.</summary>
    public void AddForwardForce(float force) => RigidBody.AddRelativeForce(new Vector3(0f, 0f, force));

    /// <summary>Clears every position and rotation lock, then lets the inertia tensor follow the colliders again.</summary>
    public void ResetConstraints()
    {
        var body = RigidBody;
        body.Constraints = RigidbodyConstraints.None;
        body.ResetInertiaTensor();
    }

    /// <summary>Applies the centre of mass again after the values were edited.</summary>
    public void OnValidate() => SetCOM();

    protected override void Awake()
    {
        var body = RigidBody;
        defaultMass = body.Mass;
        CanMove = true;
        CanRotate = true;
        SetCOM();
        FindMassObjects();
        if (resetInertiaTensorRotation) body.InertiaTensorRotation = Quaternion.Identity;
    }

    protected override void FixedUpdate()
    {
        var body = RigidBody;
        var transform = Transform;
        var velocity = body.Velocity;
        Speed = velocity.Length();
        LocalVelocity = transform.InverseTransformVector(velocity);
        LocalAngularVelocity = transform.InverseTransformVector(body.AngularVelocity);
        NormalizedVelocity = Speed > 0f && float.IsFinite(Speed) ? velocity / Speed : transform.Forward;
        if (applyMaxSpeed && Speed > MaxSpeed)
        {
            body.Velocity = MaxSpeed * NormalizedVelocity;
            velocity = body.Velocity;
        }
        if (collectMass) body.Mass = defaultMass + CollectedMass();

        var dt = Time.FixedDeltaTime;
        Acceleration = (velocity - lastVelocity) / dt;
        LocalAcceleration = transform.InverseTransformVector(Acceleration);
        lastVelocity = velocity;
    }

    private float CollectedMass()
    {
        var sum = 0f;
        foreach (var part in massObjects)
        {
            if (part is null || (part is EngineObject engineObject && !IsAlive(engineObject))) continue;
            sum += part.Mass;
        }
        return sum;
    }
}
