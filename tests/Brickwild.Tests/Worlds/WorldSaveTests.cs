/*
 * Drives the periodic world save with hand-fed frame times and counts its log lines, so minutes of
 * play pass without waiting.
 */
using Engine;
using Platform.Voxel;
using GameWorldSave = Brickwild.WorldSave;

namespace Brickwild.Tests.Worlds;

public sealed class WorldSaveTests
{
    private static int Saves(SpawnWorld t) => t.Run.Log.Messages(LogLevel.Info).Count(m => m.StartsWith("World \"Spawn Test\" saved", StringComparison.Ordinal));

    [Fact]
    public void NoSaveHappensBefore60SecondsOfRealTimeThenOneEvery60SecondsEvenWithTheGamePaused()
    {
        using var t = new SpawnWorld();
        t.Run.Create("WorldSave", typeof(GameWorldSave));
        // A frame of zero length brings the component into the loop without using up time, so the
        // 59 one-second frames below end exactly one second short of a save.
        t.Run.Step(1, 0f);
        // Scaled time now stands still, so the saves can only come from unscaled time.
        Time.TimeScale = 0f;

        t.Run.Step(59, 1f);
        Assert.Equal(0, Saves(t));
        Assert.False(File.Exists(t.World.SaveFilePath), "nothing is written before the first minute");

        t.Run.Step(1, 1f);
        Assert.Equal(1, Saves(t));
        Assert.True(File.Exists(t.World.SaveFilePath), "the first save writes the world's file");

        t.Run.Step(59, 1f);
        Assert.Equal(1, Saves(t));
        t.Run.Step(1, 1f);
        Assert.Equal(2, Saves(t));
        t.Run.Step(60, 1f);
        Assert.Equal(3, Saves(t));
    }

    [Fact]
    public void LeavingThePlaySceneEndsTheSavingWithoutASaveOfItsOwn()
    {
        using var t = new SpawnWorld();
        t.Run.Create("WorldSave", typeof(GameWorldSave));
        t.Run.Runtime.Scenes.Register("Menu", _ => new GameObject("Menu stand-in"));
        t.Run.Step(30, 1f);

        SceneManager.LoadScene("Menu");
        // Two minutes would bring two saves if the component had outlived its scene.
        t.Run.Step(120, 1f);

        Assert.Equal(0, Saves(t));
        Assert.Null(VoxelWorld.Instance);
    }
}
