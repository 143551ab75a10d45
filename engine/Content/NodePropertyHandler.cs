using System.Text.Json;

namespace Engine;

/// <summary>Applies one extra property of an object node (for example "rect" for user-interface layout).</summary>
public delegate void NodePropertyHandler(GameObject target, JsonElement value, ContentReader reader, string fieldPath);
