using Engine;

namespace Quillon;

/// <summary>Hands the assets a scene packs to the delivered content when it is created.</summary>
public sealed class AssetPacker : Behaviour
{
    public List<Asset> assets = new();

    /// <summary>The assets' content paths, kept for editing only.</summary>
    public List<string> paths = new();

    protected override void Awake() => AssetManager.AddAssets(assets);
}
