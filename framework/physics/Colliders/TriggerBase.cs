using System.Numerics;
using Engine;

namespace Quillon.Colliders;

/// <summary>
/// Base of the components that watch their object's own trigger shape: a layer and tag filter, and whether the 2D or
/// the 3D physics is watched.
/// </summary>
public abstract class TriggerBase : CacheBehaviour
{
    /// <summary>Watch the 2D physics instead of the 3D one.</summary>
    public bool is2D;

    /// <summary>Let shapes that are triggers themselves enter and leave unnoticed.</summary>
    public bool ignoreTriggers;

    /// <summary>The tag an object must have; empty for any tag.</summary>
    public string tagFilter = "";

    /// <summary>The layers an object may be on, bit n for layer n.</summary>
    public int layerFilter;

    /// <summary>True when <paramref name="other"/> is on a layer of <see cref="layerFilter"/> and has the tag of <see cref="tagFilter"/> (any, when empty).</summary>
    public bool CheckFilters(GameObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var passes = layerFilter.ContainsLayer(other.Layer)
            && (string.IsNullOrEmpty(tagFilter) || string.Equals(other.Tag, tagFilter, StringComparison.Ordinal));
        if (debug) Log.Info($"{GameObject.Name} was hit with collider {other.Name} and filtering = {passes}");
        return passes;
    }

    /// <summary>The first trigger shape on the object, 2D or 3D by <see cref="is2D"/>; none, after an error line, when there is none.</summary>
    public Component? GetTrigger()
    {
        Component? found = is2D
            ? Array.Find(GameObject.GetComponents<Collider2D>(), c => c.IsTrigger)
            : Array.Find(GameObject.GetComponents<Collider>(), c => c.IsTrigger);
        if (found is null) Log.Error($"{GameObject.Name} has no collider with isTrigger set to true");
        return found;
    }

    /// <summary>The world box around a 3D or 2D shape.</summary>
    protected static Bounds BoundsOf(Component shape) => shape switch
    {
        Collider collider => collider.Bounds,
        Collider2D collider2D => collider2D.Bounds,
        _ => throw new ArgumentException($"{shape.GetType().Name} is not a collision shape", nameof(shape)),
    };

    /// <summary>Whether two boxes overlap: in the plane for 2D shapes, in space for 3D ones.</summary>
    protected bool Intersect(Bounds a, Bounds b) => is2D
        ? a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
        : a.Intersects(b);

    /// <summary>Whether a box holds a point: in the plane for 2D shapes, in space for 3D ones.</summary>
    protected bool Holds(Bounds box, Vector3 point) => is2D
        ? point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y
        : box.Contains(point);
}
