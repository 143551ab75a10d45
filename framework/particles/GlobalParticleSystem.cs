using Engine;

namespace Quillon.Particles;

/// <summary>
/// Shares the particle system on its object under <see cref="key"/>: any code that holds the key finds it with
/// <see cref="GetSystem"/>. A shared system never emits on its own (its rate is switched off when it registers);
/// it emits only in explicit bursts (<see cref="GlobalParticleWorker"/>) or takes particles handed to it
/// (<see cref="ParticlePool"/>). The key is unregistered when this component is destroyed.
/// </summary>
public class GlobalParticleSystem : Behaviour
{
    private sealed class Registry
    {
        public readonly Dictionary<Key, ParticleSystem> Systems = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>The key the system is registered under.</summary>
    public Key? key;

    [NonSerialized] private ParticleSystem? _system;

    /// <summary>The particle system on this object, found when the component is created.</summary>
    public ParticleSystem? System => _system;

    private static Dictionary<Key, ParticleSystem> Systems => RunState<Registry>.Current.Systems;

    /// <summary>The system registered under <paramref name="key"/>; none, after an error line, when there is none.</summary>
    public static ParticleSystem? GetSystem(Key? key)
    {
        if (key is not null && Systems.TryGetValue(key, out var system)) return system;
        Log.Error($"Can't find particle system with key {NameOf(key)}");
        return null;
    }

    /// <summary>Registers the system; a key that is already taken keeps its first system and logs an error.</summary>
    protected override void Awake()
    {
        _system = GetComponent<ParticleSystem>();
        if (_system is null)
        {
            Log.Error($"{GetType().Name} on {GameObject.Name} has no particle system to share");
            return;
        }
        _system.Emission.RateOverTimeMultiplier = 0f;
        if (key is null)
        {
            Log.Error($"{GetType().Name} on {GameObject.Name} has no key to register its particle system with");
            return;
        }
        if (!Systems.TryAdd(key, _system))
        {
            Log.Error($"{GetType().Name} already registered a system with key {NameOf(key)}");
        }
    }

    /// <summary>Unregisters the key, whichever system it maps to.</summary>
    protected override void OnDestroy()
    {
        if (key is not null) Systems.Remove(key);
    }

    internal static string NameOf(Key? key) => key is null ? "None" : key.AssetName;
}
