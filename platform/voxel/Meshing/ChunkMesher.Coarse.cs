using System.Runtime.CompilerServices;
namespace Platform.Voxel;

// Coarse levels of detail: the chunk's blocks merged into cells of 2×2×2 (level 1) and 4×4×4 (level 2) blocks and
// meshed like the full level, without ambient occlusion. A cell is a block where at least half of it is cube
// blocks, a trunk block counting as a row across the cell, so trees keep their trunks at half detail (and lose
// them at a quarter, where they would stand four blocks thick); it takes the kind (opaque or see-through) most of
// them are and the highest block of that kind, so grass stays on top. A cell holding a player's change takes the change: a placed block fills it, a broken one
// empties it. Cells outside the chunk are judged from the one-block border alone, so every face on the chunk's
// sides that a neighbour cell hides is kept as a skirt: beside an open block of the border it may show against
// a neighbour of full or half detail, against a solid border only against the coarsest cells (a deep skirt).
public sealed partial class ChunkMesher
{
    private const int MaxCells = S / 2 + 2;

    /// <summary>Per id: a block of thin upright features (tree trunks, cactus), weighed as a row of blocks across its cell.</summary>
    private static readonly bool[] TrunkTable = BuildTrunkTable();

    // Cells with a one-cell border, indexed ((x + 1) · (n + 2) + z + 1) · (n + 2) + y + 1.
    private readonly BlockId[] _cells = new BlockId[MaxCells * MaxCells * MaxCells];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildCoarse(BlockVolume volume, ChunkMeshes output, ReadOnlySpan<BlockId> generated)
    {
        for (var level = 1; level < ChunkDetail.Levels; level++)
        {
            var scale = 1 << level;
            var n = S / scale;
            MergeCells(volume, generated, scale, n);
            Array.Clear(_cubeSlices);
            FindCoarseFaces(volume, scale, n);
            for (var d = 0; d < 6; d++)
            {
                for (var s = 0; s < n; s++)
                {
                    var faces = _cubeSlices[d * S + s];
                    if (faces > 0)
                    {
                        Merge(output.GetOpaque(level), output.GetCutout(level), CubeSlice(d, s), _cubeRows.AsSpan((d * S + s) * S, n), faces, d, s, scale, water: false);
                    }
                }

                CloseGroup(output, level, MeshGroup.Faces((BlockFace)d));
            }

            MergeSkirts(output, level, n, scale);
        }
    }

    // The padded range of blocks that cell c (−1 … n) covers along one axis.
    private static (int From, int To) CellRange(int c, int scale, int n) =>
        c < 0 ? (0, 1) : c >= n ? (P - 1, P) : (1 + c * scale, 1 + (c + 1) * scale);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MergeCells(BlockVolume volume, ReadOnlySpan<BlockId> generated, int scale, int n)
    {
        var blocks = volume.Blocks;
        var edits = generated.Length == blocks.Length;
        var edge = n + 2;
        for (var cx = -1; cx <= n; cx++)
        {
            var (x0, x1) = CellRange(cx, scale, n);
            for (var cz = -1; cz <= n; cz++)
            {
                var (z0, z1) = CellRange(cz, scale, n);
                for (var cy = -1; cy <= n; cy++)
                {
                    var (y0, y1) = CellRange(cy, scale, n);
                    int opaque = 0, cutout = 0, changed = 0;
                    var across = (x1 - x0) * (z1 - z0);
                    var trunk = Math.Max(x1 - x0, z1 - z0);
                    BlockId topOpaque = BlockId.Air, topCutout = BlockId.Air, topPlaced = BlockId.Air;
                    int topOpaqueY = -1, topCutoutY = -1, topPlacedY = -1;
                    for (var x = x0; x < x1; x++)
                    {
                        for (var z = z0; z < z1; z++)
                        {
                            var column = (x * P + z) * P;
                            for (var y = y0; y < y1; y++)
                            {
                                var block = blocks[column + y];
                                var cube = BlockTable.MeshKindTable[(int)block] == (byte)BlockMeshKind.Cube;
                                if (edits && generated[column + y] != block)
                                {
                                    changed++;
                                    if (cube && y > topPlacedY)
                                    {
                                        (topPlaced, topPlacedY) = (block, y);
                                    }
                                }

                                if (!cube)
                                {
                                    continue;
                                }

                                if (CutoutTable[(int)block])
                                {
                                    cutout++;
                                    if (y > topCutoutY)
                                    {
                                        (topCutout, topCutoutY) = (block, y);
                                    }
                                }
                                else
                                {
                                    opaque += TrunkTable[(int)block] ? trunk : 1;
                                    if (y > topOpaqueY)
                                    {
                                        (topOpaque, topOpaqueY) = (block, y);
                                    }
                                }
                            }
                        }
                    }

                    var size = across * (y1 - y0);
                    var cell = changed > 0 ? topPlaced
                        : 2 * (opaque + cutout) < size ? BlockId.Air
                        : opaque >= cutout ? topOpaque : topCutout;
                    _cells[((cx + 1) * edge + cz + 1) * edge + cy + 1] = cell;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindCoarseFaces(BlockVolume volume, int scale, int n)
    {
        var edge = n + 2;
        for (var cx = 0; cx < n; cx++)
        {
            for (var cz = 0; cz < n; cz++)
            {
                var climate = volume.ClimateIndices[(1 + cx * scale) * P + 1 + cz * scale];
                for (var cy = 0; cy < n; cy++)
                {
                    var index = ((cx + 1) * edge + cz + 1) * edge + cy + 1;
                    var block = _cells[index];
                    if (block == BlockId.Air)
                    {
                        continue;
                    }

                    CoarseFace(block, (int)BlockFace.PositiveX, _cells[index + edge * edge], cx == n - 1, cx, cz, cy, climate, cx + 1, cz, cy, scale, n);
                    CoarseFace(block, (int)BlockFace.NegativeX, _cells[index - edge * edge], cx == 0, cx, cz, cy, climate, cx - 1, cz, cy, scale, n);
                    CoarseFace(block, (int)BlockFace.Top, _cells[index + 1], cy == n - 1, cy, cx, cz, climate, cx, cz, cy + 1, scale, n);
                    CoarseFace(block, (int)BlockFace.Bottom, _cells[index - 1], cy == 0, cy, cx, cz, climate, cx, cz, cy - 1, scale, n);
                    CoarseFace(block, (int)BlockFace.PositiveZ, _cells[index + edge], cz == n - 1, cz, cx, cy, climate, cx, cz + 1, cy, scale, n);
                    CoarseFace(block, (int)BlockFace.NegativeZ, _cells[index - edge], cz == 0, cz, cx, cy, climate, cx, cz - 1, cy, scale, n);
                }
            }
        }
    }

    // One face of a coarse cell: slice s, u i, v j; its front cell (fx, fz, fy) gives its light, and on the chunk's
    // side tells a skirt next to open blocks from a deep one.
    private void CoarseFace(BlockId block, int d, BlockId front, bool onSide, int s, int i, int j, ushort climate, int fx, int fz, int fy, int scale, int n)
    {
        var (x0, x1) = CellRange(fx, scale, n);
        var (z0, z1) = CellRange(fz, scale, n);
        var (y0, y1) = CellRange(fy, scale, n);
        if (!BlockTable.IsFaceVisible(block, front))
        {
            if (onSide)
            {
                AddSkirt(d, i, j, SkirtKey(block, d, climate), deep: BorderSolid(x0, x1, y0, y1, z0, z1));
            }

            return;
        }

        var tinted = BlockTable.TintTable[(int)block << 3 | d] != 0 ? (uint)climate << 20 : 0u;
        var light = Light(x0 * P + z0, y1 - 1);
        var key = Present | (uint)block | (uint)OpenOcclusion << 8 | (uint)light << 16 | tinted | OpenSky;
        _cubeKeys[d * ChunkData.Volume + s * Plane + j * S + i] = key;
        _cubeSlices[d * S + s]++;
        _cubeRows[(d * S + s) * S + j] |= (ushort)(1 << i);
    }

    private static bool[] BuildTrunkTable()
    {
        var table = new bool[BlockTable.TableSize];
        foreach (var block in new[] { BlockId.OakLog, BlockId.BirchLog, BlockId.SpruceLog, BlockId.JungleLog, BlockId.AcaciaLog, BlockId.Cactus })
        {
            table[(int)block] = true;
        }

        return table;
    }
}
