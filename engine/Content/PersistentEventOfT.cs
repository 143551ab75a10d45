namespace Engine;

/// <summary>An event that carries a value; a binding without a fixed argument receives it when its method takes one.</summary>
[Serializable]
public class PersistentEvent<T>
{
    public List<EventBinding> bindings = new();
    [NonSerialized] private List<Action<T>>? _listeners;

    public int PersistentCount => bindings.Count;

    public void AddListener(Action<T> listener) => (_listeners ??= new()).Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);
    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value)
    {
        foreach (var binding in bindings.ToArray()) binding.Invoke(value, true);
        if (_listeners is null) return;
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e, "Event listener"); }
        }
    }
}
