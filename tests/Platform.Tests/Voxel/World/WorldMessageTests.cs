/*
 * Checks the on-screen messages of a world: how long a text stays, whether it flashes and whether
 * the console opens. ShowMessage takes the text, the seconds, the flash flag and the console flag;
 * the tests then step frames and read the state from World.Messages.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class WorldMessageTests
{
    [Fact]
    public void AMessageStaysForItsSecondsWithAFlashAndTheConsoleClosed()
    {
        using var t = new TestWorld();
        t.StepUntilReady();

        t.World.ShowMessage("Added soul: + 1", 4, true, false);
        t.Run.Step();

        var display = t.World.Messages;
        Assert.Equal("Added soul: + 1", display.CurrentText);
        Assert.True(display.FlashOpacity > 0f, "a flash was asked for");
        Assert.False(display.IsConsoleOpen, "the console stays closed");

        t.Run.StepSeconds(1f);
        Assert.Equal(0f, display.FlashOpacity);
        // The time adds up to about 3.8 seconds here and 4.1 after the next step, on either side
        // of the 4 asked for.
        t.Run.StepSeconds(2.8f);
        Assert.True(display.IsShowing, "the message went before its 4 seconds");
        t.Run.StepSeconds(0.3f);
        Assert.False(display.IsShowing, "the message stayed past its 4 seconds");
    }

    [Fact]
    public void WithoutAFlashNoneIsShownAndAskingForTheConsoleOpensIt()
    {
        using var t = new TestWorld();
        t.StepUntilReady();

        // Both arrive before the same frame: the later text is the current one, while the history
        // keeps both in order.
        t.World.ShowMessage("first", 2, false, false);
        t.World.ShowMessage("second", 2, false, true);
        t.Run.Step();

        Assert.Equal(0f, t.World.Messages.FlashOpacity);
        Assert.True(t.World.Messages.IsConsoleOpen);
        Assert.Equal(["first", "second"], t.World.Messages.History);
        Assert.Equal("second", t.World.Messages.CurrentText);
    }
}
