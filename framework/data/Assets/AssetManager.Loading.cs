using System.Collections;
using Engine;

namespace Quillon;

/// <summary>
/// The manager's settings and its loading routine. Started by the first manager to start, once a run: without
/// bundles it reports every asset loaded at once; with them it loads the update lists, the manifest and every
/// bundle, one after another, records the versions it downloaded in "AssetList.json" of the data folder and then
/// reports every asset loaded. Meanwhile it is the task "Loading" with a progress count and a message.
/// </summary>
public sealed partial class AssetManager
{
    public const string LoadingTaskKey = "Loading";

    /// <summary>The platform folder: on the server it holds the lists and bundles; it also names the manifest bundle.</summary>
    public const string PlatformFolder = "Android";

    public const string ManifestAssetName = "AssetBundleManifest";
    public const string AssetListFileName = "AssetList.json";

    /// <summary>The local bundle folder under the content folder, shipped with the game.</summary>
    public const string LocalBundleFolder = "bundles";

    /// <summary>The server address until a deployment names its host; its path is the default one.</summary>
    public const string DefaultBaseUrl = "http://localhost/asset-bundles";

    /// <summary>Pauses after each step so that it can be watched.</summary>
    public bool debug;
    public bool useAssetBundles;
    public bool forceClearCache;
    public bool forceOffline;
    public string baseURL = DefaultBaseUrl;
    public string patchVariant = ".patch";

    [NonSerialized] public AssetBundleManifest? manifest;
    [NonSerialized] public AssetList localUpdateList = new();
    [NonSerialized] public AssetList serverUpdateList = new();

    public string TaskKey => LoadingTaskKey;
    public string TaskMessage { get; private set; } = "";
    public int TotalTasks { get; private set; }
    public int CompletedTasks { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        State.ManagerAwake = true;
    }

    protected override void Start()
    {
        var state = State;
        if (state.LoadingStarted) return;
        state.LoadingStarted = true;
        if (state.AssetsReady)
        {
            if (useAssetBundles) Log.Warning("Every asset was reported loaded before the AssetManager started, so its bundles are not loaded; place it in the first scene");
            return;
        }
        StartCoroutine(LoadAssets());
    }

    private IEnumerator LoadAssets()
    {
        if (!useAssetBundles)
        {
            ReportAssetsLoaded();
            yield break;
        }
        var runtime = Runtime.Current;
        var sources = new BundleSources(runtime.Content, new BundleCache(runtime.DataFolder), Path.Combine(runtime.Content.Folder, LocalBundleFolder));
        if (forceClearCache) sources.Cache.Clear();
        TaskObserver.RegisterTask(this);

        var listFile = Path.Combine(runtime.DataFolder, AssetListFileName);
        yield return LoadUpdateLists(listFile);
        yield return LoadManifest(sources);
        if (manifest is null) yield break;
        yield return UpdateAssets(sources);
        SaveLocalList(listFile);

        ReportBundlesLoaded();
        CompletedTasks = TotalTasks;
        TaskObserver.DeregisterTask(this);
    }

    private IEnumerator LoadUpdateLists(string listFile)
    {
        TotalTasks += 2;
        TaskMessage = "Loading Asset List";
        localUpdateList = ReadLocalList(listFile);
        CompletedTasks += 1;
        if (debug) yield return Yielder.Get(1f);

        if (forceOffline)
        {
            serverUpdateList = localUpdateList;
            CompletedTasks += 1;
            if (debug) yield return Yielder.Get(1f);
            yield break;
        }

        var url = ServerAddress(AssetListFileName);
        var download = Web.Download(url, maximumBytes: BundleLimits.MaximumListBytes);
        yield return download;
        var problem = download.Error ?? "";
        if (problem.Length == 0 && AssetListJson.TryParse(download.Text, out var serverList, out problem))
        {
            serverUpdateList = serverList;
        }
        else
        {
            serverUpdateList = localUpdateList;
            Log.Error($"Could not access SERVER patch list. Reverting to local.\n{url}\n{problem}");
        }
        CompletedTasks += 1;
        if (debug) yield return Yielder.Get(1f);
    }

    // A list that does not read is set aside, never overwritten, and the default stands in.
    private static AssetList ReadLocalList(string listFile)
    {
        if (!File.Exists(listFile))
        {
            Log.Info("No LOCAL patch list exists, using default");
            return new AssetList();
        }
        string problem;
        try
        {
            if (AssetListJson.TryParse(File.ReadAllText(listFile), out var stored, out problem)) return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The LOCAL patch list {listFile} cannot be read, using default: {e.Message}");
            return new AssetList();
        }
        try
        {
            var aside = StorageFiles.KeepAside(listFile, WallClock.Now);
            Log.Error($"The LOCAL patch list {listFile} is damaged ({problem}); it was kept as {aside}, using default");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The LOCAL patch list {listFile} is damaged ({problem}) and could not be set aside ({e.Message}), using default");
        }
        return new AssetList();
    }

    private void SaveLocalList(string listFile)
    {
        var temporary = listFile + ".tmp";
        try
        {
            File.WriteAllText(temporary, AssetListJson.Write(localUpdateList));
            File.Move(temporary, listFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The LOCAL patch list could not be written to {listFile}: {e.Message}");
        }
    }

    /// <summary>(base address)/Android/<paramref name="name"/>, the parts joined by single '/'.</summary>
    private string ServerAddress(string name) => JoinUrl(baseURL, PlatformFolder, name);

    internal static string JoinUrl(string? start, params string[] parts)
    {
        var url = (start ?? "").TrimEnd('/');
        foreach (var part in parts) url += "/" + part.Trim('/');
        return url;
    }
}
