using Brickwild.Desktop.Cli;

namespace Brickwild.Desktop.Host;

/// <summary>
/// What must hold before a run touches its data folder: the folder can be made and written, the folders of
/// the screenshots asked for can be made, and no other game runs on the same folder. Each refusal is one line
/// on the error output and its own exit code, before the log or any file in the folder is opened.
/// </summary>
public static class StartupChecks
{
    /// <summary>Null with the folder's lock taken, or the exit code after the message is printed.</summary>
    public static int? Run(DesktopOptions options, string dataFolder, out DataFolderLock? folderLock, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        folderLock = null;
        if (DataFolderCheck.Problem(dataFolder) is { } folderProblem)
        {
            errors.WriteLine($"Brickwild: {folderProblem}");
            return ExitCodes.FolderUnusable;
        }

        foreach (var file in ScreenshotFiles(options))
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder is null) continue;
            if (DataFolderCheck.Problem(folder, "screenshot folder") is { } shotProblem)
            {
                errors.WriteLine($"Brickwild: --screenshot {file}: {shotProblem}");
                return ExitCodes.FolderUnusable;
            }
        }

        folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem, out var inUse);
        if (folderLock is not null) return null;
        errors.WriteLine($"Brickwild: {lockProblem}");
        return inUse ? ExitCodes.DataFolderInUse : ExitCodes.FolderUnusable;
    }

    private static IEnumerable<string> ScreenshotFiles(DesktopOptions options)
    {
        if (options.Screenshot is { } last) yield return last;
        foreach (var scheduled in options.ScreenshotsAt) yield return scheduled.File;
    }
}
