using System.Numerics;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Support;

/// <summary>Particle systems to share, burst from and draw: built asleep, set up, then woken.</summary>
public static class ParticleRig
{
    /// <summary>
    /// An object with a particle system (first) and a <typeparamref name="T"/>, both set up before they wake.
    /// The system's particles start still (speed 0) at their emission point with a long life.
    /// </summary>
    public static T Shared<T>(this HeadlessRunner run, string name, Action<ParticleSystem>? system = null, Action<T>? component = null)
        where T : Component, new()
    {
        var holder = run.Create(name);
        holder.SetActive(false);
        var particles = holder.AddComponent<ParticleSystem>();
        particles.Main.StartSpeed = 0f;
        particles.Main.StartLifetime = 30f;
        particles.Main.MaxParticles = 100;
        system?.Invoke(particles);
        var added = holder.AddComponent<T>();
        component?.Invoke(added);
        holder.SetActive(true);
        return added;
    }

    /// <summary>A system whose particles start exactly where they are emitted, in world space.</summary>
    public static void Pinpoint(ParticleSystem system)
    {
        system.Shape.Enabled = false;
        system.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Emission.RateOverTime = 0f;
    }

    /// <summary>A worker on its own object at <paramref name="position"/>, set up before it wakes.</summary>
    public static Quillon.Particles.GlobalParticleWorker Worker(this HeadlessRunner run, Key key, Vector3 position, Action<Quillon.Particles.GlobalParticleWorker>? setup = null)
    {
        var holder = run.Create("Worker");
        holder.SetActive(false);
        holder.Transform.Position = position;
        var worker = holder.AddComponent<Quillon.Particles.GlobalParticleWorker>();
        worker.key = key;
        setup?.Invoke(worker);
        holder.SetActive(true);
        return worker;
    }

    public static Key NewKey(string name, int id = 1) => new() { id = id, Name = name };
}
