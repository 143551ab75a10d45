namespace Quillon;

/// <summary>The bundles to load and their versions, as the bundle server lists them and as the last start recorded them.</summary>
[Serializable]
public class AssetList
{
    public uint manifestVersion;
    public List<AssetBundleInformation> list = new();

    /// <summary>The first entry for <paramref name="path"/>, or none.</summary>
    public AssetBundleInformation? Find(string path) => list.Find(entry => string.Equals(entry.path, path, StringComparison.Ordinal));

    /// <summary>Sets the version of <paramref name="path"/>, appending an entry with the path's extension as variant when there is none.</summary>
    public void Record(string path, uint version)
    {
        if (Find(path) is { } entry)
        {
            entry.version = version;
            return;
        }
        list.Add(new AssetBundleInformation { path = path, variant = AssetBundleInformation.VariantOf(path), version = version });
    }
}
