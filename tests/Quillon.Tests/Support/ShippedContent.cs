using Engine;

namespace Quillon.Tests.Support;

public static class ShippedContent
{
    /// <summary>Copies a file of the shipped content folder into <paramref name="content"/> at the same place.</summary>
    public static ContentFolder WithShipped(this ContentFolder content, string relativePath) =>
        content.With(relativePath, File.ReadAllText(Path.Combine(ContentPaths.FindContentFolder(), relativePath)));
}
