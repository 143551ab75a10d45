namespace Engine;

/// <summary>
/// An event with calls stored in content (bindings, invoked first, in list order) and listeners added by code.
/// </summary>
[Serializable]
public class PersistentEvent
{
    public List<EventBinding> bindings = new();
    [NonSerialized] private List<Action>? _listeners;

    public int PersistentCount => bindings.Count;

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);
    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke()
    {
        foreach (var binding in bindings.ToArray()) binding.Invoke(null, false);
        if (_listeners is null) return;
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "Event listener"); }
        }
    }
}
