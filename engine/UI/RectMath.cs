/*
 * Computes the overlap of two rectangles axis by axis.
 */
namespace Engine.UI;

internal static class RectMath
{
    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        // Disjoint spans 0–2 and 5–9 clamp to 5–5: zero width, not negative.
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
