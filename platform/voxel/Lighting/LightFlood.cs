using System.Runtime.CompilerServices;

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
    private byte[] _sky = [];
    private byte[] _block = [];
    private int[] _queue = [];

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

        // Straight down from the open sky, and the lamps.
        var lamps = 0;
        for (var c = 0; c < columns; c++)
        {
            var bottom = c * sy;
            var open = openAbove[c];
            for (var y = sy - 1; y >= 0; y--)
            {
                var id = blocks[bottom + y];
                if (open && BlockTable.IsOpaque(id))
                {
                    open = false;
                }

                if (open)
                {
                    sky[bottom + y] = LightEmission.Max;
                }

                var emits = LightEmission.Table[(int)id];
                if (emits != 0)
                {
                    block[bottom + y] = emits;
                    _queue[lamps++] = bottom + y;
                }
            }
        }

        Spread(volume, block, lamps);

        // Sky cells seed the spread only where a neighbour beside them is open but not lit from straight above.
        var seeds = 0;
        var strideX = volume.SizeZ * sy;
        for (var i = 0; i < cells; i++)
        {
            if (sky[i] == 0)
            {
                continue;
            }

            var z = i / sy % volume.SizeZ;
            var x = i / strideX;
            if ((x > 0 && Dark(blocks, sky, i - strideX)) || (x < volume.SizeX - 1 && Dark(blocks, sky, i + strideX)) ||
                (z > 0 && Dark(blocks, sky, i - sy)) || (z < volume.SizeZ - 1 && Dark(blocks, sky, i + sy)))
            {
                _queue[seeds++] = i;
            }
        }

        Spread(volume, sky, seeds);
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
