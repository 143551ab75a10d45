using System.Numerics;

namespace Engine;

/// <summary>
/// A CPU particle simulation, stepped after LateUpdate by game time × <see cref="ParticleMainModule.SimulationSpeed"/>
/// (real time with <see cref="ParticleMainModule.UseUnscaledTime"/>). While playing it emits by its rate and
/// bursts; each step first ages, accelerates and moves the live particles and removes the expired ones (keeping
/// the order of the rest), then emits. <see cref="Stop"/> lets the live particles play out; particles emitted
/// into a stopped system play out too, while particles handed over with <see cref="SetParticles"/> to a system
/// that is not playing stay where they are.
/// <para>The host draws <see cref="LiveParticles"/> through <see cref="SimulationToWorldMatrix"/> with
/// <see cref="GetCurrentSize"/> and <see cref="GetCurrentColor"/>, using the material of the
/// <see cref="ParticleSystemRenderer"/> on the same object.</para>
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private ParticleMainModule _main = new();
    private ParticleEmissionModule _emission = new();
    private ParticleShapeModule _shape = new();
    private ParticleColorOverLifetimeModule _colorOverLifetime = new();
    private ParticleSizeOverLifetimeModule _sizeOverLifetime = new();
    private ParticleRotationOverLifetimeModule _rotationOverLifetime = new();

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _draining;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateRemainder;
    [NonSerialized] private bool[] _burstFired = Array.Empty<bool>();
    [NonSerialized] private System.Random? _random;

    public ParticleMainModule Main { get => _main; set => _main = value ?? new(); }
    public ParticleEmissionModule Emission { get => _emission; set => _emission = value ?? new(); }
    public ParticleShapeModule Shape { get => _shape; set => _shape = value ?? new(); }
    public ParticleColorOverLifetimeModule ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value ?? new(); }
    public ParticleSizeOverLifetimeModule SizeOverLifetime { get => _sizeOverLifetime; set => _sizeOverLifetime = value ?? new(); }
    public ParticleRotationOverLifetimeModule RotationOverLifetime { get => _rotationOverLifetime; set => _rotationOverLifetime = value ?? new(); }

    /// <summary>True (the default): each start draws its seed from the game's shared generator; false: every start replays <see cref="RandomSeed"/>.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;
    public uint RandomSeed { get; set; }

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && _emitting && !_paused;

    /// <summary>Neither playing nor paused, and no particles left to play out.</summary>
    public bool IsStopped => !_playing && !_paused && !_draining;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, oldest first, without copying.</summary>
    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    /// <summary>Carries particle positions to world space: the object's matrix for local simulation, identity for world.</summary>
    public Matrix4x4 SimulationToWorldMatrix =>
        _main.SimulationSpace == ParticleSystemSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>A particle's size now: its start size × the size over its lifetime.</summary>
    public Vector3 GetCurrentSize(in Particle particle) =>
        _sizeOverLifetime.Enabled ? particle.StartSize3D * _sizeOverLifetime.Size.Evaluate(particle.NormalizedAge, Fraction(particle.RandomSeed)) : particle.StartSize3D;

    /// <summary>A particle's colour now: its start colour × the colour over its lifetime.</summary>
    public Color GetCurrentColor(in Particle particle)
    {
        Color start = particle.StartColor;
        return _colorOverLifetime.Enabled ? start * _colorOverLifetime.Color.Evaluate(particle.NormalizedAge, Fraction(particle.RandomSeed)) : start;
    }

    /// <summary>Starts (or resumes, after a pause) this system and, unless told otherwise, those of its children.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var system in Family(withChildren)) system.StopSelf(behavior);
    }

    /// <summary>Freezes the simulation; <see cref="Play"/> continues it.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
            if (system._playing || system._draining) system._paused = true;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system._count = 0;
            system._draining = false;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now with the system's own settings (a stopped system lets them play out).</summary>
    public void Emit(int count) => Emit(default, count);

    /// <summary>Emits <paramref name="count"/> particles now, with <paramref name="emitParams"/> in place of the system's settings where set.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        for (var i = 0; i < count && _count < _main.MaxParticles; i++) EmitOne(emitParams);
        if (!_playing && count > 0) _draining = true;
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] destination) => GetParticles(destination.AsSpan());

    public int GetParticles(Span<Particle> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="particles"/> (at most <see cref="ParticleMainModule.MaxParticles"/>).</summary>
    public void SetParticles(Particle[] particles, int size) => SetParticles(particles.AsSpan(0, Math.Clamp(size, 0, particles.Length)));

    public void SetParticles(Particle[] particles) => SetParticles(particles.AsSpan());

    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        var n = Math.Min(particles.Length, _main.MaxParticles);
        EnsureCapacity(n);
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    /// <summary>Runs the simulation for <paramref name="seconds"/> now, as the frame step would.</summary>
    public void Simulate(float seconds) => Step(seconds);

    internal void Step(float seconds)
    {
        if (_paused || seconds <= 0f) return;
        if (!_playing && !_draining) return;
        UpdateParticles(seconds);
        if (_playing && _emitting) EmitForTime(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (_draining && _count == 0) _draining = false;
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _draining = false;
        _time = 0f;
        _rateRemainder = 0f;
        _burstFired = new bool[_emission.BurstCount];
        Reseed();
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        var hadParticles = _count > 0;
        _playing = false;
        _emitting = false;
        _paused = false;
        _time = 0f;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        _draining = behavior == ParticleSystemStopBehavior.StopEmitting && hadParticles;
    }

    private void UpdateParticles(float dt)
    {
        var gravity = Gravity * _main.GravityModifier;
        if (_main.SimulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var turning = _rotationOverLifetime.Enabled;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (turning) p.Rotation3D += AngularVelocity(p) * dt;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
    }

    private void EmitForTime(float dt)
    {
        var duration = _main.Duration;
        var remaining = dt;
        // A long frame may cross several cycles; each cycle's bursts and rate are emitted in turn.
        for (var guard = 0; remaining > 0f && guard < 1000; guard++)
        {
            var step = Math.Min(remaining, duration - _time);
            var end = _time + step;
            if (_emission.Enabled)
            {
                var bursts = _emission.BurstSpan;
                if (_burstFired.Length != bursts.Length) Array.Resize(ref _burstFired, bursts.Length);
                for (var b = 0; b < bursts.Length; b++)
                {
                    if (_burstFired[b] || bursts[b].Time > end) continue;
                    _burstFired[b] = true;
                    Emit(default, bursts[b].Count);
                }
                _rateRemainder += Math.Max(0f, _emission.RateOverTime.Evaluate(_time / duration, Next())) * step;
                var whole = (int)_rateRemainder;
                _rateRemainder -= whole;
                if (whole > 0) Emit(default, whole);
            }
            _time = end;
            remaining -= step;
            if (_time < duration - 1e-6f) continue;
            if (!_main.Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            _time = 0f;
            Array.Clear(_burstFired);
        }
    }

    private void EmitOne(in EmitParams e)
    {
        var random = Random;
        var (shapePosition, direction) = _shape.Sample(random);
        Vector3 position;
        if (e.Position is { } given) position = e.ApplyShapeToPosition ? given + shapePosition : given;
        else position = shapePosition;

        var cycle = _time / _main.Duration;
        var speed = _main.StartSpeed.Evaluate(cycle, Next());
        var velocity = e.Velocity ?? direction * speed;
        if (_main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        var lifetime = e.StartLifetime ?? _main.StartLifetime.Evaluate(cycle, Next());
        var size = e.StartSize3D ?? (e.StartSize is { } uniform ? new Vector3(uniform) : StartSizeAt(cycle));
        var particle = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartSize3D = size,
            Rotation3D = e.Rotation3D ?? StartRotationAt(cycle),
            StartColor = e.StartColor ?? _main.StartColor.Evaluate(cycle, Next()),
            RandomSeed = (uint)random.Next(),
        };
        EnsureCapacity(_count + 1);
        _particles[_count++] = particle;
    }

    private Vector3 StartSizeAt(float cycle) => _main.StartSize3D
        ? new Vector3(_main.StartSizeX.Evaluate(cycle, Next()), _main.StartSizeY.Evaluate(cycle, Next()), _main.StartSizeZ.Evaluate(cycle, Next()))
        : new Vector3(_main.StartSize.Evaluate(cycle, Next()));

    private Vector3 StartRotationAt(float cycle) => _main.StartRotation3D
        ? new Vector3(_main.StartRotationX.Evaluate(cycle, Next()), _main.StartRotationY.Evaluate(cycle, Next()), _main.StartRotation.Evaluate(cycle, Next()))
        : new Vector3(0f, 0f, _main.StartRotation.Evaluate(cycle, Next()));

    /// <summary>Degrees per second about each axis for a particle now (its own random draw between two constants or curves).</summary>
    private Vector3 AngularVelocity(in Particle p)
    {
        var age = p.NormalizedAge;
        var r = Fraction(p.RandomSeed * 2654435761u);
        return new Vector3(_rotationOverLifetime.X.Evaluate(age, r), _rotationOverLifetime.Y.Evaluate(age, r), _rotationOverLifetime.Z.Evaluate(age, r));
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        var capacity = Math.Max(needed, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(needed, _main.MaxParticles)));
        Array.Resize(ref _particles, capacity);
    }

    private System.Random Random => _random ?? Reseed();

    private System.Random Reseed() =>
        _random = UseAutoRandomSeed ? new System.Random(Runtime.Current.Random.Next()) : new System.Random(unchecked((int)RandomSeed));

    private float Next() => (float)Random.NextDouble();

    private static float Fraction(uint seed) => (seed % 10007u) / 10006f;

    private IEnumerable<ParticleSystem> Family(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : new[] { this };

    protected internal override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) GameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.GetSystem<ParticleSimulation>().Add(this);
        if (_main.PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
        Runtime.Current.GetSystem<ParticleSimulation>().Remove(this);
    }
}
