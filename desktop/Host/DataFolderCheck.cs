namespace Brickwild.Desktop.Host;

/// <summary>
/// Finds at start-up why a folder cannot hold the game's files — a file in its place, no permission to create
/// or write it, a read-only or full disk — by making it and writing, syncing and removing a small probe file.
/// </summary>
public static class DataFolderCheck
{
    public const string ProbeFileName = ".write-check";

    /// <summary>Bytes the probe writes: enough that a full disk refuses it.</summary>
    public const int ProbeBytes = 64 * 1024;

    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;

    /// <summary>Null when <paramref name="folder"/> can be written, else why not, in words for the player.</summary>
    public static string? Problem(string folder, string what = "data folder")
    {
        if (File.Exists(folder)) return $"the {what} \"{folder}\" is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the {what} \"{folder}\" cannot be created: {Describe(e)}";
        }

        var probe = Path.Combine(folder, ProbeFileName);
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the {what} \"{folder}\" cannot be written: {Describe(e)}";
        }
        finally
        {
            try { File.Delete(probe); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The failure in words: a full disk and a read-only one are named, anything else keeps the system's text.</summary>
    public static string Describe(Exception e) => (e.HResult & 0xFFFF) switch
    {
        NoSpace => "the disk is full.",
        ReadOnlyFileSystem => "the disk is read-only.",
        _ when e is UnauthorizedAccessException => $"permission denied ({e.Message}).",
        _ => e.Message.EndsWith('.') ? e.Message : e.Message + ".",
    };
}
