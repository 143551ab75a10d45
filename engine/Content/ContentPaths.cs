namespace Engine;

public static class ContentPaths
{
    /// <summary>
    /// The content folder shipped next to the program, else the one of the source tree the program runs from
    /// (a folder named "content" beside the solution file).
    /// </summary>
    public static string FindContentFolder()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(shipped)) return shipped;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Brickwild.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                    return Path.Combine(dir.FullName, "content");
            }
        }

        return shipped;
    }
}
