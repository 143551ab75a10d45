using System.Numerics;

namespace Engine;

/// <summary>
/// A simulated body: the physics world moves the object by its velocity under gravity, forces and contacts.
/// Contacts push along their normals and rub with friction; they change the linear velocity only, so bodies
/// turn only by <see cref="AngularVelocity"/>, torques and forces applied off the centre of mass.
/// A kinematic body is moved only by <see cref="MovePosition"/> and <see cref="MoveRotation"/> and pushes
/// dynamic bodies out of its way. A body at rest on something falls asleep and wakes when touched, pushed or moved.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Seconds of rest in contact before a body falls asleep.</summary>
    public const float SleepDelay = 0.5f;

    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private bool _detectCollisions = true;
    private float _maxAngularVelocity = 7f;
    private float _sleepThreshold = 0.005f;
    private Vector3? _centerOfMass;
    private Vector3? _inertiaTensor;
    private Quaternion _inertiaTensorRotation = Quaternion.Identity;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] private Vector3 _acceleration;
    [NonSerialized] private Vector3 _angularAcceleration;
    [NonSerialized] private Vector3? _movePosition;
    [NonSerialized] private Quaternion? _moveRotation;
    [NonSerialized] private bool _sleeping;
    [NonSerialized] private float _restTime;
    [NonSerialized] private bool _hasPose;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private Quaternion _lastRotation;

    // Solver state for the current step.
    [NonSerialized] internal float _solverInverseMass;
    [NonSerialized] internal Vector3 _linearMask = Vector3.One;
    [NonSerialized] internal Vector3 _correction;
    [NonSerialized] internal bool _touching;

    /// <summary>Mass in kilograms; values below 1e-7 are raised to it.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(1e-7f, value) : 1f;
    }

    /// <summary>World-space velocity in units per second. For a kinematic body, the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>World-space angular velocity in radians per second, limited to <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; WakeUp(); } }

    /// <summary>Linear damping per second, 0 for none.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _sleeping = false;
            _restTime = 0f;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
        }
    }

    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; WakeUp(); } }

    /// <summary>When false the body's colliders touch nothing (triggers still see them).</summary>
    public bool DetectCollisions { get => _detectCollisions; set { _detectCollisions = value; WakeUp(); } }

    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>Mass-normalised kinetic energy below which a resting body may fall asleep.</summary>
    public float SleepThreshold { get => _sleepThreshold; set => _sleepThreshold = MathF.Max(0f, value); }

    /// <summary>The object's world position; setting it moves the body at once (a teleport).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            WakeUp();
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    /// <summary>The point, in the object's local space, that torques act around; computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? ComputedCenterOfMass();
        set => _centerOfMass = value;
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>Lets the centre of mass follow the colliders again.</summary>
    public void ResetCenterOfMass() => _centerOfMass = null;

    /// <summary>Principal moments of inertia; by default those of a solid box the size of the colliders' bounds.</summary>
    public Vector3 InertiaTensor
    {
        get => _inertiaTensor ?? ComputedInertiaTensor();
        set => _inertiaTensor = Vector3.Max(value, Vector3.Zero);
    }

    /// <summary>Orientation of the principal axes relative to the object.</summary>
    public Quaternion InertiaTensorRotation
    {
        get => _inertiaTensorRotation;
        set => _inertiaTensorRotation = Quaternion.Normalize(value);
    }

    /// <summary>Lets the inertia tensor follow the colliders again, with unturned principal axes.</summary>
    public void ResetInertiaTensor()
    {
        _inertiaTensor = null;
        _inertiaTensorRotation = Quaternion.Identity;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X + force.Y + force.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        if (force != Vector3.Zero) WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A world-space torque; the mass modes divide by the inertia tensor.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(torque.X + torque.Y + torque.Z)) return;
        var change = mode is ForceMode.Force or ForceMode.Impulse ? ApplyInverseInertia(torque) : torque;
        if (mode is ForceMode.Force or ForceMode.Acceleration) _angularAcceleration += change;
        else _angularVelocity += change;
        if (torque != Vector3.Zero) WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force applied at a world point: it pushes the body and turns it about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point carried by the body, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the body to a world position during the next physics step; a kinematic body pushes what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Stops the body and keeps it still until something wakes it.</summary>
    public void Sleep()
    {
        if (_isKinematic) return;
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
    }

    public void WakeUp()
    {
        _sleeping = false;
        _restTime = 0f;
    }

    public bool IsSleeping() => _sleeping;

    protected internal override void OnEnable()
    {
        _hasPose = false;
        _world = GameObject._runtime?.GetSystem<PhysicsWorld>();
        _world?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    internal bool IsDynamic => !_isKinematic;

    internal bool IsAwakeDynamic => !_isKinematic && !_sleeping;

    /// <summary>How much an impulse along <paramref name="direction"/> changes the velocity along it, frozen axes left out.</summary>
    internal float InverseMassAlong(Vector3 direction) => _solverInverseMass * Vector3.Dot(direction * direction, _linearMask);

    internal void ApplyImpulse(Vector3 impulse)
    {
        if (_solverInverseMass > 0f) _velocity += impulse * _linearMask * _solverInverseMass;
    }

    internal void AddCorrection(Vector3 direction, float amount)
    {
        if (_solverInverseMass > 0f) _correction += direction * _linearMask * (_solverInverseMass * amount);
    }

    /// <summary>Start of a step: velocities from forces, gravity and drag, or from the pending move of a kinematic body.</summary>
    internal void BeginStep(Vector3 gravity, float dt)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (_hasPose && !_isKinematic && (position != _lastPosition || rotation != _lastRotation)) WakeUp();
        _touching = false;
        _correction = Vector3.Zero;
        _linearMask = new Vector3(
            (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
            (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
            (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

        if (_isKinematic)
        {
            _velocity = _movePosition is { } target ? (target - position) / dt : Vector3.Zero;
            _angularVelocity = _moveRotation is { } turn ? AngularVelocityBetween(rotation, turn, dt) : Vector3.Zero;
            _solverInverseMass = 0f;
            return;
        }
        if (_sleeping)
        {
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            _solverInverseMass = 0f;
            return;
        }

        var v = _velocity + ((_useGravity ? gravity : Vector3.Zero) + _acceleration) * dt;
        v /= 1f + _drag * dt;
        _velocity = v * _linearMask;

        var w = (_angularVelocity + _angularAcceleration * dt) / (1f + _angularDrag * dt);
        var speed = w.Length();
        if (speed > _maxAngularVelocity) w *= _maxAngularVelocity / speed;
        _angularVelocity = w * RotationMask();

        _acceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _solverInverseMass = 1f / _mass;
    }

    /// <summary>Wakes a sleeping body that something is about to touch; it joins this step's contacts, falling from rest.</summary>
    internal void WakeForContact(Vector3 gravity, float dt)
    {
        if (!_sleeping) return;
        WakeUp();
        if (_useGravity) _velocity = gravity * dt * _linearMask;
        _solverInverseMass = 1f / _mass;
    }

    /// <summary>Moves the object by the solved velocities (or to the pending move targets).</summary>
    internal void Integrate(float dt)
    {
        var t = Transform;
        if (_isKinematic || _sleeping)
        {
            if (_movePosition is { } p) t.Position = p;
            if (_moveRotation is { } r) t.Rotation = r;
            _movePosition = null;
            _moveRotation = null;
            return;
        }

        _velocity *= _linearMask;
        var position = t.Position + _velocity * dt;
        var rotation = t.Rotation;
        var spin = _angularVelocity.Length();
        if (spin > 1e-9f)
        {
            var turn = Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt);
            var centre = WorldCenterOfMass + _velocity * dt;
            position = centre + Vector3.Transform(position - centre, turn);
            rotation = Quaternion.Normalize(turn * rotation);
        }
        if (_movePosition is { } target) position = target;
        if (_moveRotation is { } targetRotation) rotation = targetRotation;
        _movePosition = null;
        _moveRotation = null;
        t.Position = position;
        t.Rotation = rotation;
    }

    /// <summary>End of a step: applies the overlap correction, remembers the pose and times how long the body has rested.</summary>
    internal void EndStep(float dt)
    {
        var t = Transform;
        if (_correction != Vector3.Zero) t.Position += _correction;
        _correction = Vector3.Zero;
        _lastPosition = t.Position;
        _lastRotation = t.Rotation;
        _hasPose = true;
        _readyToSleep = false;
        if (_isKinematic || _sleeping) return;
        var energy = 0.5f * (_velocity.LengthSquared() + _angularVelocity.LengthSquared());
        _restTime = energy < _sleepThreshold && _touching ? _restTime + dt : 0f;
        _readyToSleep = _restTime >= SleepDelay;
    }

    /// <summary>Set by <see cref="EndStep"/>; the world clears it for bodies touching others that still move.</summary>
    [NonSerialized] internal bool _readyToSleep;

    private Vector3 RotationMask() => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-9f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var axes = Quaternion.Normalize(Transform.Rotation * _inertiaTensorRotation);
        var local = Vector3.Transform(torque, Quaternion.Inverse(axes));
        var inertia = InertiaTensor;
        local = new Vector3(Inverse(inertia.X) * local.X, Inverse(inertia.Y) * local.Y, Inverse(inertia.Z) * local.Z);
        return Vector3.Transform(local, axes);

        static float Inverse(float moment) => moment > 1e-9f ? 1f / moment : 0f;
    }

    private List<Collider> OwnColliders()
    {
        var list = new List<Collider>();
        foreach (var c in GameObject.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && ReferenceEquals(c.AttachedRigidbody, this)) list.Add(c);
        return list;
    }

    private Vector3 ComputedCenterOfMass()
    {
        var colliders = OwnColliders();
        if (colliders.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        var weight = 0f;
        foreach (var c in colliders)
        {
            var bounds = c.Bounds;
            var volume = MathF.Max(bounds.Size.X * bounds.Size.Y * bounds.Size.Z, 1e-9f);
            sum += bounds.Center * volume;
            weight += volume;
        }
        return Transform.InverseTransformPoint(sum / weight);
    }

    private Vector3 ComputedInertiaTensor()
    {
        var colliders = OwnColliders();
        var size = Vector3.One;
        if (colliders.Count > 0)
        {
            var bounds = colliders[0].Bounds;
            for (var i = 1; i < colliders.Count; i++) bounds = bounds.Encapsulate(colliders[i].Bounds);
            size = bounds.Size;
        }
        var s = size * size;
        return new Vector3(s.Y + s.Z, s.X + s.Z, s.X + s.Y) * (_mass / 12f);
    }
}
