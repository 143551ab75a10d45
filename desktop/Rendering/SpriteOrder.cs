using Engine;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The order of the flat things of the 3D pass (sprites, particles, 3D text): by sorting layer, then by order in
/// the layer, then back to front, so a later layer or a higher order is drawn over what shares its place.
/// </summary>
internal static class SpriteOrder
{
    public static int Compare((float Distance, Renderer Renderer) a, (float Distance, Renderer Renderer) b)
    {
        var layer = SortingLayer.GetLayerValueFromID(a.Renderer.SortingLayerId).CompareTo(SortingLayer.GetLayerValueFromID(b.Renderer.SortingLayerId));
        if (layer != 0) return layer;
        var order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return order != 0 ? order : b.Distance.CompareTo(a.Distance);
    }
}
