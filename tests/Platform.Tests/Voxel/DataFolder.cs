namespace Platform.Tests.Voxel;

/// <summary>A fresh data folder under the system temp folder, deleted with its contents on Dispose.</summary>
public sealed class DataFolder : IDisposable
{
    public DataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brickwild-voxel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The folder of the save files in it.</summary>
    public string SaveFolder => System.IO.Path.Combine(Path, Platform.Voxel.WorldSaveFile.FolderName);

    /// <summary>Names of the files in the save folder, sorted.</summary>
    public string[] SaveFolderFiles() => Directory.Exists(SaveFolder)
        ? Directory.GetFiles(SaveFolder).Select(f => System.IO.Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>Every file under the folder, relative to it, sorted.</summary>
    public string[] AllFiles() => Directory.Exists(Path)
        ? Directory.GetFiles(Path, "*", SearchOption.AllDirectories).Select(f => System.IO.Path.GetRelativePath(Path, f)).Order(StringComparer.Ordinal).ToArray()
        : [];

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
