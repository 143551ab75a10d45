using System.Collections;
using Engine;

namespace Quillon;

/// <summary>
/// The manifest and the bundles. Bundles load in the manifest's order, each with its dependencies right after it
/// and before its own assets are handled, so a patch in a bundle others depend on applies before theirs. A bundle
/// that can be had from neither the server nor the local folder is logged and left out; the others still load.
/// </summary>
public sealed partial class AssetManager
{
    // Every bundle name asked for, loaded or not, so none is asked for twice (dependency cycles included).
    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);

    private IEnumerator LoadManifest(BundleSources sources)
    {
        TotalTasks += 2;
        TaskMessage = "Loading Manifest";
        var version = serverUpdateList.manifestVersion;

        if (!forceOffline)
        {
            var url = ServerAddress(PlatformFolder);
            var fromServer = new BundleResult();
            yield return sources.FromServer(url, PlatformFolder, version, fromServer, ManifestProblem);
            if (fromServer.Bundle is { } downloaded)
            {
                manifest = downloaded.LoadAsset<AssetBundleManifest>(ManifestAssetName);
                CompletedTasks += 2;
                yield break;
            }
            Log.Error($"Could not access SERVER manifest. Reverting to local.\n{url}\n{fromServer.Error}");
        }
        CompletedTasks += 1;
        if (debug) yield return Yielder.Get(1f);

        var local = sources.FromLocal(PlatformFolder, version, ManifestProblem);
        if (local.Bundle is not { } shipped)
        {
            Log.Error($"Could not access LOCAL manifest at: {sources.LocalPath(PlatformFolder)}\n{local.Error}");
            yield break;
        }
        manifest = shipped.LoadAsset<AssetBundleManifest>(ManifestAssetName);
        CompletedTasks += 1;
        if (debug) yield return Yielder.Get(1f);
    }

    private static string? ManifestProblem(AssetBundle bundle) =>
        bundle.LoadAsset<AssetBundleManifest>(ManifestAssetName) is { } found
            ? (found.Problem() is { Length: > 0 } problem ? $"the manifest is damaged: {problem}" : null)
            : $"the bundle holds no {ManifestAssetName}";

    private IEnumerator UpdateAssets(BundleSources sources)
    {
        var names = manifest!.GetAllAssetBundles();
        TotalTasks += names.Length;
        foreach (var name in names)
        {
            if (!_requested.Contains(name)) yield return LoadBundle(name, sources);
        }
    }

    private IEnumerator LoadBundle(string path, BundleSources sources)
    {
        _requested.Add(path);
        if (!BundleNames.IsSafe(path, out var reason))
        {
            Log.Error($"The asset bundle name '{WebAddress.Printable(path)}' is refused: {reason}");
            CompletedTasks += 1;
            yield break;
        }
        var info = serverUpdateList.Find(path)
            ?? new AssetBundleInformation { path = path, variant = AssetBundleInformation.VariantOf(path), version = 0 };
        TaskMessage = "Loading " + AssetBundleInformation.FileNameOf(path);

        AssetBundle? bundle = null;
        if (!forceOffline)
        {
            var fromServer = new BundleResult();
            yield return sources.FromServer(ServerAddress(path), path, info.version, fromServer);
            if (fromServer.Bundle is { } downloaded)
            {
                bundle = downloaded;
                localUpdateList.Record(path, info.version);
                CompletedTasks += 1;
            }
            else
            {
                Log.Error($"Could not access asset bundle. Reverting to LOCAL version.\n:{path}\n{fromServer.Error}");
            }
        }
        if (debug) yield return Yielder.Get(1f);

        if (bundle is null)
        {
            var local = sources.FromLocal(path, info.version);
            bundle = local.Bundle;
            CompletedTasks += 1;
            if (bundle is null) Log.Error($"The asset bundle {path} is left out: its LOCAL version cannot be loaded either: {local.Error}");
        }
        if (bundle is not null) State.Patches[bundle.Name] = bundle;

        foreach (var dependency in manifest!.GetAllDependencies(path))
        {
            if (!_requested.Contains(dependency)) yield return LoadBundle(dependency, sources);
        }

        if (bundle is not null) HandleAssets(bundle, info);
        if (debug) yield return Yielder.Get(0.25f);
    }

    // Patch assets change the registered keys of their IDs; they are neither delivered nor registered themselves.
    private void HandleAssets(AssetBundle bundle, AssetBundleInformation info)
    {
        if (!string.Equals(info.variant, patchVariant, StringComparison.Ordinal))
        {
            AddAssets(bundle.Assets);
            return;
        }
        foreach (var asset in bundle.Assets)
        {
            if (asset is not IPatchable patch) continue;
            try { patch.ApplyPatch(); }
            catch (Exception e) { Log.Exception(e, $"Patch {asset.Name} of the asset bundle {bundle.Name}"); }
        }
    }
}
