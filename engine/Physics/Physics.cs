/*
 * Gives static access to the physics of whichever runtime is current. No state is kept here: World
 * looks up the PhysicsWorld on each use, and the properties, queries and ignore calls pass
 * straight through to it, so a setting lands in the world of the runtime that is current at that
 * moment. Rays default to DefaultRaycastLayers and sphere queries to AllLayers, so with default
 * arguments a collider on layer 2 is found by a sphere but not by a ray.
 */
using System.Numerics;

namespace Engine;

/// <summary>The physics of the current runtime: settings, the layer collision matrix, the terrain hook and queries.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set; bit n of a mask stands for layer n.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>The layer that default raycasts pass through.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>
    /// Every bit but bit 2, so a layer mask test for layer 2 gives zero and the object is skipped.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// Fetched anew on each call rather than cached, because a cached world would outlive a change
    /// of Runtime.Current.
    /// </summary>
    public static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of bodies that use gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether the block at x, y, z is solid; set by the voxel world, null for no terrain.</summary>
    public static TerrainSolidQuery? TerrainSolid
    {
        get => World.Terrain;
        set => World.Terrain = value;
    }

    /// <summary>
    /// The terrain has one layer for all its blocks, matched against ray masks and the layer
    /// collision matrix.
    /// </summary>
    public static int TerrainLayer
    {
        get => World.TerrainLayer;
        set => World.TerrainLayer = value;
    }

    /// <summary>
    /// When false, ray and sphere queries skip trigger colliders; trigger callbacks do not depend
    /// on it.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <summary>
    /// Fills results from index 0 and stops when it is full, so a return value equal to its length
    /// may mean more colliders overlap.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers) => World.CheckSphere(center, radius, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);
}
