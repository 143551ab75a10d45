namespace Platform.Tests.Curves;

/// <summary>A throw-away content folder for one test: files are written by their path under it.</summary>
public sealed class FixtureContent : IDisposable
{
    public FixtureContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brickwild-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public FixtureContent With(string relativePath, string json)
    {
        var full = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
