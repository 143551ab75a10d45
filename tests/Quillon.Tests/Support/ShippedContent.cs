using Engine;

namespace Quillon.Tests.Support;

public static class ShippedContent
{
    /// <summary>Copies a file of the shipped content folder (text or binary) into <paramref name="content"/> at the same place.</summary>
    public static ContentFolder WithShipped(this ContentFolder content, string relativePath)
    {
        var target = Path.Combine(content.Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(ContentPaths.FindContentFolder(), relativePath), target, overwrite: true);
        return content;
    }
}
