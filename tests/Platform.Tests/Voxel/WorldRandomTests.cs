/*
 * Checks that the random numbers drawn for a chunk depend on nothing but the world seed and that
 * chunk. GetValue maps a position to a float for its chunk and also restarts the sequence that
 * later Range calls draw from, so the tests call GetValue before Range. Most tests build their own
 * ChunkRandom; the last one swaps the static WorldRandom.Current and puts it back.
 */
using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class WorldRandomTests
{
    [Fact]
    public void GetValueIsStableForAWorldAndChunkAcrossRuns()
    {
        var random = new ChunkRandom(42);

        // Pinned: a change here means saved worlds would spawn their creatures elsewhere.
        Assert.Equal(0.719377398f, random.GetValue(new Vector3(8f, 8f, 8f)));
        Assert.Equal(0.719377398f, new ChunkRandom(42).GetValue(new ChunkCoord(0, 0, 0)));
        Assert.Equal(random.GetValue(new Vector3(-24f, 40f, 8f)), new ChunkRandom(42).GetValue(new Vector3(-24f, 40f, 8f)));
    }

    [Fact]
    public void TheRangeDrawsAfterGetValueRepeatForTheSameChunk()
    {
        var random = new ChunkRandom(7);
        var chunk = new Vector3(24f, 8f, -40f);

        random.GetValue(chunk);
        int[] first = [random.Range(0, 16), random.Range(0, 16), random.Range(0, 16), random.Range(0, 16)];
        // Visiting another chunk and drawing from it moves the generator on, so the second set can
        // match only if GetValue restarts the sequence.
        random.GetValue(new Vector3(500f, 8f, 500f));
        random.Range(0, 100);
        random.GetValue(chunk);
        int[] again = [random.Range(0, 16), random.Range(0, 16), random.Range(0, 16), random.Range(0, 16)];

        Assert.Equal(first, again);
    }

    [Fact]
    public void EveryPointOfAChunkGivesTheValueOfItsPosition()
    {
        var random = new ChunkRandom(3);
        var chunk = new ChunkCoord(-2, 1, 5);
        var expected = random.GetValue(chunk.Center);

        Assert.Equal(expected, random.GetValue(chunk.Origin.Corner));
        // Chunks are 16 blocks wide, so 15.99 stays just inside the far corner: for chunk x = -2,
        // from -32 to about -16.01.
        Assert.Equal(expected, random.GetValue(chunk.Origin.Corner + new Vector3(15.99f, 15.99f, 15.99f)));
    }

    [Fact]
    public void ValuesDependOnTheWorldAndTheChunkAndStayInTheirRange()
    {
        var a = new ChunkRandom(1);
        var b = new ChunkRandom(2);
        var values = new HashSet<float>();
        var sameAcrossWorlds = 0;
        for (var i = 0; i < 200; i++)
        {
            // Chunk centres: x moves one chunk per step (8, 24, 40, ...), so all 200 positions lie
            // in different chunks even though z repeats every seven.
            var p = new Vector3(i * 16 + 8, 8, (i % 7) * 16 + 8);
            var v = a.GetValue(p);
            // InRange includes its bounds; 0.99999994 is the largest float below 1, so a value of
            // exactly 1 fails.
            Assert.InRange(v, 0f, 0.99999994f);
            values.Add(v);
            sameAcrossWorlds += v == b.GetValue(p) ? 1 : 0;
            for (var k = 0; k < 20; k++)
            {
                Assert.InRange(a.Range(-8, 8), -8, 7);
            }
        }

        Assert.True(values.Count > 190, $"only {values.Count} distinct values for 200 chunks");
        Assert.True(sameAcrossWorlds < 5, $"{sameAcrossWorlds} chunks have the same value in two worlds");
    }

    [Fact]
    public void RangeCoversEveryValueAndAnEmptyRangeGivesItsMinimum()
    {
        var random = new ChunkRandom(11);
        random.GetValue(Vector3.Zero);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(0, 16));
        }

        // About 125 draws per value with a fixed seed; comparing the whole set also fails on a 16,
        // as the upper bound is exclusive.
        Assert.Equal(Enumerable.Range(0, 16), seen.Order());
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void TheStaticFacadeAnswersFromTheCurrentWorld()
    {
        var previous = WorldRandom.Current;
        try
        {
            WorldRandom.Current = new ChunkRandom(42);
            var value = WorldRandom.GetValue(new Vector3(8f, 8f, 8f));
            var x = WorldRandom.Range(0, 16);

            var reference = new ChunkRandom(42);
            Assert.Equal(reference.GetValue(new Vector3(8f, 8f, 8f)), value);
            Assert.Equal(reference.Range(0, 16), x);
        }
        finally
        {
            // Current is static, so it is restored even when an assertion fails, or later tests
            // would draw from this world.
            WorldRandom.Current = previous;
        }
    }
}
