namespace Quillon;

/// <summary>One bundle of an <see cref="AssetBundleManifest"/> and the bundles it needs.</summary>
[Serializable]
public class AssetBundleManifestEntry
{
    public string name = "";
    public string[] dependencies = Array.Empty<string>();
}
