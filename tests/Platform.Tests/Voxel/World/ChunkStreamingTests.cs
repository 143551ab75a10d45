/*
 * Checks how chunks enter and leave the world as the player moves, and what goes with them: exit
 * events, scene objects, mobs, the loading screen and the draw set. The tests that move the player
 * load the visible distance first, teleport some chunks along x, step, and compare what is present
 * with what should be. Chunk keys are sorted with ChunkOrder before they are compared, because
 * their order in a dictionary carries no meaning.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class ChunkStreamingTests
{
    [Fact]
    public void MovingAwayRaisesTheExitForEveryChunkLeftBehindAndItsMobsCanBeDestroyed()
    {
        var listed = new RecordingGenerator { spawnMobs = true, Name = "Mobs" };
        using var t = new TestWorld(configure: w => w.detailGenerators = [listed]);
        t.StepUntilFullyLoaded();
        var generator = (RecordingGenerator)t.World.DetailGenerators[0];
        var exited = new List<Chunk>();
        // The handler is attached after loading, so it records only the exits that the move
        // causes. It destroys the mobs itself, while it has the leaving chunk in hand.
        t.World.OnChunkExitVisibleDistance += chunk =>
        {
            exited.Add(chunk);
            chunk.DestroyMobs();
        };
        // A copy is needed because the world's own collection loses entries once the player moves.
        var before = t.World.Chunks.ToDictionary(p => p.Key, p => p.Value);
        var start = t.Player!.Transform.Position;
        var away = start + new Vector3(16 * 3, 0f, 0f);
        var newCenter = ChunkCoord.FromWorld(away).Column;

        t.Player.Teleport(away, 0f, 0f);
        t.Run.Step(2);

        // Visibility is judged by chunk column, here with a distance of 2. A move of three columns
        // leaves an overlap: old columns -2 to 2 and new ones 1 to 5 share 1 and 2. So the test
        // sees both chunks that must go and chunks that must keep their mobs.
        var leftBehind = before.Keys.Where(c => !VisibleArea.Contains(newCenter, 2, c.Column)).Order(ChunkOrder.Instance).ToArray();
        Assert.NotEmpty(leftBehind);
        Assert.Equal(leftBehind, exited.Select(c => c.Coord).Order(ChunkOrder.Instance));
        Assert.All(leftBehind, c => Assert.False(EngineObject.IsAlive(before[c].GameObject), $"the object of {c} is still in the scene"));
        Assert.All(leftBehind, c => Assert.False(EngineObject.IsAlive(generator.Mobs[c]), $"the mob of {c} was not destroyed"));
        Assert.All(before.Keys.Except(leftBehind), c => Assert.True(EngineObject.IsAlive(generator.Mobs[c]), $"the mob of {c}, still in view, was destroyed"));
    }

    [Fact]
    public void DestroyMobsSkipsCreaturesThatAreAlreadyGoneAndEmptiesTheList()
    {
        using var t = new TestWorld();
        t.StepUntilReady();
        var chunk = t.World.Chunks.Values.First();
        var killed = t.Run.Create("Killed");
        var alive = t.Run.Create("Alive");
        chunk.AddMob(killed);
        chunk.AddMob(alive);
        EngineObject.Destroy(killed);
        // The step lets the destruction finish, so DestroyMobs meets a creature that is already
        // dead.
        t.Run.Step();

        chunk.DestroyMobs();
        t.Run.Step();

        Assert.False(EngineObject.IsAlive(alive));
        Assert.Empty(chunk.Mobs);
    }

    [Fact]
    public void EachChunkObjectSitsAtItsCornerAndGivesItsCentreAsPosition()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();

        Assert.All(t.World.Chunks, pair =>
        {
            Assert.Equal(pair.Key, pair.Value.Coord);
            Assert.Equal(pair.Key.Origin.Corner, pair.Value.Transform.Position);
            // A chunk is 16 blocks along each edge, so its centre lies 8 from the corner on each
            // axis. The chunk's position and its Transform.Position are thus different points.
            Assert.Equal(pair.Key.Origin.Corner + new Vector3(8f, 8f, 8f), pair.Value.position);
        });
    }

    [Fact]
    public void TheLoadingScreenHoldsThePlayerUntilTheAreaAroundItIsIn()
    {
        using var t = new TestWorld(configure: w =>
        {
            // One chunk a frame stretches loading over several frames, long enough to watch the
            // held player and the progress.
            w.maxChunksPerFrame = 1;
            w.readyDistance = 1;
        });

        t.Run.Step();
        var held = t.Player!.Transform.Position;
        Assert.True(t.World.Loading.IsVisible, "the loading screen is up while chunks come in");
        Assert.True(t.Player.Held);
        var firstProgress = t.World.Loading.Progress;

        t.Run.Step(3);
        Assert.Equal(held, t.Player.Transform.Position);
        Assert.True(t.World.Loading.Progress >= firstProgress, "progress went back");
        // The percentage is rounded down, so 0.999 shows as 99 % and 100 % appears only at full
        // progress.
        Assert.Equal($"{(int)MathF.Floor(t.World.Loading.Progress * 100f)} %", t.World.Loading.PercentText);

        t.StepUntilReady(200);
        Assert.False(t.World.Loading.IsVisible, "the loading screen stays after the area is ready");
        Assert.False(t.Player.Held);
        Assert.Equal(1f, t.World.Loading.Progress);
    }

    [Fact]
    public void WorkerThreadsBuildTheSameWorldAsTheMainThread()
    {
        using var threaded = new TestWorld(configure: w => w.workerCount = 2);
        // With worker threads the number of frames needed is not fixed, so the wait is bounded by
        // time instead.
        Assert.True(threaded.World.FinishLoading(TimeSpan.FromSeconds(30)), "the workers did not finish the visible distance");
        using var inline = new TestWorld();
        inline.StepUntilFullyLoaded();

        Assert.Equal(inline.World.Chunks.Keys.Order(ChunkOrder.Instance), threaded.World.Chunks.Keys.Order(ChunkOrder.Instance));
        foreach (var coord in inline.World.Chunks.Keys)
        {
            // Both lookups come before the comparison, so a chunk missing from either world fails
            // here just as differing blocks do.
            Assert.True(threaded.World.Blocks.TryGetChunk(coord, out var a) && inline.World.Blocks.TryGetChunk(coord, out var b) && a.ContentEquals(b),
                $"{coord} differs between the threaded and the inline build");
        }
    }

    [Fact]
    public void EveryChunkInTheSceneHasItsMeshesInTheDrawSetAndLeavesItWhenItLeaves()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();
        var drawn = new DrawnChunks().Take(t.World.DrawSet);

        Assert.Equal(t.World.Chunks.Keys.Order(ChunkOrder.Instance), drawn.Meshes.Keys.Order(ChunkOrder.Instance));
        var faces = drawn.Meshes.Values.Where(m => !m.Opaque.IsEmpty).ToList();
        Assert.NotEmpty(faces);
        Assert.All(faces.SelectMany(m => m.Opaque.Vertices.ToArray()), v =>
        {
            Assert.True((int)v.Tile < BlockAtlas.TilesPerRow * BlockAtlas.TilesPerRow, $"tile {v.Tile} is outside the atlas");
            // Vertex positions are local to the chunk. The upper bound is included because a face
            // on the chunk's far side lies exactly at ChunkData.Size.
            Assert.InRange(v.Position.X, 0f, ChunkData.Size);
            Assert.InRange(v.Position.Y, 0f, ChunkData.Size);
            Assert.InRange(v.Position.Z, 0f, ChunkData.Size);
        });
        Assert.Same(t.World.Materials, t.World.DrawSet.Materials);
        Assert.Same(t.World.Materials.Atlas, t.World.Materials.For(ChunkMeshKind.Opaque).MainTexture);
        Assert.Equal(BlockAtlas.Size, t.World.Materials.Atlas.Width);

        var away = t.Player!.Transform.Position + new Vector3(16 * 4, 0f, 0f);
        t.Player.Teleport(away, 0f, 0f);
        t.Run.Step(2);
        // The same DrawnChunks takes again, so the equal keys below require both that new chunks
        // were added and that departed ones were dropped.
        drawn.Take(t.World.DrawSet);

        Assert.Equal(t.World.Chunks.Keys.Order(ChunkOrder.Instance), drawn.Meshes.Keys.Order(ChunkOrder.Instance));
    }
}
