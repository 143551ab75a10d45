/*
 * Checks that LightmapSettingsControl pairs two texture arrays into records and installs them as
 * the scene's lightmaps. The lambda given to Wake fills the arrays before the component acts on
 * them; it then installs the records at once, logs an error for unequal lengths, or waits for the
 * first frame. LightmapSettings is static, so the tests read the installed records there.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;
using Quillon.Utility;

namespace Quillon.Tests.Rendering;

public sealed class LightmapSettingsControlTests
{
    private static Texture2D[] Maps(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => RenderRig.Texture($"{prefix}{i}", Color.White)).ToArray();

    [Fact]
    public void EachRecordPairsTheDirectionalAndColourMapOfItsIndex()
    {
        using var run = new HeadlessRunner();
        var dir = Maps("dir", 2);
        var light = Maps("light", 2);

        var control = run.Create("Lightmaps").Wake<LightmapSettingsControl>(c =>
        {
            c.dirMaps = dir;
            c.lightMaps = light;
        });

        var installed = LightmapSettings.Lightmaps;
        // This tests identity and not equal content: the array the control keeps is the very one
        // the scene uses.
        Assert.True(ReferenceEquals(control.maps, installed), "the scene's lightmaps are the records built");
        Assert.Equal(2, installed.Length);
        for (var i = 0; i < 2; i++)
        {
            Assert.True(ReferenceEquals(dir[i], installed[i].LightmapDir) && ReferenceEquals(light[i], installed[i].LightmapColor), $"record {i} holds map {i} of each kind");
        }
    }

    [Fact]
    public void ArraysOfUnequalLengthLogTheErrorAndInstallNothing()
    {
        using var run = new HeadlessRunner();
        var before = new[] { new LightmapData { LightmapColor = RenderRig.Texture("before", Color.Red) } };
        LightmapSettings.Lightmaps = before;

        run.Create("Lightmaps").Wake<LightmapSettingsControl>(c =>
        {
            // Two directional maps against three colour maps leave the last one without a partner,
            // so nothing is installed, not even the two full pairs.
            c.dirMaps = Maps("dir", 2);
            c.lightMaps = Maps("light", 3);
        });

        Assert.Contains(LightmapSettingsControl.UnequalLengthsMessage, run.Log.Messages(LogLevel.Error));
        Assert.True(ReferenceEquals(before, LightmapSettings.Lightmaps), "the scene keeps its lightmaps");
    }

    [Fact]
    public void WithFirstFrameTheLightmapsAreInstalledBeforeTheFirstFrameNotAtCreation()
    {
        using var run = new HeadlessRunner();
        run.Create("Lightmaps").Wake<LightmapSettingsControl>(c =>
        {
            c.initializeMethod = InitializeMethod.FirstFrame;
            c.lightMaps = Maps("light", 1);
            // A null entry still counts towards the length, so a colour map without a directional
            // map makes a valid record.
            c.dirMaps = new Texture2D?[] { null };
        });
        Assert.True(LightmapSettings.Lightmaps.Length == 0, "nothing is installed at creation");

        run.Step();

        Assert.True(LightmapSettings.Lightmaps.Length == 1, "the lightmap is installed by the first frame");
    }
}
