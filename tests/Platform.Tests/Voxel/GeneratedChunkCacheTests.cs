/*
 * Compares volumes filled from a GeneratedChunkCache with the same volumes made by the generator's
 * Generate, and checks what the cache keeps. Fill makes a volume at an origin and has the cache
 * fill it; AssertSameAsGenerated then generates its twin and compares blocks, ground and climate.
 * Tests that count held chunks exactly or need a small capacity make their own cache, while the
 * first one uses the generator's. Repeated fills, dropped chunks and several threads must all
 * leave the contents unchanged.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class GeneratedChunkCacheTests
{
    private const long Seed = 20250611;

    private static void AssertSameAsGenerated(TerrainGenerator generator, BlockVolume filled)
    {
        var generated = new BlockVolume(filled.SizeX, filled.SizeY, filled.SizeZ);
        generated.SetOrigin(filled.OriginX, filled.OriginY, filled.OriginZ);
        generator.Generate(generated);
        // The common prefix length is the index of the first differing block, or the full length
        // if there is none, so a failure names one block and not two whole arrays.
        var blocks = filled.Blocks.AsSpan().CommonPrefixLength(generated.Blocks);
        if (blocks < generated.Blocks.Length)
        {
            Assert.Fail($"block {blocks} of the volume at ({filled.OriginX}, {filled.OriginY}, {filled.OriginZ}): expected {generated.Blocks[blocks]}, got {filled.Blocks[blocks]}");
        }

        Assert.Equal(generated.GroundHeights, filled.GroundHeights);
        Assert.Equal(generated.ClimateIndices, filled.ClimateIndices);
    }

    private static BlockVolume Fill(GeneratedChunkCache cache, int x, int y, int z, int sx, int sy, int sz)
    {
        var volume = new BlockVolume(sx, sy, sz);
        // The origin has to be set before filling, as it decides which blocks of the world the
        // volume stands for.
        volume.SetOrigin(x, y, z);
        cache.Fill(volume);
        return volume;
    }

    public static TheoryData<string, int, int, int> Volumes => new()
    {
        { "the light's wide volume at the surface", TerrainGenerator.CurrentVersion, 0, 46 },
        { "the light's wide volume down among the caves", TerrainGenerator.CurrentVersion, -24, 46 },
        { "a tall column of chunks from the deep stone to the sky", TerrainGenerator.CurrentVersion, -90, 200 },
        { "the same column of chunks without deep ores", TerrainGenerator.CavesVersion, -90, 200 },
        { "the same column of chunks of the first terrain", TerrainGenerator.FirstVersion, -90, 200 },
        { "a padded chunk volume off the chunk grid", TerrainGenerator.CurrentVersion, 5, 18 },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void AVolumeFilledFromTheCacheHoldsTheGeneratedBlocksGroundAndClimate(string volume, int version, int belowGround, int height)
    {
        var generator = new TerrainGenerator(Seed, version: version);
        var spawn = generator.FindSpawn(0, 0);
        var x = (int)spawn.X - 23;
        var z = (int)spawn.Z - 21;
        var y = (int)spawn.Y - belowGround;
        var filled = Fill(generator.Cache, x, y, z, 46, height, 45);

        AssertSameAsGenerated(generator, filled);
        Assert.True(generator.Cache.Count >= 27, $"{volume}: the volume's chunks are held, {generator.Cache.Count}");

        // Filled a second time, now from held chunks only.
        var again = Fill(generator.Cache, x, y, z, 46, height, 45);
        // The first fill was already checked against the generator, so matching it is enough.
        Assert.Equal(filled.Blocks, again.Blocks);
    }

    [Theory]
    [InlineData(TerrainGenerator.CurrentVersion, true)]
    [InlineData(TerrainGenerator.CavesVersion, false)]
    public void ChunksAboveTheTopOrOfDeepStoneWithoutOresKeepNoArray(int version, bool deepOres)
    {
        var generator = new TerrainGenerator(Seed, version: version);
        // A cache of its own starts empty, so its counts come from the fills below and nothing
        // else.
        var cache = new GeneratedChunkCache(generator);
        var spawn = generator.FindSpawn(0, 0);

        Fill(cache, (int)spawn.X - 20, 200, (int)spawn.Z - 20, 40, 40, 40);
        Assert.True(cache.Count >= 27, "the chunks high in the sky are held");
        // Chunks high in the sky count as held, yet none of them may keep a block array.
        Assert.Equal(0, cache.ArrayCount);

        var deep = Fill(cache, (int)spawn.X - 20, -160, (int)spawn.Z - 20, 40, 40, 40);
        AssertSameAsGenerated(generator, deep);
        var ores = deep.Blocks.Count(b => b is BlockId.CoalOre or BlockId.IronOre or BlockId.GoldOre);
        Assert.Equal(deepOres, ores > 0);
        // The sky chunks added no arrays, so one that exists now comes from the deep fill, and
        // only ores call for it.
        Assert.Equal(deepOres, cache.ArrayCount > 0);
    }

    [Fact]
    public void TheCacheHoldsNoMoreThanItsCapacityAndGeneratesDroppedChunksAlike()
    {
        var generator = new TerrainGenerator(Seed);
        var cache = new GeneratedChunkCache(generator, capacity: 40);
        var spawn = generator.FindSpawn(0, 0);
        var (x, y, z) = ((int)spawn.X, (int)spawn.Y - 23, (int)spawn.Z);
        // Each step moves 20 blocks while the volume is 46 wide, so neighbouring fills share 26
        // blocks and mix held chunks with new ones.
        for (var step = 0; step < 6; step++)
        {
            AssertSameAsGenerated(generator, Fill(cache, x + step * 20, y, z, 46, 46, 46));
            Assert.InRange(cache.Count, 1, cache.Capacity);
            Assert.InRange(cache.ColumnCount, 1, cache.ColumnCapacity);
            Assert.InRange(cache.ArrayCount, 0, cache.Count);
        }

        // Back at the start, whose chunks were dropped long ago.
        AssertSameAsGenerated(generator, Fill(cache, x, y, z, 46, 46, 46));
        // The small capacity belongs to this cache only; the generator's own keeps the default.
        Assert.Equal(40, cache.Capacity);
        Assert.Equal(GeneratedChunkCache.DefaultCapacity, generator.Cache.Capacity);
    }

    [Fact]
    public void ThreadsFillingOverlappingVolumesWhileChunksAreDroppedAllGetTheGeneratedBlocks()
    {
        var generator = new TerrainGenerator(Seed);
        var cache = new GeneratedChunkCache(generator, capacity: 30);
        var spawn = generator.FindSpawn(0, 0);
        // Integer steps spread 24 distinct origins in a small space: i = 13 gives x + 9, y - 30 +
        // 14 and z - 11. Many of the 34-block cubes overlap, so threads ask for the same chunks.
        var origins = Enumerable.Range(0, 24).Select(i => ((int)spawn.X + i % 6 * 9, (int)spawn.Y - 30 + i / 6 * 7, (int)spawn.Z - i % 4 * 11)).ToArray();
        var filled = new BlockVolume[origins.Length];
        // Each iteration writes only its own slot of the array, so the results need no lock, and
        // the comparison waits until all fills are done.
        Parallel.For(0, origins.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            (var x, var y, var z) = origins[i];
            filled[i] = Fill(cache, x, y, z, 34, 34, 34);
        });

        foreach (var volume in filled)
        {
            AssertSameAsGenerated(generator, volume);
        }

        // Checked once the threads have finished; nothing is claimed about the count while they
        // run.
        Assert.InRange(cache.Count, 1, 30);
    }
}
