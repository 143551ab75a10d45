using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Named anchors of the content "rect" shorthand: the nine points "top-left", "top", "top-right", "left",
/// "center", "right", "bottom-left", "bottom", "bottom-right" (also "top-center", "bottom-center",
/// "middle-left", "middle-right", "middle"), full "stretch", the edge bands "top-stretch", "middle-stretch",
/// "bottom-stretch" (stretched horizontally) and "stretch-left", "stretch-center", "stretch-right"
/// (stretched vertically).
/// </summary>
public static class AnchorPresets
{
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max)> Presets = new(StringComparer.Ordinal)
    {
        ["top-left"] = Point(0f, 1f),
        ["top"] = Point(0.5f, 1f),
        ["top-center"] = Point(0.5f, 1f),
        ["top-right"] = Point(1f, 1f),
        ["left"] = Point(0f, 0.5f),
        ["middle-left"] = Point(0f, 0.5f),
        ["center"] = Point(0.5f, 0.5f),
        ["middle"] = Point(0.5f, 0.5f),
        ["right"] = Point(1f, 0.5f),
        ["middle-right"] = Point(1f, 0.5f),
        ["bottom-left"] = Point(0f, 0f),
        ["bottom"] = Point(0.5f, 0f),
        ["bottom-center"] = Point(0.5f, 0f),
        ["bottom-right"] = Point(1f, 0f),
        ["stretch"] = (new Vector2(0f, 0f), new Vector2(1f, 1f)),
        ["top-stretch"] = (new Vector2(0f, 1f), new Vector2(1f, 1f)),
        ["middle-stretch"] = (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
        ["bottom-stretch"] = (new Vector2(0f, 0f), new Vector2(1f, 0f)),
        ["stretch-left"] = (new Vector2(0f, 0f), new Vector2(0f, 1f)),
        ["stretch-center"] = (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
        ["stretch-right"] = (new Vector2(1f, 0f), new Vector2(1f, 1f)),
    };

    public static IEnumerable<string> Names => Presets.Keys;

    public static bool TryGet(string name, out Vector2 anchorMin, out Vector2 anchorMax)
    {
        if (Presets.TryGetValue(name, out var preset))
        {
            (anchorMin, anchorMax) = preset;
            return true;
        }
        anchorMin = anchorMax = default;
        return false;
    }

    private static (Vector2, Vector2) Point(float x, float y) => (new Vector2(x, y), new Vector2(x, y));
}
