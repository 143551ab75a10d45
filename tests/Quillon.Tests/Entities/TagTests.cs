/*
 * Covers tags, which a PrefabConnection holds in a list and applies to its template or to a given
 * object, and TagRunner, which applies them for the registered connections. Templates and assets
 * are written as JSON into a ContentFolder before its runner is created. RecordingTag writes
 * "label:object" to a journal, so the tests read both order and number of applications from one
 * list. A step of the runner makes the keys ready, which the runner's pass and lookups by id
 * depend on.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Entities;

public sealed class TagTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so each gets its own
    /// folder, removed by Dispose afterwards.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private static RecordingTag Tag(string label, List<string> journal, bool enabled = true) =>
        new() { label = label, Journal = journal, enabled = enabled };

    [Fact]
    public void TagsRunInListOrderOnTheTemplateAndADisabledOneIsSkipped()
    {
        // The template carries a Marker because RecordingTag needs one on its target; without it
        // the tag would log an error and not run.
        _content.With("templates/Sword.json", """{ "name": "Sword", "components": [ { "type": "Quillon.Tests.Support.Marker" } ] }""");
        using var run = _content.Runner();
        var journal = new List<string>();
        var sword = new PrefabConnection { Name = "Sword", id = 1, prefab = run.Runtime.Content.LoadTemplate("Sword") };
        var sharpen = Tag("sharpen", journal);
        sword.AddTag(Tag("polish", journal));
        sword.AddTag(Tag("rust", journal, enabled: false));
        sword.AddTag(sharpen);
        // Adding the same tag twice keeps two entries and RemoveTag takes out one, so "sharpen" is
        // journaled exactly once.
        sword.AddTag(sharpen);
        sword.RemoveTag(sharpen);

        // Without an argument the tags are applied to the connection's prefab, hence "Sword" in
        // the journal.
        sword.RunTags();

        Assert.Equal(new[] { "polish:Sword", "sharpen:Sword" }, journal);
        // debug is left at its default here, which is what lets this line through; other tests set
        // it to false.
        Assert.Equal(new[] { "Applying tags to Sword" }, run.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ATagWhoseObjectLacksTheComponentItNeedsLogsBothTypes()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var bare = run.Create("Bare");
        var connection = new PrefabConnection { Name = "Bare", id = 1, debug = false };
        connection.AddTag(Tag("polish", journal));

        // Passing an object applies the tags to it, so this connection needs no prefab.
        connection.RunTags(bare);

        // The component check comes before the tag's own work, so nothing reaches the journal.
        Assert.Empty(journal);
        Assert.Equal(
            new[] { "Trying to apply tag of type RecordingTag but it does not contain a component of type Marker" },
            run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void InitializeGivesTheTagItsOwnerAndNamesItAfterItsType()
    {
        using var run = new HeadlessRunner();
        var connection = new PrefabConnection { Name = "Sword", id = 1 };
        // The name given here is overwritten by Initialize with the type's name.
        var tag = new RecordingTag { Name = "New tag" };

        tag.Initialize(connection);

        Assert.Same(connection, tag.owner);
        Assert.Equal("RecordingTag", tag.Name);
    }

    [Fact]
    public void TheRunnerAppliesTheTagsOfEveryConnectionOnceTheKeysAreReady()
    {
        // Sword reaches the runner as a content asset and Shield through AddAssets below. Tagless
        // has neither a prefab nor tags and must pass without an error.
        _content.With("templates/Sword.json", """{ "name": "Sword", "components": [ { "type": "Quillon.Tests.Support.Marker" } ] }""")
            .With("templates/Shield.json", """{ "name": "Shield", "components": [ { "type": "Quillon.Tests.Support.Marker" } ] }""")
            .With("assets/resources/items/Sword.json", """{ "type": "Quillon.PrefabConnection", "id": 1, "debug": false, "prefab": "@template:Sword" }""")
            .With("assets/resources/items/Tagless.json", """{ "type": "Quillon.PrefabConnection", "id": 3, "debug": false }""");
        using var run = _content.Runner();
        var journal = new List<string>();
        var shield = new PrefabConnection { Name = "Shield", id = 2, debug = false, prefab = run.Runtime.Content.LoadTemplate("Shield") };
        shield.AddTag(Tag("paint", journal));
        // Shield is handed in twice but its tag may run only once, as the single "paint:Shield"
        // shows.
        AssetManager.AddAssets(new Asset[] { shield, shield });
        var holder = run.Create("Tags");
        holder.AddComponent<TagRunner>();
        // This callback is added after the runner, yet it must be journaled before the first tag.
        Key.InvokeOnKeysReady(() => journal.Add("keys ready"));
        // The tag only takes effect because loading the asset gives the same instance that the
        // runner later works on.
        run.Runtime.Content.LoadAsset<PrefabConnection>("resources/items/Sword").AddTag(Tag("sharpen", journal));
        Assert.Empty(journal);

        run.Step();

        Assert.Equal(new[] { "keys ready", "sharpen:Sword", "paint:Shield" }, journal);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The object is activated three times and then gets one frame: Enable runs on each activation,
    /// Created and FirstFrame once, None not at all.
    /// </summary>
    [Theory]
    [InlineData(InitializeMethod.Enable, 3)]
    [InlineData(InitializeMethod.Created, 1)]
    [InlineData(InitializeMethod.FirstFrame, 1)]
    [InlineData(InitializeMethod.None, 0)]
    public void TheRunnerRunsAtTheMomentItsInitializeMethodChooses(InitializeMethod method, int passes)
    {
        _content.With("templates/Sword.json", """{ "name": "Sword", "components": [ { "type": "Quillon.Tests.Support.Marker" } ] }""");
        using var run = _content.Runner();
        var journal = new List<string>();
        var sword = new PrefabConnection { Name = "Sword", id = 1, debug = false, prefab = run.Runtime.Content.LoadTemplate("Sword") };
        sword.AddTag(Tag("sharpen", journal));
        AssetManager.AddAssets(new Asset[] { sword });
        // The keys are made ready before the runner exists, so the timing depends on
        // initializeMethod alone and no pass is held back.
        run.Step();
        var holder = run.Create("Tags");
        // The object is inactive while the component is added, so initializeMethod is set before
        // any of its start-up steps can read it.
        holder.SetActive(false);
        holder.AddComponent<TagRunner>().initializeMethod = method;

        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        run.Step();

        Assert.Equal(passes, journal.Count);
    }

    [Fact]
    public void GetPrefabGivesTheTemplateOfARegisteredConnectionAndFailsForAnythingElse()
    {
        _content.With("templates/Sword.json", """{ "name": "Sword" }""")
            .With("assets/resources/items/Sword.json", """{ "type": "Quillon.PrefabConnection", "id": 1, "prefab": "@template:Sword" }""")
            .WithKey("Coins", 2);
        using var run = _content.Runner();
        run.Step();

        Assert.Same(run.Runtime.Content.LoadTemplate("Sword"), PrefabConnection.GetPrefab(1));
        // Id 2 is a registered key that is not a PrefabConnection, so the cast fails; id 3 is not
        // registered, so the lookup itself fails.
        Assert.Throws<InvalidCastException>(() => PrefabConnection.GetPrefab(2));
        Assert.Throws<KeyNotFoundException>(() => PrefabConnection.GetPrefab(3));
    }
}
