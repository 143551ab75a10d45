using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// Moves an axis-aligned box against solid blocks one axis at a time (y, then x, then z), so the box slides
/// along walls and comes to rest on the ground. A box that already overlaps a block can move out of it.
/// </summary>
public static class BlockCollision
{
    /// <summary>Gap kept between a box and the block it stopped at, so it does not count as overlapping next time.</summary>
    public const float Skin = 1e-4f;

    /// <summary>Moves <paramref name="box"/> by up to <paramref name="displacement"/>; returns what it did.</summary>
    public static CollisionResult Move<TBlocks>(TBlocks blocks, Aabb box, Vector3 displacement)
        where TBlocks : IBlockAccess
    {
        var min = box.Min;
        var max = box.Max;

        var dy = Sweep(blocks, ref min, ref max, 1, displacement.Y, out var blockedY);
        var dx = Sweep(blocks, ref min, ref max, 0, displacement.X, out var blockedX);
        var dz = Sweep(blocks, ref min, ref max, 2, displacement.Z, out var blockedZ);
        return new CollisionResult(new Vector3(dx, dy, dz), blockedX, blockedY, blockedZ, blockedY && displacement.Y < 0f);
    }

    /// <summary>Whether the box overlaps any solid block.</summary>
    public static bool Overlaps<TBlocks>(TBlocks blocks, Aabb box)
        where TBlocks : IBlockAccess
    {
        int x0 = Low(box.Min.X), x1 = High(box.Max.X);
        int y0 = Low(box.Min.Y), y1 = High(box.Max.Y);
        int z0 = Low(box.Min.Z), z1 = High(box.Max.Z);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (BlockTable.IsSolid(blocks.GetBlock(x, y, z)))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    // Moves the box along one axis, stopping at the first layer of cells with a solid block in the box's cross-section.
    private static float Sweep<TBlocks>(TBlocks blocks, ref Vector3 min, ref Vector3 max, int axis, float delta, out bool blocked)
        where TBlocks : IBlockAccess
    {
        blocked = false;
        if (delta == 0f || !float.IsFinite(delta))
        {
            return 0f;
        }

        int a0 = Low(Get(min, (axis + 1) % 3)), a1 = High(Get(max, (axis + 1) % 3));
        int b0 = Low(Get(min, (axis + 2) % 3)), b1 = High(Get(max, (axis + 2) % 3));
        var moved = delta;
        if (delta > 0f)
        {
            var front = Get(max, axis);
            var first = (int)MathF.Floor(front - Skin) + 1;
            var last = (int)MathF.Floor(front + delta - Skin);
            for (var c = first; c <= last; c++)
            {
                if (LayerSolid(blocks, axis, c, a0, a1, b0, b1))
                {
                    moved = MathF.Max(0f, c - Skin - front);
                    blocked = true;
                    break;
                }
            }
        }
        else
        {
            var front = Get(min, axis);
            var first = (int)MathF.Floor(front + Skin) - 1;
            var last = (int)MathF.Floor(front + delta + Skin);
            for (var c = first; c >= last; c--)
            {
                if (LayerSolid(blocks, axis, c, a0, a1, b0, b1))
                {
                    moved = MathF.Min(0f, c + 1 + Skin - front);
                    blocked = true;
                    break;
                }
            }
        }

        Add(ref min, axis, moved);
        Add(ref max, axis, moved);
        return moved;
    }

    private static bool LayerSolid<TBlocks>(TBlocks blocks, int axis, int c, int a0, int a1, int b0, int b1)
        where TBlocks : IBlockAccess
    {
        for (var a = a0; a <= a1; a++)
        {
            for (var b = b0; b <= b1; b++)
            {
                var block = axis switch
                {
                    0 => blocks.GetBlock(c, a, b),
                    1 => blocks.GetBlock(b, c, a),
                    _ => blocks.GetBlock(a, b, c),
                };
                if (BlockTable.IsSolid(block))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The cells a box's extent covers, ignoring a touch within the skin.
    private static int Low(float value) => (int)MathF.Floor(value + Skin);

    private static int High(float value) => (int)MathF.Floor(value - Skin);

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Add(ref Vector3 v, int axis, float amount)
    {
        if (axis == 0)
        {
            v.X += amount;
        }
        else if (axis == 1)
        {
            v.Y += amount;
        }
        else
        {
            v.Z += amount;
        }
    }
}
