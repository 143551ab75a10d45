using Engine;

namespace Quillon;

/// <summary>A loaded bundle: its name and its assets in the order of the bundle's index. Loaded bundles stay loaded.</summary>
public sealed class AssetBundle
{
    internal AssetBundle(string name, IReadOnlyList<Asset> assets)
    {
        Name = name;
        Assets = assets;
    }

    /// <summary>The name the bundle was loaded by ("ui", "keys.patch").</summary>
    public string Name { get; }

    /// <summary>The assets, in the bundle's order.</summary>
    public IReadOnlyList<Asset> Assets { get; }

    public Asset[] LoadAllAssets() => Assets.ToArray();

    /// <summary>The first asset named <paramref name="name"/> that is a <typeparamref name="T"/>, or none.</summary>
    public T? LoadAsset<T>(string name) where T : Asset =>
        Assets.OfType<T>().FirstOrDefault(asset => string.Equals(asset.Name, name, StringComparison.Ordinal));
}
