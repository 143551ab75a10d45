namespace Engine;

/// <summary>Resolves the file an asset names (a texture image, a sound, a video) inside the content folder.</summary>
internal static class ContentFile
{
    /// <summary>The full path of <paramref name="relative"/>, or an error when it is empty or leaves the content folder.</summary>
    public static bool TryResolve(string? relative, out string fullPath, out string error)
    {
        fullPath = "";
        error = "";
        if (string.IsNullOrWhiteSpace(relative))
        {
            error = "no file is named";
            return false;
        }
        if (Runtime.CurrentOrNull is not { } runtime)
        {
            error = "no runtime is running to resolve the content folder";
            return false;
        }
        var folder = runtime.Content.Folder;
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        if (Path.IsPathRooted(relative) || !full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"'{relative}' is not a path inside the content folder";
            return false;
        }
        fullPath = full;
        return true;
    }
}
