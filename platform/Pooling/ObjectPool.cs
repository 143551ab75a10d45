using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// Reuses instances of object templates instead of creating and destroying them. Each template has its own pool;
/// a returned instance is deactivated, kept under the pool's root object and handed out again as it was, with
/// the state its components had. The root belongs to the loaded scene: a scene load destroys it with the free
/// instances, and the next spawn starts afresh, so no pooled object outlives the scene objects it refers to.
/// </summary>
public static class ObjectPool
{
    private static ObjectPoolSystem Pools => Runtime.Current.GetSystem<ObjectPoolSystem>();

    /// <summary>An active instance of <paramref name="template"/>, reused when one is free, at the template's own pose.</summary>
    public static GameObject Spawn(GameObject template) => Pools.Spawn(template, null, null);

    /// <summary>An active instance of <paramref name="template"/>, reused when one is free, at the given world pose.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) => Pools.Spawn(template, position, rotation);

    /// <summary>
    /// After <paramref name="delay"/> seconds of game time (0: at once) deactivates the instance and returns it to
    /// its pool. An earlier pending return of the same instance wins; an object the pool did not make is destroyed.
    /// </summary>
    public static void Despawn(GameObject instance, float delay = 0f) => Pools.Despawn(instance, delay);

    /// <summary>How many instances of <paramref name="template"/> wait in its pool.</summary>
    public static int FreeCount(GameObject template) => Pools.FreeCount(template);
}
