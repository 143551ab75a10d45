using System.Text.Json;

namespace Engine;

/// <summary>Applies one extra property of an object node (for example "rect" for user-interface layout).</summary>
public delegate void NodePropertyHandler(GameObject target, JsonElement value, ContentReader reader, string fieldPath);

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
