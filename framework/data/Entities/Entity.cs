using Engine;

namespace Quillon;

/// <summary>
/// A key that stands for a kind of thing in the game (a creature type, an item, a building): a description, named
/// values chosen by the author, a parent whose values it inherits one level deep, and an unlocked state kept in the
/// stored settings (Entity.Unlocking.cs). Scene objects say which entity they are with an <see cref="Identification"/>,
/// which registers them here (Entity.Registry.cs).
/// </summary>
public partial class Entity : Key, ISaveData
{
    public Entity? parent;

    public bool unlockedByDefault = true;

    public string description = "";

    /// <summary>The authored named values, in order; <see cref="Information"/> is built from them when the asset loads.</summary>
    public DynamicValueData[] data = Array.Empty<DynamicValueData>();

    // Name to value, as DynamicValue.RawValue gives it: a KeyField stays a field until it is read, so a value
    // that names a key still finds it when the keys were registered after this asset loaded.
    [NonSerialized] private Dictionary<string, object?> _information = new(StringComparer.Ordinal);

    /// <summary>The values of <see cref="data"/> in order, each as <see cref="DynamicValue.Value"/> reads it.</summary>
    public virtual IReadOnlyList<object?> UnsortedData => data.Select(entry => entry?.dynamicValue?.Value).ToList();

    public virtual string Description => description;

    /// <summary>The run-time values by name: the first authored entry of each name, changed by <see cref="SetData"/>.</summary>
    public IReadOnlyDictionary<string, object?> Information => _information;

    public bool HasData(string name) => _information.ContainsKey(name);

    /// <summary>The type of the value stored under <paramref name="name"/>; none when there is none.</summary>
    public Type? GetDataType(string name) => _information.TryGetValue(name, out var raw) ? DynamicValue.Resolve(raw)?.GetType() : null;

    /// <summary>
    /// The value stored under <paramref name="name"/> when it is a <typeparamref name="T"/>; <paramref name="defaultValue"/>
    /// when there is no such name, and also, with an error logged, when the value is of another type. A stored none
    /// reads as none.
    /// </summary>
    public virtual T GetData<T>(string name, T defaultValue)
    {
        if (!_information.TryGetValue(name, out var raw)) return defaultValue;
        switch (DynamicValue.Resolve(raw))
        {
            case null:
                return default!;
            case T value:
                return value;
            default:
                Log.Error($"{AssetName} does not have data for key {name} of type {typeof(T).Name}");
                return defaultValue;
        }
    }

    /// <summary>
    /// This entity's value when it has the name, else its parent's own value (one level only: the grandparent is not
    /// asked), else <paramref name="defaultValue"/>.
    /// </summary>
    public T GetDataFromParent<T>(string name, T defaultValue)
    {
        if (HasData(name)) return GetData(name, defaultValue);
        return IsAlive(parent) ? parent!.GetData(name, defaultValue) : defaultValue;
    }

    /// <summary>Sets the run-time value of <paramref name="name"/>; the authored <see cref="data"/> stays as it is.</summary>
    public void SetData(string name, object? value) => _information[name] = value;

    /// <summary>
    /// True when this entity is <paramref name="entity"/> or descends from it, compared by ID. A parent chain that
    /// comes back to an entity already passed logs "… parent check caused infinite loop" and gives false.
    /// </summary>
    public bool IsEntity(Entity? entity)
    {
        if (!IsAlive(entity)) return false;
        var seen = new HashSet<int>();
        for (var current = this; current is not null; current = current.Parent)
        {
            if (current.id == entity!.id) return true;
            seen.Add(current.id);
            if (current.Parent is { } next && seen.Contains(next.id))
            {
                Log.Error($"{current.AssetName} parent check caused infinite loop");
                return false;
            }
        }
        return false;
    }

    /// <summary>
    /// The topmost ancestor, itself when it has no parent. In a parent chain that comes back to an entity already
    /// passed, the loop is logged as by <see cref="IsEntity"/> and the entity whose parent closes it is the root.
    /// </summary>
    public Entity GetRoot()
    {
        var seen = new HashSet<int> { id };
        var current = this;
        while (current.Parent is { } next)
        {
            if (!seen.Add(next.id))
            {
                Log.Error($"{current.AssetName} parent check caused infinite loop");
                break;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The base patch; when it applied, the registered entity takes over the description, the default unlock and a copy of the named values.</summary>
    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (GetKey<Entity>(id) is { } registered)
        {
            registered.description = description;
            registered.unlockedByDefault = unlockedByDefault;
            registered._information = new Dictionary<string, object?>(_information, StringComparer.Ordinal);
        }
        return true;
    }

    /// <summary>Builds <see cref="Information"/> from <see cref="data"/>: the first entry of a name wins, unnamed entries are skipped.</summary>
    protected override void OnLoaded()
    {
        base.OnLoaded();
        _information = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var entry in data)
        {
            if (entry is null || string.IsNullOrEmpty(entry.key) || _information.ContainsKey(entry.key)) continue;
            _information.Add(entry.key, entry.dynamicValue?.RawValue);
        }
    }

    private Entity? Parent => IsAlive(parent) ? parent : null;
}
