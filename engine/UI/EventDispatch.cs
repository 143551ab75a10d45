namespace Engine.UI;

/// <summary>Delivers an event to the handlers of an object, or of the nearest ancestor that has one.</summary>
internal static class EventDispatch
{
    /// <summary>Calls every eligible handler on the object itself; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target is null || !EngineObject.IsAlive(target)) return false;
        var handled = false;
        foreach (var component in target.Components.ToArray())
        {
            if (!IsEligible(component) || component is not T handler) continue;
            handled = true;
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, $"{component.GetType().Name}.{typeof(T).Name} on '{target.Name}'"); }
        }
        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with an eligible handler of this kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start is not null && EngineObject.IsAlive(start) ? start.Transform : null; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && IsEligible(components[i])) return t.GameObject;
        }

        return null;
    }

    /// <summary>Delivers to the nearest handler up the hierarchy and returns its object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var handler = FindHandler<T>(start);
        Execute(handler, call);
        return handler;
    }

    private static bool IsEligible(Component component) =>
        !component.IsDestroyed && (component is not Behaviour b || b.IsActiveAndEnabled);
}
