/*
 * Runs a TestWorld frame by frame and checks what the player's BlockInteraction does with its aim,
 * the mouse buttons, the number keys and the wheel. Most tests start from OnAFloorLookingDown,
 * which puts a known block under the crosshair, then send input and read back blocks, recorded
 * edits, the save file or the draw set. The aim follows the view when a frame runs, so a teleport
 * is followed by a step before the target is read. The caller owns the world that the helper
 * returns and must dispose it.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class BlockInteractionTests
{
    private const int Floor = 120;

    // A stone floor high above the terrain with the player standing on it, looking straight down.
    private static (TestWorld World, BlockInteraction Hands) OnAFloorLookingDown(string? folder = null)
    {
        var t = new TestWorld(folder);
        t.StepUntilReady();
        // Seven by seven blocks, so 49 edits are recorded, the count that the edit test below
        // starts from.
        for (var x = -3; x <= 3; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                t.World.SetBlock(new BlockCoord(x, Floor, z), BlockId.Stone);
            }
        }

        // The feet go to Floor + 1, the top face of the floor blocks. The steps after it let the
        // aim catch up with the new view before a test reads it.
        t.Player!.Teleport(new Vector3(0.5f, Floor + 1, 0.5f), 0f, 89f);
        t.Run.Step(3);
        return (t, t.Player.GetComponent<BlockInteraction>()!);
    }

    [Fact]
    public void TheBlockUnderTheCrosshairIsInReachAndOutlined()
    {
        (var t, var hands) = OnAFloorLookingDown();
        using (t)
        {
            Assert.True(hands.BlockInReach);
            Assert.Equal(new BlockCoord(0, Floor, 0), hands.Target.Block);
            Assert.Equal(new BlockCoord(0, Floor, 0), hands.outline!.Target);

            // Positive pitch looks down, so -89 turns the view to the sky, and the outline must
            // let go of its block.
            t.Player!.Teleport(new Vector3(0.5f, Floor + 1, 0.5f), 0f, -89f);
            t.Run.Step();
            Assert.False(hands.BlockInReach, "nothing is within reach in the open sky");
            Assert.Null(hands.outline.Target);
        }
    }

    [Fact]
    public void HoldingTheLeftButtonBreaksTheTargetedBlockAndTheChangeIsSaved()
    {
        using var folder = new DataFolder();
        using (var t = new TestWorld(folder.Path))
        {
            t.StepUntilReady();
            t.Run.Step(30);
            // Teleporting to the current position changes only the view. The target is then
            // whatever terrain block lies below, so its type is read before breaking and decides
            // how long the button is held.
            t.Player!.Teleport(t.Player.Transform.Position, 0f, 89f);
            t.Run.Step();
            var hands = t.Player.GetComponent<BlockInteraction>()!;
            Assert.True(hands.BlockInReach, "the ground under the player is in reach");
            var target = hands.Target.Block;
            var generated = t.World.GetBlock(target);

            t.HoldButton(0, BreakTimes.Of(generated) + 0.1f);

            Assert.Equal(BlockId.Air, t.World.GetBlock(target));
            Assert.True(t.World.Edits.TryGet(target.X, target.Y, target.Z, out var recorded), $"breaking {generated} was not recorded");
            Assert.Equal(BlockId.Air, recorded);
            Assert.True(t.World.SaveGame());
            // Reads the file back from disk, so the change is checked in what was written and not
            // just in memory.
            var read = WorldSaveFile.Read(Path.Combine(folder.SaveFolder, "Test.bytes"));
            Assert.Contains(new BlockChange(target, BlockId.Air), read.Save!.Changes);
        }
    }

    [Fact]
    public void BreakingABlockThePlayerPlacedLeavesNoChangeBehind()
    {
        (var t, _) = OnAFloorLookingDown();
        using (t)
        {
            Assert.Equal(49, t.World.Edits.Count);

            t.HoldButton(0, BreakTimes.Of(BlockId.Stone) + 0.1f);

            Assert.Equal(BlockId.Air, t.World.GetBlock(new BlockCoord(0, Floor, 0)));
            // At this height the generated cell is air, so breaking the placed stone brings the
            // cell back to its generated state. Its edit is dropped, 49 to 48, instead of being
            // kept as a change to air. Breaking generated ground, as in the test above, does leave
            // an edit.
            Assert.Equal(48, t.World.Edits.Count);
        }
    }

    [Fact]
    public void ARightClickPlacesTheSelectedBlockAgainstTheFaceButNotInThePlayer()
    {
        (var t, var hands) = OnAFloorLookingDown();
        using (t)
        {
            // At pitch 60 the aim falls ahead of the feet, so the cell on top of the target is
            // clear of the player. The difference of (0, 1, 0) confirms that the top face was met.
            t.Player!.Teleport(new Vector3(0.5f, Floor + 1, 0.5f), 0f, 60f);
            t.Run.Step(2);
            var target = hands.Target.Block;
            var expected = hands.Target.PlaceAt;
            Assert.Equal(new BlockCoord(0, 1, 0), expected - target);

            // The third number key selects the third entry, which is index 2 of Placeable.
            t.Hold(KeyCode.Alpha3, 1);
            t.Click(1);

            Assert.Equal(BlockTable.Placeable[2], t.World.GetBlock(expected));
            // The HUD text holds more than the name, parted by three spaces, so only the first
            // piece is compared.
            Assert.Equal(BlockTable.Get(BlockTable.Placeable[2]).Name, hands.hud!.SelectedText.Split("   ")[0]);

            t.Player.Teleport(new Vector3(0.5f, Floor + 1, 0.5f), 0f, 89f);
            t.Run.Step(2);
            // Looking straight down, the cell against the top face is the one the player's feet
            // are in, so this click must place nothing.
            t.Click(1);
            Assert.Equal(BlockId.Air, t.World.GetBlock(new BlockCoord(0, Floor + 1, 0)));
        }
    }

    [Fact]
    public void TheWheelStepsThroughEveryPlaceableBlockAndWrapsAround()
    {
        (var t, var hands) = OnAFloorLookingDown();
        using (t)
        {
            // Scrolling by -1 steps forward from index 0 to 1. The two scrolls of +1 go back to 0
            // and then wrap to the last entry; each gets its own frame, so they count as separate
            // steps.
            t.Input.AddScroll(-1f);
            t.Run.Step();
            Assert.Equal(BlockTable.Placeable[1], hands.SelectedBlock);

            t.Input.AddScroll(1f);
            t.Run.Step();
            t.Input.AddScroll(1f);
            t.Run.Step();
            Assert.Equal(BlockTable.Placeable[^1], hands.SelectedBlock);
        }
    }

    [Fact]
    public void AClickThatLocksTheCursorAgainBreaksNothing()
    {
        (var t, var hands) = OnAFloorLookingDown();
        using (t)
        {
            // Escape frees the cursor, so the click that follows is spent on locking it again and
            // must not reach the block.
            t.Hold(KeyCode.Escape, 1);
            t.Click(0);

            Assert.True(Engine.Input.Cursor.Locked);
            Assert.Equal(BlockId.Stone, t.World.GetBlock(new BlockCoord(0, Floor, 0)));
            Assert.True(hands.BlockInReach);
        }
    }

    [Fact]
    public void ChangedBlocksAreMeshedAgainSoTheHoleShowsInTheNextFrameAtEveryLevelOfDetail()
    {
        (var t, _) = OnAFloorLookingDown();
        using (t)
        {
            var coord = new BlockCoord(0, Floor, 0).Chunk;
            // The first Take collects the meshes of the loaded world. Clearing Changes afterwards
            // means that a chunk listed later was changed after this point.
            var drawn = new DrawnChunks().Take(t.World.DrawSet);
            var before = drawn.Meshes[coord];
            drawn.Changes.Clear();

            // Held until the block breaks; the frame after that draws the hole.
            var target = new BlockCoord(0, Floor, 0);
            t.Input.SetMouseButton(0, true);
            // The limit of 600 frames ends the loop if the block never breaks, so a failure shows
            // in the assertion after it instead of as a hang.
            for (var frame = 0; frame < 600 && t.World.GetBlock(target) != BlockId.Air; frame++)
            {
                t.Run.Step();
            }

            t.Input.SetMouseButton(0, false);
            Assert.Equal(BlockId.Air, t.World.GetBlock(target));
            t.Run.Step();
            drawn.Take(t.World.DrawSet);

            Assert.Contains(coord, drawn.Changes);
            var after = drawn.Meshes[coord];
            Assert.NotSame(before, after);
            Assert.True(after.ShowAtOnce, "a rebuild after the player's change asks to be shown at once");
            for (var level = 0; level < ChunkDetail.Levels; level++)
            {
                // The floor's top lies at y 121 in the chunk; the hole opens a face one block lower, at its bottom.
                var mesh = after.GetOpaque(level);
                // Floor & 15 turns the world height into a height within a chunk of 16: 120 & 15 =
                // 8. The broken block sits at the chunk's corner, local x 0 and z 0, so the search
                // keeps to vertices within 2 of it.
                var hole = Enumerable.Range(0, mesh.VertexCount).Select(mesh.GetPosition)
                    .Where(p => MathF.Abs(p.Y - (Floor & 15)) < 1e-4f && p.X <= 2f && p.Z <= 2f).ToList();
                Assert.True(hole.Count > 0, $"the hole does not show at level {level}");
            }
        }
    }
}
