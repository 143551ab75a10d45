using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// Moves a creature's model so it looks alive: a slow breathing bob while it stands, a walk cycle while it moves
/// (legs swing, arms swing against them, a legless body waddles and hops), flapping wings and a hover bob for
/// flyers, swaying leaves and ears, a lunge at each strike it deals, a squash when it is hit and a fall onto its
/// side when it dies. It drives the
/// child "Model" and the joints under it named Leg, SideLeg, Arm, Wing, Leaf and Ear (a joint whose rest
/// position is left of the middle is a left one); the creature's own movement comes from its
/// <see cref="CreatureAI"/>, so the pose changes nothing the game or the fight reads.
/// </summary>
public sealed class CreaturePose : Behaviour
{
    public const string ModelName = "Model";

    /// <summary>Metres of ground per walk cycle, for a body one block tall.</summary>
    public float strideLength = 0.9f;

    public float legSwing = 35f;
    public float wingFlap = 40f;

    /// <summary>Seconds a hit squash lasts.</summary>
    public float hitSeconds = 0.25f;

    /// <summary>Seconds a lunge at a strike lasts.</summary>
    public float lungeSeconds = 0.3f;

    private const float FallSeconds = 0.45f;

    [NonSerialized] private readonly List<Joint> _joints = new();
    [NonSerialized] private CreatureAI? _ai;
    [NonSerialized] private Transform? _model;
    [NonSerialized] private Vector3 _restPosition;
    [NonSerialized] private Vector3 _restScale = Vector3.One;
    [NonSerialized] private Quaternion _restRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 _lastFeet;
    [NonSerialized] private float _phase;
    [NonSerialized] private float _speed;
    [NonSerialized] private float _hitAt = float.NegativeInfinity;
    [NonSerialized] private float _struckAt = float.NegativeInfinity;
    [NonSerialized] private int _strikes;
    [NonSerialized] private float _diedAt = float.NaN;
    [NonSerialized] private bool _hasLegs;

    /// <summary>Horizontal speed the walk cycle runs at, smoothed, in units per second.</summary>
    public float Speed => _speed;

    /// <summary>How far through its walk cycle the creature is, in radians.</summary>
    public float Phase => _phase;

    /// <summary>How strong the hit squash is now, 1 just after a hit and 0 when over.</summary>
    public float HitAmount => Math.Clamp(1f - (Time.GameTime - _hitAt) / MathF.Max(hitSeconds, 1e-3f), 0f, 1f);

    /// <summary>How far into a lunge the creature is, rising from 0 to 1 and back over <see cref="lungeSeconds"/>; 0 between strikes.</summary>
    public float LungeAmount
    {
        get
        {
            var t = (Time.GameTime - _struckAt) / MathF.Max(lungeSeconds, 1e-3f);
            return t is >= 0f and < 1f ? MathF.Sin(t * MathF.PI) : 0f;
        }
    }

    protected override void Start()
    {
        _ai = GetComponent<CreatureAI>();
        _ai?.damageEvent.AddListener(OnHit);
        _model = Transform.Find(ModelName);
        _lastFeet = Transform.Position;
        if (_model is null) return;
        _restPosition = _model.LocalPosition;
        _restRotation = _model.LocalRotation;
        _restScale = _model.LocalScale;
        Collect(_model);
        _hasLegs = _joints.Exists(j => j.Kind is JointKind.Leg or JointKind.SideLeg);
    }

    protected override void OnDestroy() => _ai?.damageEvent.RemoveListener(OnHit);

    private void OnHit() => _hitAt = Time.GameTime;

    protected override void LateUpdate()
    {
        if (_model is null) return;
        var dt = Time.DeltaTime;
        var now = Time.GameTime;
        var feet = Transform.Position;
        if (dt > 0f)
        {
            var moved = new Vector2(feet.X - _lastFeet.X, feet.Z - _lastFeet.Z).Length() / dt;
            _speed += (MathF.Min(moved, 20f) - _speed) * MathF.Min(1f, dt * 10f);
        }
        _lastFeet = feet;

        var size = MathF.Max(0.2f, _restScale.Y);
        _phase = (_phase + _speed * dt / (strideLength * size) * MathF.PI * 2f) % (MathF.PI * 200f);
        var walking = Math.Clamp(_speed / 1.2f, 0f, 1f);
        var flying = _ai is { flying: true };

        if (_ai is { IsDead: true })
        {
            if (float.IsNaN(_diedAt)) _diedAt = now;
            Fall(now - _diedAt);
            return;
        }

        var bob = flying
            ? MathF.Sin(now * MathF.PI * 1.3f) * 0.06f
            : MathF.Sin(now * MathF.PI * 1.1f) * 0.012f * (1f - walking) + MathF.Abs(MathF.Sin(_phase)) * (_hasLegs ? 0.05f : 0.1f) * walking;
        var roll = !flying && !_hasLegs ? MathF.Sin(_phase) * 9f * walking : 0f;
        var tilt = flying ? 12f * walking : 0f;
        var breathe = 1f + MathF.Sin(now * MathF.PI * 1.1f) * 0.02f * (1f - walking);

        if (_ai is not null && _ai.Strikes != _strikes)
        {
            _strikes = _ai.Strikes;
            _struckAt = now;
        }

        var hit = HitAmount;
        var lunge = LungeAmount;
        var squash = new Vector3(1f + 0.18f * hit, (1f - 0.22f * hit) * breathe, 1f + 0.18f * hit);
        _model.LocalPosition = _restPosition + new Vector3(0f, (bob + 0.08f * lunge) * size, 0.35f * lunge * size);
        _model.LocalRotation = _restRotation * MathUtil.Euler(tilt + 20f * lunge, 0f, roll);
        _model.LocalScale = _restScale * squash;

        foreach (var joint in _joints) Pose(joint, now, walking, flying);
    }

    private void Pose(Joint joint, float now, float walking, bool flying)
    {
        var side = joint.Left ? 0f : MathF.PI;
        var angle = joint.Kind switch
        {
            JointKind.Leg => new Vector3(MathF.Sin(_phase + side) * legSwing * walking, 0f, 0f),
            JointKind.SideLeg => new Vector3(0f, MathF.Sin(_phase + side + (joint.Index % 2) * MathF.PI) * legSwing * 0.6f * walking,
                MathF.Max(0f, MathF.Sin(_phase + side + (joint.Index % 2) * MathF.PI)) * 12f * walking * (joint.Left ? -1f : 1f)),
            JointKind.Arm => new Vector3(MathF.Sin(_phase + side + MathF.PI) * legSwing * 0.8f * walking, 0f, 0f),
            JointKind.Wing => new Vector3(0f, 0f, Flap(now, flying, walking) * (joint.Left ? 1f : -1f)),
            _ => new Vector3(0f, 0f, MathF.Sin(now * MathF.PI + (joint.Left ? 0f : 1.3f)) * 7f),
        };
        joint.Transform.LocalRotation = joint.Rest * MathUtil.Euler(angle.X, angle.Y, angle.Z);
    }

    // Flyers beat their wings all the time, faster on the move; walkers flutter theirs a little.
    private float Flap(float now, bool flying, float walking) => flying
        ? MathF.Sin(now * MathF.PI * 2f * (3f + 2f * walking)) * wingFlap
        : MathF.Sin(now * MathF.PI * 2f * (0.6f + 3f * walking)) * (6f + 14f * walking);

    private void Fall(float since)
    {
        var t = Math.Clamp(since / FallSeconds, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        _model!.LocalRotation = _restRotation * MathUtil.Euler(0f, 0f, 85f * eased);
        _model.LocalPosition = _restPosition;
        _model.LocalScale = _restScale;
        foreach (var joint in _joints) joint.Transform.LocalRotation = joint.Rest;
    }

    private void Collect(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (KindOf(child.Name) is { } kind)
                _joints.Add(new Joint(child, kind, child.LocalRotation, child.LocalPosition.X < -1e-4f, _joints.Count(j => j.Kind == kind)));
            Collect(child);
        }
    }

    private static JointKind? KindOf(string name) =>
        name.StartsWith("SideLeg", StringComparison.Ordinal) ? JointKind.SideLeg
        : name.StartsWith("Leg", StringComparison.Ordinal) ? JointKind.Leg
        : name.StartsWith("Arm", StringComparison.Ordinal) ? JointKind.Arm
        : name.StartsWith("Wing", StringComparison.Ordinal) ? JointKind.Wing
        : name.StartsWith("Leaf", StringComparison.Ordinal) || name.StartsWith("Ear", StringComparison.Ordinal) ? JointKind.Sway
        : null;

    private enum JointKind
    {
        Leg,
        SideLeg,
        Arm,
        Wing,
        Sway,
    }

    private sealed record Joint(Transform Transform, JointKind Kind, Quaternion Rest, bool Left, int Index);
}
