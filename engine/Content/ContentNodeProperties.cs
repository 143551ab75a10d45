namespace Engine;

/// <summary>Extra node properties beyond name, tag, layer, active, pose, components and children.</summary>
public static class ContentNodeProperties
{
    private static readonly Dictionary<string, NodePropertyHandler> Handlers = new(StringComparer.Ordinal);

    public static void Register(string name, NodePropertyHandler handler)
    {
        lock (Handlers) Handlers[name] = handler;
    }

    internal static NodePropertyHandler? Find(string name)
    {
        lock (Handlers) return Handlers.TryGetValue(name, out var h) ? h : null;
    }
}
