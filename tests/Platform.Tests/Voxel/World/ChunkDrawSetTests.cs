/*
 * Checks how the world's DrawSet hands chunk meshes to whoever draws them. A DrawnChunks plays the
 * renderer: Take moves the waiting changes into its own Changes and Meshes. Each test takes once
 * after loading, alters the world or moves the player, steps, and takes again.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class ChunkDrawSetTests
{
    [Fact]
    public void AChunkChangedTwiceBeforeARendererLooksWaitsOnceWithItsLatestMeshes()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();
        var set = t.World.DrawSet;
        // Empties the set after loading, so nothing from the load is still waiting when the two
        // edits are made.
        new DrawnChunks().Take(set);
        var feet = BlockCoord.FromWorld(t.Player!.Transform.Position);
        var spot = new BlockCoord(feet.X + 3, feet.Y + 2, feet.Z + 3);

        t.World.SetBlock(spot, BlockId.Brick);
        t.Run.Step();
        t.World.SetBlock(spot, BlockId.Glass);
        t.Run.Step();
        var drawn = new DrawnChunks().Take(set);

        Assert.Equal(drawn.Changes.Count, drawn.Changes.Distinct().Count());
        Assert.Contains(spot.Chunk, drawn.Changes);
        Assert.Equal(0, set.WaitingCount);
        var glass = drawn.Meshes[spot.Chunk].Cutout;
        Assert.False(glass.IsEmpty, "the glass shows in the latest meshes");
        // A vertex with the brick's top tile would mean that the first edit's meshes were handed
        // over instead of the later ones.
        Assert.True(drawn.Meshes[spot.Chunk].Opaque.Vertices.ToArray().All(v => v.Tile != BlockTable.GetTile(BlockId.Brick, BlockFace.Top)),
            "the brick of the earlier change is gone");
    }

    [Fact]
    public void AChunkThatLeavesTheVisibleDistanceLeavesTheDrawSet()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();
        var drawn = new DrawnChunks().Take(t.World.DrawSet);
        var start = t.Player!.Transform.Position;

        t.Player.Teleport(start + new System.Numerics.Vector3(16 * 6, 0f, 0f), 0f, 0f);
        t.Run.Step(3);
        // Taking with the same DrawnChunks matters: it still holds the old chunks, so their
        // removal has to reach it.
        drawn.Take(t.World.DrawSet);

        Assert.Equal(t.World.Chunks.Keys.Order(ChunkOrder.Instance), drawn.Meshes.Keys.Order(ChunkOrder.Instance));
    }
}
