/*
 * Checks when and how often a voxel world calls AddDetail on its detail generators: once per
 * generated chunk, on the main thread, after Init, again for a chunk that was dropped and made
 * anew, and one per frame when the work is slow. The tests give a TestWorld a generator, step
 * frames until the chunks are loaded, then compare the calls the generator recorded with the keys
 * of World.Chunks. The recording has to be read from World.DetailGenerators, because the world
 * runs a copy and the listed object stays empty.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class DetailGeneratorTests
{
    private static (TestWorld World, RecordingGenerator Generator) WorldWithGenerator(bool spawnMobs = false)
    {
        var listed = new RecordingGenerator { spawnMobs = spawnMobs, Name = "Recorder" };
        var t = new TestWorld(configure: w => w.detailGenerators = [listed]);
        t.StepUntilFullyLoaded();
        return (t, Assert.IsType<RecordingGenerator>(Assert.Single(t.World.DetailGenerators)));
    }

    [Fact]
    public void AddDetailRunsOncePerGeneratedChunkOnTheMainThreadAfterInit()
    {
        (var t, var generator) = WorldWithGenerator();
        using (t)
        {
            var mainThread = Environment.CurrentManagedThreadId;

            Assert.Equal(1, generator.InitCalls);
            Assert.Equal(0, generator.DetailsBeforeInit);
            // Both sides are sorted because dictionary keys come in no set order. Equal sequences
            // then mean that no chunk was missed and none was extra.
            Assert.Equal(t.World.Chunks.Keys.Order(ChunkOrder.Instance), generator.Details.Order(ChunkOrder.Instance));
            Assert.Equal(generator.Details.Count, generator.Details.Distinct().Count());
            Assert.All(generator.Threads, id => Assert.Equal(mainThread, id));

            // The player stays where it is, so thirty more frames must add no further call.
            t.Run.Step(30);
            Assert.Equal(t.World.Chunks.Count, generator.Details.Count);
        }
    }

    [Fact]
    public void TheWorldWorksOnItsOwnCopyOfEachListedGenerator()
    {
        var listed = new RecordingGenerator { Name = "Recorder" };
        using var t = new TestWorld(configure: w => w.detailGenerators = [listed]);
        t.StepUntilReady();

        Assert.NotSame(listed, t.World.DetailGenerators[0]);
        Assert.Empty(listed.Details);
        Assert.Equal(0, listed.InitCalls);
    }

    [Fact]
    public void ADroppedChunkGetsItsDetailAgainWhenItIsGeneratedAnew()
    {
        (var t, var generator) = WorldWithGenerator();
        using (t)
        {
            var start = t.Player!.Transform.Position;
            // Takes the loaded chunks of the player's column, at whatever height. ToArray fixes
            // the list now; a lazy query would run after the column has gone, and the checks below
            // would pass on nothing.
            var before = t.World.Chunks.Keys.Where(c => c.Column == ChunkCoord.FromWorld(start).Column).ToArray();
            Assert.NotEmpty(before);

            // Moves 128 units along X, far enough for the start column to leave the visible
            // distance.
            t.Player.Teleport(start + new Vector3(16 * 8, 0f, 0f), 0f, 0f);
            t.Run.Step(2);
            Assert.All(before, c => Assert.False(t.World.Chunks.ContainsKey(c), $"{c} should have left the visible distance"));

            t.Player.Teleport(start, 0f, 0f);
            t.Run.Step(2);

            foreach (var chunk in before)
            {
                // One call from the first load and one from the return.
                Assert.Equal(2, generator.Details.Count(c => c == chunk));
            }

        }
    }

    [Fact]
    public void AFailingGeneratorIsLoggedAndTheWorldStillLoads()
    {
        using var t = new TestWorld(configure: w => w.detailGenerators = [new ThrowingGenerator { Name = "Broken" }]);

        t.StepUntilFullyLoaded();

        Assert.NotEmpty(t.World.Chunks);
        Assert.Contains(t.Run.Log.Messages(LogLevel.Error), m => m.StartsWith("Detail generator 'Broken' failed on chunk", StringComparison.Ordinal));
    }

    [Fact]
    public void SlowDetailsUnderAFrameBudgetComeOnePerFrameAndEveryChunkStillGetsThem()
    {
        using var t = new TestWorld(configure: w =>
        {
            w.detailGenerators = [new SlowGenerator { Name = "Slow" }];
            // A budget no frame uses up, so only the rule for slow details holds them back.
            w.integrationMilliseconds = 10_000f;
            w.loadingIntegrationMilliseconds = 10_000f;
        });
        t.StepUntilFullyLoaded();
        var generator = Assert.IsType<SlowGenerator>(Assert.Single(t.World.DetailGenerators));
        // Slow details can lag behind the loaded chunks, so this steps until there is one call per
        // chunk. The cap of 400 frames ends the loop if calls stop coming, and the comparison
        // below then fails.
        for (var i = 0; i < 400 && generator.Frames.Count < t.World.Chunks.Count; i++)
        {
            t.Run.Step();
        }

        Assert.Equal(t.World.Chunks.Keys.Order(ChunkOrder.Instance), generator.Details.Order(ChunkOrder.Instance));
        // Frames holds the frame number of each call, so the largest group is the most calls made
        // in one frame: 7, 8, 8 would give 2 and fail.
        var busiest = generator.Frames.GroupBy(f => f).Max(g => g.Count());
        Assert.True(busiest == 1, $"slow details should come one per frame, but a frame ran {busiest}");
    }

    // Takes a millisecond per chunk, as placing a creature does.
    private sealed class SlowGenerator : DetailGenerator
    {
        [NonSerialized] public readonly List<ChunkCoord> Details = new();
        [NonSerialized] public readonly List<int> Frames = new();

        public override void AddDetail(Chunk chunk)
        {
            // Frequency is ticks per second, so a thousandth of it is one millisecond.
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 1000;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
            {
                Thread.SpinWait(64);
            }

            Details.Add(chunk.Coord);
            Frames.Add(Time.FrameCount);
        }
    }

    private sealed class ThrowingGenerator : DetailGenerator
    {
        public override void AddDetail(Chunk chunk) => throw new InvalidOperationException("no details today");
    }
}
