using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.UI;

/// <summary>
/// The "rect" property of content object nodes:
/// <c>"rect": { "anchor": "bottom-right", "size": [120, 120], "offset": [-80, 80], "pivot": [0.5, 0.5] }</c>.
/// It makes the object's transform a <see cref="RectTransform"/>. "anchor" is a name of
/// <see cref="AnchorPresets"/> or a point [x, y]; "anchorMin" and "anchorMax" set the anchors apart;
/// "size" is the size delta (the size itself for point anchors, the amount added to the parent's span on a
/// stretched axis); "offset" moves the pivot from the anchor point; "pivot" defaults to the centre.
/// Missing keys keep the values already there.
/// </summary>
internal static class RectShorthand
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The content loader must know \"rect\" before the first file is read, whichever engine type is touched first.")]
    internal static void Register() => ContentNodeProperties.Register("rect", Apply);

    private static void Apply(GameObject target, JsonElement value, ContentReader reader, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw reader.Error(path, "expected { \"anchor\", \"size\", \"offset\", \"pivot\" }");
        var rect = RectTransform.Of(target);
        var anchorMin = rect.AnchorMin;
        var anchorMax = rect.AnchorMax;
        var pivot = rect.Pivot;
        var offset = rect.AnchoredPosition;
        var size = rect.SizeDelta;
        foreach (var property in value.EnumerateObject())
        {
            var fieldPath = $"{path}.{property.Name}";
            switch (property.Name)
            {
                case "anchor":
                    (anchorMin, anchorMax) = ReadAnchor(property.Value, reader, fieldPath);
                    break;
                case "anchorMin": anchorMin = ReadVector(property.Value, reader, fieldPath); break;
                case "anchorMax": anchorMax = ReadVector(property.Value, reader, fieldPath); break;
                case "pivot": pivot = ReadVector(property.Value, reader, fieldPath); break;
                case "size": size = ReadVector(property.Value, reader, fieldPath); break;
                case "offset": offset = ReadVector(property.Value, reader, fieldPath); break;
                default:
                    throw reader.Error(fieldPath, "unknown rect property; use anchor, anchorMin, anchorMax, pivot, size or offset");
            }
        }
        rect.Set(anchorMin, anchorMax, pivot, offset, size);
    }

    private static (Vector2, Vector2) ReadAnchor(JsonElement value, ContentReader reader, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            if (AnchorPresets.TryGet(name, out var min, out var max)) return (min, max);
            throw reader.Error(path, $"unknown anchor '{name}'; use one of {string.Join(", ", AnchorPresets.Names)} or [x, y]");
        }
        var point = ReadVector(value, reader, path);
        return (point, point);
    }

    private static Vector2 ReadVector(JsonElement value, ContentReader reader, string path) =>
        (Vector2)reader.ReadValue(value, typeof(Vector2), path)!;
}
