
namespace Platform.Voxel;

/// <summary>
/// The save file of one world: &lt;data folder&gt;/Voxmere/&lt;save name&gt;.bytes, or none at all when the name is not a
/// safe file name (then nothing is ever read or written). Reading sets a refused file aside under a new name;
/// a file that could not be read at all blocks saving, so it is never overwritten.
/// </summary>
internal sealed class WorldSaveStore
{
    public WorldSaveStore(string dataFolder, string saveName)
    {
        SaveName = saveName;
        NameProblem = SaveNames.Validate(saveName);
        if (NameProblem is null)
        {
            Path = WorldSaveFile.Resolve(dataFolder, saveName);
        }
    }

    public string SaveName { get; }

    /// <summary>Why the name cannot be used as a file name, or null.</summary>
    public string? NameProblem { get; }

    /// <summary>The save file, or null for an unsafe name.</summary>
    public string? Path { get; }

    /// <summary>Whether saving is possible (a safe name, and no unreadable file in the way).</summary>
    public bool CanSave => Path is not null && !_blocked;

    /// <summary>Why saving is off, in words for the player, or null.</summary>
    public string? SaveBlockedReason { get; private set; }

    private bool _blocked;

    /// <summary>
    /// Reads the save file. Returns the saved world, or null for a new world; <paramref name="problem"/> is the
    /// message for the player and <paramref name="detail"/> the log line when the file was refused or could not
    /// be read (both null otherwise).
    /// </summary>
    public WorldSave? Load(DateTime now, out string? problem, out string? detail)
    {
        problem = null;
        detail = null;
        if (Path is null)
        {
            return null;
        }

        var result = WorldSaveFile.Read(Path);
        switch (result.Status)
        {
            case SaveReadStatus.Loaded:
                return result.Save;
            case SaveReadStatus.Missing:
                return null;
            case SaveReadStatus.Refused:
                var why = Reason(result.Problem);
                try
                {
                    var aside = WorldSaveFile.MoveAside(Path, now);
                    problem = $"The saved world \"{SaveName}\" could not be loaded: {why} " +
                        $"It was kept as \"{System.IO.Path.GetFileName(aside)}\" and a new world was started.";
                    detail = $"{result.Message} It was moved to \"{aside}\"; a new world starts.";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Block("its damaged save file could not be moved aside");
                    problem = $"The saved world \"{SaveName}\" could not be loaded: {why} " +
                        "It could not be moved aside, so it was left as it is and this world will not be saved.";
                    detail = $"{result.Message} Moving it aside failed ({e.Message}); the world plays unsaved.";
                }

                return null;
            default:
                Block("its save file could not be read");
                problem = $"The saved world \"{SaveName}\" could not be read. It was left as it is and this world will not be saved.";
                detail = $"{result.Message} The world plays unsaved.";
                return null;
        }
    }

    /// <summary>Writes the world; returns null on success, else why it failed.</summary>
    public string? Save(WorldSave save)
    {
        if (Path is null)
        {
            return $"\"{SaveName}\" cannot be used as the name of a save file: {NameProblem}";
        }

        if (_blocked)
        {
            return $"The world \"{SaveName}\" is not saved because {SaveBlockedReason}.";
        }

        try
        {
            WorldSaveFile.Write(Path, save);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The world \"{SaveName}\" could not be saved: {e.Message}";
        }
        catch (ArgumentOutOfRangeException e)
        {
            return $"The world \"{SaveName}\" could not be saved: {e.Message}";
        }
    }

    /// <summary>Why a save will fail, in words for the player, or null when it can be written (see <see cref="WorldSaveFile.WriteProblem"/>).</summary>
    public string? CheckWritable() =>
        Path is null || _blocked ? null : WorldSaveFile.WriteProblem(Path) is { } why
            ? $"The world \"{SaveName}\" cannot be saved: {why}. Your changes will be lost when you quit unless that is fixed."
            : null;

    private void Block(string reason)
    {
        _blocked = true;
        SaveBlockedReason = reason;
    }

    private static string Reason(SaveFileProblem? problem) => problem switch
    {
        SaveFileProblem.Truncated => "the file is cut short.",
        SaveFileProblem.NotASaveFile => "the file is not a save file of this game.",
        SaveFileProblem.UnsupportedVersion => "the file was written by a version of the game that this one cannot read.",
        _ => "the file is damaged.",
    };
}
