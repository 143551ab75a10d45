/*
 * Finds the first block along a ray that counts as a hit. Cast tests the cell holding the origin,
 * then steps into one neighbouring cell at a time, across whichever grid plane the ray meets next,
 * and asks Stops about each block it enters. The walk ends at a hit or once the next crossing lies
 * beyond the maximum distance.
 */
using System.Numerics;

namespace Platform.Voxel;

/// <summary>Walks a ray through the block grid cell by cell (Amanatides–Woo) to the first block it can target.</summary>
public static class VoxelRaycast
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) for at
    /// most <paramref name="maxDistance"/>; stops at the first block that is not air (liquids only when
    /// <paramref name="hitLiquids"/>). Returns whether something was hit.
    /// </summary>
    public static bool Cast<TBlocks>(TBlocks blocks, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitLiquids = false)
        where TBlocks : IBlockAccess
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also reject NaN, which would fail a plain "less than" test; hit
        // then stays default.
        if (!(length > 0f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        var d = direction / length;
        var x = (int)MathF.Floor(origin.X);
        var y = (int)MathF.Floor(origin.Y);
        var z = (int)MathF.Floor(origin.Z);

        // A ray that starts inside a stopping block hits it at distance 0, with a zero normal and
        // the cell itself as its neighbour.
        var start = blocks.GetBlock(x, y, z);
        if (Stops(start, hitLiquids))
        {
            var cell = new BlockCoord(x, y, z);
            hit = new RaycastHit(cell, start, default, cell, 0f, origin);
            return true;
        }

        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y), stepZ = Math.Sign(d.Z);
        // Distance along the ray between two planes of an axis: 2 for d.X = 0.5. Infinity keeps an
        // axis without movement from being chosen.
        var deltaX = stepX != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(d.Z) : float.PositiveInfinity;
        // Distance to the first plane: from origin.X = 2.25 with d.X = -0.5, 0.25 * 2 = 0.5.
        var maxX = stepX > 0 ? (x + 1 - origin.X) * deltaX : stepX < 0 ? (origin.X - x) * deltaX : float.PositiveInfinity;
        var maxY = stepY > 0 ? (y + 1 - origin.Y) * deltaY : stepY < 0 ? (origin.Y - y) * deltaY : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (z + 1 - origin.Z) * deltaZ : stepZ < 0 ? (origin.Z - z) * deltaZ : float.PositiveInfinity;

        while (true)
        {
            float t;
            BlockCoord normal;
            // On a tie Z goes before Y and Y before X, so a ray through an edge still moves one
            // axis at a time.
            if (maxX < maxY && maxX < maxZ)
            {
                // Taken before maxX advances, so t is where the ray enters the new cell.
                t = maxX;
                x += stepX;
                maxX += deltaX;
                normal = new BlockCoord(-stepX, 0, 0);
            }
            else if (maxY < maxZ)
            {
                t = maxY;
                y += stepY;
                maxY += deltaY;
                normal = new BlockCoord(0, -stepY, 0);
            }
            else
            {
                t = maxZ;
                z += stepZ;
                maxZ += deltaZ;
                normal = new BlockCoord(0, 0, -stepZ);
            }

            // Tested before the block is read; a crossing at exactly maxDistance still counts.
            if (t > maxDistance)
            {
                return false;
            }

            var block = blocks.GetBlock(x, y, z);
            if (Stops(block, hitLiquids))
            {
                var cell = new BlockCoord(x, y, z);
                // The normal points against the step, so cell + normal is the cell the ray just
                // left.
                hit = new RaycastHit(cell, block, normal, cell + normal, t, origin + d * t);
                return true;
            }
        }
    }

    private static bool Stops(BlockId block, bool hitLiquids) =>
        BlockTable.IsTargetable(block) || (hitLiquids && BlockTable.GetMeshKind(block) == BlockMeshKind.Liquid);
}
