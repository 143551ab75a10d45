namespace Engine;

/// <summary>Steps every enabled particle system after LateUpdate and lists them for the host.</summary>
public sealed class ParticleSimulation : IRuntimeSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<ParticleSystem> _buffer = new();

    /// <summary>The enabled particle systems on active objects.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        _buffer.Clear();
        _buffer.AddRange(_systems);
        foreach (var system in _buffer)
        {
            var main = system.Main;
            var dt = (main.UseUnscaledTime ? runtime.Clock.UnscaledDeltaTime : runtime.Clock.DeltaTime) * main.SimulationSpeed;
            system.Step(dt);
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
