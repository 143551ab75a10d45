using System.Numerics;

namespace Engine;

/// <summary>The 2D physics of the current runtime: gravity, the layer collision switches and point and circle queries.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    public static Physics2DWorld World => Runtime.Current.GetSystem<Physics2DWorld>();

    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The first collider on the layers of <paramref name="layerMask"/> whose shape holds the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var collider in Candidates(layerMask))
            if (collider.OverlapPoint(point)) return collider;
        return null;
    }

    /// <summary>Every collider on the layers of <paramref name="layerMask"/> that a circle overlaps.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = AllLayers)
    {
        var circle = Shape2D.Circle(centre, MathF.Max(0f, radius));
        var probe = new Manifold2D();
        return Candidates(layerMask)
            .Where(c => Collide2D.Test(circle, c.WorldShape(), probe) && probe.Overlaps)
            .ToArray();
    }

    public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers) =>
        OverlapCircleAll(centre, radius, layerMask).FirstOrDefault();

    private static IEnumerable<Collider2D> Candidates(int layerMask)
    {
        var world = World;
        foreach (var collider in world.Colliders.ToArray())
        {
            if (!collider.IsActiveAndEnabled || (layerMask & (1 << collider.Layer)) == 0) continue;
            if (collider.IsTrigger && !world.QueriesHitTriggers) continue;
            yield return collider;
        }
    }
}
