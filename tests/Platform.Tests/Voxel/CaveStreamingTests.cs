/*
 * Checks two treatments of chunks deep under the ground: the streamer loads cave chunks only close
 * to the player, and the builder may skip work below the cave floor without changing the result.
 * Both rely on the generator's column span, which gives the lowest chunk of ground and the lowest
 * chunk with caves.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>
/// Chunks that only hold caves (between the lowest ground of a column and the cave floor) are loaded near the
/// player alone: far caves are closed to the eye and would cost building, memory and the creatures of their chunks.
/// </summary>
public sealed class CaveStreamingTests
{
    private static readonly TerrainGenerator Generator = new(20250611);

    /// <summary>
    /// Repeats Update and Drain until the area is ready, with a limit so that a stalled load fails
    /// the test and does not hang it.
    /// </summary>
    private static void LoadAll(ChunkStreamer streamer, ChunkCoord center)
    {
        var results = new List<ChunkResult>();
        // The first pass is unconditional: after a move, IsAreaReady may still describe the
        // previous centre until Update has seen the new one.
        for (var i = 0; i < 10_000 && (i == 0 || !streamer.IsAreaReady); i++)
        {
            streamer.Update(center);
            streamer.Drain(int.MaxValue, results);
        }

        Assert.True(streamer.IsAreaReady, "the visible area did not finish loading");
    }

    [Fact]
    public void CaveChunksLoadWithinTheCaveDistanceAndLeaveWhenThePlayerMovesAway()
    {
        var world = new BlockWorld(Generator);
        // The visible distance of 6 and the cave distance of 2 leave columns whose surface is
        // loaded but whose caves are not; five columns away is such a place.
        var settings = new StreamingSettings { VisibleDistance = 6, VerticalDistance = 10, CaveDistance = 2, ChunksBelowSurface = 0, WorkerCount = 0 };
        using var streamer = new ChunkStreamer(world, settings);
        var spawn = ChunkCoord.FromWorld(Generator.FindSpawn(0, 0));

        LoadAll(streamer, spawn);

        (ColumnCoord Column, int Y) CaveChunk(ColumnCoord column)
        {
            var span = Generator.GetColumnSpan(column);
            // Without cave chunks below its ground a column could prove nothing, so the test stops
            // here if the terrain lacks them.
            Assert.True(span.LowestCaveChunk < span.LowestChunk, $"{column} has chunks of caves under its lowest ground ({span})");
            return (column, span.LowestCaveChunk);
        }

        var near = CaveChunk(spawn.Column);
        // Two columns away is exactly the cave distance, so this checks that the limit itself is
        // included.
        var edge = CaveChunk(new ColumnCoord(spawn.X + 2, spawn.Z));
        var far = CaveChunk(new ColumnCoord(spawn.X + 5, spawn.Z));
        Assert.True(streamer.IsLoaded(near.Column.Chunk(near.Y)), "the caves under the player are loaded");
        Assert.True(streamer.IsLoaded(edge.Column.Chunk(edge.Y)), "the caves two columns away are loaded");
        Assert.False(streamer.IsLoaded(far.Column.Chunk(far.Y)), "the caves five columns away are not loaded");
        var farSurface = Generator.GetColumnSpan(far.Column).LowestChunk;
        Assert.True(streamer.IsLoaded(far.Column.Chunk(farSurface)), "the surface five columns away is loaded");

        // Moving five columns swaps the roles: the far column is now under the player, and the
        // first one lies beyond the cave distance but within the visible one.
        var moved = new ChunkCoord(spawn.X + 5, spawn.Y, spawn.Z);
        LoadAll(streamer, moved);

        Assert.True(streamer.IsLoaded(far.Column.Chunk(far.Y)), "the caves under the player's new place are loaded");
        Assert.False(streamer.IsLoaded(near.Column.Chunk(near.Y)), "the caves five columns behind were dropped");
        Assert.True(streamer.IsLoaded(near.Column.Chunk(Generator.GetColumnSpan(near.Column).LowestChunk)), "the surface behind stays");
    }

    [Fact]
    public void TheStoneShortcutUnderTheCaveFloorMatchesFullGenerationOresIncluded()
    {
        var builder = new ChunkBuilder(Generator);
        foreach (var column in new[] { new ColumnCoord(0, 0), new ColumnCoord(40, -12), new ColumnCoord(-30, 55) })
        {
            var span = Generator.GetColumnSpan(column);
            // Starts two chunks below the lowest cave chunk, where the shortcut applies, and runs
            // up to the lowest ground chunk, so the change from solid stone to caves is covered
            // too.
            for (var y = span.LowestCaveChunk - 2; y <= span.LowestChunk; y++)
            {
                var chunk = column.Chunk(y);
                // Passing the span allows the shortcut and leaving it out forces full generation;
                // the contents must be equal, or a chunk would depend on how it was built.
                Assert.True(builder.Build(chunk, null, span).ContentEquals(builder.Build(chunk, null)), $"{chunk} differs with the span shortcut");
            }
        }
    }
}
