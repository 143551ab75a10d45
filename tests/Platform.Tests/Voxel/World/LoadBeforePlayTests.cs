/*
 * Checks that LoadBeforePlay has the ready area loaded by the end of the first frame, and that
 * without it the same slow set-up is not ready by then. Both cases must end with a ready world and
 * a free player.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

public sealed class LoadBeforePlayTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LoadingBeforePlayMakesTheWorldReadyOnTheFirstFrameHoweverSlowTheBudget(bool loadBeforePlay, bool readyAfterOneFrame)
    {
        // Threaded workers and a budget of one chunk a frame: without waiting, the ready area takes many frames.
        using var world = new TestWorld(configure: w =>
        {
            w.workerCount = 2;
            w.maxChunksPerFrame = 1;
        });
        // Set before the first step, because that step is the one being judged.
        world.Run.Runtime.GetSystem<VoxelWorldSystem>().LoadBeforePlay = loadBeforePlay;

        world.Run.Step();

        Assert.True(world.World.IsAreaReady == readyAfterOneFrame,
            $"with loading before play {(loadBeforePlay ? "on" : "off")} the world should {(readyAfterOneFrame ? "" : "not ")}be ready after one frame");
        Assert.True(world.World.FinishLoading(TimeSpan.FromSeconds(30)), "the workers did not finish the visible distance");
        world.Run.Step();
        Assert.True(world.World.IsAreaReady, "the world is ready once the area is in");
        Assert.False(world.Player!.Held, "the player is free once the area is in");
    }
}
