using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Quillon;

/// <summary>
/// Where bundles come from: the bundle server (downloads bounded by <see cref="BundleLimits.MaximumArchiveBytes"/>),
/// the local bundle folder shipped with the game, and the cache by version in between. A request with a version
/// the cache holds takes the cached copy without asking anyone, whichever source it names, so a start without the
/// server gets the bundles last downloaded. Only downloads are cached, and only once they read as bundles and pass
/// the request's check. Every name is checked by <see cref="BundleNames"/> before it makes an address or a path.
/// </summary>
internal sealed class BundleSources
{
    private readonly ContentLoader _loader;

    public BundleSources(ContentLoader loader, BundleCache cache, string localFolder)
    {
        _loader = loader;
        Cache = cache;
        LocalFolder = Path.GetFullPath(localFolder);
    }

    public BundleCache Cache { get; }
    public string LocalFolder { get; }

    /// <summary>The file of <paramref name="name"/> in the local bundle folder.</summary>
    public string LocalPath(string name) => Path.Combine(LocalFolder, name);

    /// <summary>Fills <paramref name="result"/> from the cache or, failing that, from <paramref name="url"/>; yield it to the end.</summary>
    public IEnumerator FromServer(string url, string name, uint version, BundleResult result, Func<AssetBundle, string?>? check = null)
    {
        if (!BundleNames.IsSafe(name, out var reason))
        {
            result.Fail($"the bundle name is refused: {reason}");
            yield break;
        }
        if (FromCache(name, version, check) is { } cached)
        {
            result.Succeed(cached);
            yield break;
        }
        var download = Web.Download(url, maximumBytes: BundleLimits.MaximumArchiveBytes);
        yield return download;
        if (!download.Succeeded)
        {
            result.Fail(download.Error ?? "the download failed");
            yield break;
        }
        if (Open(download.Bytes, name, check, out var bundle, out var problem))
        {
            Cache.Store(name, version, download.Bytes);
            result.Succeed(bundle);
        }
        else
        {
            result.Fail(problem);
        }
    }

    /// <summary>The bundle from the cache or, failing that, from the local bundle folder.</summary>
    public BundleResult FromLocal(string name, uint version, Func<AssetBundle, string?>? check = null)
    {
        var result = new BundleResult();
        if (!BundleNames.IsSafe(name, out var reason))
        {
            result.Fail($"the bundle name is refused: {reason}");
            return result;
        }
        if (FromCache(name, version, check) is { } cached)
        {
            result.Succeed(cached);
            return result;
        }
        var file = LocalPath(name);
        byte[] bytes;
        try
        {
            var size = new FileInfo(file).Length;
            if (size > BundleLimits.MaximumArchiveBytes)
            {
                result.Fail($"the bundle is {size} bytes, more than the limit of {BundleLimits.MaximumArchiveBytes}");
                return result;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Fail(e.Message);
            return result;
        }
        if (Open(bytes, name, check, out var bundle, out var problem)) result.Succeed(bundle);
        else result.Fail(problem);
        return result;
    }

    // A cached copy that no longer reads is dropped, and the request goes on to its source.
    private AssetBundle? FromCache(string name, uint version, Func<AssetBundle, string?>? check)
    {
        if (Cache.Read(name, version) is not { } bytes) return null;
        if (Open(bytes, name, check, out var bundle, out var problem)) return bundle;
        Log.Warning($"The cached asset bundle {name} (version {version}) cannot be used and is dropped: {problem}");
        Cache.Forget(name, version);
        return null;
    }

    private bool Open(byte[] bytes, string name, Func<AssetBundle, string?>? check, [NotNullWhen(true)] out AssetBundle? bundle, out string problem)
    {
        bundle = null;
        AssetBundle read;
        try
        {
            read = BundleArchive.Read(bytes, name, _loader);
        }
        catch (BundleException e)
        {
            problem = e.Message;
            return false;
        }
        problem = check?.Invoke(read) ?? "";
        if (problem.Length > 0) return false;
        bundle = read;
        return true;
    }
}
