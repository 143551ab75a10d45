/*
 * Drives a ChunkStreamer over generated terrain and checks which chunks it loads, in what order,
 * with how much detail, and which it lets go. Tests that need a finished area go through LoadAll,
 * which repeats Update and Drain until the area is ready; those that look at a single step call
 * Update and then Drain themselves. Each test makes its own BlockWorld and streamer, and only the
 * Generator is shared. Edits are made before the load that has to show them, or are followed by
 * RequestRebuild.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class ChunkStreamerTests
{
    // Rolling terrain of the first generator version, several chunks deep at the origin.
    private static readonly TerrainGenerator Generator = new(31337, version: TerrainGenerator.FirstVersion);

    /// <summary>
    /// With a WorkerCount of 0 no worker threads take part, so the order and number of results do
    /// not depend on thread timing.
    /// </summary>
    private static StreamingSettings Inline(int distance, int vertical = 10) =>
        new() { VisibleDistance = distance, VerticalDistance = vertical, WorkerCount = 0 };

    /// <summary>
    /// Returns the results in the order they were handed out, repeats included, so a caller can
    /// notice a chunk built twice. Chunks that Update reports as gone are added to dropped if a
    /// list is given.
    /// </summary>
    private static List<ChunkResult> LoadAll(ChunkStreamer streamer, ChunkCoord center, List<ChunkCoord>? dropped = null)
    {
        var results = new List<ChunkResult>();
        // The first pass runs whatever IsAreaReady says, since after a move it may still be true
        // for the previous center. The cap on passes turns a load that never finishes into a
        // failed assertion instead of a hang.
        for (var i = 0; i < 10_000 && (i == 0 || !streamer.IsAreaReady); i++)
        {
            var left = streamer.Update(center);
            dropped?.AddRange(left);
            // Workers deliver later, so without this wait the loop could use up its passes before
            // they are done.
            if (streamer.Settings.WorkerCount > 0 && streamer.PendingCount > 0)
            {
                streamer.WaitForResults(TimeSpan.FromSeconds(10));
            }

            streamer.Drain(int.MaxValue, results);
        }

        Assert.True(streamer.IsAreaReady, "the visible area did not finish loading");
        return results;
    }

    [Fact]
    public void EveryVisibleColumnLoadsNearestFirstAndOnlyWithinTheDistance()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(3));
        var center = new ChunkCoord(4, 2, -6);

        var results = LoadAll(streamer, center);

        var columns = results.Select(r => r.Coord.Column).Distinct().ToList();
        // 29 is the number of whole (x, z) offsets with x² + z² <= 9: 7 for x = 0, 5 each for x =
        // ±1 and ±2, and 1 each for x = ±3.
        Assert.Equal(29, columns.Count);
        Assert.All(columns, c => Assert.True(VisibleArea.Contains(center.Column, 3, c), $"{c} is outside the visible distance"));
        var distances = results.Select(r => r.Coord.Column.DistanceSquared(center.Column)).ToArray();
        // Sorting must change nothing, so the distances never fall; columns at equal distance may
        // come in either order.
        Assert.Equal(distances.Order(), distances);
        Assert.All(results, r => Assert.True(r.IsNew));
        // A chunk handed out twice would make the results outnumber the loaded chunks.
        Assert.Equal(results.Count, world.LoadedChunkCount);
        Assert.Equal(1f, streamer.Progress);
    }

    [Fact]
    public void EachColumnLoadsItsSurfaceAndThePlayersSurroundingsButNothingBetween()
    {
        var world = new BlockWorld(Generator);
        // A vertical distance of 24 reaches from the player's chunk at y 20 down to y -4, so the
        // window takes in the ground while leaving a gap of air to test.
        using var streamer = new ChunkStreamer(world, Inline(1, vertical: 24));
        var flyingHigh = new ChunkCoord(0, 20, 0);

        LoadAll(streamer, flyingHigh);

        var span = Generator.GetColumnSpan(flyingHigh.Column);
        // The loop starts one chunk below the span's lowest, which must be loaded too; the chunk
        // after that, at LowestChunk - 2, must not be.
        for (var y = span.LowestChunk - 1; y <= span.HighestChunk; y++)
        {
            Assert.True(streamer.IsLoaded(flyingHigh.Column.Chunk(y)), $"chunk y {y} of the surface is not loaded");
        }

        Assert.False(streamer.IsLoaded(flyingHigh.Column.Chunk(span.LowestChunk - 2)), "deep stone below the surface is not loaded");
        for (var y = 19; y <= 21; y++)
        {
            Assert.True(streamer.IsLoaded(flyingHigh.Column.Chunk(y)), $"chunk y {y} around the player is not loaded");
        }

        for (var y = span.HighestChunk + 1; y < 19; y++)
        {
            Assert.False(streamer.IsLoaded(flyingHigh.Column.Chunk(y)), $"empty chunk y {y} between the surface and the player was loaded");
        }
    }

    [Fact]
    public void OnlyAVerticalWindowAroundThePlayerIsKeptSoADigFarBelowLoadsOnlyItsSurroundings()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(2, vertical: 4));
        var surface = new ChunkCoord(0, 2, 0);
        const int deep = -8000;
        // The edit is placed before the first load, so the surface has to ignore a change that is
        // already known but far outside its window of y -2 to 6.
        world.Edits.Set(5, deep, 5, BlockId.Air);
        var wanted = new List<ChunkCoord>();

        LoadAll(streamer, surface);
        streamer.GetWantedChunks(wanted);
        Assert.DoesNotContain(wanted, c => c.Y < -20);
        var atTheSurface = wanted.Count;

        // The arithmetic shift rounds down for negative y as well, which gives the chunk that
        // holds the block.
        var below = new ChunkCoord(0, deep >> ChunkData.Shift, 0);
        LoadAll(streamer, below);
        // The same list is passed again and has to come back with its old contents replaced, or
        // the surface chunks would fail the range check below.
        streamer.GetWantedChunks(wanted);

        // Around the change: its chunk and those next to it in columns within reach; around the player: one
        // chunk up and down in the columns near it. Nothing of the surface, nothing in between.
        Assert.All(wanted, c => Assert.InRange(c.Y, below.Y - 4, below.Y + 4));
        Assert.Contains(new BlockCoord(5, deep, 5).Chunk, wanted);
        Assert.True(wanted.Count < atTheSurface, $"{wanted.Count} chunks are loaded around the dig, {atTheSurface} at the surface");
        // Distance 2 covers 13 columns (5 + 3 + 3 + 1 + 1), with three chunks each around the
        // change, plus 9 around the player: at most 48.
        Assert.True(wanted.Count <= 13 * 3 + 9, $"{wanted.Count} chunks loaded around the dig");
    }

    /// <summary>
    /// Planning one unbroken range from y 40 to y 2^30 would take millions of chunks, so the limit
    /// of 100 below fails at once if the gap is filled. The negative case puts the far change under
    /// the ground instead of above it.
    /// </summary>
    [Theory]
    [InlineData(1 << 30)]
    [InlineData(-(1 << 30))]
    public void ChangesFarApartInAColumnPlanNoChunkBetweenThem(int farY)
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(1, vertical: 6));
        world.Edits.Set(3, farY, 3, BlockId.Brick);
        world.Edits.Set(3, 40, 3, BlockId.Brick);
        var wanted = new List<ChunkCoord>();

        LoadAll(streamer, new ChunkCoord(0, 2, 0));
        streamer.GetWantedChunks(wanted);
        Assert.InRange(wanted.Count, 1, 100);
        // The window around chunk 2 ends at y -4 and 8, so a limit of 20 leaves room and still
        // excludes the far change.
        Assert.DoesNotContain(wanted, c => Math.Abs(c.Y) > 20);

        var there = new BlockCoord(3, farY, 3).Chunk;
        LoadAll(streamer, there);
        streamer.GetWantedChunks(wanted);
        Assert.Contains(there, wanted);
        Assert.All(wanted, c => Assert.InRange(c.Y, there.Y - 6, there.Y + 6));
    }

    [Fact]
    public void ColumnsInViewAreBuiltBeforeThoseBehindAtTheSameDistance()
    {
        var world = new BlockWorld(Generator);
        // One Update and one Drain have to build both compared columns here, so the order of the
        // results is the order in which the jobs were picked.
        using var streamer = new ChunkStreamer(world, new StreamingSettings { VisibleDistance = 4, WorkerCount = 0, JobsPerWorker = 1 });
        var center = new ChunkCoord(0, 2, 0);
        var results = new List<ChunkResult>();

        streamer.Update(center, viewDirection: new System.Numerics.Vector2(1f, 0f));
        streamer.Drain(int.MaxValue, results);

        // Distinct yields columns by first appearance, so an index in this list is a column's
        // place in the build order.
        var order = results.Select(r => r.Coord.Column).Distinct().ToList();
        var ahead = order.IndexOf(new ColumnCoord(3, 0));
        var behind = order.IndexOf(new ColumnCoord(-3, 0));
        // IndexOf gives -1 for a missing column, which would let the comparison below pass for a
        // column ahead that was never built.
        Assert.True(ahead >= 0 && behind >= 0, "both columns were built");
        Assert.True(ahead < behind, $"the column ahead came {ahead}th, the one behind {behind}th");
    }

    [Fact]
    public void ChunksAreBuiltWithFullDetailOnlyNearThePlayerAndAgainWhenItComesNear()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, new StreamingSettings { VisibleDistance = 4, FullDetailDistance = 1, WorkerCount = 0 });
        var start = new ChunkCoord(0, 2, 0);

        var first = LoadAll(streamer, start);
        // With a full detail distance of 1, only the center column and its four direct neighbours
        // qualify.
        Assert.All(first, r => Assert.Equal(r.Coord.Column.DistanceSquared(start.Column) <= 1, r.Meshes.HasFullDetail));

        var moved = new ChunkCoord(3, 2, 0);
        var again = LoadAll(streamer, moved);
        // None of these columns had full detail before: the closest to the start, (2, 0), lies at
        // squared distance 4. Each must therefore come again, as a rebuild and not as new.
        var nowNear = first.Where(r => r.Coord.Column.DistanceSquared(moved.Column) <= 1).Select(r => r.Coord).ToHashSet();
        Assert.NotEmpty(nowNear);
        Assert.All(nowNear, c => Assert.Contains(again, r => r.Coord == c && !r.IsNew && r.Meshes.HasFullDetail));

        // Two columns past the distance, a chunk gives its full detail back.
        var leftBehind = first.Where(r => r.Meshes.HasFullDetail && r.Coord.Column.DistanceSquared(moved.Column) > 9 && streamer.IsLoaded(r.Coord)).Select(r => r.Coord).ToList();
        // Full detail is kept up to distance 3, so the start column, at exactly 9 squared, is not
        // tested. Columns (-1, 0) and (0, ±1), at 16 and 10, are. An empty list would make the
        // check below pass without testing anything.
        Assert.NotEmpty(leftBehind);
        Assert.All(leftBehind, c => Assert.Contains(again, r => r.Coord == c && !r.Meshes.HasFullDetail));
    }

    [Fact]
    public void MovingAwayReturnsTheChunksThatLeftTheVisibleDistance()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(2));
        var start = new ChunkCoord(0, 2, 0);
        var before = LoadAll(streamer, start);

        // Three columns of movement at distance 2 leave some columns in view, so the test covers
        // both dropped and kept chunks.
        var moved = new ChunkCoord(3, 2, 0);
        var dropped = new List<ChunkCoord>();
        var after = LoadAll(streamer, moved, dropped);

        var expectedDropped = before.Select(r => r.Coord)
            .Where(c => !VisibleArea.Contains(moved.Column, 2, c.Column)).OrderBy(c => c.X).ThenBy(c => c.Z).ThenBy(c => c.Y).ToList();
        Assert.NotEmpty(expectedDropped);
        // Both sides are sorted alike because only the set matters, while a chunk reported twice
        // would still show up as a difference.
        Assert.Equal(expectedDropped, dropped.OrderBy(c => c.X).ThenBy(c => c.Z).ThenBy(c => c.Y).ToList());
        Assert.All(dropped, c => Assert.False(world.TryGetChunk(c, out _), $"{c} left but its blocks stayed"));
        var loadedBefore = before.Select(r => r.Coord).ToHashSet();
        // Chunks that stayed in view must not be handed out a second time.
        Assert.DoesNotContain(after, r => loadedBefore.Contains(r.Coord));
    }

    [Fact]
    public void AChunkLoadedAgainAfterLeavingHasTheSameBlocksAndCountsAsNew()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(1));
        var home = new ChunkCoord(2, 2, 2);
        // ToDictionary throws on a repeated coordinate, so this also checks that each chunk came
        // once.
        var first = LoadAll(streamer, home).ToDictionary(r => r.Coord, r => r.Data);

        // Eighteen columns away at distance 1, nothing of the home area stays loaded.
        LoadAll(streamer, new ChunkCoord(20, 2, 2));
        var again = LoadAll(streamer, home);

        Assert.Equal(first.Keys.Order(ChunkOrder.Instance), again.Select(r => r.Coord).Order(ChunkOrder.Instance));
        Assert.All(again, r =>
        {
            Assert.True(r.IsNew, $"{r.Coord} came back but is not marked new");
            Assert.True(first[r.Coord].ContentEquals(r.Data), $"{r.Coord} has other blocks the second time");
        });
    }

    [Fact]
    public void ABlockChangeRebuildsTheChunksThatShowIt()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(1));
        var center = new ChunkCoord(0, 2, 0);
        LoadAll(streamer, center);

        var corner = center.Origin;
        var rebuild = new List<ChunkCoord>();
        Assert.True(world.SetBlock(corner.X, corner.Y, corner.Z, BlockId.Brick, rebuild));
        // A block in a chunk's corner touches two chunks along each axis, 2 x 2 x 2 = 8.
        Assert.Equal(8, rebuild.Count);

        // The request alone delivers nothing; the Update and Drain after it do the work and hand
        // out the rebuilt chunks.
        streamer.RequestRebuild(rebuild);
        var results = new List<ChunkResult>();
        streamer.Update(center);
        streamer.Drain(int.MaxValue, results);

        var own = Assert.Single(results, r => r.Coord == center);
        Assert.False(own.IsNew, "a rebuild is not a new chunk");
        Assert.Equal(BlockId.Brick, own.Data.Get(0, 0, 0));
        Assert.Equal(BlockId.Brick, world.GetBlock(corner.X, corner.Y, corner.Z));
        // Only loaded chunks are rebuilt: column (-1, -1) is at squared distance 2, outside
        // distance 1, so fewer than 8 results are due.
        Assert.Equal(rebuild.Count(streamer.IsLoaded), results.Count);
    }

    [Fact]
    public void WorkerThreadsLoadTheSameChunksAsTheCallingThread()
    {
        var inlineWorld = new BlockWorld(Generator);
        using var inline = new ChunkStreamer(inlineWorld, Inline(3));
        // A separate world keeps the threaded run from finding blocks the inline run already
        // stored.
        var threadedWorld = new BlockWorld(Generator);
        using var threaded = new ChunkStreamer(threadedWorld, new StreamingSettings { VisibleDistance = 3, WorkerCount = 3 });
        var center = new ChunkCoord(-7, 2, 9);

        var expected = LoadAll(inline, center).ToDictionary(r => r.Coord, r => r.Data);
        var actual = LoadAll(threaded, center);

        Assert.Equal(expected.Count, actual.Count);
        // Chunks are matched by coordinate, not by position, since workers may finish in any
        // order; an unexpected coordinate throws in the lookup.
        Assert.All(actual, r => Assert.True(expected[r.Coord].ContentEquals(r.Data), $"{r.Coord} differs when built on a worker"));
    }

    [Fact]
    public void TheBudgetLimitsHowManyChunksOneDrainHandsOut()
    {
        var world = new BlockWorld(Generator);
        using var streamer = new ChunkStreamer(world, Inline(2));
        var results = new List<ChunkResult>();

        streamer.Update(new ChunkCoord(0, 2, 0));
        // Drain returns how many it handed out and stops at the budget even though more chunks are
        // due, so the area must not count as ready yet.
        Assert.Equal(3, streamer.Drain(3, results));
        Assert.Equal(3, results.Count);
        Assert.False(streamer.IsAreaReady);
        Assert.InRange(streamer.Progress, 0f, 0.99f);
    }
}
