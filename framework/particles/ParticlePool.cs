using System.Numerics;
using Engine;

namespace Quillon.Particles;

/// <summary>
/// A shared system used as a ring buffer of still particles: marks left where something hit a surface. Each
/// write fills the next slot of <see cref="Particles"/>, lying on the surface its normal names; once the ring is
/// full the oldest mark is overwritten. The system does not simulate unless something starts it, so the marks
/// stay where they were written. Writing many marks in one frame: pass <c>setParticles</c> false, then call
/// <see cref="UpdateSystem"/> once.
/// </summary>
public class ParticlePool : GlobalParticleSystem
{
    /// <summary>The next slot to write.</summary>
    public int particleIndex;

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;

    /// <summary>How many slots hold a mark; never more than the capacity.</summary>
    public int Count => _count;

    /// <summary>The marks; the length (the capacity) is the system's maximum particle count when the pool was created.</summary>
    public Particle[] Particles => _particles;

    protected override void Awake()
    {
        base.Awake();
        if (System is not { } system) return;
        _particles = new Particle[system.Main.MaxParticles];
        var main = system.Main;
        if (main.PlayOnAwake)
        {
            main.PlayOnAwake = false;
            // The system may have started on creation before this component woke; a running simulation would age
            // the marks (they carry no lifetime) away at its next step.
            if (system.IsPlaying) system.Stop(false);
        }
    }

    /// <summary>
    /// Writes a mark at <paramref name="position"/> facing along <paramref name="normal"/>, turned by a random whole
    /// number of degrees about it, with a start size between the system's two constants and its start colour.
    /// Returns the slot written.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">The system's maximum was raised above the capacity and the ring reached a slot past it.</exception>
    public int Emit(Vector3 position, Vector3 normal, bool setParticles)
    {
        var system = RequireSystem();
        var main = system.Main;
        if (particleIndex >= main.MaxParticles) particleIndex = 0;

        var facing = MathUtil.ToEuler(MathUtil.LookRotation(normal, Vector3.UnitY));
        var random = Runtime.Current.Random;
        var turn = random.Next(0, 360);
        var size = main.StartSize;
        var (smallest, largest) = size.Mode == ParticleCurveMode.TwoConstants ? (size.ConstantMin, size.ConstantMax) : (size.Constant, size.Constant);
        ref var slot = ref _particles[particleIndex];
        slot.Position = position;
        slot.Rotation3D = new Vector3(facing.X, facing.Y, turn);
        slot.StartSize = smallest + (largest - smallest) * (float)random.NextDouble();
        slot.StartColor = main.StartColor.Color;

        _count = Math.Clamp(_count + 1, 0, main.MaxParticles);
        if (setParticles) UpdateSystem();
        return particleIndex++;
    }

    /// <summary>As <see cref="Emit(Vector3, Vector3, bool)"/>, with the mark's size and colour given.</summary>
    public int Emit(Vector3 position, Vector3 normal, float size, Color color, bool setParticles)
    {
        var index = Emit(position, normal, false);
        ref var slot = ref _particles[index];
        slot.StartSize = size;
        slot.StartColor = color;
        if (setParticles) UpdateSystem();
        return index;
    }

    /// <summary>Hands the first <see cref="Count"/> slots to the system.</summary>
    public void UpdateSystem() => RequireSystem().SetParticles(_particles, _count);

    private ParticleSystem RequireSystem() =>
        System ?? throw new InvalidOperationException($"{GetType().Name} on {Name} has no particle system");
}
