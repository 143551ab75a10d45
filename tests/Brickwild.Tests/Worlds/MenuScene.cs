using Brickwild;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform.Voxel;

namespace Brickwild.Tests.Worlds;

/// <summary>
/// The world list as the menu scene will hold it, built in code: a "Menu" scene with the play setup and the
/// world list (with the scene's own list), rows made as the menu makes them, and a stand-in "Game" scene unless
/// the real one is wanted.
/// </summary>
public sealed class MenuScene : IDisposable
{
    public const string Menu = "Menu";

    public MenuScene(string? dataFolder = null, bool realPlayScene = false, params WorldData[] sceneList)
    {
        Run = new HeadlessRunner(dataFolder);
        Run.Runtime.Scenes.Register(Menu, _ =>
        {
            new GameObject("EnvSettings").AddComponent<EnvSettings>();
            new GameObject("WorldsManager").AddComponent<WorldsManager>().worlds = sceneList.Select(w => new WorldData(w.worldName, w.isCreative)).ToList();
        });
        if (!realPlayScene)
        {
            Run.Runtime.Scenes.Register(UIWorldInfo.PlayScene, _ => new GameObject("Play scene stand-in"));
        }

        Run.LoadScene(Menu);
        Run.Step();
    }

    public HeadlessRunner Run { get; }

    public WorldsManager Worlds => Run.Get<WorldsManager>("WorldsManager");

    public string SceneName => Run.Runtime.Scenes.ActiveSceneName;

    /// <summary>The save file of a world in this run's data folder.</summary>
    public string SaveFile(string worldName) => WorldSaveFile.GetPath(Run.DataFolder, worldName);

    /// <summary>Writes a stand-in save file for a world.</summary>
    public string WriteSaveFile(string worldName) => WriteFile(SaveFile(worldName));

    public static string WriteFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
        return path;
    }

    /// <summary>One row per listed world, in list order, labelled as the menu labels them.</summary>
    public UIWorldInfo[] MakeRows()
    {
        var rows = Worlds.worlds.Select((world, i) =>
        {
            var label = Run.Create($"Row {i}/Label", typeof(Text)).GetComponent<Text>()!;
            var row = Run.Create($"Row {i}", typeof(UIWorldInfo)).GetComponent<UIWorldInfo>()!;
            label.Transform.SetParent(row.Transform);
            row.worldName = label;
            row.WorldName = $"<b>{world.worldName}</b> \n{(world.isCreative ? "Creative mode" : "Survival mode")}";
            row.name = world.worldName;
            row.creative = world.isCreative;
            row.index = i;
            return row;
        }).ToArray();
        Run.Step();
        return rows;
    }

    /// <summary>The list as stored, read back from the preference store.</summary>
    public static List<(string Name, bool Creative)> Stored() =>
        Platform.PreferenceStore.Get(WorldsManager.WorldsKey, new List<WorldData>()).Select(w => (w.worldName, w.isCreative)).ToList();

    public void Dispose() => Run.Dispose();
}
