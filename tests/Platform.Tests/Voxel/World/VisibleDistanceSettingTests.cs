/*
 * Checks which visible distance a world uses when the scene, the stored settings and a run's
 * override disagree, and what a change does to loaded chunks. EffectiveVisibleDistance is read
 * straight after each change, without stepping a frame; only the reload test needs frames, to load
 * chunks again.
 */
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

[Collection(VoxelWorldCollection.Name)]
public sealed class VisibleDistanceSettingTests
{
    [Fact]
    public void ThePlayersStoredDistanceWinsOverTheScenesAndARunsOverrideOverBoth()
    {
        using var t = new TestWorld();
        // Nothing is stored yet, so the 2 that TestWorld sets on the component counts.
        Assert.Equal(2, t.World.EffectiveVisibleDistance);

        StoredSettings.SetInt(VoxelWorld.VisibleDistanceKey, 3);
        Assert.Equal(3, t.World.EffectiveVisibleDistance);

        t.Run.Runtime.GetSystem<VoxelWorldSystem>().VisibleDistanceOverride = 1;
        Assert.Equal(1, t.World.EffectiveVisibleDistance);
        // The override hides the stored value but does not overwrite it.
        Assert.Equal(3, StoredSettings.GetInt(VoxelWorld.VisibleDistanceKey));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(500, 64)]
    public void AStoredDistanceOutOfRangeIsClamped(int stored, int used)
    {
        using var t = new TestWorld();
        StoredSettings.SetInt(VoxelWorld.VisibleDistanceKey, stored);

        Assert.Equal(used, t.World.EffectiveVisibleDistance);
    }

    [Fact]
    public void SettingTheDistanceStoresItAndReloadsTheChunksForIt()
    {
        using var t = new TestWorld();
        t.StepUntilFullyLoaded();
        var before = t.World.Chunks.Count;
        var exited = 0;
        t.World.OnChunkExitVisibleDistance += _ => exited++;

        Assert.Equal(1, t.World.SetVisibleDistance(1));
        t.StepUntilFullyLoaded();

        Assert.Equal(1, StoredSettings.GetInt(VoxelWorld.VisibleDistanceKey));
        // Each chunk loaded before leaves once, including those within the new distance: the
        // change reloads them all instead of trimming the outer ones.
        Assert.Equal(before, exited);
        Assert.True(t.World.Chunks.Count < before, $"{t.World.Chunks.Count} chunks at distance 1, {before} at 2");
        Assert.Equal(1, t.World.DrawSet.VisibleDistance);
    }
}
