using System.Runtime.CompilerServices;
namespace Platform.Voxel;

// Connectivity: which sides of the chunk its open space joins, by a flood fill of vertical runs of open blocks.
public sealed partial class ChunkMesher
{
    // A column holds at most 8 runs; each run filled pushes at most its 4 neighbours.
    private const int MaxFillWork = 4 * 8 * Plane + 1;

    // Per inner column (x · 16 + z): one bit per y, open / already filled; and the fill's work list.
    private readonly ushort[] _open = new ushort[Plane];
    private readonly ushort[] _filled = new ushort[Plane];
    private readonly int[] _fillColumns = new int[MaxFillWork];
    private readonly ushort[] _fillSeeds = new ushort[MaxFillWork];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ChunkConnectivity FindConnectivity()
    {
        ushort anyOpen = 0, allOpen = 0xFFFF;
        for (var x = 0; x < S; x++)
        {
            for (var z = 0; z < S; z++)
            {
                var open = (ushort)~(_opaque[(x + 1) * P + z + 1] >> 1);
                _open[x * S + z] = open;
                anyOpen |= open;
                allOpen &= open;
            }
        }

        if (anyOpen == 0)
        {
            return ChunkConnectivity.None;
        }

        if (allOpen == 0xFFFF)
        {
            return ChunkConnectivity.All;
        }

        Array.Clear(_filled);
        var result = ChunkConnectivity.None;
        for (var c = 0; c < Plane; c++)
        {
            int left;
            while ((left = _open[c] & ~_filled[c]) != 0)
            {
                result = result.WithSides(Fill(c, (ushort)(left & -left)));
            }
        }

        return result;
    }

    // Fills the open space reached from the seed bits of a column; returns the sides it touches.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Fill(int startColumn, ushort seed)
    {
        var sides = 0;
        var count = 0;
        _fillColumns[count] = startColumn;
        _fillSeeds[count++] = seed;
        while (count > 0)
        {
            count--;
            var c = _fillColumns[count];
            var open = _open[c];
            var run = (ushort)(_fillSeeds[count] & open & ~_filled[c]);
            if (run == 0)
            {
                continue;
            }

            // Grow the seed bits along the column's open runs.
            while (true)
            {
                var grown = (ushort)((run | run << 1 | run >> 1) & open & ~_filled[c]);
                if (grown == run)
                {
                    break;
                }

                run = grown;
            }

            _filled[c] |= run;
            int x = c / S, z = c % S;
            sides |= (run & 1) != 0 ? 1 << (int)BlockFace.Bottom : 0;
            sides |= (run & 0x8000) != 0 ? 1 << (int)BlockFace.Top : 0;
            sides |= x == 0 ? 1 << (int)BlockFace.NegativeX : x == S - 1 ? 1 << (int)BlockFace.PositiveX : 0;
            sides |= z == 0 ? 1 << (int)BlockFace.NegativeZ : z == S - 1 ? 1 << (int)BlockFace.PositiveZ : 0;
            if (x > 0) Push(c - S, run, ref count);
            if (x < S - 1) Push(c + S, run, ref count);
            if (z > 0) Push(c - 1, run, ref count);
            if (z < S - 1) Push(c + 1, run, ref count);
        }

        return sides;
    }

    private void Push(int column, ushort seed, ref int count)
    {
        if ((seed & _open[column] & ~_filled[column]) == 0)
        {
            return;
        }

        _fillColumns[count] = column;
        _fillSeeds[count++] = seed;
    }
}
