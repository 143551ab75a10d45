/*
 * Checks that the static post-processing switch starts off in each run, keeps its value across a
 * step and is the same state as the runner's PostProcessingSwitch system.
 */
using Engine.Testing;

namespace Platform.Tests.PostProcessing;

public sealed class PostProcessingTests
{
    [Fact]
    public void TheSwitchStartsOffAndKeepsWhatItIsSetTo()
    {
        using var run = new HeadlessRunner();
        Assert.False(Platform.PostProcessing.Enabled, "post-processing should start off");

        Platform.PostProcessing.Enabled = true;
        run.Step();

        Assert.True(Platform.PostProcessing.Enabled);
        Assert.True(run.Runtime.GetSystem<PostProcessingSwitch>().Enabled, "the host reads the same switch");
        Assert.True(run.Log.Contains("Post-processing on"));
    }

    [Fact]
    public void EachRunStartsOffEvenAfterAnEarlierRunSwitchedItOn()
    {
        // Both runners get this same folder, so a switch that was written to disk would show up in
        // the second one.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-post-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first runner before the second starts. The second is declared
            // inside the try, so it too is disposed before the folder is deleted.
            using (var first = new HeadlessRunner(folder))
            {
                Platform.PostProcessing.Enabled = true;
                first.Step();
            }
            using var second = new HeadlessRunner(folder);
            Assert.False(Platform.PostProcessing.Enabled, "the mod switches it on at each start of the play scene; it is not stored");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
