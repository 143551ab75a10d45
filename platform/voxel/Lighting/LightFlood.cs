using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Voxel;

/// <summary>
/// Light levels (0–15) in a block volume, in two channels. Sky light: a cell that is not opaque and has no opaque
/// block above it in its column (the column being open above the volume) has the sky's full level; from there
/// light spreads through cells that are not opaque, one level less per step. Block light: a block that gives off
/// light (<see cref="LightEmission"/>) holds its level and spreads it the same way. A cell's level depends only on
/// the blocks within <see cref="LightEmission.Max"/> − 1 steps, so a volume that reaches that far past a region
/// gives the region's light exactly. Reuse one flood per thread; it keeps its buffers.
/// </summary>
public sealed class LightFlood
{
    private static readonly SearchValues<byte> OpaqueIds = IdsWhere(BlockTable.IsOpaque);
    private static readonly SearchValues<byte> ShiningIds = IdsWhere(LightEmission.Emits);

    private byte[] _sky = [];
    private byte[] _block = [];
    private int[] _queue = [];
    private int[] _skyFrom = [];

    /// <summary>Sky light per cell of the last flood, indexed as the volume's blocks.</summary>
    public ReadOnlySpan<byte> Sky => _sky;

    /// <summary>Block light per cell of the last flood, indexed as the volume's blocks.</summary>
    public ReadOnlySpan<byte> Block => _block;

    /// <summary>
    /// Floods the volume. <paramref name="openAbove"/> holds per column (index x·SizeZ + z) whether nothing opaque
    /// lies above the volume's top.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compute(BlockVolume volume, ReadOnlySpan<bool> openAbove)
    {
        var cells = volume.Blocks.Length;
        if (_sky.Length < cells)
        {
            _sky = new byte[cells];
            _block = new byte[cells];
            _queue = new int[cells];
        }

        var sky = _sky.AsSpan(0, cells);
        var block = _block.AsSpan(0, cells);
        sky.Clear();
        block.Clear();
        var blocks = volume.Blocks;
        var sy = volume.SizeY;
        var columns = volume.SizeX * volume.SizeZ;
        var ids = MemoryMarshal.AsBytes(blocks.AsSpan());

        // Straight down from the open sky (to the column's highest opaque block), and the lamps.
        var skyFrom = _skyFrom.Length >= columns ? _skyFrom : _skyFrom = new int[columns];
        var lamps = 0;
        for (var c = 0; c < columns; c++)
        {
            var bottom = c * sy;
            var rows = ids.Slice(bottom, sy);
            var from = openAbove[c] ? rows.LastIndexOfAny(OpaqueIds) + 1 : sy;
            sky.Slice(bottom + from, sy - from).Fill(LightEmission.Max);
            skyFrom[c] = from;
            for (var k = rows.IndexOfAny(ShiningIds); k >= 0; k = NextIndexOfAny(rows, k + 1, ShiningIds))
            {
                block[bottom + k] = LightEmission.Table[rows[k]];
                _queue[lamps++] = bottom + k;
            }
        }

        Spread(volume, block, lamps);

        // Sky cells seed the spread only where a neighbour beside them is open but not lit from straight above,
        // so only cells above their own column's sky floor and below a neighbour's are looked at.
        var seeds = 0;
        int sx = volume.SizeX, sz = volume.SizeZ;
        var strideX = sz * sy;
        for (var x = 0; x < sx; x++)
        {
            for (var z = 0; z < sz; z++)
            {
                var c = x * sz + z;
                var below = 0;
                below = x > 0 ? Math.Max(below, skyFrom[c - sz]) : below;
                below = x < sx - 1 ? Math.Max(below, skyFrom[c + sz]) : below;
                below = z > 0 ? Math.Max(below, skyFrom[c - 1]) : below;
                below = z < sz - 1 ? Math.Max(below, skyFrom[c + 1]) : below;
                var bottom = c * sy;
                for (var i = bottom + skyFrom[c]; i < bottom + below; i++)
                {
                    if ((x > 0 && Dark(blocks, sky, i - strideX)) || (x < sx - 1 && Dark(blocks, sky, i + strideX)) ||
                        (z > 0 && Dark(blocks, sky, i - sy)) || (z < sz - 1 && Dark(blocks, sky, i + sy)))
                    {
                        _queue[seeds++] = i;
                    }
                }
            }
        }

        Spread(volume, sky, seeds);
    }

    private static SearchValues<byte> IdsWhere(Func<BlockId, bool> test)
    {
        var ids = new List<byte>();
        for (var id = 0; id < BlockTable.TableSize; id++)
        {
            if (test((BlockId)id))
            {
                ids.Add((byte)id);
            }
        }

        return SearchValues.Create(ids.ToArray());
    }

    private static int NextIndexOfAny(ReadOnlySpan<byte> rows, int start, SearchValues<byte> values)
    {
        var k = rows[start..].IndexOfAny(values);
        return k < 0 ? -1 : start + k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Dark(BlockId[] blocks, Span<byte> light, int i) => light[i] == 0 && !BlockTable.IsOpaque(blocks[i]);

    // Breadth-first from the queued cells (all of the same level), so every cell is reached first by its brightest path.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Spread(BlockVolume volume, Span<byte> light, int count)
    {
        var blocks = volume.Blocks;
        int sx = volume.SizeX, sy = volume.SizeY, sz = volume.SizeZ;
        var strideX = sz * sy;
        var queue = _queue;
        var head = 0;
        while (head < count)
        {
            var i = queue[head++];
            var next = light[i] - 1;
            if (next <= 0)
            {
                continue;
            }

            var y = i % sy;
            var z = i / sy % sz;
            var x = i / strideX;
            var level = (byte)next;
            if (x > 0) Reach(blocks, light, queue, ref count, i - strideX, level);
            if (x < sx - 1) Reach(blocks, light, queue, ref count, i + strideX, level);
            if (y > 0) Reach(blocks, light, queue, ref count, i - 1, level);
            if (y < sy - 1) Reach(blocks, light, queue, ref count, i + 1, level);
            if (z > 0) Reach(blocks, light, queue, ref count, i - sy, level);
            if (z < sz - 1) Reach(blocks, light, queue, ref count, i + sy, level);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Reach(BlockId[] blocks, Span<byte> light, int[] queue, ref int count, int n, byte level)
    {
        if (light[n] < level && !BlockTable.IsOpaque(blocks[n]))
        {
            light[n] = level;
            queue[count++] = n;
        }
    }
}
