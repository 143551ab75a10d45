using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// The list of saved worlds in creation order, kept in the preference store under "worlds"; the list set up in
/// the scene is the default when nothing is stored. A world is also its save file, which deleting removes.
/// </summary>
public sealed class WorldsManager : Behaviour
{
    public const string WorldsKey = "worlds";

    public List<WorldData> worlds = new();

    [NonSerialized] private bool _loaded;

    protected override void Start() => Load();

    /// <summary>The list, read from the store first if that has not happened yet.</summary>
    public IReadOnlyList<WorldData> Worlds
    {
        get
        {
            Load();
            return worlds;
        }
    }

    /// <summary>Null when <paramref name="worldName"/> can name a new world; otherwise why not, for the player.</summary>
    public string? CheckNewWorldName(string? worldName)
    {
        Load();
        return WorldNames.Check(worldName, worlds);
    }

    /// <summary>
    /// Appends a new world and stores the list. A name that is not a safe file name, or that a world in the list
    /// already has, is refused with a warning: false, and nothing changes.
    /// </summary>
    public bool AddWorld(string worldName, bool creative)
    {
        if (CheckNewWorldName(worldName) is { } problem)
        {
            Log.Warning($"The world \"{worldName}\" was not added: {problem}");
            return false;
        }

        worlds.Add(new WorldData(worldName, creative));
        Save();
        return true;
    }

    public void Save()
    {
        Load();
        PreferenceStore.Set(WorldsKey, worlds);
    }

    /// <summary>The position of the world named exactly <paramref name="worldName"/>, or -1.</summary>
    public int IndexOf(string worldName)
    {
        Load();
        return worlds.FindIndex(w => w.worldName == worldName);
    }

    /// <summary>
    /// Deletes the world named <paramref name="worldName"/>: its save file, then its record. <paramref name="index"/>
    /// is where the caller saw it; a position that no longer holds that world is looked up by name. False, with a
    /// warning, when the world is not in the list or its save file could not be deleted (the record then stays,
    /// so the player can try again).
    /// </summary>
    public bool DeleteWorld(string worldName, int index = -1)
    {
        Load();
        var at = index >= 0 && index < worlds.Count && worlds[index].worldName == worldName ? index : IndexOf(worldName);
        if (at < 0)
        {
            Log.Warning($"The world \"{worldName}\" is not in the world list; nothing was deleted");
            return false;
        }

        if (!DeleteSaveFile(at))
        {
            return false;
        }

        worlds.RemoveAt(at);
        Save();
        Log.Info($"World \"{worldName}\" deleted");
        return true;
    }

    // Deletes the save file of the world at a position, and only that file in the worlds folder. A name that cannot
    // be a file name never had one; a file that another record also names (a list stored before names were
    // compared without case) is kept for that world.
    private bool DeleteSaveFile(int at)
    {
        var worldName = worlds[at].worldName;
        if (SaveNames.Validate(worldName) is { } problem)
        {
            Log.Warning($"The world \"{worldName}\" has no save file to delete: {problem}");
            return true;
        }

        for (var i = 0; i < worlds.Count; i++)
        {
            if (i != at && WorldNames.SameWorld(worlds[i].worldName, worldName))
            {
                Log.Warning($"The save file of \"{worldName}\" is kept: the world \"{worlds[i].worldName}\" uses it too");
                return true;
            }
        }

        var dataFolder = Runtime.Current.DataFolder;
        var path = Path.GetFullPath(WorldSaveFile.GetPath(dataFolder, worldName));
        var folder = Path.GetFullPath(WorldSaveFile.GetFolder(dataFolder));
        if (!string.Equals(Path.GetDirectoryName(path), Path.TrimEndingDirectorySeparator(folder), StringComparison.Ordinal))
        {
            Log.Warning($"The save file of \"{worldName}\" is not in the worlds folder; it was not deleted");
            return false;
        }

        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                Log.Info($"Save file of \"{worldName}\" deleted: {path}");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file of \"{worldName}\" could not be deleted, so the world stays in the list: {e.Message}");
            return false;
        }
    }

    // Reads the stored list once, before the first frame or at the first use, whichever comes first.
    private void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var scene = worlds ?? new List<WorldData>();
        var stored = PreferenceStore.Get(WorldsKey, scene) ?? scene;
        stored.RemoveAll(w => w is null);
        worlds = stored;
    }
}
