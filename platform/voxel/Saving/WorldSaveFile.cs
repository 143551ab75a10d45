using System.Globalization;

namespace Platform.Voxel;

/// <summary>
/// Where a world's save file lives and how it is written and read: &lt;data folder&gt;/Voxmere/&lt;save name&gt;.bytes,
/// written to a temporary file, flushed to disk and renamed over the old one, so a crash mid-save keeps the old
/// file; a file that cannot be read is reported, never overwritten, and can be moved aside under a new name.
/// </summary>
public static class WorldSaveFile
{
    public const string FolderName = "Voxmere";
    public const string Extension = ".bytes";
    public const string TemporarySuffix = ".tmp";

    /// <summary>The save folder inside a data folder.</summary>
    public static string GetFolder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The save file of a world; throws <see cref="InvalidSaveNameException"/> for a name that is not a safe file name.</summary>
    public static string GetPath(string dataFolder, string saveName)
    {
        SaveNames.EnsureValid(saveName);
        return Path.Combine(GetFolder(dataFolder), saveName + Extension);
    }

    /// <summary>Writes a save file safely (temporary file, flush, rename), creating the folder when missing.</summary>
    public static void Write(string path, WorldSave save)
    {
        var bytes = SaveFileCodec.Encode(save);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Reads a save file. A missing file, a refused one and an unreadable one each come back with a message.</summary>
    public static SaveReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new SaveReadResult(SaveReadStatus.Missing, null, $"There is no save file at \"{path}\"; a new world starts.");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveReadResult(SaveReadStatus.Unreadable, null, $"The save file \"{path}\" could not be read: {e.Message}");
        }

        try
        {
            return new SaveReadResult(SaveReadStatus.Loaded, SaveFileCodec.Decode(bytes), null);
        }
        catch (SaveFileException e)
        {
            return new SaveReadResult(SaveReadStatus.Refused, null, $"The save file \"{path}\" was not loaded. {e.Message}", e.Problem);
        }
    }

    /// <summary>
    /// Renames a refused save file to "&lt;name&gt;.bytes.damaged-&lt;yyyyMMdd-HHmmss&gt;" (with "-2", "-3"… when that exists),
    /// never overwriting anything, and returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTime timestamp)
    {
        var stamp = timestamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        for (var attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? baseName : $"{baseName}-{attempt}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                // Another process took the name between the check and the move; try the next one.
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file stays; the next save replaces it.
        }
    }
}
