using Engine;

namespace Quillon;

/// <summary>
/// A key holding a free map of named values. <see cref="data"/> is what the asset keeps; the run-time view is built
/// from it when the asset loads (or replaced by <see cref="Initialize(Dictionary{string, object})"/>) and is what the
/// reads see. The edits change <see cref="data"/> only: the view catches up at the next load or initialization.
/// </summary>
public class DataDictionary : Key
{
    /// <summary>One named value of the asset.</summary>
    [Serializable]
    public class Information
    {
        public string key = "";
        public DynamicValue value = new();
    }

    public List<Information> data = new();

    // Values as DynamicValue.RawValue gives them: a KeyField resolves when it is read, after the keys are registered.
    [NonSerialized] private Dictionary<string, object?> _dictionary = new(StringComparer.Ordinal);

    /// <summary>The number of entries of the run-time view.</summary>
    public int Count => _dictionary.Count;

    /// <summary>The names of <see cref="data"/>, in order.</summary>
    public IReadOnlyList<string> Keys => data.Select(entry => entry.key).ToList();

    /// <summary>
    /// The run-time view becomes <paramref name="map"/> itself and <see cref="data"/> is rebuilt from it, one entry per
    /// pair in the map's order.
    /// </summary>
    /// <exception cref="NotSupportedException">A value is of a type a <see cref="DynamicValue"/> cannot hold; nothing changes.</exception>
    public void Initialize(Dictionary<string, object?> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var entries = map.Select(pair => new Information { key = pair.Key, value = new DynamicValue(pair.Value) }).ToList();
        _dictionary = map;
        data = entries;
    }

    public bool ContainsKey(string name) => _dictionary.ContainsKey(name);

    /// <summary>The type of the value under <paramref name="name"/>; none when there is none.</summary>
    public Type? GetType(string name) => _dictionary.TryGetValue(name, out var raw) ? DynamicValue.Resolve(raw)?.GetType() : null;

    /// <summary>
    /// The value under <paramref name="name"/>: <paramref name="defaultValue"/> when there is none (a warning when
    /// <see cref="Key.debug"/> is on), none for a stored none.
    /// </summary>
    /// <exception cref="InvalidCastException">The value is not a <typeparamref name="T"/>.</exception>
    public virtual T Get<T>(string name, T defaultValue)
    {
        if (!_dictionary.TryGetValue(name, out var raw))
        {
            if (debug) Log.Warning($"{AssetName} does not contain a value with key {name}");
            return defaultValue;
        }
        return DynamicValue.Resolve(raw) switch
        {
            null => default!,
            T value => value,
            var other => throw new InvalidCastException($"The value with key {name} of {AssetName} is a {other.GetType().Name}, not a {typeof(T).Name}"),
        };
    }

    /// <summary>Sets the value of the first entry named <paramref name="name"/> in <see cref="data"/>, or appends one.</summary>
    /// <exception cref="NotSupportedException">The value is of a type a <see cref="DynamicValue"/> cannot hold; nothing changes.</exception>
    public virtual void Set(string name, object? value)
    {
        var entry = data.Find(e => string.Equals(e.key, name, StringComparison.Ordinal));
        if (entry is null) data.Add(new Information { key = name, value = new DynamicValue(value) });
        else entry.value.Value = value;
    }

    /// <summary>Removes the first entry named <paramref name="name"/> from <see cref="data"/>, if there is one.</summary>
    public void Remove(string name)
    {
        var index = data.FindIndex(e => string.Equals(e.key, name, StringComparison.Ordinal));
        if (index >= 0) data.RemoveAt(index);
    }

    /// <summary>Renames the first entry named <paramref name="oldName"/> in <see cref="data"/>; false when there is none.</summary>
    public bool UpdateKey(string oldName, string newName)
    {
        var entry = data.Find(e => string.Equals(e.key, oldName, StringComparison.Ordinal));
        if (entry is null) return false;
        entry.key = newName;
        return true;
    }

    /// <summary>
    /// Builds the run-time view from <see cref="data"/> in order; a name the view already has gets "1" appended until it
    /// is new, in <see cref="data"/> too (three entries 'hp' become 'hp', 'hp1' and 'hp11').
    /// </summary>
    protected override void OnLoaded()
    {
        base.OnLoaded();
        _dictionary = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var entry in data)
        {
            if (entry is null) continue;
            entry.key ??= "";
            while (_dictionary.ContainsKey(entry.key)) entry.key += "1";
            entry.value ??= new DynamicValue();
            _dictionary.Add(entry.key, entry.value.RawValue);
        }
    }
}
