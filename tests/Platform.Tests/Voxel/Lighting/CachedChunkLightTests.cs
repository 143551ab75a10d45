/*
 * Checks that a chunk built through ChunkBuilder holds the blocks the generator gives directly,
 * and that ChunkLight lights it as one big flood would. Place sets up a named scene as a
 * generator, its block edits and the chunk to build. The test builds that chunk, then fills a
 * padded volume by hand (position, generate, apply edits) and compares blocks, ground heights and
 * climates. Last it floods a box tall and wide enough to need no outside light and compares each
 * padded cell with the levels ChunkLight finds.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.Lighting;

/// <summary>Full-detail builds take their blocks and their light's wide volume from the generator's cache.</summary>
public sealed class CachedChunkLightTests
{
    private const long Seed = 20250611;

    // A world with a cave open to the sky near the origin.
    private const long CaveSeed = 16;

    /// <summary>
    /// Scenes are placed around the spawn point, except the cave, which is searched for under its
    /// own seed. A name that matches no case falls through to the shaft, which is how the shaft
    /// rows of Places are served.
    /// </summary>
    private static (TerrainGenerator Generator, BlockEdits Edits, ChunkCoord Chunk) Place(string place, int version)
    {
        var generator = new TerrainGenerator(place == "a generated cave" ? CaveSeed : Seed, version: version);
        var edits = new BlockEdits();
        var spawn = generator.FindSpawn(0, 0);
        int x = (int)MathF.Floor(spawn.X), z = (int)MathF.Floor(spawn.Z);
        var ground = generator.GetColumn(x, z).Ground;
        switch (place)
        {
            case "a generated cave":
                return (generator, edits, FindCave(generator));
            case "under a roof high above the surface":
                Box(edits, x - 6, ground + 40, z - 6, x + 6, ground + 40, z + 6, BlockId.Stone);
                edits.Set(x + 5, ground + 34, z, BlockId.Lamp);
                return (generator, edits, ChunkCoord.FromBlock(x, ground + 38, z));
            case "a room with a lamp in the deep stone":
                // The stone goes in first and the air is cut out of it, leaving a shell one block
                // thick on each side, so generated caves nearby can't open into the room. In the
                // other order the stone would fill the room again.
                Box(edits, x - 1, -71, z - 1, x + 9, -67, z + 3, BlockId.Stone);
                Box(edits, x, -70, z, x + 8, -68, z + 2, BlockId.Air);
                edits.Set(x, -70, z + 1, BlockId.Lamp);
                return (generator, edits, ChunkCoord.FromBlock(x + 4, -70, z));
            default:
                // A shaft dug 40 blocks down from the surface, and a tunnel off its foot.
                Box(edits, x, ground - 40, z, x, ground - 1, z, BlockId.Air);
                Box(edits, x, ground - 40, z, x + 9, ground - 39, z, BlockId.Air);
                return (generator, edits, ChunkCoord.FromBlock(x + 5, ground - 40, z));
        }
    }

    /// <summary>
    /// Both ends of each range are included, so equal bounds give a layer one block thick.
    /// </summary>
    private static void Box(BlockEdits edits, int x0, int y0, int z0, int x1, int y1, int z1, BlockId block)
    {
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    edits.Set(x, y, z, block);
                }
            }
        }
    }

    // The first chunk found that floods with light between dark and full, without changes.
    private static ChunkCoord FindCave(TerrainGenerator generator)
    {
        var light = new ChunkLight(generator, null);
        var padded = BlockVolume.ForChunk();
        for (var i = 0; i < 64 * 64; i++)
        {
            // Walks 64 columns along x, then moves three chunks on in z: i = 65 gives column (1,
            // 3).
            var column = new ColumnCoord(i % 64, i / 64 * 3);
            var span = generator.GetColumnSpan(column);
            for (var y = span.LowestCaveChunk; y <= span.HighestChunk; y++)
            {
                padded.SetChunk(column.Chunk(y));
                generator.Generate(padded);
                light.Compute(padded, column.Chunk(y));
                // Sky light is the upper four bits of a level. Asking for 1 to 13 leaves out 14,
                // which a cell right beside open sky already has, so the light must have spread at
                // least two blocks.
                if (light.Flooded && light.Levels.Any(l => (l >> 4) is > 0 and < 14))
                {
                    return column.Chunk(y);
                }
            }
        }

        throw new InvalidOperationException("no cave open to the sky");
    }

    /// <summary>
    /// The version matters as well as the place: the same scene runs against different generator
    /// versions, and the edits are laid over whatever ground that version makes.
    /// </summary>
    public static TheoryData<string, int> Places => new()
    {
        { "a generated cave", TerrainGenerator.CurrentVersion },
        { "under a roof high above the surface", TerrainGenerator.CurrentVersion },
        { "a room with a lamp in the deep stone", TerrainGenerator.CurrentVersion },
        { "a room with a lamp in the deep stone", TerrainGenerator.CavesVersion },
        { "a shaft dug down from the surface", TerrainGenerator.CurrentVersion },
        { "a shaft dug down from the surface", TerrainGenerator.FirstVersion },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ABuildThroughTheCacheHasTheGeneratedBlocksAndTheLightOfOneFloodReachingTheSky(string place, int version)
    {
        (var generator, var edits, var chunk) = Place(place, version);
        var builder = new ChunkBuilder(generator, edits);
        var built = builder.Build(chunk, new ChunkMeshes(), generator.GetColumnSpan(chunk.Column));
        Assert.True(builder.LastBuildFlooded, $"{place}: the build floods its light");
        // 27 is 3 × 3 × 3, the chunk together with the neighbours that touch it.
        Assert.True(generator.Cache.Count >= 27, "the build took its chunks from the cache");

        // The padded volume as generated straight, with the player's changes.
        var padded = BlockVolume.ForChunk();
        // The order counts: the position decides what is generated, and the edits must go over the
        // generated blocks.
        padded.SetChunk(chunk);
        generator.Generate(padded);
        edits.ApplyTo(padded);
        Assert.Equal(padded.Blocks, builder.Volume.Blocks);
        Assert.Equal(padded.GroundHeights, builder.Volume.GroundHeights);
        Assert.Equal(padded.ClimateIndices, builder.Volume.ClimateIndices);
        for (var i = 0; i < ChunkData.Volume; i++)
        {
            // The chunk's index holds x in the top bits, then z, then y in the lowest four. The
            // padded volume has a one-block border, hence the + 1: i = 291 (0x123) is x 1, z 2, y
            // 3 and is read at padded (2, 4, 3).
            Assert.Equal(padded.Blocks[padded.Index((i >> 8) + 1, (i & 15) + 1, ((i >> 4) & 15) + 1)], built.Get(i));
        }

        // One flood over a box reaching past the chunk as far as light goes, and up above all ground and changes.
        var margin = ChunkLight.Margin + 1;
        // The extra 1 covers the padded border, whose cells are compared too and need the full
        // reach of light around them.
        var origin = chunk.Origin;
        // The height is chosen so that the top lies at y 256 whatever the chunk's height, which
        // lets each column be passed to the flood as open above.
        var whole = new BlockVolume(ChunkData.Size + 2 * margin, 256 - (origin.Y - margin), ChunkData.Size + 2 * margin);
        whole.SetOrigin(origin.X - margin, origin.Y - margin, origin.Z - margin);
        generator.Generate(whole);
        edits.ApplyTo(whole);
        Assert.True(whole.GroundHeights.All(g => g < 256), "the reference box reaches above all ground");
        var flood = new LightFlood();
        flood.Compute(whole, Enumerable.Repeat(true, whole.SizeX * whole.SizeZ).ToArray());

        var light = new ChunkLight(generator, edits);
        light.Compute(padded, chunk);
        var between = 0;
        for (var x = 0; x < padded.SizeX; x++)
        {
            for (var y = 0; y < padded.SizeY; y++)
            {
                for (var z = 0; z < padded.SizeZ; z++)
                {
                    // Padded cell 0 is one block before the chunk's origin and the box starts
                    // margin blocks before it, so the offset between them is margin - 1.
                    var w = whole.Index(x + margin - 1, y + margin - 1, z + margin - 1);
                    // Packs the two lights as ChunkLight does, sky above block: sky 5 and block 3
                    // give 83.
                    var expected = flood.Sky[w] << 4 | flood.Block[w];
                    var got = light.Levels[padded.Index(x, y, z)];
                    if (expected != got)
                    {
                        Assert.Fail($"{place}, cell ({padded.OriginX + x}, {padded.OriginY + y}, {padded.OriginZ + z}): expected sky {expected >> 4} block {expected & 15}, got sky {got >> 4} block {got & 15}");
                    }

                    // Counts cells with either light from 1 to 14. Without any, the comparison
                    // could pass on cells that are all dark or fully lit.
                    between += (got >> 4) is > 0 and < 15 || (got & 15) is > 0 and < 15 ? 1 : 0;
                }
            }
        }

        Assert.True(between > 0, $"{place}: some cells are lit between dark and full, so the spreading is compared");
    }
}
