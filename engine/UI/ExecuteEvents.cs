namespace Engine.UI;

/// <summary>
/// Sends pointer and focus events to objects from code, as the routing does: only active, enabled components
/// receive them, and a handler that throws is logged while the others still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls every handler of kind <typeparamref name="T"/> on the object itself; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler =>
        EventDispatch.Execute(target, call);

    /// <summary>Calls the handlers of the object itself or of its nearest ancestor that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler =>
        EventDispatch.ExecuteHierarchy(start, call);

    /// <summary>The object itself or its nearest ancestor with a handler of kind <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler =>
        EventDispatch.FindHandler<T>(start);
}
