/*
 * Drives the hotbar with simulated keys and wheel steps and checks that its UI objects, the
 * player's selected block and the block in the hand agree. Each test builds a StoneFloor, takes
 * the hotbar or held block from its Hands, feeds input and steps frames so that the input takes
 * effect. Slots count from 0 in code, while the keys and object names such as Slot5 count from 1.
 */
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>The hotbar: nine slots of block icons from the atlas, picked with 1–9 and the wheel, the name shown for a moment.</summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class HotbarTests
{
    [Fact]
    public void TheNineSlotsShowTheFirstNineBlocksWithTheirAtlasTiles()
    {
        using var floor = new StoneFloor();
        var hotbar = floor.Hands.hud!.Hotbar;

        for (var slot = 0; slot < Hotbar.Slots; slot++)
        {
            Assert.Equal(BlockTable.Placeable[slot], hotbar.BlockInSlot(slot));
            // The icon is found by its path in the hierarchy, so slot 0 is Row/Slot1/Icon, and
            // renaming those objects breaks this lookup.
            var icon = hotbar.Transform.Find($"Row/Slot{slot + 1}/Icon")!.GameObject.GetComponent<Engine.UI.Image>()!;
            Assert.Same(floor.World.World.Materials.Atlas, icon.Sprite!.Texture);
            Assert.Equal(BlockLook.IconRect(BlockTable.Placeable[slot]), icon.Sprite.Rect);
        }
        Assert.Equal(0, hotbar.Selected);
    }

    [Fact]
    public void ANumberKeyPicksItsSlotAndTheNameShowsBrieflyThenGoes()
    {
        using var floor = new StoneFloor();
        var hotbar = floor.Hands.hud!.Hotbar;
        Assert.Equal("", hotbar.NameText);

        floor.World.Hold(KeyCode.Alpha5, 1);

        Assert.Equal(BlockTable.Placeable[4], floor.Hands.SelectedBlock);
        Assert.Equal(4, hotbar.Selected);
        Assert.Equal(BlockTable.Get(BlockTable.Placeable[4]).Name, hotbar.NameText);
        Assert.True(hotbar.Transform.Find("Row/Slot5/Selected")!.GameObject.ActiveSelf, "slot 5 is framed");
        Assert.False(hotbar.Transform.Find("Row/Slot1/Selected")!.GameObject.ActiveSelf, "slot 1 is not framed any more");

        // The extra tenth of a second steps past the end of the display time instead of landing on
        // it.
        floor.World.Run.StepSeconds(Hotbar.NameSeconds + 0.1f);
        Assert.Equal("", hotbar.NameText);
    }

    [Fact]
    public void TheWheelPastTheNinthSlotShowsTheNextNineAndTheKeysThenPickAmongThem()
    {
        using var floor = new StoneFloor();
        var hotbar = floor.Hands.hud!.Hotbar;
        // Each notch of -1 moves the selection on by one, so the loop goes from index 0 to index
        // Hotbar.Slots, the first block of the next row.
        for (var i = 0; i < Hotbar.Slots; i++)
        {
            floor.World.Input.AddScroll(-1f);
            floor.World.Run.Step();
        }

        // Selected counts through the whole block list, not within the visible row.
        Assert.Equal(Hotbar.Slots, hotbar.Selected);
        Assert.Equal(Hotbar.Slots, hotbar.FirstShown);
        Assert.Equal(BlockTable.Placeable[Hotbar.Slots], hotbar.BlockInSlot(0));

        // Key 2 is offset 1 in the row, so it picks FirstShown + 1.
        floor.World.Hold(KeyCode.Alpha2, 1);
        Assert.Equal(BlockTable.Placeable[Hotbar.Slots + 1], floor.Hands.SelectedBlock);
    }

    [Fact]
    public void TheSelectedBlockIsHeldInTheHandCameraThatTheViewLeavesOut()
    {
        using var floor = new StoneFloor();
        var held = floor.Hands.held!;
        Assert.Equal(BlockTable.Placeable[0], held.Block);

        floor.World.Hold(KeyCode.Alpha3, 1);

        Assert.Equal(BlockTable.Placeable[2], held.Block);
        Assert.Equal(HeldBlock.HandLayer, held.GameObject.Layer);
        Assert.True(held.HandCamera!.DrawsLayer(HeldBlock.HandLayer) && !held.HandCamera.DrawsLayer(0), "the hand camera draws only the hand");
        Assert.False(floor.Player.ViewCamera!.DrawsLayer(HeldBlock.HandLayer), "the view camera leaves the hand out");
        // The greater depth draws later, and clearing only the depth buffer keeps the view's
        // picture while nothing in it can hide the hand.
        Assert.True(held.HandCamera.Depth > floor.Player.ViewCamera.Depth && held.HandCamera.ClearFlags == CameraClearFlags.Depth,
            "the hand is drawn over the finished view");
    }
}
