using System.Numerics;

namespace Engine;

/// <summary>
/// A body on the XY plane. Each physics step the 2D world moves its object by its velocity under gravity (scaled
/// by <see cref="GravityScale"/>) and forces, turns it about Z by its angular velocity, and resolves contacts
/// with impulses at every contact point, which push and turn it. Its colliders are those on its object and on
/// children without a body of their own. The object's Z position and its turns about X and Y are left as they are.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private float _mass = 1f;
    private RigidbodyType2D _bodyType;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;

    [NonSerialized] private Physics2DWorld? _world;
    [NonSerialized] internal Vector2 _force;
    [NonSerialized] internal float _torque;
    [NonSerialized] internal Vector2? _movePosition;
    [NonSerialized] internal float? _moveRotation;

    // Solver state for the current step.
    [NonSerialized] internal Vector2 _position;
    [NonSerialized] internal float _angle;
    [NonSerialized] internal float _inverseMass;
    [NonSerialized] internal float _inverseInertia;

    public RigidbodyType2D BodyType { get => _bodyType; set => _bodyType = value; }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => _bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms; values below 1e-4 are raised to it.</summary>
    public float Mass { get => _mass; set => _mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f; }

    public float GravityScale { get => _gravityScale; set => _gravityScale = value; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Contacts push the body but do not turn it.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Units per second on the plane.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about Z, counter-clockwise positive.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>The body's place on the plane (its object's X and Y).</summary>
    public Vector2 Position
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The body's turn about Z in degrees.</summary>
    public float Rotation
    {
        get => Physics2DWorld.AngleOf(Transform) * MathUtil.Rad2Deg;
        set => Physics2DWorld.SetAngle(Transform, value * MathUtil.Deg2Rad);
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else _force += force;
    }

    /// <summary>Torque about Z in newton metres (or an angular impulse), turning counter-clockwise when positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || FreezeRotation) return;
        if (mode == ForceMode2D.Impulse) AngularVelocity += torque * Physics2DWorld.InverseInertiaOf(this) * MathUtil.Rad2Deg;
        else _torque += torque;
    }

    /// <summary>Moves a kinematic body there during the next step (its velocity for that step follows from the move).</summary>
    public void MovePosition(Vector2 position) => _movePosition = position;

    public void MoveRotation(float degrees) => _moveRotation = degrees;

    protected internal override void OnEnable()
    {
        _world = GameObject._runtime?.GetSystem<Physics2DWorld>();
        _world?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
