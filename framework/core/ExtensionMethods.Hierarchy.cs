using Engine;

namespace Quillon;

/// <summary>Children of a transform and layers of a mask.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Destroys the object of every direct child (they go at the end of the frame); children already gone are skipped.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        foreach (var child in transform.Children.ToArray())
        {
            if (EngineObject.IsAlive(child.GameObject)) EngineObject.Destroy(child.GameObject);
        }
    }

    /// <summary>The number of direct children whose own active flag is set.</summary>
    public static int GetActiveChildCount(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var count = 0;
        foreach (var child in transform.Children)
        {
            if (child.GameObject.ActiveSelf) count++;
        }
        return count;
    }

    /// <summary>The <paramref name="index"/>-th (from 0) of the direct children whose own active flag is set, or none.</summary>
    public static Transform? GetActiveChild(this Transform transform, int index)
    {
        ArgumentNullException.ThrowIfNull(transform);
        foreach (var child in transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            if (index == 0) return child;
            index--;
        }
        return null;
    }

    /// <summary>True when the bit of <paramref name="layer"/> (0 to 31) is set in <paramref name="layerMask"/>.</summary>
    public static bool ContainsLayer(this int layerMask, int layer) => layer is >= 0 and <= 31 && (layerMask & (1 << layer)) != 0;
}
