using System.Numerics;
using Engine;

namespace Quillon.Particles;

/// <summary>
/// Lets code hold on to single particles of the particle system on its object. Every live particle has a marker
/// (<see cref="DynamicParticle"/>) that keeps pointing at it while the system runs: once a frame the particles are
/// copied out, those with less than a second to live or whose marker was removed are dropped, the list is
/// compacted by swapping the last live particle (and its marker) into the gap, and written back. The engine thus
/// never reorders or expires these particles on its own. Particles the engine emits or kills by itself make the
/// counts disagree; that is logged.
/// </summary>
public class DynamicParticleSystem : Behaviour
{
    /// <summary>Points at one live particle: its slot in <see cref="Particles"/>, or −1 when it is not live.</summary>
    [Serializable]
    public class DynamicParticle
    {
        public int index = -1;

        public void Initialize(int index) => this.index = index;
    }

    /// <summary>Seconds of life a particle must have left to stay; one with less is dropped at the next frame.</summary>
    public const float RemovalLifetime = 1f;

    [NonSerialized] protected ParticleSystem? system;

    /// <summary>How many leading slots of <see cref="particles"/> hold live particles.</summary>
    [NonSerialized] protected int particleCount;

    [NonSerialized] protected Particle[] particles = Array.Empty<Particle>();

    /// <summary>Slot i belongs to particle slot i.</summary>
    [NonSerialized] protected DynamicParticle[] dynamicParticles = Array.Empty<DynamicParticle>();

    /// <summary>The values of every emission; they spread particles over the system's shape around their position.</summary>
    [NonSerialized] protected EmitParams emission;

    public ParticleSystem? System => system;

    public int ParticleCount => particleCount;

    /// <summary>The copied particles; the first <see cref="ParticleCount"/> are live.</summary>
    public ReadOnlySpan<Particle> Particles => particles;

    /// <summary>The markers, slot by slot with <see cref="Particles"/>.</summary>
    public IReadOnlyList<DynamicParticle> DynamicParticles => dynamicParticles;

    /// <summary>How many particles this component can hold: the system's maximum when it was created.</summary>
    public int Capacity => particles.Length;

    /// <summary>Emits <paramref name="count"/> particles with <see cref="emission"/>.</summary>
    public virtual void Emit(int count)
    {
        var live = RequireSystem().ParticleCount;
        if (count > 0)
        {
            for (var i = live; i < dynamicParticles.Length; i++) dynamicParticles[i].index = i;
        }
        particleCount = live + count;
        system!.Emit(emission, count);
    }

    /// <summary>Marks the particle for removal; it goes at the next frame.</summary>
    public void RemoveParticle(DynamicParticle? particle)
    {
        if (particle is not null) particle.index = -1;
    }

    /// <summary>The marker of the first live particle, in slot order, closer to <paramref name="position"/> than <paramref name="range"/>.</summary>
    public DynamicParticle? GetParticleInArea(Vector3 position, float range)
    {
        for (var i = 0; i < particleCount && i < particles.Length; i++)
        {
            if (Vector3.Distance(particles[i].Position, position) < range) return dynamicParticles[i];
        }
        return null;
    }

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system is null)
        {
            Log.Error($"{GetType().Name} on {Name} has no particle system");
            return;
        }
        var capacity = system.Main.MaxParticles;
        particles = new Particle[capacity];
        dynamicParticles = new DynamicParticle[capacity];
        emission.ApplyShapeToPosition = true;
        for (var i = 0; i < capacity; i++) dynamicParticles[i] = CreateMarker();
    }

    /// <summary>A fresh marker, not live.</summary>
    protected virtual DynamicParticle CreateMarker() => new();

    protected override void LateUpdate()
    {
        if (!BeginFrame()) return;
        var i = 0;
        while (i < particleCount)
        {
            if (particles[i].RemainingLifetime < RemovalLifetime || dynamicParticles[i].index == -1)
            {
                DropSlot(i);
                continue;
            }
            i++;
        }
        EndFrame();
    }

    /// <summary>Warns when the engine changed the particles behind this component's back, then copies them out.</summary>
    protected bool BeginFrame()
    {
        if (!IsAlive(system)) return false;
        if (system!.ParticleCount != particleCount)
        {
            Log.Warning($"Particles were added or removed from {Name} without using the DynamicParticles component");
        }
        particleCount = system.GetParticles(particles);
        return true;
    }

    /// <summary>Writes the kept particles back when some were dropped.</summary>
    protected void EndFrame()
    {
        if (system!.ParticleCount != particleCount) system.SetParticles(particles, particleCount);
    }

    /// <summary>
    /// Drops the particle in slot <paramref name="i"/>: its marker is no longer live, and the last particle with
    /// its marker takes the slot. A marker moved in that was itself removed stays removed, so the caller, looking
    /// at slot <paramref name="i"/> again, drops that particle too.
    /// </summary>
    protected void DropSlot(int i)
    {
        var last = particleCount - 1;
        dynamicParticles[i].index = -1;
        particles[i].RemainingLifetime = 0f;
        if (i != last)
        {
            (particles[i], particles[last]) = (particles[last], particles[i]);
            (dynamicParticles[i], dynamicParticles[last]) = (dynamicParticles[last], dynamicParticles[i]);
            if (dynamicParticles[i].index != -1) dynamicParticles[i].index = i;
        }
        particleCount = last;
    }

    private ParticleSystem RequireSystem() =>
        IsAlive(system) ? system! : throw new InvalidOperationException($"{GetType().Name} on {Name} has no particle system");
}
