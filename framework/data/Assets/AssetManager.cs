using Engine;

namespace Quillon;

/// <summary>
/// The framework's loader of content and its pools: the built-in resources (every data asset under
/// "assets/resources/" of the content folder, loaded at start-up in path order), the delivered content (assets of
/// downloaded or shipped bundles, and assets handed in with <see cref="AddAssets"/>, as <see cref="AssetPacker"/>
/// does) and the loaded bundles (<see cref="Patches"/>). It tells the rest of the framework when the resources,
/// and when all assets, are loaded. As a scene component it fetches bundles when <see cref="useAssetBundles"/> is
/// set (AssetManager.Loading.cs, AssetManager.Bundles.cs); with no manager in the first scene, all assets count
/// as loaded at the start of the first frame.
/// </summary>
public sealed partial class AssetManager : Singleton<AssetManager>, ITask
{
    /// <summary>The folder under "assets/" that holds the built-in resources.</summary>
    public const string ResourcesFolder = "resources";

    private sealed class Shared
    {
        public readonly List<Asset> AllResources = new();
        public readonly List<Asset> AllContent = new();
        public readonly Dictionary<string, AssetBundle> Patches = new(StringComparer.Ordinal);
        public bool ResourcesLoaded;
        public bool AssetsReady;
        public bool ManagerAwake;
        public bool LoadingStarted;
        public Action? OnResourcesLoaded;
        public Action? OnAssetsLoaded;
    }

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The loaded bundles by name; they stay loaded for the whole run.</summary>
    public static IReadOnlyDictionary<string, AssetBundle> Patches => State.Patches;

    /// <summary>True once the built-in resources are loaded.</summary>
    public static bool ResourcesLoaded => State.ResourcesLoaded;

    /// <summary>True once every asset is loaded; it never turns back.</summary>
    public static bool AssetsReady => State.AssetsReady;

    /// <summary>Raised once, when the built-in resources are loaded.</summary>
    public static event Action? OnResourcesLoaded
    {
        add => State.OnResourcesLoaded += value;
        remove => State.OnResourcesLoaded -= value;
    }

    /// <summary>Raised once, when every asset is loaded.</summary>
    public static event Action? OnAssetsLoaded
    {
        add => State.OnAssetsLoaded += value;
        remove => State.OnAssetsLoaded -= value;
    }

    /// <summary>Runs <paramref name="action"/> once the built-in resources are loaded, or now when they are.</summary>
    public static void InvokeOnResourcesLoaded(Action? action)
    {
        if (action is null)
        {
            Log.Error("Can't invoke an empty action");
            return;
        }
        if (State.ResourcesLoaded) action();
        else OnResourcesLoaded += action;
    }

    /// <summary>Runs <paramref name="action"/> once every asset is loaded, or now when they are.</summary>
    public static void InvokeOnAssetsLoaded(Action? action)
    {
        if (action is null)
        {
            Log.Error("Can't invoke an empty action");
            return;
        }
        if (State.AssetsReady) action();
        else OnAssetsLoaded += action;
    }

    /// <summary>Every built-in resource that is a <typeparamref name="T"/>, in load order.</summary>
    public static T[] LoadAllResources<T>() where T : class => State.AllResources.OfType<T>().ToArray();

    /// <summary>Every delivered asset that is a <typeparamref name="T"/>, in the order added.</summary>
    public static T[] LoadAllContent<T>() where T : class => State.AllContent.OfType<T>().ToArray();

    /// <summary>The built-in resources that are a <typeparamref name="T"/>, then the delivered ones.</summary>
    public static T[] LoadAll<T>() where T : class => LoadAllResources<T>().Concat(LoadAllContent<T>()).ToArray();

    /// <summary>Appends assets to the delivered content; empty entries are skipped.</summary>
    public static void AddAssets(IEnumerable<Asset?>? assets)
    {
        if (assets is null) return;
        foreach (var asset in assets)
        {
            if (asset is not null) State.AllContent.Add(asset);
        }
    }

    /// <summary>
    /// Loads every data asset under "assets/resources/" into the built-in resources, then reports them loaded. A
    /// file that cannot be read is logged and skipped; the others still load.
    /// </summary>
    internal static void LoadResources(Runtime runtime)
    {
        var state = State;
        if (state.ResourcesLoaded) return;
        var prefix = ResourcesFolder + "/";
        foreach (var path in runtime.Content.List("assets"))
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            try { state.AllResources.Add(runtime.Content.LoadAsset(path)); }
            catch (ContentException e) { Log.Error($"The built-in resource {path} was not loaded: {e.Message}"); }
        }
        state.ResourcesLoaded = true;
        Notifications.Raise(state.OnResourcesLoaded, "AssetManager.OnResourcesLoaded");
    }

    /// <summary>Reports every asset loaded without bundles: ready first, then the loaded actions, which are kept.</summary>
    internal static void ReportAssetsLoaded()
    {
        var state = State;
        if (state.AssetsReady) return;
        state.AssetsReady = true;
        Notifications.Raise(state.OnAssetsLoaded, "AssetManager.OnAssetsLoaded");
    }

    /// <summary>At the start of the first frame: with no manager awake to fetch bundles, every asset is loaded.</summary>
    internal static void ReportAssetsLoadedUnlessManaged()
    {
        if (!State.ManagerAwake) ReportAssetsLoaded();
    }

    /// <summary>
    /// Reports every asset loaded after bundles: the loaded actions run and are cleared, then assets are ready. An
    /// action asked for while they run is not lost with them: it runs in the same report.
    /// </summary>
    private static void ReportBundlesLoaded()
    {
        var state = State;
        while (state.OnAssetsLoaded is { } handlers)
        {
            state.OnAssetsLoaded = null;
            Notifications.Raise(handlers, "AssetManager.OnAssetsLoaded");
        }
        state.AssetsReady = true;
    }
}
