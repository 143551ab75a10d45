using System.Numerics;

namespace Engine;

/// <summary>Voxel terrain helpers: exposed faces of a block and a grid walk for rays.</summary>
internal static class TerrainBlocks
{
    /// <summary>Face bits (as <see cref="ShapeContact.AllFaces"/>) of the block whose neighbours are not solid.</summary>
    public static int ExposedFaces(TerrainSolidQuery solid, int x, int y, int z)
    {
        var faces = 0;
        if (!solid(x - 1, y, z)) faces |= 1 << 0;
        if (!solid(x + 1, y, z)) faces |= 1 << 1;
        if (!solid(x, y - 1, z)) faces |= 1 << 2;
        if (!solid(x, y + 1, z)) faces |= 1 << 3;
        if (!solid(x, y, z - 1)) faces |= 1 << 4;
        if (!solid(x, y, z + 1)) faces |= 1 << 5;
        return faces;
    }

    /// <summary>
    /// Walks the unit grid from <paramref name="origin"/> along a unit <paramref name="direction"/> to the first solid
    /// block within <paramref name="maxDistance"/>. The block holding the origin is not tested.
    /// </summary>
    public static bool Raycast(TerrainSolidQuery solid, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out (int X, int Y, int Z) block)
    {
        distance = 0f;
        normal = default;
        block = default;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;

        Span<int> cell = stackalloc int[3];
        Span<int> step = stackalloc int[3];
        Span<float> next = stackalloc float[3];
        Span<float> delta = stackalloc float[3];
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            cell[axis] = (int)MathF.Floor(o);
            if (d > 0f)
            {
                step[axis] = 1;
                delta[axis] = 1f / d;
                next[axis] = (cell[axis] + 1 - o) / d;
            }
            else if (d < 0f)
            {
                step[axis] = -1;
                delta[axis] = -1f / d;
                next[axis] = (o - cell[axis]) / -d;
            }
            else
            {
                step[axis] = 0;
                delta[axis] = float.PositiveInfinity;
                next[axis] = float.PositiveInfinity;
            }
        }

        while (true)
        {
            var axis = next[0] <= next[1] ? (next[0] <= next[2] ? 0 : 2) : (next[1] <= next[2] ? 1 : 2);
            var t = next[axis];
            if (t > maxDistance || float.IsPositiveInfinity(t)) return false;
            cell[axis] += step[axis];
            next[axis] += delta[axis];
            if (!solid(cell[0], cell[1], cell[2])) continue;
            distance = t;
            normal = Vector3.Zero;
            normal[axis] = -step[axis];
            block = (cell[0], cell[1], cell[2]);
            return true;
        }
    }
}
