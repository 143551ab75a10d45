/*
 * Shows that the voxel world behind the menu keeps to itself. With a player's world saved and a
 * play setup waiting for that same world, the backdrop must still start new under its own name,
 * and quitting must leave the player's file unchanged byte for byte.
 */
using Brickwild;
using Engine;
using Platform.Voxel;

namespace Brickwild.Tests.Menu;

public sealed class BackdropTests
{
    [Fact]
    public void TheBackdropWorldNeverTakesThePlaySetupNorWritesAPlayersWorld()
    {
        using var menu = new MenuRun(load: false);
        MenuRun.StoreWorlds(new WorldData("World", false));
        var saved = Worlds.MenuScene.WriteFile(WorldSaveFile.GetPath(menu.Run.DataFolder, "World"));
        var before = File.ReadAllBytes(saved);
        // A creative setup for the saved world is the bait: a backdrop that took it would load
        // that save or turn creative.
        PlaySetup.Create("World", creative: true);
        menu.LoadMenu();
        menu.Step(5);

        var backdrop = menu.Run.Get<VoxelWorld>("Backdrop");
        Assert.Same(backdrop, VoxelWorld.Instance);
        Assert.True(backdrop.IsStarted);
        Assert.Equal("Menu backdrop", backdrop.saveName);
        Assert.False(backdrop.isLoadSavedGame || backdrop.IsCreative, "the backdrop starts new, in its own mode");

        Application.Quit();
        // The quit takes effect in this frame, so the files are compared only after it.
        menu.Step();

        Assert.True(menu.Run.HasQuit);
        Assert.Equal(before, File.ReadAllBytes(saved));
        Assert.Equal([saved], Directory.GetFiles(WorldSaveFile.GetFolder(menu.Run.DataFolder)));
        Assert.DoesNotContain(menu.Run.Log.Messages(LogLevel.Info), m => m.StartsWith("World \"Menu backdrop\" saved", StringComparison.Ordinal));
    }
}
