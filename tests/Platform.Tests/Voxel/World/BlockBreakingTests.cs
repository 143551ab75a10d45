/*
 * Drives breaking through simulated mouse input on a StoneFloor world and reads the outcome from
 * the world's blocks and the player's Hands. Progress builds up over stepped frames while the
 * button stays down on one block, so the tests hold the button for fractions of the break time and
 * check what remains. Letting go or aiming elsewhere must set progress back to nothing.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>Breaking by hand: it takes the block's time, the cracks grow in stages, chips fly; creative breaks at once.</summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class BlockBreakingTests
{
    private static readonly BlockCoord Below = new(0, StoneFloor.Floor, 0);

    [Fact]
    public void StoneTakesItsBreakTimeWhileTheCracksGrowStageByStage()
    {
        using var floor = new StoneFloor();
        var input = floor.World.Input;
        var seconds = BreakTimes.Of(BlockId.Stone);
        var stages = new List<int>();

        input.SetMouseButton(0, true);
        // Stops at about 90 % of the break time, counted in frames of 1/60 second, so the stone
        // must still stand. The range of 0.85 to 0.95 below absorbs the rounding to whole frames.
        for (var t = 0f; t < seconds * 0.9f; t += 1f / 60f)
        {
            floor.World.Run.Step();
            stages.Add(floor.Hands.cracks!.Stage);
        }

        Assert.Equal(BlockId.Stone, floor.World.World.GetBlock(Below));
        Assert.Equal(Below, floor.Hands.cracks!.Target);
        Assert.InRange(floor.Hands.BreakProgress, 0.85f, 0.95f);
        // Sorting the recorded stages must change nothing, which shows that the cracks never went
        // back a stage.
        Assert.Equal(stages.Order(), stages);
        Assert.True(stages[^1] >= CrackTexture.Stages - 2, $"the cracks reached stage {stages[^1]} of {CrackTexture.Stages}");
        Assert.True(floor.Hands.chips!.Count > 0, "chips fly off while it breaks");

        // Adds 20 % of the break time and two frames, about 110 % in total, so the block breaks
        // before the button is released.
        floor.World.Run.Step((int)(seconds * 0.2f * 60f) + 2);
        input.SetMouseButton(0, false);
        floor.World.Run.Step();

        Assert.Equal(BlockId.Air, floor.World.World.GetBlock(Below));
        Assert.Null(floor.Hands.cracks.Target);
    }

    [Fact]
    public void LettingGoEarlyLeavesTheBlockAndTheNextPressStartsOver()
    {
        using var floor = new StoneFloor();
        var seconds = BreakTimes.Of(BlockId.Stone);

        floor.World.HoldButton(0, seconds * 0.6f);
        Assert.Equal(BlockId.Stone, floor.World.World.GetBlock(Below));
        Assert.Equal(0f, floor.Hands.BreakProgress);
        Assert.Null(floor.Hands.cracks!.Target);

        // Two holds of 60 % would make 120 % if progress were kept, so stone that still stands
        // shows the second press began at zero.
        floor.World.HoldButton(0, seconds * 0.6f);
        Assert.Equal(BlockId.Stone, floor.World.World.GetBlock(Below));
    }

    [Fact]
    public void LookingAtAnotherBlockStartsItsBreakingFromNothing()
    {
        using var floor = new StoneFloor();
        var input = floor.World.Input;
        input.SetMouseButton(0, true);
        floor.World.Run.Step(40);
        Assert.True(floor.Hands.BreakProgress > 0.3f);

        // The button stays down while the pitch of 40 moves the aim to a block further along the
        // floor. After one step that block may have only about a frame's worth of progress.
        floor.Player.Teleport(new Vector3(0.5f, StoneFloor.Top, 0.5f), 0f, 40f);
        floor.World.Run.Step();
        Assert.NotEqual(Below, floor.Hands.Target.Block);
        Assert.InRange(floor.Hands.BreakProgress, 0f, 0.05f);
        input.SetMouseButton(0, false);
    }

    [Theory]
    [InlineData(BlockId.TallGrass, 0f)]
    [InlineData(BlockId.OakLeaves, 0.3f)]
    [InlineData(BlockId.Dirt, 0.55f)]
    [InlineData(BlockId.OakLog, 1f)]
    [InlineData(BlockId.Cobblestone, 1.5f)]
    public void EachBlockHasItsBreakTime(BlockId block, float seconds) => Assert.Equal(seconds, BreakTimes.Of(block));

    [Fact]
    public void InCreativeModeAClickBreaksAtOnce()
    {
        using var floor = new StoneFloor(creative: true);

        floor.World.Click(0);

        Assert.Equal(BlockId.Air, floor.World.World.GetBlock(Below));
    }
}
