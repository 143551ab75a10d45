/*
 * Runs whole start-ups with asset bundles and checks what was requested, cached, saved and
 * delivered. A DeliveryRig supplies the game's content, the local bundles, the server and the data
 * folder; a test fills these, starts a run, and compares the server's request log, the error log,
 * the cached files and the saved list. Server and local bundles usually hold a key under the same
 * id but with different names, so the delivered name tells which source was used. The rig outlives
 * a single run, which lets some tests start the game several times on the same cache and list.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.Assets;

/// <summary>Starts with bundles against a real bundle server on 127.0.0.1 and the local bundle folder.</summary>
public sealed class BundleDeliveryTests : IDisposable
{
    private const string Online = "\"useAssetBundles\": true";
    private const string Offline = "\"useAssetBundles\": true, \"forceOffline\": true";

    private readonly DeliveryRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Names bundles without dependencies; tests that need dependencies call BundleBuilder.Manifest
    /// directly.
    /// </summary>
    private static byte[] Manifest(params string[] names) => BundleBuilder.Manifest(names.Select(n => (n, Array.Empty<string>())).ToArray());

    /// <summary>
    /// The id is 30 whatever the name, so two swords differ by name alone and the name shows which
    /// copy was loaded.
    /// </summary>
    private static byte[] Sword(string name) => new BundleBuilder().Key($"items/{name}", 30).Build();

    /// <summary>
    /// Reads delivered content only, so built-in keys such as Coins do not appear in the result.
    /// </summary>
    private static string[] Delivered() => AssetManager.LoadAllContent<Key>().Select(k => k.AssetName).ToArray();

    private static string[] Errors(Engine.Testing.HeadlessRunner run) => run.Log.Messages(LogLevel.Error).ToArray();

    [Fact]
    public void WithoutBundlesTheAssetsAreReadyBeforeTheFirstUpdateWithBuiltInAndPackedKeysAndNoRequest()
    {
        // Shield lies outside assets/resources and would not load by itself; the AssetPacker in
        // the scene refers to it, which is how id 9 joins the built-in id 1.
        _rig.Content.WithKey("Coins", 1).With("assets/packed/Shield.json", """{ "type": "Quillon.Key", "id": 9 }""");
        // The server has a complete set ready, so the empty request log below means that nothing
        // was asked for, not that nothing was there.
        _rig.ServedList(1, ("items", 1)).Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        using var run = _rig.Start("\"useAssetBundles\": false", """
            , { "name": "Packer", "components": [ { "type": "Quillon.AssetPacker", "assets": ["@asset:packed/Shield"] } ] }
            , { "name": "Probe", "components": [ { "type": "Quillon.Tests.Support.ReadyProbe" } ] }
            """);
        var journal = new List<string>();
        // The key ids are read inside the action, so the journal shows that the built-in and
        // packed keys were registered by the time the assets were reported loaded.
        AssetManager.InvokeOnAssetsLoaded(() => journal.Add($"assets loaded, keys {string.Join(",", Key.AllKeys.Keys)}"));

        run.Step();

        Assert.Equal(new[] { "assets loaded, keys 1,9" }, journal);
        var probe = run.Get<ReadyProbe>("Probe");
        Assert.True(probe.AssetsReadyAtFirstUpdate, "the assets are ready before the scene's first Update");
        Assert.True(probe.KeysReadyAtFirstUpdate, "the keys are ready before the scene's first Update");
        Assert.Empty(_rig.Server.Requests);
        Assert.False(File.Exists(_rig.ListFile), "without bundles no list is written");
        Assert.Empty(AssetManager.Patches);
    }

    [Fact]
    public void OfflineNothingIsAskedOfTheServerTheLocalBundlesLoadAndTheSavedListKeepsItsVersions()
    {
        _rig.Content.WithKey("Coins", 1);
        _rig.Local("Android", Manifest("items", "keys.patch"))
            .Local("items", Sword("LocalSword"))
            .Local("keys.patch", new BundleBuilder().Key("keys/Gold", 1).Build());
        // The server offers version 9 and another sword. Any use of it would show in the requests,
        // in the delivered name or in the saved list, which must keep versions 3 and 4.
        _rig.ServedList(9, ("items", 9)).Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        const string saved = """{"manifestVersion":3,"list":[{"path":"items","variant":"","version":4}]}""";
        Directory.CreateDirectory(_rig.DataFolder);
        File.WriteAllText(_rig.ListFile, saved);

        using var run = _rig.StartLoaded(Offline);

        Assert.Empty(_rig.Server.Requests);
        Assert.Equal(new[] { "LocalSword" }, Delivered());
        // The patch carries id 1, the id of the built-in Coins, and so takes its place in the
        // lookup. It is a patch and not content, which is why Delivered lists the sword alone.
        Assert.Equal("Gold", Key.GetKey(1)?.AssetName);
        Assert.Equal(new[] { "items", "keys.patch" }, AssetManager.Patches.Keys);
        Assert.Equal(saved, File.ReadAllText(_rig.ListFile));
        Assert.Empty(Errors(run));
    }

    [Fact]
    public void WhenTheServerListIsUnreachableTheBundlesAreDownloadedWithTheLocalListsVersions()
    {
        _rig.Content.WithKey("Coins", 1);
        // Only the list answers 503. The manifest and the bundle can still be fetched, so the
        // fallback replaces the version numbers and not the download itself.
        _rig.Server.Fail(AssetManager.AssetListFileName, 503);
        _rig.Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        _rig.Local("Android", Manifest("items")).Local("items", Sword("LocalSword"));
        const string saved = """{"manifestVersion":2,"list":[{"path":"items","variant":"","version":7}]}""";
        Directory.CreateDirectory(_rig.DataFolder);
        File.WriteAllText(_rig.ListFile, saved);

        using var run = _rig.StartLoaded();

        Assert.Equal(new[] { "AssetList.json", "Android", "items" }, _rig.Server.Requests);
        Assert.Equal(new[] { $"Could not access SERVER patch list. Reverting to local.\n{_rig.Server.BaseUrl}/Android/AssetList.json\nHTTP 503 Service Unavailable" }, Errors(run));
        Assert.Equal(new[] { "ServerSword" }, Delivered());
        // Cached files are named name@version. The versions 2 and 7 come from the saved local
        // list, since the server's list never arrived.
        Assert.Equal(new[] { "Android@2", "items@7" }, CachedFiles());
        Assert.Equal(saved, File.ReadAllText(_rig.ListFile));
    }

    [Fact]
    public void ABundleCachedWithTheListedVersionIsNotDownloadedAgainAndANewVersionIs()
    {
        _rig.Local("Android", Manifest("items")).Local("items", Sword("LocalSword"));
        _rig.ServedList(1, ("items", 1)).Served("Android", Manifest("items")).Served("items", Sword("SwordOne"));
        using (var first = _rig.StartLoaded())
        {
            Assert.Equal(new[] { "AssetList.json", "Android", "items" }, _rig.Server.Requests);
            Assert.Equal(new[] { "SwordOne" }, Delivered());
        }

        using (var second = _rig.StartLoaded())
        {
            // The first start made three requests, so skipping three leaves those of the second:
            // the list is asked for again, while the manifest and items come from the cache.
            Assert.Equal(new[] { "AssetList.json" }, _rig.Server.Requests.Skip(3));
            Assert.Equal(new[] { "SwordOne" }, Delivered());
        }

        // Only the version of items rises, from 1 to 2; the manifest stays at 1. The third start,
        // after four earlier requests, therefore fetches the list and items but not Android.
        _rig.ServedList(1, ("items", 2)).Served("items", Sword("SwordTwo"));
        using (var third = _rig.StartLoaded())
        {
            Assert.Equal(new[] { "AssetList.json", "items" }, _rig.Server.Requests.Skip(4));
            Assert.Equal(new[] { "SwordTwo" }, Delivered());
            Assert.Empty(Errors(third));
        }
        // The new version takes the place of the old one: items@1 is gone from the cache once
        // items@2 is stored.
        Assert.Equal(new[] { "Android@1", "items@2" }, CachedFiles());
        Assert.Equal("""{"manifestVersion":0,"list":[{"path":"items","variant":"","version":2}]}""", File.ReadAllText(_rig.ListFile));
    }

    [Fact]
    public void AnOfflineStartLoadsTheBundlesLastDownloadedFromTheCacheRatherThanTheShippedCopies()
    {
        _rig.Local("Android", Manifest("items")).Local("items", Sword("LocalSword"));
        _rig.ServedList(4, ("items", 5)).Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        // This start is run only to fill the cache and is disposed before the offline one begins.
        using (_rig.StartLoaded())
        {
        }
        var asked = _rig.Server.Requests.Count;

        using var offline = _rig.StartLoaded(Offline);

        // The count is compared with the one taken after the first start, because the log still
        // holds that start's requests.
        Assert.Equal(asked, _rig.Server.Requests.Count);
        Assert.Equal(new[] { "ServerSword" }, Delivered());
        Assert.Empty(Errors(offline));
    }

    [Fact]
    public void ABundleIsHandledAfterItsDependenciesSoAPatchOthersDependOnAppliesFirst()
    {
        _rig.Content.WithKey("Coins", 1);
        // The manifest lists content and late.patch ahead of the keys.patch they both depend on,
        // so handling bundles in listed order would apply the patches the wrong way round.
        var manifest = BundleBuilder.Manifest(("content", new[] { "keys.patch" }), ("late.patch", new[] { "keys.patch" }), ("keys.patch", Array.Empty<string>()));
        var keys = new BundleBuilder()
            .Key("keys/Base", 1)
            .Asset("probes/Keys", """{ "type": "Quillon.Tests.Support.RecordingPatch", "label": "keys" }""")
            .Build();
        var late = new BundleBuilder()
            .Key("keys/Late", 1)
            .Asset("probes/Late", """{ "type": "Quillon.Tests.Support.RecordingPatch", "label": "late" }""")
            .Build();
        _rig.ServedList(1).Served("Android", manifest).Served("content", new BundleBuilder().Key("items/Shield", 50).Build())
            .Served("late.patch", late).Served("keys.patch", keys);
        _rig.Local("Android", manifest);

        using var run = _rig.StartLoaded();

        // Requests need not follow the handling order: content is downloaded first but has to wait
        // for keys.patch.
        Assert.Equal(new[] { "AssetList.json", "Android", "content", "keys.patch", "late.patch" }, _rig.Server.Requests);
        Assert.Equal(
            new[] { "patch keys: 0 delivered, Loading keys.patch 6/7", "patch late: 1 delivered, Loading late.patch 7/7" },
            run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("patch ", StringComparison.Ordinal)));
        // Id 1 goes from Coins to Base to Late. With the two patches swapped, Base would be left
        // here.
        Assert.Equal("Late", Key.GetKey(1)?.AssetName);
        Assert.Equal(new[] { "Shield" }, Delivered());
        Assert.Equal(new[] { 1, 50 }, Key.AllKeys.Keys);
        var manager = AssetManager.Instance!;
        Assert.Equal((7, 7), (manager.CompletedTasks, manager.TotalTasks));
        Assert.Empty(Errors(run));
        Assert.Empty(TaskObserver.Tasks[AssetManager.LoadingTaskKey]);
    }

    [Fact]
    public void OfTwoPatchesForOneIdInABundleTheSecondOnesValuesRemain()
    {
        _rig.Content.WithKey("Progress", 5, KeyContent.StateKeyType);
        // The two patches share id 5 and differ in autoLoad, so both the name and the flag show
        // which one was applied last.
        var patches = new BundleBuilder()
            .Key("keys/First", 5, KeyContent.StateKeyType, ", \"autoLoad\": false")
            .Key("keys/Second", 5, KeyContent.StateKeyType, ", \"autoLoad\": true")
            .Build();
        _rig.ServedList(1).Served("Android", Manifest("keys.patch")).Served("keys.patch", patches);

        using var run = _rig.StartLoaded();

        Assert.Empty(Errors(run));
        var registered = Key.GetKey<CountingStateKey>(5)!;
        Assert.Equal("Second", registered.AssetName);
        Assert.True(registered.autoLoad, "the second patch's autoLoad remains");
        // Two patches were applied to the key, yet the registered one has loaded its state once.
        Assert.Equal(1, registered.Loads);
        Assert.Equal(new[] { 5 }, Key.AllKeys.Keys);
        // Objects from a patch bundle are applied to existing keys and are not added to the
        // delivered content.
        Assert.Empty(AssetManager.LoadAllContent<Asset>());
        Assert.Equal(new[] { "Patched object First", "Patched object Second" }, run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Patched", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFirstStartWithoutAListSaysSoAndWritesTheListOfWhatItDownloaded()
    {
        // The served list has no entry for ui/keys.patch, so that bundle gets version 0, while
        // items takes the listed 3.
        _rig.ServedList(6, ("items", 3)).Served("Android", Manifest("items", "ui/keys.patch"))
            .Served("items", Sword("Sword")).Served("ui/keys.patch", new BundleBuilder().Build());

        using var run = _rig.StartLoaded();

        Assert.Contains("No LOCAL patch list exists, using default", run.Log.Messages(LogLevel.Info));
        // The variant is the bundle name's extension, ".patch" here and empty for items. The path
        // keeps its folder, unlike the task message below, which shows the bare file name.
        Assert.Equal(
            """{"manifestVersion":0,"list":[{"path":"items","variant":"","version":3},{"path":"ui/keys.patch","variant":".patch","version":0}]}""",
            File.ReadAllText(_rig.ListFile));
        Assert.Equal("Loading keys.patch", AssetManager.Instance!.TaskMessage);
    }

    [Fact]
    public void APatchForAKeyThatIsNotBuiltInIsLoggedAndSkippedWhileTheOthersApply()
    {
        _rig.Content.WithKey("Coins", 1);
        // Id 40 belongs to a key that the items bundle delivers, 77 to no key at all, and 1 to the
        // built-in Coins. Gold comes last to show that two failed patches do not stop the next
        // one.
        var patches = new BundleBuilder().Key("keys/BetterBow", 40).Key("keys/Stray", 77).Key("keys/Gold", 1).Build();
        _rig.ServedList(1).Served("Android", Manifest("items", "keys.patch"))
            .Served("items", new BundleBuilder().Key("items/Bow", 40).Build())
            .Served("keys.patch", patches);

        using var run = _rig.StartLoaded();

        Assert.Equal(
            new[] { "Can't apply patch to BetterBow as no object exists with ID 40", "Can't apply patch to Stray as no object exists with ID 77" },
            Errors(run));
        // The delivered Bow is registered under id 40 unpatched, although items precedes
        // keys.patch in the manifest: delivered keys are no target for a patch.
        Assert.Equal("Bow", Key.GetKey(40)?.AssetName);
        Assert.Null(Key.GetKey(77));
        Assert.Equal("Gold", Key.GetKey(1)?.AssetName);
    }

    [Fact]
    public void WithoutTheServerManifestAndTheLocalOneTheRoutineFailsWithItsMessageAndTheGameGoesOn()
    {
        _rig.Content.WithKey("Coins", 1);
        // The list and items are served but no manifest is, neither here nor locally, so the
        // fallback has nothing left to use.
        _rig.ServedList(1, ("items", 1)).Served("items", Sword("ServerSword"));
        var localManifest = Path.Combine(_rig.Content.Root, "bundles", "Android");
        using var run = _rig.Start();
        var journal = new List<string>();
        AssetManager.InvokeOnAssetsLoaded(() => journal.Add("assets loaded"));

        var failed = run.StepUntil(() => Errors(run).Any(m => m.StartsWith("Could not access LOCAL manifest at: ", StringComparison.Ordinal)));
        // Thirty more frames give a routine that was still alive time to report the assets ready
        // or to request items; neither may happen.
        run.Step(30);

        Assert.True(failed, "the routine should fail on the local manifest");
        Assert.Equal(
            new[]
            {
                $"Could not access SERVER manifest. Reverting to local.\n{_rig.Server.BaseUrl}/Android/Android\nHTTP 404 Not Found",
                $"Could not access LOCAL manifest at: {localManifest}\nCould not find file '{localManifest}'.",
            },
            Errors(run));
        Assert.False(AssetManager.AssetsReady, "assets never become ready");
        Assert.False(Key.Ready, "nor do the keys");
        Assert.Empty(journal);
        Assert.Equal(new[] { "AssetList.json", "Android" }, _rig.Server.Requests);
        Assert.False(File.Exists(_rig.ListFile), "the list is written only at the end");
        // The message stays at the stage that failed, because no later stage replaces it.
        Assert.Equal("Loading Manifest", AssetManager.Instance!.TaskMessage);
    }

    [Fact]
    public void InDebugEachStepPausesSoTheTaskMessageAndCountsCanBeWatched()
    {
        _rig.Local("Android", Manifest("items")).Local("items", Sword("LocalSword"));
        using var run = _rig.Start("\"useAssetBundles\": true, \"forceOffline\": true, \"debug\": true");
        var seen = new List<string>();
        var elapsed = 0f;
        // Samples fall in the middle of the one-second pauses, away from their edges. The last two
        // are closer together because the final pause is shorter: at 5.2 seconds the assets are
        // not yet ready, at 5.6 they are.
        foreach (var at in new[] { 0.5f, 1.5f, 2.5f, 3.5f, 4.5f, 5.2f, 5.6f })
        {
            // Steps only the difference, so the time since the start equals the listed value, for
            // example 1.5 - 0.5 = 1 second for the second sample.
            run.StepSeconds(at - elapsed, 0.01f);
            elapsed = at;
            var manager = AssetManager.Instance!;
            var registered = TaskObserver.Tasks[AssetManager.LoadingTaskKey].Contains(manager);
            seen.Add($"{manager.TaskMessage} {manager.CompletedTasks}/{manager.TotalTasks}, ready {AssetManager.AssetsReady}, registered {registered}");
        }

        Assert.Equal(
            new[]
            {
                "Loading Asset List 1/2, ready False, registered True",
                "Loading Asset List 2/2, ready False, registered True",
                "Loading Manifest 3/4, ready False, registered True",
                "Loading Manifest 4/4, ready False, registered True",
                "Loading items 4/5, ready False, registered True",
                "Loading items 5/5, ready False, registered True",
                "Loading items 5/5, ready True, registered False",
            },
            seen);
    }

    [Fact]
    public void AnActionAskedForWhileTheLoadedActionsRunIsNotLostWhenTheyAreCleared()
    {
        // An empty manifest loaded offline leaves nothing to wait for, so the single step below
        // completes the whole start.
        _rig.Local("Android", Manifest());
        using var run = _rig.Start(Offline);
        var journal = new List<string>();
        AssetManager.InvokeOnAssetsLoaded(() =>
        {
            journal.Add($"first, ready {AssetManager.AssetsReady}");
            // This is added while the loaded actions are being run. It must still run in the same
            // start, before AssetsReady turns true, as "ready False" in its entry shows.
            AssetManager.InvokeOnAssetsLoaded(() => journal.Add($"asked for by the first, ready {AssetManager.AssetsReady}"));
        });

        run.Step();
        // By now the assets are ready, so the action runs inside this call and needs no further
        // step.
        AssetManager.InvokeOnAssetsLoaded(() => journal.Add($"late, ready {AssetManager.AssetsReady}"));

        Assert.Equal(new[] { "first, ready False", "asked for by the first, ready False", "late, ready True" }, journal);
    }

    /// <summary>
    /// Gives paths relative to the cache folder, with forward slashes and in ordinal order, so the
    /// comparisons hold on any platform and do not depend on the order the file system lists files
    /// in.
    /// </summary>
    private string[] CachedFiles() => Directory.GetFiles(_rig.CacheFolder, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(_rig.CacheFolder, f).Replace('\\', '/'))
        .Order(StringComparer.Ordinal)
        .ToArray();
}
