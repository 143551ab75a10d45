/*
 * Creates a uniquely named folder under the system temp path, lets With chain files into it, and
 * deletes the whole tree on Dispose.
 */
namespace Quillon.Tests.Support;

/// <summary>A throwaway content folder that a test fills with the files it needs.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Directory.CreateDirectory(Root);

    /// <summary>
    /// The initializer runs before the constructor body, so the path is already set when the
    /// directory is created.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "quillon-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder With(string relativePath, string json)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
