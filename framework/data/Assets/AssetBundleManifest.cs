using Engine;

namespace Quillon;

/// <summary>
/// The record of every bundle and the bundles it needs, kept as the asset "AssetBundleManifest" in the manifest
/// bundle. The order of <see cref="bundles"/> is the order bundles are loaded in.
/// </summary>
public sealed class AssetBundleManifest : Asset
{
    public List<AssetBundleManifestEntry> bundles = new();

    /// <summary>What makes the record unusable (an empty entry or name, an empty dependency), or an empty text.</summary>
    public string Problem()
    {
        for (var i = 0; i < bundles.Count; i++)
        {
            if (bundles[i] is not { } bundle) return $"bundles[{i}] is empty";
            if (string.IsNullOrEmpty(bundle.name)) return $"bundles[{i}] has no name";
            if (bundle.dependencies is null || Array.Exists(bundle.dependencies, string.IsNullOrEmpty))
                return $"bundles[{i}] ({bundle.name}) has no list of dependencies or an empty dependency";
        }
        return "";
    }

    /// <summary>Every bundle name, in the manifest's order.</summary>
    public string[] GetAllAssetBundles() => bundles.Select(bundle => bundle.name).ToArray();

    /// <summary>The bundles <paramref name="name"/> names as its own dependencies.</summary>
    public string[] GetDirectDependencies(string name) =>
        bundles.Find(bundle => string.Equals(bundle.name, name, StringComparison.Ordinal))?.dependencies.ToArray() ?? Array.Empty<string>();

    /// <summary>
    /// The dependencies of <paramref name="name"/>, direct and indirect, in the manifest's order, without the bundle
    /// itself; names the manifest does not list come last, in the order found. Cycles end where they close.
    /// </summary>
    public string[] GetAllDependencies(string name)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        var pending = new Queue<string>(GetDirectDependencies(name));
        while (pending.TryDequeue(out var next))
        {
            if (!seen.Add(next)) continue;
            found.Add(next);
            foreach (var further in GetDirectDependencies(next)) pending.Enqueue(further);
        }
        var listed = bundles.Select(bundle => bundle.name).Where(found.Contains).Distinct(StringComparer.Ordinal);
        return listed.Concat(found.Where(dependency => !bundles.Exists(bundle => bundle.name == dependency))).ToArray();
    }
}
