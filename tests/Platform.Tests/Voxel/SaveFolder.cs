namespace Platform.Tests.Voxel;

/// <summary>A fresh data folder under the system temp folder, deleted with its contents on Dispose.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brickwild-voxel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Names of the files in the save folder, sorted.</summary>
    public string[] SaveFolderFiles()
    {
        var folder = System.IO.Path.Combine(Path, Platform.Voxel.WorldSaveFile.FolderName);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var names = Directory.GetFiles(folder).Select(f => System.IO.Path.GetFileName(f)!).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
