using Engine;

namespace Quillon;

/// <summary>A component that keeps its own transform and the components it looks up on its object, one per type.</summary>
public abstract class CacheBehaviour : Behaviour
{
    /// <summary>Turns on the informational lines of subclasses.</summary>
    public bool debug;

    protected Transform? cachedTransform;

    protected readonly Dictionary<Type, Component?> cache = new();

    /// <summary>The own transform; looked up again when the cached one is missing or destroyed.</summary>
    public Transform CachedTransform
    {
        get
        {
            if (!IsAlive(cachedTransform)) cachedTransform = Transform;
            return cachedTransform!;
        }
    }

    public void Cache<TComponent>() where TComponent : class => Cache(typeof(TComponent));

    /// <summary>Looks up the component of that type on the own object and keeps it, also when there is none.</summary>
    public void Cache(Type type)
    {
        if (cache.ContainsKey(type))
        {
            Log.Warning($"{Name} is already caching an object of type {type.Name}");
            return;
        }
        cache.Add(type, GetComponent(type));
    }

    public bool IsCached<TComponent>() where TComponent : class => cache.ContainsKey(typeof(TComponent));

    /// <summary>The cached component of that type; on a miss it is looked up and kept, also when there is none.</summary>
    public TComponent? GetCachedComponent<TComponent>() where TComponent : class
    {
        if (!cache.TryGetValue(typeof(TComponent), out var component))
        {
            component = GetComponent(typeof(TComponent));
            cache.Add(typeof(TComponent), component);
        }
        return component as TComponent;
    }
}
