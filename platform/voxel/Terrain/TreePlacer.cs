using System.Runtime.CompilerServices;
namespace Platform.Voxel;

/// <summary>
/// Grows trees into a block volume. A tree is fixed by its kind, base block and a variant hash, and every block
/// it writes depends only on those and its world position, so each chunk draws its part of a tree that stands in
/// a neighbouring chunk exactly as that chunk does. Logs replace air, plants and leaves; leaves replace air and
/// plants; where two crowns overlap the first tree placed keeps its leaves, so callers place trees in world order.
/// </summary>
public static class TreePlacer
{
    /// <summary>How far any tree reaches sideways from its trunk.</summary>
    public const int MaxReach = 4;

    /// <summary>How far above the ground any tree reaches (exclusive).</summary>
    public const int MaxHeight = 15;

    /// <summary>The first y above the tree standing on <paramref name="ground"/>.</summary>
    public static int GetTop(TreeKind kind, uint variant, int ground) => ground + kind switch
    {
        TreeKind.Oak => 4 + (int)(variant % 3) + 1,
        TreeKind.Birch => 5 + (int)(variant % 3) + 1,
        TreeKind.Spruce => 6 + (int)(variant % 4) + 1,
        TreeKind.Jungle => 8 + (int)(variant % 5) + 2,
        TreeKind.Acacia => 4 + (int)(variant % 2) + 2,
        TreeKind.Cactus => 1 + (int)(variant % 3),
        _ => 0,
    };

    /// <summary>How far the tree reaches sideways from its trunk.</summary>
    public static int GetReach(TreeKind kind) => kind switch
    {
        TreeKind.Jungle => 3,
        TreeKind.Acacia => 4,
        TreeKind.Cactus => 0,
        _ => 2,
    };

    /// <summary>Writes the parts of a tree on block column (x, z) with its trunk from y = ground that fall in the volume.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Place(BlockVolume volume, TreeKind kind, int x, int ground, int z, uint variant, uint leafSeed)
    {
        switch (kind)
        {
            case TreeKind.Oak:
                Broadleaf(volume, x, ground, z, 4 + (int)(variant % 3), BlockId.OakLog, BlockId.OakLeaves, leafSeed);
                break;
            case TreeKind.Birch:
                Broadleaf(volume, x, ground, z, 5 + (int)(variant % 3), BlockId.BirchLog, BlockId.BirchLeaves, leafSeed);
                break;
            case TreeKind.Spruce:
                Spruce(volume, x, ground, z, 6 + (int)(variant % 4));
                break;
            case TreeKind.Jungle:
                Jungle(volume, x, ground, z, 8 + (int)(variant % 5), leafSeed);
                break;
            case TreeKind.Acacia:
                Acacia(volume, x, ground, z, 4 + (int)(variant % 2), variant >> 8, leafSeed);
                break;
            case TreeKind.Cactus:
                for (var y = ground; y < ground + 1 + (int)(variant % 3); y++)
                {
                    Log(volume, x, y, z, BlockId.Cactus);
                }

                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Broadleaf(BlockVolume v, int x, int g, int z, int height, BlockId log, BlockId leaves, uint leafSeed)
    {
        var top = g + height;
        for (var y = top - 3; y <= top; y++)
        {
            var radius = y < top - 1 ? 2 : 1;
            for (var dx = -radius; dx <= radius; dx++)
            {
                for (var dz = -radius; dz <= radius; dz++)
                {
                    var corner = Math.Abs(dx) == radius && Math.Abs(dz) == radius;
                    if (corner && (y == top || (Hashing.Hash3(x + dx, y, z + dz, leafSeed) & 1) == 0))
                    {
                        continue;
                    }

                    Leaf(v, x + dx, y, z + dz, leaves);
                }
            }
        }

        for (var y = g; y < top; y++)
        {
            Log(v, x, y, z, log);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Spruce(BlockVolume v, int x, int g, int z, int height)
    {
        var top = g + height;
        for (var y = top; y >= g + 2; y--)
        {
            var fromTop = top - y;
            var radius = fromTop == 0 ? 0 : fromTop == 1 ? 1 : fromTop % 2 == 0 ? 2 : 1;
            if (fromTop > 5 && radius == 2)
            {
                radius = fromTop % 4 == 2 ? 2 : 1;
            }

            for (var dx = -radius; dx <= radius; dx++)
            {
                for (var dz = -radius; dz <= radius; dz++)
                {
                    if (radius == 2 && Math.Abs(dx) == 2 && Math.Abs(dz) == 2)
                    {
                        continue;
                    }

                    Leaf(v, x + dx, y, z + dz, BlockId.SpruceLeaves);
                }
            }
        }

        for (var y = g; y < top; y++)
        {
            Log(v, x, y, z, BlockId.SpruceLog);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Jungle(BlockVolume v, int x, int g, int z, int height, uint leafSeed)
    {
        var top = g + height;
        Disc(v, x, top - 2, z, 3, 10, BlockId.JungleLeaves, leafSeed);
        Disc(v, x, top - 1, z, 3, 8, BlockId.JungleLeaves, leafSeed);
        Disc(v, x, top, z, 2, 5, BlockId.JungleLeaves, leafSeed);
        Disc(v, x, top + 1, z, 1, 1, BlockId.JungleLeaves, leafSeed);
        for (var y = g; y < top; y++)
        {
            Log(v, x, y, z, BlockId.JungleLog);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Acacia(BlockVolume v, int x, int g, int z, int height, uint bend, uint leafSeed)
    {
        var dx = (bend & 3) switch { 0 => 1, 1 => -1, _ => 0 };
        var dz = (bend & 3) switch { 2 => 1, 3 => -1, _ => 0 };
        var top = g + height;
        var bx = x + dx;
        var bz = z + dz;
        Disc(v, bx, top, bz, 3, 8, BlockId.AcaciaLeaves, leafSeed);
        Disc(v, bx, top + 1, bz, 1, 2, BlockId.AcaciaLeaves, leafSeed);
        for (var y = g; y < top - 2; y++)
        {
            Log(v, x, y, z, BlockId.AcaciaLog);
        }

        for (var y = top - 2; y < top; y++)
        {
            Log(v, bx, y, bz, BlockId.AcaciaLog);
        }
    }

    // Leaves within squared distance limit of the centre; the rim is thinned by the leaf hash.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Disc(BlockVolume v, int cx, int y, int cz, int radius, int limit, BlockId leaves, uint leafSeed)
    {
        for (var dx = -radius; dx <= radius; dx++)
        {
            for (var dz = -radius; dz <= radius; dz++)
            {
                var d = dx * dx + dz * dz;
                if (d > limit || (d == limit && (Hashing.Hash3(cx + dx, y, cz + dz, leafSeed) & 1) == 0))
                {
                    continue;
                }

                Leaf(v, cx + dx, y, cz + dz, leaves);
            }
        }
    }

    private static void Log(BlockVolume v, int x, int y, int z, BlockId log)
    {
        if (!v.Contains(x, y, z))
        {
            return;
        }

        var i = v.Index(x - v.OriginX, y - v.OriginY, z - v.OriginZ);
        var current = v.Blocks[i];
        if (current == BlockId.Air || BlockTable.GetMeshKind(current) == BlockMeshKind.Plant || IsLeaves(current))
        {
            v.Blocks[i] = log;
        }
    }

    private static void Leaf(BlockVolume v, int x, int y, int z, BlockId leaves)
    {
        if (!v.Contains(x, y, z))
        {
            return;
        }

        var i = v.Index(x - v.OriginX, y - v.OriginY, z - v.OriginZ);
        var current = v.Blocks[i];
        if (current == BlockId.Air || BlockTable.GetMeshKind(current) == BlockMeshKind.Plant)
        {
            v.Blocks[i] = leaves;
        }
    }

    private static bool IsLeaves(BlockId block) => block is BlockId.OakLeaves or BlockId.BirchLeaves or BlockId.SpruceLeaves
        or BlockId.JungleLeaves or BlockId.AcaciaLeaves;
}
