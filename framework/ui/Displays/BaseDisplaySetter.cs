using Engine;

namespace Quillon.UI;

/// <summary>
/// Base of components that hand a value to registered listeners once they have set themselves up; a listener that
/// comes later is served at once with its own value and then with every later value.
/// </summary>
public abstract class BaseDisplaySetter<T> : Behaviour, IDisplaySetter<T>
{
    protected bool alreadyInvoked;

    public T? SetValue { get; protected set; }

    protected List<Action<T>> OnSetDisplay { get; } = new();

    public void RegisterOnSetDisplay(Action<T>? action, T value)
    {
        if (action is null) return;
        if (alreadyInvoked) action(value);
        OnSetDisplay.Add(action);
    }

    public void UnregisterOnSetDisplay(Action<T>? action)
    {
        if (action is not null) OnSetDisplay.Remove(action);
    }

    /// <summary>Calls every registered action with <paramref name="value"/>, in the order registered.</summary>
    protected void InvokeOnSetDisplay(T value)
    {
        alreadyInvoked = true;
        foreach (var action in OnSetDisplay.ToArray()) action(value);
    }

    /// <summary>As <see cref="InvokeOnSetDisplay"/>; true when any action was registered.</summary>
    protected bool TryInvokeOnSetDisplay(T value)
    {
        InvokeOnSetDisplay(value);
        return OnSetDisplay.Count > 0;
    }
}
