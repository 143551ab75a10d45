using Brickwild;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Menu;

/// <summary>
/// The shipped "Menu" scene (and "Game" when play starts) in a headless run. Every voxel world is shrunk to a few
/// chunks built on the main thread before it starts, so scene changes stay quick.
/// </summary>
public sealed class MenuRun : IDisposable
{
    public const string Menu = "Menu";

    public MenuRun(RegionStatus region = RegionStatus.Unknown, string? dataFolder = null, float regionDelaySeconds = 0f, bool load = true)
    {
        Run = new HeadlessRunner(dataFolder);
        Run.Runtime.MakeCurrent();
        var settings = Run.Runtime.GetSystem<MobileServicesService>().Settings;
        settings.Region = region;
        settings.RegionAnswerDelaySeconds = regionDelaySeconds;
        if (load)
        {
            LoadMenu();
        }
    }

    public HeadlessRunner Run { get; }

    public string SceneName => Run.Runtime.Scenes.ActiveSceneName;

    public MainMenu MainMenu => Run.Get<MainMenu>("MainMenu");

    public GameObject Panel(string path) => Run.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    /// <summary>Loads the menu now, as the desktop loads its first scene, and runs its first frame.</summary>
    public void LoadMenu()
    {
        Run.LoadScene(Menu);
        Step();
    }

    /// <summary>Runs frames; a voxel world that has not started yet is made small first.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (VoxelWorld.Instance is { IsStarted: false } world)
            {
                world.visibleDistance = 1;
                world.readyDistance = 1;
                world.plantDistance = 1;
                world.workerCount = 0;
            }

            Run.Step();
        }
    }

    /// <summary>Presses a button of the scene as a click would (its bound calls run).</summary>
    public void Press(string path)
    {
        var button = Run.Get<Button>(path);
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"the button '{path}' can be pressed");
        button.Press();
    }

    /// <summary>Stores a world list before the menu reads it.</summary>
    public static void StoreWorlds(params WorldData[] worlds) => PreferenceStore.Set(WorldsManager.WorldsKey, worlds.ToList());

    public void Dispose() => Run.Dispose();
}
