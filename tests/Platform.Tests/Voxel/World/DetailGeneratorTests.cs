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
            Assert.Equal(t.World.Chunks.Keys.Order(ChunkOrder.Instance), generator.Details.Order(ChunkOrder.Instance));
            Assert.Equal(generator.Details.Count, generator.Details.Distinct().Count());
            Assert.All(generator.Threads, id => Assert.Equal(mainThread, id));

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
            var before = t.World.Chunks.Keys.Where(c => c.Column == ChunkCoord.FromWorld(start).Column).ToArray();
            Assert.NotEmpty(before);

            t.Player.Teleport(start + new Vector3(16 * 8, 0f, 0f), 0f, 0f);
            t.Run.Step(2);
            Assert.All(before, c => Assert.False(t.World.Chunks.ContainsKey(c), $"{c} should have left the visible distance"));

            t.Player.Teleport(start, 0f, 0f);
            t.Run.Step(2);

            foreach (var chunk in before)
            {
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

    private sealed class ThrowingGenerator : DetailGenerator
    {
        public override void AddDetail(Chunk chunk) => throw new InvalidOperationException("no details today");
    }
}
