using Engine;

namespace Quillon;

/// <summary>
/// A small data asset that adjusts the template of its <see cref="PrefabConnection"/>; games define what a tag
/// does in <see cref="Run"/>.
/// </summary>
public abstract class Tag : Asset
{
    public PrefabConnection? owner;

    public bool enabled = true;

    /// <summary>Runs the tag on <paramref name="obj"/> when it is <see cref="enabled"/>.</summary>
    public void RunTag(PrefabConnection connection, GameObject obj)
    {
        if (enabled) Run(connection, obj);
    }

    /// <summary>What the tag does to an object.</summary>
    public abstract void Run(PrefabConnection connection, GameObject obj);

    /// <summary>Belongs to <paramref name="owner"/> from now on, and is named after its own type.</summary>
    public void Initialize(PrefabConnection owner)
    {
        this.owner = owner;
        Name = GetType().Name;
    }

    /// <summary>The <typeparamref name="TComponent"/> of <paramref name="obj"/>; when it has none, an error names both types.</summary>
    protected bool GetComponent<TComponent>(GameObject obj, out TComponent? component) where TComponent : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        component = obj.GetComponent<TComponent>();
        if (component is not null) return true;
        Log.Error($"Trying to apply tag of type {GetType().Name} but it does not contain a component of type {typeof(TComponent).Name}");
        return false;
    }
}
