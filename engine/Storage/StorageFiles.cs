namespace Engine;

public static class StorageFiles
{
    /// <summary>Renames a damaged file to "&lt;name&gt;.damaged-&lt;stamp&gt;" (never over an existing file) and returns the new path.</summary>
    public static string KeepAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss");
        var target = $"{path}.damaged-{stamp}";
        for (var i = 2; File.Exists(target); i++) target = $"{path}.damaged-{stamp}-{i}";
        File.Move(path, target);
        return target;
    }
}
