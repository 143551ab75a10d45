using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Voxel;

/// <summary>
/// Generates the terrain of a world from its seed. Every block depends only on the seed and its position: the
/// ground height comes from layered noise, the biome from temperature and moisture noise and the height, and
/// trees and plants from hashes of their block column, so any region can be generated alone and agrees with
/// its neighbours. Safe to use from several threads at once. The generator has versions: a saved world keeps the
/// version it was made with (<see cref="Version"/>); version 1 made rolling hills and seas only, version 2 adds
/// mountains, cliffs, rivers, lakes, caves and ores (TerrainGenerator.Shape.cs and .Caves.cs), version 3 ores in
/// the stone below the caves as well.
/// </summary>
public sealed partial class TerrainGenerator
{
    public const int DefaultSeaLevel = 32;

    /// <summary>Trees stand at most one per square cell of this many blocks.</summary>
    public const int TreeCellSize = 1 << TreeCellShift;

    private const int TreeCellShift = 2;

    /// <summary>Soil and deep soil together are at most this deep; below is stone.</summary>
    public const int MaxSoilDepth = 8;

    private const float ContinentScale = 1f / 640f;
    private const float HillScale = 1f / 90f;
    private const float RidgeScale = 1f / 360f;
    private const float DetailScale = 1f / 12f;
    private const float TemperatureScale = 1f / 1100f;
    private const float MoistureScale = 1f / 900f;
    private const float MaxTreeDensity = 0.45f;

    [ThreadStatic]
    private static BlockVolume? _singleBlock;

    [ThreadStatic]
    private static TerrainLattice? _lattice;

    private readonly GradientNoise _continent;
    private readonly GradientNoise _hills;
    private readonly GradientNoise _ridges;
    private readonly GradientNoise _detail;
    private readonly GradientNoise _temperature;
    private readonly GradientNoise _moisture;
    private readonly uint _columnSeed;
    private readonly uint _plantSeed;
    private readonly uint _plantKindSeed;
    private readonly uint _treeSeed;
    private readonly uint _treeKindSeed;
    private readonly uint _treeVariantSeed;
    private readonly uint _leafSeed;
    private GeneratedChunkCache? _cache;

    public TerrainGenerator(long seed, int seaLevel = DefaultSeaLevel, int version = CurrentVersion)
    {
        if (version is < FirstVersion or > CurrentVersion)
        {
            throw new ArgumentOutOfRangeException(nameof(version), version, $"Terrain generator versions are {FirstVersion} to {CurrentVersion}.");
        }

        Seed = seed;
        SeaLevel = seaLevel;
        Version = version;
        _continent = new GradientNoise(Hashing.DeriveSeed(seed, 1));
        _hills = new GradientNoise(Hashing.DeriveSeed(seed, 2));
        _ridges = new GradientNoise(Hashing.DeriveSeed(seed, 3));
        _detail = new GradientNoise(Hashing.DeriveSeed(seed, 4));
        _temperature = new GradientNoise(Hashing.DeriveSeed(seed, 5));
        _moisture = new GradientNoise(Hashing.DeriveSeed(seed, 6));
        _columnSeed = Hashing.DeriveSeed(seed, 7);
        _plantSeed = Hashing.DeriveSeed(seed, 8);
        _plantKindSeed = Hashing.DeriveSeed(seed, 9);
        _treeSeed = Hashing.DeriveSeed(seed, 10);
        _treeKindSeed = Hashing.DeriveSeed(seed, 11);
        _treeVariantSeed = Hashing.DeriveSeed(seed, 12);
        _leafSeed = Hashing.DeriveSeed(seed, 13);
        _shape = new ShapeNoise(seed);
        _caves = new CaveNoise(seed);
    }

    public long Seed { get; }

    /// <summary>Which version of the terrain this generator makes (<see cref="FirstVersion"/>..<see cref="CurrentVersion"/>).</summary>
    public int Version { get; }

    /// <summary>Water fills every air block below this y.</summary>
    public int SeaLevel { get; }

    /// <summary>Recently generated chunks, shared by every thread using this generator.</summary>
    public GeneratedChunkCache Cache => LazyInitializer.EnsureInitialized(ref _cache, () => new GeneratedChunkCache(this));

    /// <summary>The generated facts of block column (x, z).</summary>
    public TerrainColumn GetColumn(int x, int z) => Evaluate(x, z);

    /// <summary>
    /// Height of the terrain surface at the block column holding (x, z): the top of its highest ground block,
    /// or with <paramref name="includeWater"/> the water surface where that is higher. Trees and plants are not terrain.
    /// </summary>
    public float GetTerrainHeight(float x, float z, bool includeWater)
    {
        var ground = Evaluate((int)MathF.Floor(x), (int)MathF.Floor(z)).Ground;
        return includeWater ? Math.Max(ground, SeaLevel) : ground;
    }

    /// <summary>As <see cref="GetTerrainHeight(float, float, bool)"/> at the position's x and z.</summary>
    public float GetTerrainHeight(Vector3 position, bool includeWater) => GetTerrainHeight(position.X, position.Z, includeWater);

    /// <summary>The terrain record at the block column holding (x, z).</summary>
    public TerrainInfo GetTerrainInfo(float x, float z)
    {
        var column = Evaluate((int)MathF.Floor(x), (int)MathF.Floor(z));
        return new TerrainInfo(column.Biome, column.Ground, Math.Max(column.Ground, SeaLevel), column.Temperature, column.Moisture);
    }

    /// <summary>As <see cref="GetTerrainInfo(float, float)"/> at the position's x and z.</summary>
    public TerrainInfo GetTerrainInfo(Vector3 position) => GetTerrainInfo(position.X, position.Z);

    /// <summary>The generated block at a world block position (without the player's changes).</summary>
    public BlockId GetBlock(int x, int y, int z)
    {
        var volume = _singleBlock ??= new BlockVolume(1, 1, 1);
        volume.SetOrigin(x, y, z);
        Generate(volume);
        return volume.Blocks[0];
    }

    /// <summary>The generated blocks of one chunk (without the player's changes).</summary>
    public ChunkData GenerateChunk(ChunkCoord chunk)
    {
        var volume = new BlockVolume(ChunkData.Size, ChunkData.Size, ChunkData.Size);
        var origin = chunk.Origin;
        volume.SetOrigin(origin.X, origin.Y, origin.Z);
        Generate(volume);
        return ChunkData.FromBlocks(volume.Blocks);
    }

    /// <summary>Fills the volume with the generated blocks at its origin, and its per-column terrain facts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Generate(BlockVolume volume)
    {
        var ox = volume.OriginX;
        var oy = volume.OriginY;
        var oz = volume.OriginZ;
        var sx = volume.SizeX;
        var sy = volume.SizeY;
        var sz = volume.SizeZ;
        var blocks = volume.Blocks;
        var columns = volume.Columns;
        var lattice = PrepareLattice(ox - TreePlacer.MaxReach, oz - TreePlacer.MaxReach,
            ox + sx - 1 + TreePlacer.MaxReach, oz + sz - 1 + TreePlacer.MaxReach);

        for (var lx = 0; lx < sx; lx++)
        {
            for (var lz = 0; lz < sz; lz++)
            {
                var c = lx * sz + lz;
                var column = Evaluate(ox + lx, oz + lz, lattice);
                columns[c] = column;
                volume.GroundHeights[c] = column.Ground;
                volume.ClimateIndices[c] = column.ClimateIndex;
                FillColumn(blocks.AsSpan(c * sy, sy), oy, in column);
            }
        }

        if (Version != FirstVersion)
        {
            CarveAndMineralise(volume);
        }

        var cellX0 = (ox - TreePlacer.MaxReach) >> TreeCellShift;
        var cellX1 = (ox + sx - 1 + TreePlacer.MaxReach) >> TreeCellShift;
        var cellZ0 = (oz - TreePlacer.MaxReach) >> TreeCellShift;
        var cellZ1 = (oz + sz - 1 + TreePlacer.MaxReach) >> TreeCellShift;
        for (var cellX = cellX0; cellX <= cellX1; cellX++)
        {
            for (var cellZ = cellZ0; cellZ <= cellZ1; cellZ++)
            {
                if (!TryGetTreeSite(cellX, cellZ, out var x, out var z))
                {
                    continue;
                }

                if (x + TreePlacer.MaxReach < ox || x - TreePlacer.MaxReach >= ox + sx ||
                    z + TreePlacer.MaxReach < oz || z - TreePlacer.MaxReach >= oz + sz)
                {
                    continue;
                }

                var lx = x - ox;
                var lz = z - oz;
                var column = (uint)lx < (uint)sx && (uint)lz < (uint)sz ? columns[lx * sz + lz] : Evaluate(x, z, lattice);
                if (!TryGetTree(cellX, cellZ, in column, out var kind, out var variant))
                {
                    continue;
                }

                if (column.Ground >= oy + sy || TreePlacer.GetTop(kind, variant, column.Ground) <= oy)
                {
                    continue;
                }

                TreePlacer.Place(volume, kind, x, column.Ground, z, variant, _leafSeed);
            }
        }
    }

    /// <summary>The vertical extent of what a column of chunks holds, for deciding which of its chunks to load.</summary>
    public ColumnSpan GetColumnSpan(ColumnCoord columnCoord) => GetColumnSpan(columnCoord, default, default);

    /// <summary>
    /// As <see cref="GetColumnSpan(ColumnCoord)"/>; also fills, unless empty, the ground height and the climate of
    /// each of the column's block columns (index x·16 + z).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal ColumnSpan GetColumnSpan(ColumnCoord columnCoord, Span<int> groundHeights, Span<ushort> climateIndices)
    {
        var x0 = columnCoord.X * ChunkData.Size;
        var z0 = columnCoord.Z * ChunkData.Size;
        var minGround = int.MaxValue;
        var maxTop = int.MinValue;
        var lattice = PrepareLattice(x0 - TreePlacer.MaxReach, z0 - TreePlacer.MaxReach,
            x0 + ChunkData.Size - 1 + TreePlacer.MaxReach, z0 + ChunkData.Size - 1 + TreePlacer.MaxReach);
        for (var x = x0 - 1; x <= x0 + ChunkData.Size; x++)
        {
            for (var z = z0 - 1; z <= z0 + ChunkData.Size; z++)
            {
                var column = Evaluate(x, z, lattice);
                minGround = Math.Min(minGround, column.Ground);
                if (x >= x0 && x < x0 + ChunkData.Size && z >= z0 && z < z0 + ChunkData.Size)
                {
                    if (!groundHeights.IsEmpty)
                    {
                        groundHeights[(x - x0) * ChunkData.Size + z - z0] = column.Ground;
                        climateIndices[(x - x0) * ChunkData.Size + z - z0] = column.ClimateIndex;
                    }

                    var top = Math.Max(column.Plant == BlockId.Air ? column.Ground : column.Ground + 1, SeaLevel);
                    maxTop = Math.Max(maxTop, top);
                }
            }
        }

        for (var cellX = (x0 - TreePlacer.MaxReach) >> TreeCellShift; cellX <= (x0 + ChunkData.Size - 1 + TreePlacer.MaxReach) >> TreeCellShift; cellX++)
        {
            for (var cellZ = (z0 - TreePlacer.MaxReach) >> TreeCellShift; cellZ <= (z0 + ChunkData.Size - 1 + TreePlacer.MaxReach) >> TreeCellShift; cellZ++)
            {
                if (!TryGetTreeSite(cellX, cellZ, out var x, out var z))
                {
                    continue;
                }

                var column = Evaluate(x, z, lattice);
                if (!TryGetTree(cellX, cellZ, in column, out var kind, out var variant))
                {
                    continue;
                }

                var reach = TreePlacer.GetReach(kind);
                if (x + reach >= x0 && x - reach < x0 + ChunkData.Size && z + reach >= z0 && z - reach < z0 + ChunkData.Size)
                {
                    maxTop = Math.Max(maxTop, TreePlacer.GetTop(kind, variant, column.Ground));
                }
            }
        }

        // Caves and ores reach down to the cave floor (under the sea only ores); below it all is stone.
        var caveFloor = Version != FirstVersion ? Math.Min(minGround, CaveBottom) : minGround;
        return new ColumnSpan(minGround, maxTop, caveFloor);
    }

    /// <summary>
    /// A dry, tree-free spot on land near (x, z), searched outward in rings; the returned position stands on the ground.
    /// </summary>
    public Vector3 FindSpawn(int x, int z, int searchRadius = 1024)
    {
        for (var radius = 0; radius <= searchRadius; radius += 4)
        {
            for (var i = -radius; i <= radius; i += 4)
            {
                ReadOnlySpan<(int X, int Z)> candidates = [(x + i, z - radius), (x + i, z + radius), (x - radius, z + i), (x + radius, z + i)];
                foreach ((var cx, var cz) in candidates)
                {
                    var column = Evaluate(cx, cz);
                    if (column.Ground > SeaLevel + 1 && column.Biome != Biomes.Mountains && !HasTrunk(cx, cz))
                    {
                        return new Vector3(cx + 0.5f, column.Ground, cz + 0.5f);
                    }
                }
            }
        }

        var fallback = Evaluate(x, z);
        return new Vector3(x + 0.5f, Math.Max(fallback.Ground, SeaLevel), z + 0.5f);
    }

    private bool HasTrunk(int x, int z)
    {
        var cellX = x >> TreeCellShift;
        var cellZ = z >> TreeCellShift;
        return TryGetTreeSite(cellX, cellZ, out var tx, out var tz) && tx == x && tz == z &&
            TryGetTree(cellX, cellZ, Evaluate(x, z), out _, out _);
    }

    // The candidate trunk column of a tree cell, before the biome is consulted.
    private bool TryGetTreeSite(int cellX, int cellZ, out int x, out int z)
    {
        var h = Hashing.Hash2(cellX, cellZ, _treeSeed);
        x = cellX * TreeCellSize + (int)(h & (TreeCellSize - 1));
        z = cellZ * TreeCellSize + (int)((h >> TreeCellShift) & (TreeCellSize - 1));
        return (h >> 8) * (1f / 16777216f) < MaxTreeDensity;
    }

    private bool TryGetTree(int cellX, int cellZ, in TerrainColumn column, out TreeKind kind, out uint variant)
    {
        kind = TreeKind.None;
        variant = 0;
        var chance = (Hashing.Hash2(cellX, cellZ, _treeSeed) >> 8) * (1f / 16777216f);
        if (chance >= column.Biome.TreeDensity || column.Ground <= SeaLevel ||
            (Version != FirstVersion && column.Ground > SeaLevel + TreeLine))
        {
            return false;
        }

        kind = column.Biome.PickTree(Hashing.Unit2(cellX, cellZ, _treeKindSeed));
        var ground = kind == TreeKind.Cactus
            ? column.Top == BlockId.Sand
            : column.Top is BlockId.Grass or BlockId.Snow or BlockId.Dirt;
        if (!ground)
        {
            kind = TreeKind.None;
            return false;
        }

        variant = Hashing.Hash2(cellX, cellZ, _treeVariantSeed);
        return true;
    }

    private TerrainColumn Evaluate(int x, int z)
    {
        var gx = x >> TerrainLattice.Shift;
        var gz = z >> TerrainLattice.Shift;
        return Evaluate(x, z, SampleLattice(gx, gz), SampleLattice(gx + 1, gz), SampleLattice(gx, gz + 1), SampleLattice(gx + 1, gz + 1));
    }

    // A column from a lattice computed for a region, or alone when the region does not cover it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TerrainColumn Evaluate(int x, int z, TerrainLattice lattice)
    {
        if (!lattice.Covers(x, z))
        {
            return Evaluate(x, z);
        }

        var i = (x >> TerrainLattice.Shift) - lattice.GridX0;
        var k = (z >> TerrainLattice.Shift) - lattice.GridZ0;
        return Evaluate(x, z, lattice.At(i, k), lattice.At(i + 1, k), lattice.At(i, k + 1), lattice.At(i + 1, k + 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TerrainLattice PrepareLattice(int x0, int z0, int x1, int z1)
    {
        var lattice = _lattice ??= new TerrainLattice();
        lattice.Cover(x0, z0, x1, z1);
        for (var i = 0; i < lattice.CountX; i++)
        {
            for (var k = 0; k < lattice.CountZ; k++)
            {
                lattice.At(i, k) = SampleLattice(lattice.GridX0 + i, lattice.GridZ0 + k);
            }
        }

        return lattice;
    }

    private TerrainColumn Evaluate(int x, int z, in LatticeSample s00, in LatticeSample s10, in LatticeSample s01, in LatticeSample s11)
    {
        var tx = (x & (TerrainLattice.Spacing - 1)) * (1f / TerrainLattice.Spacing);
        var tz = (z & (TerrainLattice.Spacing - 1)) * (1f / TerrainLattice.Spacing);
        var detail = _detail.Fractal(x * DetailScale, z * DetailScale, 2);
        var height = Blend(s00.Height, s10.Height, s01.Height, s11.Height, tx, tz) + detail * 1.6f;
        var ground = (int)MathF.Floor(height);
        var temperature = Blend(s00.Temperature, s10.Temperature, s01.Temperature, s11.Temperature, tx, tz);
        var moisture = Blend(s00.Moisture, s10.Moisture, s01.Moisture, s11.Moisture, tx, tz);
        var h = Hashing.Hash2(x, z, _columnSeed);
        var shaped = Version != FirstVersion;
        var biome = shaped
            ? SelectBlended(temperature, moisture, ground, detail, h)
            : Biomes.Select(temperature, moisture, ground, SeaLevel);

        var top = biome.SurfaceBlock;
        var soil = biome.SoilBlock;
        var soilDepth = 3 + (int)(h & 1);
        var deepSoil = biome.DeepSoilBlock;
        var deepSoilDepth = biome.DeepSoilDepth;
        if (ground < SeaLevel)
        {
            top = ground >= SeaLevel - 8 ? BlockId.Sand : ((h >> 4) & 7) == 0 ? BlockId.Clay : BlockId.Gravel;
            soil = top == BlockId.Clay ? BlockId.Clay : BlockId.Sand;
        }
        else if (shaped)
        {
            ShapeSurface(ground, Steepness(s00.Height, s10.Height, s01.Height, s11.Height), h, biome, ref top, ref soil);
        }
        else if (biome == Biomes.Mountains)
        {
            var above = ground - SeaLevel;
            top = above >= 58 ? BlockId.Snow : above >= 50 ? BlockId.Stone : BlockId.Grass;
            soil = top == BlockId.Grass ? BlockId.Dirt : BlockId.Stone;
        }

        var plant = BlockId.Air;
        if (ground >= SeaLevel && biome.PlantDensity > 0f && (top == BlockId.Grass || top == BlockId.Sand) &&
            Hashing.Unit2(x, z, _plantSeed) < biome.PlantDensity)
        {
            plant = biome.PickPlant(Hashing.Unit2(x, z, _plantKindSeed));
        }

        var frozen = ground < SeaLevel && temperature < Biomes.FreezingBelow;
        return new TerrainColumn(ground, biome, temperature, moisture, top, soil, soilDepth, deepSoil, deepSoilDepth, plant, frozen);
    }

    private static float Blend(float v00, float v10, float v01, float v11, float tx, float tz)
    {
        var a = v00 + (v10 - v00) * tx;
        var b = v01 + (v11 - v01) * tx;
        return a + (b - a) * tz;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillColumn(Span<BlockId> column, int originY, in TerrainColumn c)
    {
        var ground = c.Ground;
        var topY = ground - 1;
        var soilBottom = topY - c.SoilDepth;
        var deepBottom = soilBottom - c.DeepSoilDepth;
        var end = originY + column.Length;

        Fill(column, originY, originY, deepBottom, BlockId.Stone);
        Fill(column, originY, deepBottom, soilBottom, c.DeepSoil);
        Fill(column, originY, soilBottom, topY, c.Soil);
        Fill(column, originY, topY, ground, c.Top);
        if (ground < SeaLevel)
        {
            Fill(column, originY, ground, SeaLevel, BlockId.Water);
            if (c.Frozen)
            {
                Fill(column, originY, SeaLevel - 1, SeaLevel, BlockId.Ice);
            }
        }

        var airFrom = Math.Max(ground, SeaLevel);
        Fill(column, originY, airFrom, end, BlockId.Air);
        if (c.Plant != BlockId.Air && ground >= SeaLevel && ground >= originY && ground < end)
        {
            column[ground - originY] = c.Plant;
        }
    }

    private static void Fill(Span<BlockId> column, int originY, int from, int to, BlockId block)
    {
        var lo = Math.Max(from - originY, 0);
        var hi = Math.Min(to - originY, column.Length);
        if (hi > lo)
        {
            column[lo..hi].Fill(block);
        }
    }

    private static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}
