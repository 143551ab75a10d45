namespace Engine;

public static class ContentPaths
{
    /// <summary>The name of the solution file that marks the source tree's root.</summary>
    public const string SolutionFile = "Brickwild.slnx";

    /// <summary>
    /// The content folder shipped next to the program, else the one of the source tree the program runs from
    /// (a folder named "content" beside the solution file).
    /// </summary>
    public static string FindContentFolder() => FindContentFolder(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>
    /// The folder "content" in <paramref name="programFolder"/> when it exists; else the first "content" beside the
    /// solution file found walking up from <paramref name="programFolder"/>, then from <paramref name="workingFolder"/>;
    /// else the shipped path, which does not exist.
    /// </summary>
    public static string FindContentFolder(string programFolder, string workingFolder)
    {
        var shipped = Path.Combine(programFolder, "content");
        if (Directory.Exists(shipped)) return shipped;
        foreach (var start in new[] { programFolder, workingFolder })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                    return Path.Combine(dir.FullName, "content");
            }
        }

        return shipped;
    }
}
