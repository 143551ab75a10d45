using System.Globalization;

namespace Platform;

/// <summary>
/// Moves a damaged database file, with its write-ahead log and shared-memory index, out of the way under a
/// dated name, so that a new database can start at the old path and the damaged one is kept for inspection.
/// </summary>
public static class DamagedDatabaseFile
{
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> to "<c>path</c>.damaged-yyyyMMdd-HHmmss" (with "-2", "-3", ... appended when
    /// that name is taken; an existing file is never overwritten) and its side files alongside. Returns the new
    /// path of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stamped = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamped;
        for (var attempt = 2; IsTaken(aside); attempt++)
        {
            aside = stamped + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, aside, overwrite: false);
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: false);
            }
        }

        return aside;
    }

    private static bool IsTaken(string aside) =>
        File.Exists(aside) || Directory.Exists(aside) || SideFileSuffixes.Any(suffix => File.Exists(aside + suffix));
}
