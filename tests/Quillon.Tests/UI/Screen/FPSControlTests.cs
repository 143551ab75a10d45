/*
 * Checks how FPSControl picks the target frame rate: a stored choice wins, otherwise its default
 * applies, and the toggles set and store 30 or 60. The control acts when its object becomes
 * active, so the Control helper configures it while inactive. The results are read from the static
 * Time and PersistentData.
 */
using Engine;
using Engine.Testing;
using Quillon.UI;

namespace Quillon.Tests.UI.Screen;

public sealed class FPSControlTests
{
    private static FPSControl Control(HeadlessRunner run, int? defaultFPS = null)
    {
        var holder = run.Create("Settings");
        holder.SetActive(false);
        var control = holder.AddComponent<FPSControl>();
        // Without an argument the component keeps its own default, which the restart test expects
        // to be 60.
        if (defaultFPS is { } fps) control.defaultFPS = fps;
        holder.SetActive(true);
        return control;
    }

    [Fact]
    public void ToggleLowFPSStoresThirtyAndARestartRestoresIt()
    {
        // Two runners share this folder one after the other, which is how the choice survives the
        // restart; the unique name keeps other runs out.
        var folder = Path.Combine(Path.GetTempPath(), "fps-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new HeadlessRunner(folder))
            {
                var control = Control(run);
                Assert.Equal(60, Time.TargetFrameRate);

                control.ToggleLowFPS(true);
                run.Step();

                Assert.Equal(30, Time.TargetFrameRate);
                Assert.Equal(30, PersistentData.GetInt(FPSControl.StoredKey, -1));
            }

            using (var restarted = new HeadlessRunner(folder))
            {
                restarted.Runtime.MakeCurrent();
                // Set to 60 first, so that a 30 afterwards has to come from the stored choice.
                Time.TargetFrameRate = 60;
                var control = Control(restarted);

                Assert.Equal(30, control.TargetFPS);
                Assert.Equal(30, Time.TargetFrameRate);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, true, 30)]
    [InlineData(true, false, 60)]
    [InlineData(false, true, 60)]
    [InlineData(false, false, 30)]
    public void TheTogglesPickThirtyOrSixtyAndStoreTheChoice(bool lowToggle, bool enabled, int expected)
    {
        // Switching a toggle off picks the other rate: low off gives 60 and high off gives 30.
        using var run = new HeadlessRunner();
        var control = Control(run);
        // 45 is neither possible result, so a toggle that did nothing would fail the test.
        control.TargetFPS = 45;

        if (lowToggle) control.ToggleLowFPS(enabled);
        else control.ToggleHighFPS(enabled);

        Assert.Equal(expected, Time.TargetFrameRate);
        Assert.Equal(expected, PersistentData.GetInt("TargetFPS", -1));
    }

    [Fact]
    public void WithoutAStoredChoiceTheDefaultIsAppliedAndNotStored()
    {
        using var run = new HeadlessRunner();

        Control(run, defaultFPS: 24);

        Assert.Equal(24, Time.TargetFrameRate);
        Assert.False(PersistentData.HasKey("TargetFPS"), "reverting to the default stores nothing");
    }
}
