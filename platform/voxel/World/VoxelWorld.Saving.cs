using System.Numerics;
using Engine;

namespace Platform.Voxel;

// The save file: read when the world starts, written by SaveGame and when the application quits.
public sealed partial class VoxelWorld
{
    [NonSerialized] private WorldSaveStore? _store;
    [NonSerialized] private string? _lastSaveProblem;

    /// <summary>The save file, or null when the save name is not a safe file name.</summary>
    public string? SaveFilePath => Started()._store!.Path;

    /// <summary>Whether <see cref="SaveGame"/> can write (a safe save name, and no unreadable file in the way).</summary>
    public bool CanSave => Started()._store!.CanSave;

    /// <summary>
    /// Writes the world to its save file: the seed, the mode, the player's place and only the player's block
    /// changes. False when it cannot, with a warning in the log each time and the reason on screen the first
    /// time (a world saved every minute does not repeat it every minute).
    /// </summary>
    public bool SaveGame()
    {
        Started();
        var controller = FindPlayer();
        var feet = controller is not null ? controller.Transform.Position : Vector3.Zero;
        var yaw = controller?.Yaw ?? 0f;
        var pitch = controller?.Pitch ?? 0f;
        var save = new WorldSave(_generator!.Seed, isCreative, feet, yaw, pitch, _blocks!.Edits.ToList(), _generator.Version);
        var problem = _store!.Save(save);
        if (problem is not null)
        {
            Log.Warning(problem);
            if (problem != _lastSaveProblem)
            {
                _lastSaveProblem = problem;
                ShowMessage(problem, DefaultMessageSeconds, true, false);
            }

            return false;
        }

        _lastSaveProblem = null;

        Log.Info($"World \"{saveName}\" saved: {save.Changes.Count} changed blocks");
        return true;
    }

    /// <summary>Saves when <see cref="saveOnQuit"/> is set and the world has started.</summary>
    protected override void OnApplicationQuit()
    {
        if (_started && saveOnQuit)
        {
            SaveGame();
        }
    }

    /// <summary>
    /// The saved world to start from, or null for a new one. A save name that is not a safe file name is said in
    /// the log and on screen, and the world plays unsaved; a save file that cannot be loaded is said there too.
    /// </summary>
    private WorldSave? OpenSave()
    {
        _store = new WorldSaveStore(Runtime.Current.DataFolder, saveName ?? "");
        if (_store.NameProblem is { } nameProblem)
        {
            var shown = Printable(saveName);
            Log.Warning($"The world name \"{shown}\" cannot be used as a save file name: {nameProblem} Nothing is read or written; the world plays unsaved.");
            ShowMessage($"The world name \"{shown}\" cannot be used for a save file: {nameProblem} This world will not be saved.", DefaultMessageSeconds + 2f, true, false);
            return null;
        }

        if (!isLoadSavedGame)
        {
            WarnIfUnsaveable();
            return null;
        }

        var saved = _store.Load(Runtime.Current.WallClock.Now, out var problem, out var detail);
        if (problem is not null)
        {
            Log.Warning(detail ?? problem);
            ShowMessage(problem, DefaultMessageSeconds + 2f, true, false);
        }

        WarnIfUnsaveable();
        if (saved is not null && saved.IsCreative != isCreative)
        {
            // The saved mode is the world's own; the launch and the play setup choose only for a new world.
            Log.Info($"World \"{saveName}\" was saved in {(saved.IsCreative ? "creative" : "survival")} mode and opens in it");
            isCreative = saved.IsCreative;
        }

        return saved;
    }

    // A save that will fail is said when the world opens, not only when the player quits.
    private void WarnIfUnsaveable()
    {
        if (_store!.CheckWritable() is { } problem)
        {
            Log.Warning(problem);
            ShowMessage(problem, DefaultMessageSeconds + 4f, true, false);
        }
    }

    /// <summary>
    /// Whether the saved place of the player can be used; a place far outside the world (a damaged or crafted file)
    /// is said in the log and on screen, and the player starts at the spawn point instead.
    /// </summary>
    private bool SavedPlaceUsable(WorldSave saved)
    {
        if (WorldBounds.Contains(saved.PlayerPosition))
        {
            return true;
        }

        Log.Warning($"World \"{saveName}\": the saved player position {saved.PlayerPosition} is far outside the world; the player starts at the spawn point");
        ShowMessage("Your saved position was outside the world, so you are back at the spawn point.", DefaultMessageSeconds, true, false);
        return false;
    }

    // The name with control characters shown as '?', for messages and the loading screen.
    private static string Printable(string? name) =>
        string.IsNullOrEmpty(name) ? "" : new string(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
