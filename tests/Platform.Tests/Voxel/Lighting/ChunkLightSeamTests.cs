/*
 * Checks that chunks lit one at a time agree with a single flood over a box around them all, so no
 * seam shows at their borders. Both tests pick a set of neighbouring chunks, one from a hand-built
 * hall and one from a search for a generated cave, and pass them to AssertChunksMatchOneFlood.
 * That method builds the reference flood once, then refills one padded volume and one ChunkLight
 * for each chunk and compares cell by cell.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.Lighting;

public sealed class ChunkLightSeamTests
{
    private const long Seed = 16;

    // A hollow stone hall high in the air across chunk borders in x and y, a hole in its roof and a lamp inside.
    private static BlockEdits Hall()
    {
        var edits = new BlockEdits();
        for (var x = 4; x <= 27; x++)
        {
            for (var y = 200; y <= 210; y++)
            {
                for (var z = 4; z <= 10; z++)
                {
                    // Only the outermost layer becomes stone. The hall crosses the chunk borders
                    // at x 16 and y 208.
                    var inside = x is > 4 and < 27 && y is > 200 and < 210 && z is > 4 and < 10;
                    edits.Set(x, y, z, inside ? BlockId.Air : BlockId.Stone);
                }
            }
        }

        // Sky falls through this hole at full level to the floor and spreads sideways, reaching x
        // 16 at level 5. The lamp's light comes the other way and reaches x 16 at 7, so both kinds
        // cross the border.
        edits.Set(6, 210, 7, BlockId.Air);
        edits.Set(24, 202, 7, BlockId.Lamp);
        return edits;
    }

    // The light of every padded cell of each chunk, lit on its own, must equal one flood over a box holding them all.
    private static void AssertChunksMatchOneFlood(TerrainGenerator generator, BlockEdits? edits, ChunkCoord[] chunks)
    {
        // The lowest and highest origins are taken axis by axis, so the chunks may come in any
        // order.
        var min = chunks.Aggregate(chunks[0].Origin, (m, c) => new BlockCoord(Math.Min(m.X, c.Origin.X), Math.Min(m.Y, c.Origin.Y), Math.Min(m.Z, c.Origin.Z)));
        var max = chunks.Aggregate(chunks[0].Origin, (m, c) => new BlockCoord(Math.Max(m.X, c.Origin.X), Math.Max(m.Y, c.Origin.Y), Math.Max(m.Z, c.Origin.Z)));
        var margin = ChunkLight.Margin + 1;
        // The highest value is an origin, so one chunk size is added to take in that last chunk.
        // For the hall, x needs 16 - 0 + 16 = 32 blocks plus a margin on each side, while the
        // height simply runs up to y 256.
        var whole = new BlockVolume(max.X - min.X + ChunkData.Size + 2 * margin, 256 - (min.Y - margin), max.Z - min.Z + ChunkData.Size + 2 * margin);
        whole.SetOrigin(min.X - margin, min.Y - margin, min.Z - margin);
        generator.Generate(whole);
        // Null edits mean the generated world unchanged.
        edits?.ApplyTo(whole);
        var top = whole.OriginY + whole.SizeY;
        Assert.True(whole.GroundHeights.All(g => g < top), "the reference box reaches above all ground, so its columns are open above");
        var flood = new LightFlood();
        flood.Compute(whole, Enumerable.Repeat(true, whole.SizeX * whole.SizeZ).ToArray());

        var light = new ChunkLight(generator, edits);
        var padded = BlockVolume.ForChunk();
        var lit = 0;
        foreach (var chunk in chunks)
        {
            // The volume is reused, so each chunk must be positioned, generated and edited again,
            // in that order, before its light is computed.
            padded.SetChunk(chunk);
            generator.Generate(padded);
            edits?.ApplyTo(padded);
            light.Compute(padded, chunk);
            for (var x = 0; x < padded.SizeX; x++)
            {
                for (var y = 0; y < padded.SizeY; y++)
                {
                    for (var z = 0; z < padded.SizeZ; z++)
                    {
                        // The two volumes have different origins, so cells are matched by world
                        // position. Neighbouring padded volumes overlap: chunks 0 and 1 both check
                        // x 15 and 16.
                        int wx = padded.OriginX + x, wy = padded.OriginY + y, wz = padded.OriginZ + z;
                        var w = whole.Index(wx - whole.OriginX, wy - whole.OriginY, wz - whole.OriginZ);
                        var expected = flood.Sky[w] << 4 | flood.Block[w];
                        var got = light.Levels[padded.Index(x, y, z)];
                        if (expected != got)
                        {
                            Assert.Fail($"chunk {chunk} cell ({wx}, {wy}, {wz}): expected sky {expected >> 4} block {expected & 15}, got sky {got >> 4} block {got & 15}");
                        }

                        // Block light of 15 counts here as well, while full sky light alone does
                        // not.
                        lit += (got >> 4) is > 0 and < 15 || (got & 15) > 0 ? 1 : 0;
                    }
                }
            }
        }

        Assert.True(lit > 0, "some cells hold light between dark and full, so the comparison covers the spreading");
    }

    [Fact]
    public void NeighbouringChunksAgreeWithOneFloodAcrossTheirBordersInAHallWithALampAndAnOpening()
    {
        var generator = new TerrainGenerator(Seed);
        AssertChunksMatchOneFlood(generator, Hall(), [new(0, 12, 0), new(1, 12, 0), new(0, 13, 0), new(1, 13, 0)]);
    }

    [Fact]
    public void GeneratedCavesAreLitTheSameChunkByChunkAsInOneFlood()
    {
        var generator = new TerrainGenerator(Seed);
        var light = new ChunkLight(generator, null);
        var padded = BlockVolume.ForChunk();
        var flooded = new List<ChunkCoord>();
        for (var i = 0; i < 64 * 64 && flooded.Count == 0; i++)
        {
            // Searches chunk heights 1 to 9, that is blocks 16 to 159.
            for (var cy = 1; cy < 10; cy++)
            {
                var chunk = new ChunkCoord(i % 64, cy, i / 64 * 3);
                padded.SetChunk(chunk);
                generator.Generate(padded);
                light.Compute(padded, chunk);
                // Sky levels of 1 to 13 show light that has spread more than one block from the
                // open sky.
                if (light.Flooded && light.Levels.Any(l => (l >> 4) is > 0 and < 14))
                {
                    flooded.Add(chunk);
                    // The neighbour along x is added so that the comparison covers a shared
                    // border.
                    flooded.Add(chunk.Offset(1, 0, 0));
                    break;
                }
            }
        }

        // Fails here if the search found nothing, before an empty list reaches the helper, which
        // reads its first chunk.
        Assert.NotEmpty(flooded);
        AssertChunksMatchOneFlood(generator, null, [.. flooded]);
    }
}
