namespace Engine;

/// <summary>Steps every enabled particle system after LateUpdate and lists them for the host.</summary>
public sealed class ParticleSimulation : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Particles;

    private readonly ComponentRegistry<ParticleSystem> _systems = new();

    /// <summary>The enabled particle systems on active objects.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems.Items;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        foreach (var system in _systems.Snapshot())
        {
            var main = system.Main;
            var dt = (main.UseUnscaledTime ? runtime.Clock.UnscaledDeltaTime : runtime.Clock.DeltaTime) * main.SimulationSpeed;
            system.Step(dt);
        }
    }

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
