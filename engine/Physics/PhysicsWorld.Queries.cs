/*
 * Answers ray and sphere questions by walking the whole collider list, with no spatial index, so
 * the cost grows with the number of colliders. Each collider first passes Queryable, then an exact
 * shape test against its current WorldShape rather than the shape stored for the last step. Rays
 * also walk the terrain grid through TerrainRaycast and merge that hit with the collider hits;
 * sphere queries leave terrain out. TryDirection guards both ray methods and supplies the unit
 * vector that makes distances come out in world units.
 */
using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>How far a ray walks through the terrain grid when no shorter distance is asked for.</summary>
    public const float MaxTerrainRayDistance = 1000f;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out var unit)) return false;
        // Shrinks with each hit and is passed to the next cast as its limit, so later colliders
        // need only be searched up to the nearest hit so far.
        var best = maxDistance;
        var found = false;
        foreach (var c in _colliders)
        {
            if (!Queryable(c, layerMask)) continue;
            if (!ShapeRaycast.Cast(c.WorldShape(), origin, unit, best, out var distance, out var normal)) continue;
            best = distance;
            hit = new RaycastHit(c, origin + unit * distance, normal, distance, false, default);
            found = true;
        }
        // The terrain walk is also limited to best. On an equal distance the collider wins,
        // because terrain must be strictly nearer once something was found.
        if (TerrainRaycast(origin, unit, best, layerMask, out var terrainHit) && (!found || terrainHit.Distance < best))
        {
            hit = terrainHit;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray passes into, and the first terrain block, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers)
    {
        if (!TryDirection(direction, maxDistance, out var unit)) return Array.Empty<RaycastHit>();
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders)
        {
            if (!Queryable(c, layerMask)) continue;
            // Uses the full maxDistance for each collider, unlike Raycast, since farther hits are
            // wanted too.
            if (ShapeRaycast.Cast(c.WorldShape(), origin, unit, maxDistance, out var distance, out var normal))
                hits.Add(new RaycastHit(c, origin + unit * distance, normal, distance, false, default));
        }
        if (TerrainRaycast(origin, unit, maxDistance, layerMask, out var terrainHit)) hits.Add(terrainHit);
        // List.Sort is not stable, so hits at the same distance may come out in any order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>The colliders touching or inside the sphere (terrain is not included).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        var found = new List<Collider>();
        foreach (var c in _colliders)
            if (OverlapsSphere(c, center, radius, layerMask)) found.Add(c);
        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/>, into <paramref name="results"/> without allocating; gives how many were stored.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = 0;
        foreach (var c in _colliders)
        {
            // Checked before the test, so an empty array returns 0 without testing a shape.
            if (count == results.Length) break;
            if (OverlapsSphere(c, center, radius, layerMask)) results[count++] = c;
        }
        return count;
    }

    /// <summary>
    /// Stops at the first overlap, which makes it cheaper than OverlapSphere when the colliders
    /// themselves do not matter.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        foreach (var c in _colliders)
            if (OverlapsSphere(c, center, radius, layerMask)) return true;
        return false;
    }

    /// <summary>
    /// Tests with no margin and asks for a separation of zero or less, so surfaces that just touch
    /// count. A negative or NaN radius matches nothing.
    /// </summary>
    private bool OverlapsSphere(Collider c, Vector3 center, float radius, int layerMask) =>
        radius >= 0f && Queryable(c, layerMask)
        && ShapeContact.Test(c.WorldShape(), WorldShape.Sphere(center, radius), 0f, ShapeContact.AllFaces, null, out _, out var separation)
        && separation <= 0f;

    /// <summary>
    /// Shared filter of the ray and sphere queries. The cheap state and layer checks run before the
    /// shape is built.
    /// </summary>
    private bool Queryable(Collider c, int layerMask) =>
        !c.IsDestroyed && c.IsActiveAndEnabled && (QueriesHitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>
    /// Reports no hit when there is no terrain or its layer is not in the mask. The hit carries a
    /// null collider, the terrain flag and the block.
    /// </summary>
    private bool TerrainRaycast(Vector3 origin, Vector3 unit, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (Terrain is not { } solid || (layerMask & (1 << _terrainLayer)) == 0) return false;
        // Caps the grid walk, as the default distance is infinite and a ray through empty space
        // would otherwise have no end.
        if (!TerrainBlocks.Raycast(solid, origin, unit, MathF.Min(maxDistance, MaxTerrainRayDistance), out var distance, out var normal, out var block))
            return false;
        hit = new RaycastHit(null, origin + unit * distance, normal, distance, true, block);
        return true;
    }

    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        // The negated comparison also rejects a NaN distance, while positive infinity passes.
        // Directions shorter than about 1e-6 are refused because normalizing them would be
        // unreliable.
        if (!(maxDistance >= 0f) || !Finite(direction) || direction.LengthSquared() < 1e-12f) return false;
        unit = Vector3.Normalize(direction);
        return true;
    }
}
