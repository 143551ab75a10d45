/*
 * Drives the static AssetManager through headless start-ups to pin when resources and assets count
 * as loaded, in which order they are returned, and when queued actions run. A test fills a
 * temporary content folder, takes a runner from it and steps one frame, which is where start-up
 * loading happens. Checks made before that first step therefore see nothing loaded. The runner is
 * disposed at the end of the test and the folder after it.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.Assets;

public sealed class AssetManagerTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheBuiltInResourcesAreTheAssetsUnderResourcesLoadedAtStartUpInPathOrder()
    {
        // B is written before A, so getting A first below shows that the order does not come from
        // the order of creation. Outside.json lies beyond assets/resources and must stay unloaded,
        // which the null lookup of id 3 confirms.
        _content.WithKey("B", 2).WithKey("A", 1)
            .With("assets/resources/Tools.json", """{ "type": "Quillon.SceneObjectTools" }""")
            .With("assets/elsewhere/Outside.json", """{ "type": "Quillon.Key", "id": 3 }""");
        using var run = _content.Runner();
        Assert.False(AssetManager.ResourcesLoaded, "nothing is loaded before start-up");

        run.Step();

        Assert.True(AssetManager.ResourcesLoaded, "the resources are loaded at start-up");
        Assert.True(AssetManager.AssetsReady, "with no bundles to fetch every asset is loaded at start-up");
        Assert.Equal(new[] { "A", "B" }, AssetManager.LoadAllResources<Key>().Select(k => k.AssetName));
        Assert.Single(AssetManager.LoadAllResources<SceneObjectTools>());
        // The manager hands out the instance the content loader already holds, not a second copy
        // of the same asset.
        Assert.Same(run.Runtime.Content.LoadAsset("resources/keys/A"), AssetManager.LoadAllResources<Key>()[0]);
        Assert.Null(Key.GetKey(3));
    }

    [Fact]
    public void AResourceThatCannotBeReadIsLoggedAndTheOthersStillLoad()
    {
        // The JSON breaks off after "id", so parsing fails for this one file while Good.json
        // beside it stays readable.
        _content.WithKey("Good", 1).With("assets/resources/keys/Broken.json", "{ \"type\": \"Quillon.Key\", \"id\": ");
        using var run = _content.Runner();

        run.Step();

        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.StartsWith("The built-in resource resources/keys/Broken was not loaded: ", StringComparison.Ordinal));
        Assert.Equal("Good", Key.GetKey(1)?.AssetName);
        Assert.True(Key.Ready, "the keys become ready all the same");
    }

    [Fact]
    public void LoadAllGivesTheResourcesThenTheDeliveredContentInTheOrderAdded()
    {
        _content.WithKey("BuiltIn", 1);
        using var run = _content.Runner();
        var first = new Key { id = 2, Name = "First" };
        var second = new Key { id = 3, Name = "Second" };
        // Content may be added before start-up. The null element here and the null array below are
        // skipped, and the SceneObjectTools is filtered out by the requested type, which leaves
        // First and Second.
        AssetManager.AddAssets(new Asset?[] { first, null });
        AssetManager.AddAssets(new Asset[] { second, new SceneObjectTools() });
        AssetManager.AddAssets(null);
        run.Step();

        Assert.Equal(new[] { "First", "Second" }, AssetManager.LoadAllContent<Key>().Select(k => k.AssetName));
        Assert.Equal(new[] { "BuiltIn", "First", "Second" }, AssetManager.LoadAll<Key>().Select(k => k.AssetName));
    }

    [Fact]
    public void LoadedActionsWaitForStartUpOrRunAtOnceAndAnEmptyOneIsAnError()
    {
        using var run = _content.Runner();
        var journal = new List<string>();
        AssetManager.InvokeOnResourcesLoaded(() => journal.Add("resources, early"));
        // The text is built when the action runs, so "True" in the journal shows that the
        // resources were loaded before the assets were reported.
        AssetManager.InvokeOnAssetsLoaded(() => journal.Add($"assets, early, resources {AssetManager.ResourcesLoaded}"));
        Assert.Empty(journal);

        run.Step();
        AssetManager.InvokeOnResourcesLoaded(() => journal.Add("resources, late"));
        AssetManager.InvokeOnAssetsLoaded(() => journal.Add("assets, late"));
        // A null action is logged as an error instead of throwing, and it adds nothing to the
        // journal.
        AssetManager.InvokeOnAssetsLoaded(null);

        Assert.Equal(new[] { "resources, early", "assets, early, resources True", "resources, late", "assets, late" }, journal);
        Assert.Equal(new[] { "Can't invoke an empty action" }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WithoutAManagerEveryAssetIsReadyAtTheStartOfTheFirstFrameBeforeAnyUpdate()
    {
        using var run = _content.Runner();
        // The probe notes what is ready in its own first Update, which a check after the step
        // could not tell apart from readiness reached later in that frame.
        var probe = run.Create("Probe", typeof(ReadyProbe)).GetComponent<ReadyProbe>()!;
        Assert.False(AssetManager.AssetsReady, "nothing is reported before the first frame");

        run.Step();

        Assert.True(probe.AssetsReadyAtFirstUpdate, "the assets are ready before the first Update");
        Assert.True(probe.KeysReadyAtFirstUpdate, "and so are the keys");
    }

    [Fact]
    public void AManagerThatStartsAfterTheAssetsWereReportedLoadsNoBundlesAndSaysSo()
    {
        _content.With("scenes/Late.json", """
            { "objects": [ { "name": "Assets", "components": [ { "type": "Quillon.AssetManager", "useAssetBundles": true } ] } ] }
            """);
        using var run = _content.Runner();
        // With no manager present, this first frame already reports every asset loaded. The scene
        // loaded next brings a manager that asks for bundles too late, so it warns and its task
        // count stays at 0.
        run.Step();

        run.LoadScene("Late");
        run.Step();

        Assert.Equal(
            new[] { "Every asset was reported loaded before the AssetManager started, so its bundles are not loaded; place it in the first scene" },
            run.Log.Messages(LogLevel.Warning));
        Assert.Empty(AssetManager.Patches);
        Assert.Equal(0, AssetManager.Instance!.TotalTasks);
    }
}
