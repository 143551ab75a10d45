using System.Runtime.CompilerServices;

namespace Platform.Voxel;

// Caves and ores (version 2). Tunnels follow where two 3D noises are both near zero, caverns where a third is
// high; the noise is sampled every 4 blocks and blended, so a region and a single block agree. Carving keeps a
// roof under every column's surface, so the ground that GetTerrainHeight reports is never opened from above;
// caves open to the side where the land falls away (cliffs, hillsides, overhangs), but never onto water.
public sealed partial class TerrainGenerator
{
    /// <summary>No cave reaches below this y.</summary>
    public const int CaveBottom = DefaultSeaLevel - 28;

    /// <summary>Blocks under a column's surface block that are never carved.</summary>
    public const int CaveRoof = 3;

    private const int CaveShift = 2;
    private const int CaveSpacing = 1 << CaveShift;

    [ThreadStatic]
    private static float[]? _caveField;

    private readonly CaveNoise _caves;

    /// <summary>Every block of a column of chunks below this y is generated stone (or ore).</summary>
    public int GetSolidBelow(in ColumnSpan span)
    {
        var belowSoil = span.MinGround - 1 - MaxSoilDepth;
        return Math.Min(belowSoil, span.CaveFloor);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CarveAndMineralise(BlockVolume volume)
    {
        var ox = volume.OriginX;
        var oy = volume.OriginY;
        var oz = volume.OriginZ;
        var sx = volume.SizeX;
        var sy = volume.SizeY;
        var sz = volume.SizeZ;
        var carveTop = int.MinValue;
        for (var c = 0; c < sx * sz; c++)
        {
            var column = volume.Columns[c];
            if (column.Ground >= SeaLevel + 2)
            {
                carveTop = Math.Max(carveTop, column.Ground - 1 - CaveRoof);
            }
        }

        var y0 = Math.Max(oy, CaveBottom);
        var oreBottom = Version >= DeepOresVersion ? int.MinValue : CaveBottom;
        var y1 = Math.Min(oy + sy, carveTop);
        var gx0 = ox >> CaveShift;
        var gy0 = y0 >> CaveShift;
        var gz0 = oz >> CaveShift;
        var nx = ((ox + sx - 1) >> CaveShift) - gx0 + 2;
        var nz = ((oz + sz - 1) >> CaveShift) - gz0 + 2;
        var ny = y1 > y0 ? ((y1 - 1) >> CaveShift) - gy0 + 2 : 0;
        var field = _caveField is { } existing && existing.Length >= nx * ny * nz ? existing : _caveField = new float[Math.Max(nx * ny * nz, 64)];
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
            {
                for (var j = 0; j < ny; j++)
                {
                    field[(i * nz + k) * ny + j] = CaveValue((gx0 + i) * CaveSpacing, (gy0 + j) * CaveSpacing, (gz0 + k) * CaveSpacing);
                }
            }
        }

        var blocks = volume.Blocks;
        for (var lx = 0; lx < sx; lx++)
        {
            var x = ox + lx;
            var i = (x >> CaveShift) - gx0;
            var tx = (x & (CaveSpacing - 1)) * (1f / CaveSpacing);
            for (var lz = 0; lz < sz; lz++)
            {
                var z = oz + lz;
                var c = lx * sz + lz;
                var k = (z >> CaveShift) - gz0;
                var tz = (z & (CaveSpacing - 1)) * (1f / CaveSpacing);
                var ground = volume.Columns[c].Ground;
                var top = ground >= SeaLevel + 2 ? Math.Min(y1, Math.Min(ground - 1 - CaveRoof, BelowWaterBeside(volume, lx, lz))) : y0;
                var baseIndex = c * sy - oy;
                for (var y = y0; y < top; y++)
                {
                    var j = (y >> CaveShift) - gy0;
                    var ty = (y & (CaveSpacing - 1)) * (1f / CaveSpacing);
                    if (Trilinear(field, nz, ny, i, j, k, tx, ty, tz) < 0f && blocks[baseIndex + y] != BlockId.Water)
                    {
                        blocks[baseIndex + y] = BlockId.Air;
                    }
                }

                var stoneTop = Math.Min(oy + sy, ground - 1 - MaxSoilDepth / 2);
                for (var y = Math.Max(oy, oreBottom); y < stoneTop; y++)
                {
                    if (blocks[baseIndex + y] == BlockId.Stone)
                    {
                        blocks[baseIndex + y] = OreAt(x, y, z, ground - y);
                    }
                }
            }
        }
    }

    // A cave must not open sideways onto the sea or a lake, where the water would stand as a wall: beside a
    // column under water, carving stays below that column's ground.
    private int BelowWaterBeside(BlockVolume volume, int lx, int lz)
    {
        var limit = int.MaxValue;
        ReadOnlySpan<(int X, int Z)> sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        foreach ((var dx, var dz) in sides)
        {
            var nx = lx + dx;
            var nz = lz + dz;
            var ground = (uint)nx < (uint)volume.SizeX && (uint)nz < (uint)volume.SizeZ
                ? volume.Columns[nx * volume.SizeZ + nz].Ground
                : Evaluate(volume.OriginX + nx, volume.OriginZ + nz, _lattice!).Ground;
            if (ground < SeaLevel)
            {
                limit = Math.Min(limit, ground - 1);
            }
        }

        return limit;
    }

    private static float Trilinear(float[] field, int nz, int ny, int i, int j, int k, float tx, float ty, float tz)
    {
        var a = (i * nz + k) * ny + j;
        var b = ((i + 1) * nz + k) * ny + j;
        var c0 = field[a] + (field[a + 1] - field[a]) * ty;
        var c1 = field[a + ny] + (field[a + ny + 1] - field[a + ny]) * ty;
        var c2 = field[b] + (field[b + 1] - field[b]) * ty;
        var c3 = field[b + ny] + (field[b + ny + 1] - field[b + ny]) * ty;
        var near = c0 + (c1 - c0) * tz;
        var far = c2 + (c3 - c2) * tz;
        return near + (far - near) * tx;
    }

    // Below zero is cave: a tunnel where both tunnel noises are near zero, a cavern where the cavern noise is high.
    private float CaveValue(int x, int y, int z)
    {
        var a = _caves.TunnelA.Sample(x * (1f / 60f), y * (1f / 30f), z * (1f / 60f));
        var b = _caves.TunnelB.Sample(x * (1f / 60f), y * (1f / 30f), z * (1f / 60f));
        var tunnel = a * a + b * b - 0.011f;
        var cavern = (0.58f - _caves.Cavern.Fractal(x * (1f / 120f), y * (1f / 50f), z * (1f / 120f), 2)) * 0.06f;
        return MathF.Min(tunnel, cavern);
    }

    /// <summary>Whether chunks deep below the caves hold ores (else they are plain stone).</summary>
    public bool HasDeepOres => Version >= DeepOresVersion;

    /// <summary>
    /// The generated blocks of a chunk wholly below <see cref="GetSolidBelow"/> of its column: stone and, from
    /// <see cref="DeepOresVersion"/>, its ores; the same as generating it in full, without the columns and caves.
    /// </summary>
    public ChunkData GenerateDeepStone(ChunkCoord chunk)
    {
        if (!HasDeepOres)
        {
            return new ChunkData(BlockId.Stone);
        }

        Span<BlockId> blocks = stackalloc BlockId[ChunkData.Volume];
        FillDeepStone(chunk, blocks);
        return ChunkData.FromBlocks(blocks);
    }

    /// <summary>As <see cref="GenerateDeepStone"/>, into <paramref name="blocks"/> (<see cref="ChunkData.Volume"/> in chunk index order).</summary>
    internal void FillDeepStone(ChunkCoord chunk, Span<BlockId> blocks)
    {
        if (!HasDeepOres)
        {
            blocks[..ChunkData.Volume].Fill(BlockId.Stone);
            return;
        }

        var origin = chunk.Origin;
        for (var x = 0; x < ChunkData.Size; x++)
        {
            for (var z = 0; z < ChunkData.Size; z++)
            {
                for (var y = 0; y < ChunkData.Size; y++)
                {
                    blocks[ChunkData.Index(x, y, z)] = OreAt(origin.X + x, origin.Y + y, origin.Z + z, int.MaxValue);
                }
            }
        }
    }

    // Ores in small clusters (version 2: none below the caves): a 2×2×2 cell picks one ore by its depth under the
    // ground, and about half its stone becomes that ore.
    private BlockId OreAt(int x, int y, int z, int depth)
    {
        var cell = Hashing.Hash3(x >> 1, y >> 1, z >> 1, _caves.OreSeed);
        var pick = (cell >> 8) * (1f / 16777216f);
        BlockId ore;
        if (pick < 0.004f && y < SeaLevel - 12)
        {
            ore = BlockId.GoldOre;
        }
        else if (pick < 0.014f && y < SeaLevel + 16)
        {
            ore = BlockId.IronOre;
        }
        else if (pick < 0.034f && depth > 4)
        {
            ore = BlockId.CoalOre;
        }
        else
        {
            return BlockId.Stone;
        }

        return (Hashing.Hash3(x, y, z, _caves.OreSeed ^ cell) & 1) == 0 ? ore : BlockId.Stone;
    }

    private sealed class CaveNoise(long seed)
    {
        public GradientNoise TunnelA { get; } = new(Hashing.DeriveSeed(seed, 30));

        public GradientNoise TunnelB { get; } = new(Hashing.DeriveSeed(seed, 31));

        public GradientNoise Cavern { get; } = new(Hashing.DeriveSeed(seed, 32));

        public uint OreSeed { get; } = Hashing.DeriveSeed(seed, 33);
    }
}
