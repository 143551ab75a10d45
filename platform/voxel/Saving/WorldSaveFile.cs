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

    /// <summary>
    /// The save file of a world as it is on disk: names that differ only in case are one world, so when no file has
    /// exactly this name but one differs only in case, that one is used (the first in ordinal order when several do).
    /// </summary>
    public static string Resolve(string dataFolder, string saveName)
    {
        var exact = GetPath(dataFolder, saveName);
        var folder = GetFolder(dataFolder);
        if (File.Exists(exact) || !Directory.Exists(folder))
        {
            return exact;
        }

        try
        {
            var wanted = saveName + Extension;
            var match = Directory.EnumerateFiles(folder, "*" + Extension)
                .Select(System.IO.Path.GetFileName)
                .Where(name => string.Equals(name, wanted, StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .FirstOrDefault();
            return match is null ? exact : Path.Combine(folder, match);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return exact;
        }
    }

    /// <summary>
    /// Why a save to <paramref name="path"/> would fail, found before the player has anything to lose: a folder in
    /// the file's place, a save folder that cannot be made, or a disk that refuses a written and synced probe
    /// (read-only or full). Null when a save can be written.
    /// </summary>
    public static string? WriteProblem(string path, int probeBytes = 64 * 1024)
    {
        if (Directory.Exists(path))
        {
            return "a folder is in the place of its save file";
        }

        var folder = System.IO.Path.GetDirectoryName(path)!;
        var probe = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(new byte[probeBytes]);
                stream.Flush(flushToDisk: true);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (e.HResult & 0xFFFF) switch
            {
                28 => "the disk is full",
                30 => "the disk is read-only",
                _ when e is UnauthorizedAccessException => "the save folder cannot be written",
                _ => $"the save folder cannot be written ({e.Message})",
            };
        }
        finally
        {
            TryDelete(probe);
        }
    }

    /// <summary>Writes a save file safely (temporary file, flush, rename, folder sync), creating the folder when missing.</summary>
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
            if (!string.IsNullOrEmpty(folder))
            {
                // The rename is durable only once the folder that holds it is synced.
                Engine.DirectorySync.Sync(folder);
            }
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
