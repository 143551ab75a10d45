/*
 * Each test writes JSON files into its own ContentFolder, points a HeadlessRunner at that folder
 * and loads through Runtime.Content. The tests compare object identity to prove sharing, and count
 * hook calls to prove that loading happens once. They also separate two kinds of circular content:
 * a field may refer back to its own template, but a template may not be built from itself. Each
 * runner is disposed within its test, the folder afterwards in Dispose.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Loaded templates and assets: read once and shared, self-references, the loaded hook.</summary>
public sealed class ContentSharingTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Keeper, Tally and the test class share one assembly, so this single registration lets the
    /// JSON name both component and asset types.
    /// </summary>
    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Root);
        run.Runtime.Content.Types.RegisterAssembly(typeof(Keeper).Assembly);
        return run;
    }

    /// <summary>An asset whose hook derives a value from its fields and counts its own calls.</summary>
    public sealed class Tally : Asset
    {
        public int[] parts = Array.Empty<int>();
        public Tally? next;
        public int total;
        /// <summary>
        /// NonSerialized keeps the count out of copies: a copy starts at 0 and reads 1 after its
        /// own hook, where a copied count would read 2.
        /// </summary>
        [NonSerialized] public int hookCalls;

        protected override void OnLoaded()
        {
            hookCalls++;
            // Reads the other asset's total, which is right only if that asset's hook has already
            // run.
            total = parts.Sum() + (next?.total ?? 0);
        }
    }

    [Fact]
    public void TheLoadedHookRunsOnceAfterEveryFieldIsSetAndAgainOnEachCopy()
    {
        // Small totals 10 + 20 = 30 and Big 1 + 2 + 3 = 6 plus Small's 30, so 36 shows that the
        // referred asset was finished first.
        _content.With("assets/Small.json", """{ "type": "Engine.Tests.Core.ContentSharingTests+Tally", "parts": [10, 20] }""")
                .With("assets/Big.json", """{ "type": "Engine.Tests.Core.ContentSharingTests+Tally", "parts": [1, 2, 3], "next": "@asset:Small" }""");
        using var run = Runner();

        var big = run.Runtime.Content.LoadAsset<Tally>("Big");
        Assert.True(big.total == 36, $"the hook saw the parts and the referred asset's own total, 6 + 30, not {big.total}");
        Assert.Same(big, run.Runtime.Content.LoadAsset<Tally>("Big"));
        Assert.Equal(1, big.hookCalls);
        Assert.Equal(1, big.next!.hookCalls);

        // Changing the field does not run the hook on big; only the copy made next computes a
        // total from the new parts.
        big.parts = new[] { 100 };
        var copy = EngineObject.Instantiate(big);
        Assert.Equal(1, copy.hookCalls);
        Assert.True(copy.total == 130, $"the copy's hook ran on its copied fields, 100 + 30, not {copy.total}");
        Assert.Equal(1, big.hookCalls);

        // ReadAsset takes the text itself, so no such file is needed, and the hook still runs
        // once: 4 + 5 = 9.
        var read = run.Runtime.Content.ReadAsset<Tally>("""{ "type": "Engine.Tests.Core.ContentSharingTests+Tally", "parts": [4, 5] }""", "downloads/Tally");
        Assert.Equal((9, 1), (read.total, read.hookCalls));
    }

    [Fact]
    public void ATemplateIsReadOnceAndSharedByEveryReferenceToIt()
    {
        _content.With("templates/props/Ball.json", """{ "name": "Ball", "components": [ { "type": "Engine.Tests.Core.Keeper", "Count": 3 } ] }""")
                .With("scenes/Test.json", """
                    { "objects": [
                      { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "template": "@template:props/Ball" } ] },
                      { "name": "B", "components": [ { "type": "Engine.Tests.Core.Keeper", "template": "@template:props/Ball" } ] } ] }
                    """);
        using var run = Runner();
        run.LoadScene("Test");

        var shared = run.Runtime.Content.LoadTemplate("props/Ball");
        Assert.Same(shared, run.Get<Keeper>("A").template);
        Assert.Same(shared, run.Get<Keeper>("B").template);
        // With the file gone, a second read would have nothing to load, so getting the same object
        // proves that it was kept.
        File.Delete(Path.Combine(_content.Root, "templates/props/Ball.json"));
        Assert.Same(shared, run.Runtime.Content.LoadTemplate("props/Ball"));
    }

    [Fact]
    public void ATemplateThatRefersToItselfHoldsItsOwnRoot()
    {
        // Both the root and its child refer to Loop while Loop is still being read, so the
        // reference must resolve to the object under construction.
        _content.With("templates/Loop.json", """
            { "name": "Loop", "components": [ { "type": "Engine.Tests.Core.Keeper", "template": "@template:Loop", "target": "@object:Loop/Tail" } ],
              "children": [ { "name": "Tail", "components": [ { "type": "Engine.Tests.Core.Keeper", "template": "@template:Loop" } ] } ] }
            """);
        using var run = Runner();

        var loop = run.Runtime.Content.LoadTemplate("Loop");

        Assert.Same(loop, loop.GetComponent<Keeper>()!.template);
        Assert.Same(loop, loop.Transform.Find("Tail")!.GetComponent<Keeper>()!.template);
        // A copy's references into the copied tree point into the copy, its root included.
        var copy = EngineObject.Instantiate(loop);
        Assert.Same(copy, copy.GetComponent<Keeper>()!.template);
        // The target named a child inside the template, so in the copy it must be the copied Tail
        // and not the template's.
        Assert.Same(copy.Transform.Find("Tail")!.GameObject, copy.GetComponent<Keeper>()!.target);
    }

    /// <summary>
    /// The cases are a template based on itself, a cycle through two templates, and a child based
    /// on the template that holds it. In the second, First needs Second, which needs First again
    /// while First is still being read; the inner error is then wrapped in First's own, so the
    /// message names both files.
    /// </summary>
    [Theory]
    [InlineData("Self", "templates/Self.json: template: template 'Self' is made from itself")]
    [InlineData("First", "templates/First.json: template: template 'Second' could not be loaded: templates/Second.json: template: template 'First' is made from itself")]
    [InlineData("Holder", "templates/Holder.json: children[0].template: template 'Holder' is made from itself")]
    public void ATemplateMadeFromItselfIsAContentErrorNotAnEndlessRead(string path, string message)
    {
        _content.With("templates/Self.json", """{ "template": "Self", "name": "Self" }""")
                .With("templates/First.json", """{ "template": "Second", "name": "First" }""")
                .With("templates/Second.json", """{ "template": "First", "name": "Second" }""")
                .With("templates/Holder.json", """{ "name": "Holder", "children": [ { "template": "Holder", "name": "Inner" } ] }""");
        using var run = Runner();

        var error = Assert.Throws<ContentException>(() => run.Runtime.Content.LoadTemplate(path));

        Assert.StartsWith(message, error.Message);
        // Mended, it loads, also as the base of another template: the failed read left nothing behind.
        _content.With($"templates/{path}.json", $$"""{ "name": "{{path}}" }""")
                .With("templates/User.json", $$"""{ "template": "{{path}}", "name": "User" }""");
        // User is loaded first so that the mended template is read as a base before it is asked
        // for directly.
        Assert.Equal("User", run.Runtime.Content.LoadTemplate("User").Name);
        Assert.Equal(path, run.Runtime.Content.LoadTemplate(path).Name);
    }
}
