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
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        Vector3 d = direction / length;
        int x = (int)MathF.Floor(origin.X);
        int y = (int)MathF.Floor(origin.Y);
        int z = (int)MathF.Floor(origin.Z);

        BlockId start = blocks.GetBlock(x, y, z);
        if (Stops(start, hitLiquids))
        {
            var cell = new BlockCoord(x, y, z);
            hit = new RaycastHit(cell, start, default, cell, 0f, origin);
            return true;
        }

        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y), stepZ = Math.Sign(d.Z);
        float deltaX = stepX != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaY = stepY != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(d.Z) : float.PositiveInfinity;
        float maxX = stepX > 0 ? (x + 1 - origin.X) * deltaX : stepX < 0 ? (origin.X - x) * deltaX : float.PositiveInfinity;
        float maxY = stepY > 0 ? (y + 1 - origin.Y) * deltaY : stepY < 0 ? (origin.Y - y) * deltaY : float.PositiveInfinity;
        float maxZ = stepZ > 0 ? (z + 1 - origin.Z) * deltaZ : stepZ < 0 ? (origin.Z - z) * deltaZ : float.PositiveInfinity;

        while (true)
        {
            float t;
            BlockCoord normal;
            if (maxX < maxY && maxX < maxZ)
            {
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

            if (t > maxDistance)
            {
                return false;
            }

            BlockId block = blocks.GetBlock(x, y, z);
            if (Stops(block, hitLiquids))
            {
                var cell = new BlockCoord(x, y, z);
                hit = new RaycastHit(cell, block, normal, cell + normal, t, origin + d * t);
                return true;
            }
        }
    }

    private static bool Stops(BlockId block, bool hitLiquids) =>
        BlockTable.IsTargetable(block) || (hitLiquids && BlockTable.GetMeshKind(block) == BlockMeshKind.Liquid);
}
