namespace Quillon;

/// <summary>One bundle of an <see cref="AssetList"/>: its name, its variant and the version to ask for.</summary>
[Serializable]
public class AssetBundleInformation
{
    /// <summary>The bundle's name as the manifest lists it; it may contain sub-folders ("ui/icons").</summary>
    public string path = "";

    /// <summary>The bundle's file extension with the dot (".patch" for patch bundles), empty for none.</summary>
    public string variant = "";

    public uint version;

    /// <summary>The extension of the last part of <paramref name="path"/>, with the dot; empty when it has none.</summary>
    public static string VariantOf(string path)
    {
        var fileName = FileNameOf(path);
        var dot = fileName.LastIndexOf('.');
        return dot < 0 ? "" : fileName[dot..];
    }

    /// <summary>The part of <paramref name="path"/> after its last '/'.</summary>
    public static string FileNameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
