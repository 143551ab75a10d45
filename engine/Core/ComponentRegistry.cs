namespace Engine;

/// <summary>
/// The enabled components a system serves, each once, in the order they were enabled. <see cref="Snapshot"/>
/// copies them for a walk whose callbacks may enable or disable others.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly List<T> _snapshot = new();

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item) => _items.Remove(item);

    /// <summary>The components as they are now, in a list the next call reuses.</summary>
    public List<T> Snapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_items);
        return _snapshot;
    }
}
