/*
 * Follows lamp light through a running TestWorld, from block changes to both the world's light
 * lookup and the light baked into the meshes. DigRoom walls in a dark room, and the test then
 * places a lamp, walls off the far half and breaks the lamp. After each change Settle has to run
 * before anything is checked, since it steps the world and collects the redrawn meshes that
 * FloorLight reads.
 */
using Platform.Tests.Voxel.World;
using Platform.Voxel;

namespace Platform.Tests.Voxel.Lighting;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class CaveLampTests
{
    // A closed room dug 12 blocks under the player's feet: x 0..9 from 'corner', 3 high, 3 deep.
    private static (BlockCoord Corner, BlockCoord Lamp, BlockCoord Far) DigRoom(TestWorld t)
    {
        var feet = BlockCoord.FromWorld(t.Player!.Transform.Position);
        var corner = new BlockCoord(feet.X + 2, feet.Y - 14, feet.Z + 2);
        for (var x = -1; x <= 10; x++)
        {
            for (var y = -1; y <= 3; y++)
            {
                for (var z = -1; z <= 3; z++)
                {
                    // The loops run one block past the room on each side, so the 90 air cells get
                    // a full stone shell and no cave or sky light can leak in.
                    var inside = x is >= 0 and <= 9 && y is >= 0 and <= 2 && z is >= 0 and <= 2;
                    t.World.SetBlock(new BlockCoord(corner.X + x, corner.Y + y, corner.Z + z), inside ? BlockId.Air : BlockId.Stone);
                }
            }
        }

        return (corner, new BlockCoord(corner.X, corner.Y, corner.Z + 1), new BlockCoord(corner.X + 9, corner.Y, corner.Z + 1));
    }

    // The brightest sky and block light of the room's floor faces from x0 to x1 as meshed: the top faces of the
    // stones under the room (or of the blocks 'height' above the floor), each quad being four vertices in a row.
    private static (int Sky, int Block) FloorLight(DrawnChunks drawn, BlockCoord corner, int x0, int x1, int height = 0)
    {
        // Starts at -1 so that finding no face differs from finding a dark one; the assert after
        // the loop relies on it.
        int sky = -1, block = -1;
        foreach ((var chunk, var meshes) in drawn.Meshes)
        {
            var origin = new System.Numerics.Vector3(chunk.Origin.X, chunk.Origin.Y, chunk.Origin.Z);
            var vertices = meshes.Opaque.Vertices;
            for (var q = 0; q + 3 < vertices.Length; q += 4)
            {
                var v = vertices[q];
                var centre = origin + (vertices[q].Position + vertices[q + 1].Position + vertices[q + 2].Position + vertices[q + 3].Position) / 4f;
                // A quad is judged by its centre, so a quad spanning several blocks counts only if
                // its middle is in range. The top face of the block at x1 has its centre at x1 +
                // 0.5, hence the + 1.
                if (v.Direction == (int)BlockFace.Top && centre.Y == corner.Y + height && centre.X > corner.X + x0 && centre.X < corner.X + x1 + 1 &&
                    centre.Z > corner.Z && centre.Z < corner.Z + 3)
                {
                    sky = Math.Max(sky, v.SkyLight);
                    block = Math.Max(block, v.BlockLight);
                }
            }
        }

        Assert.True(sky >= 0, "the room's floor is meshed");
        return (sky, block);
    }

    private static DrawnChunks Settle(TestWorld t, DrawnChunks drawn)
    {
        // The steps come before the draw set is taken, so that chunks remeshed after the block
        // changes are in it.
        t.Run.Step(4);
        return drawn.Take(t.World.DrawSet);
    }

    [Fact]
    public void ALampLightsAClosedRoomAndBreakingOrWallingItOffDarkensItAgain()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();
        var drawn = new DrawnChunks().Take(t.World.DrawSet);
        var (corner, lamp, far) = DigRoom(t);
        drawn = Settle(t, drawn);

        // The room must start dark, or the levels below could come from something other than the
        // lamp.
        Assert.Equal((0, 0), t.World.GetLight(far));
        Assert.Equal((0, 0), FloorLight(drawn, corner, 0, 9));

        t.World.SetBlock(lamp, BlockId.Lamp);
        drawn = Settle(t, drawn);
        Assert.Equal((0, 13), t.World.GetLight(new BlockCoord(lamp.X + 2, lamp.Y, lamp.Z)));
        // Light drops by one a block from the lamp's 15: two blocks away it is 13, and at the far
        // end, nine blocks away, 6.
        Assert.Equal((0, 6), t.World.GetLight(far));
        Assert.Equal((0, 14), FloorLight(drawn, corner, 1, 1));
        Assert.Equal((0, 6), FloorLight(drawn, corner, 9, 9));
        // One block above the floor at x 0 the only top face is the lamp's own.
        Assert.True(FloorLight(drawn, corner, 0, 0, height: 1) == (15, 15), "the lamp's own faces glow at full light");

        // A wall across the room at x 5 keeps the lamp's light from its far end.
        for (var y = 0; y <= 2; y++)
        {
            // The wall fills the whole 3 × 3 cross-section, as light would pass through any open
            // cell.
            for (var z = 0; z <= 2; z++)
            {
                t.World.SetBlock(new BlockCoord(corner.X + 5, corner.Y + y, corner.Z + z), BlockId.Cobblestone);
            }
        }

        drawn = Settle(t, drawn);
        Assert.Equal((0, 0), t.World.GetLight(far));
        Assert.Equal((0, 0), FloorLight(drawn, corner, 6, 9));
        // The near side must stay lit, which shows that the wall cut the light off and did not put
        // the lamp out.
        Assert.Equal((0, 14), FloorLight(drawn, corner, 1, 1));

        t.World.SetBlock(lamp, BlockId.Air);
        drawn = Settle(t, drawn);
        Assert.Equal((0, 0), t.World.GetLight(new BlockCoord(lamp.X + 1, lamp.Y, lamp.Z)));
        Assert.Equal((0, 0), FloorLight(drawn, corner, 0, 4));
    }
}
