/*
 * Tests how scenes, templates and assets written as JSON become live objects, and how faults in
 * them are reported. Each test writes its files into a fresh temporary folder, starts a
 * HeadlessRunner on it and loads a scene, template or asset. The Keeper component is the usual
 * target: its fields show what the loader set, and its static Calls list shows which methods the
 * events reached. Two ways of loading a scene are used. The runner's LoadScene takes effect at
 * once and throws on bad content, while SceneManager.LoadScene waits for the next Step.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>
/// Keeper.Calls is static, so these tests must not overlap with others that use it. xUnit runs the
/// classes of one collection one after another.
/// </summary>
[Collection("journal")]
public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so no test sees the files of
    /// another.
    /// </summary>
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Entries left by an earlier test would otherwise show up in the exact comparisons of Calls.
    /// </summary>
    public ContentLoaderTests() => Keeper.Calls.Clear();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Registers the assembly that holds Keeper, since content may name only registered types. It
    /// has to happen before the first load, and files can be added until they are read.
    /// </summary>
    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Root);
        run.Runtime.Content.Types.RegisterAssembly(typeof(Keeper).Assembly);
        return run;
    }

    [Fact]
    public void ASceneSetsFieldsAndResolvesObjectTemplateAndAssetReferences()
    {
        // Boss comes first in the file and refers to Canvas and Panel further down, so the loader
        // can bind object references only after it has created the objects. Canvas is inactive and
        // Panel's component disabled, which shows that references find those too.
        _content
            .With("assets/creatures/Bat.json", """
                // comments and trailing commas are allowed
                { "type": "Engine.Tests.Core.CreatureStats", "health": 105, "speed": 2.5, "mood": "Angry", "tags": ["fly",], }
                """)
            .With("templates/props/Ball.json", """
                { "name": "Ball", "components": [ { "type": "Engine.Tests.Core.Keeper", "Count": 3 } ] }
                """)
            .With("scenes/Test.json", """
                {
                  "objects": [
                    { "name": "Boss", "tag": "Player", "layer": 4, "position": [1, 2, 3],
                      "components": [ {
                        "type": "Engine.Tests.Core.Keeper",
                        "stats": "@asset:creatures/Bat",
                        "template": "@template:props/Ball",
                        "friend": "@object:Canvas/Panel",
                        "target": "@object:Canvas",
                        "offset": [0, 1, 0],
                        "tint": "#FF000080",
                        "levels": [1, 2, 3],
                        "nested": { "depth": 2, "label": "deep" },
                        "hidden": 9,
                        "onPoke": [
                          { "target": "@object:Canvas/Panel", "component": "Engine.Tests.Core.Keeper", "method": "Say", "argument": "first" },
                          { "target": "@object:Boss", "component": "Engine.Tests.Core.Keeper", "method": "Poke" } ],
                        "onAmount": [ { "target": "@object:Boss", "component": "Engine.Tests.Core.Keeper", "method": "Amount" } ]
                      } ] },
                    { "name": "Canvas", "active": false,
                      "children": [ { "name": "Panel", "components": [ { "type": "Engine.Tests.Core.Keeper", "enabled": false } ] } ] }
                  ]
                }
                """);
        using var run = Runner();
        run.LoadScene("Test");

        var boss = run.Get<Keeper>("Boss");
        Assert.Equal("Player", boss.Tag);
        Assert.Equal(4, boss.GameObject.Layer);
        Assert.Equal(new Vector3(1, 2, 3), boss.Transform.Position);
        Assert.Equal(105, boss.stats!.health);
        Assert.Equal(Mood.Angry, boss.stats.mood);
        Assert.Equal(new[] { "fly" }, boss.stats.tags);
        // Loading the path again gives the same instance, so a reference and a direct load share
        // one asset.
        Assert.Same(boss.stats, run.Runtime.Content.LoadAsset("creatures/Bat"));
        Assert.True(boss.template!.IsTemplate);
        Assert.Equal(3, boss.template.GetComponent<Keeper>()!.Count);
        // The reference names an object, but the field holds a Keeper, so it is bound to that
        // component on Panel.
        Assert.Same(run.Find("Canvas/Panel")!.GetComponent<Keeper>(), boss.friend);
        Assert.False(boss.friend!.Enabled);
        Assert.False(boss.target!.ActiveSelf);
        // The colour is written as red, green, blue, alpha; the last pair, 80 in hex, is 128,
        // giving an alpha of 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), boss.tint);
        Assert.Equal(new[] { 1, 2, 3 }, boss.levels);
        Assert.Equal("deep", boss.nested.label);
        Assert.Equal(9, boss.Hidden);

        // Added after loading, so it runs behind the bindings from the file, which keep their
        // order there. Say receives the argument written in the scene, while Amount receives the
        // 0.5 passed to Invoke.
        boss.onPoke.AddListener(() => Keeper.Calls.Add("listener"));
        boss.onPoke.Invoke();
        boss.onAmount.Invoke(0.5f);
        Assert.Equal(new[] { "Panel.Say first", "Boss.Poke", "listener", "Boss.Amount 0.5" }, Keeper.Calls);
    }

    [Fact]
    public void ASceneObjectMadeFromATemplateTakesItsOverrides()
    {
        _content
            .With("templates/Mob.json", """
                { "name": "Mob", "components": [ { "type": "Engine.Tests.Core.Keeper", "Count": 1 } ],
                  "children": [ { "name": "Eye" } ] }
                """)
            .With("scenes/Test.json", """
                { "objects": [ { "template": "Mob", "name": "Boss", "position": [5, 0, 0],
                                 "components": [ { "type": "Engine.Tests.Core.Keeper", "Count": 7 } ] } ] }
                """);
        using var run = Runner();
        run.LoadScene("Test");
        var boss = run.Get<Keeper>("Boss");
        // The scene's component entry changes the Keeper that came from the template, so there is
        // still a single one, with Count 7 in place of 1.
        Assert.Equal(7, boss.Count);
        Assert.Single(boss.GameObject.GetComponents<Keeper>());
        // Children the scene does not mention are kept from the template.
        Assert.NotNull(run.Find("Boss/Eye"));
        // The override must stay in the instance: the template itself still has Count 1.
        Assert.Equal(1, run.Runtime.Content.LoadTemplate("Mob").GetComponent<Keeper>()!.Count);
    }

    /// <summary>
    /// Each case gives a scene, the path of its fault and part of the message. List positions count
    /// from 0, so the second child of the second child of the first object is
    /// objects[0].children[1].children[1]. Several cases put valid entries before the bad one, so
    /// that a path which always said 0 would fail. The layers -1 and 32 lie just outside the range.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "System.IO.File" } ] } ] }""", "objects[0].components[0].type", "unknown type 'System.IO.File'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "nope": 1 } ] } ] }""", "objects[0].components[0].nope", "unknown field 'nope'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "friend": "@object:Ghost" } ] } ] }""", "objects[0].components[0].friend", "no object 'Ghost'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "stats": "@asset:missing" } ] } ] }""", "objects[0].components[0].stats", "asset 'missing' could not be loaded")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "levels": [1, "x"] } ] } ] }""", "objects[0].components[0].levels[1]", "expected a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "onPoke": [ { "target": "@object:A", "component": "Engine.Tests.Core.Keeper", "method": "Renamed" } ] } ] } ] }""", "objects[0].components[0].onPoke[0].method", "no public method 'Renamed'")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "layer": 40, "name": "B" } ] } ] }""", "objects[0].children[0].layer", "layers are 0 to 31")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "stats": "@asset:creatures/Other" } ] } ] }""", "objects[0].components[0].stats", "not valid JSON")]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B" }, { "name": "C", "components": [ { "type": "Nope" } ] } ] }""", "objects[2].components[0].type", "unknown type 'Nope'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper" }, { "type": "Engine.Tests.Core.Keeper" }, { "type": "Engine.Tests.Core.Keeper", "nope": 1 } ] } ] }""", "objects[0].components[2].nope", "unknown field 'nope'")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B" }, { "name": "C", "children": [ { "name": "D" }, { "name": "" } ] } ] } ] }""", "objects[0].children[1].children[1].name", "expected a non-empty name")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "levels": [1, 2, 3, "x"] } ] } ] }""", "objects[0].components[0].levels[3]", "expected a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "offset": [0, 1, "z"] } ] } ] }""", "objects[0].components[0].offset[2]", "expected a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "nested": { "depth": "deep" } } ] } ] }""", "objects[0].components[0].nested.depth", "expected a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "stats": "@asset:creatures/Wrong" } ] } ] }""", "objects[0].components[0].stats", "assets/creatures/Wrong.json: tags[2]: expected a string")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper", "onPoke": [ { "target": "@object:A", "component": "Engine.Tests.Core.Keeper", "method": "Poke" }, { "target": "@object:A", "component": "Engine.Tests.Core.Keeper", "method": "Renamed" } ] } ] } ] }""", "objects[0].components[0].onPoke[1].method", "no public method 'Renamed'")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": -1 } ] }""", "objects[0].layer", "layers are 0 to 31")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": 32 } ] }""", "objects[0].layer", "layers are 0 to 31")]
    public void ContentErrorsNameTheFileAndTheFieldPath(string scene, string fieldPath, string problem)
    {
        // Both damaged assets are written for every case, but only the cases that refer to them
        // read them. The error is then placed at the referring field in the scene, and for Wrong
        // the message also contains the asset's own file and path, tags[2].
        _content.With("scenes/Broken.json", scene).With("assets/creatures/Other.json", "{ \"type\": ")
                .With("assets/creatures/Wrong.json", """{ "type": "Engine.Tests.Core.CreatureStats", "tags": ["a", "b", 3] }""");
        using var run = Runner();
        var error = Assert.Throws<ContentException>(() => run.LoadScene("Broken"));
        Assert.Equal("scenes/Broken.json", error.File);
        Assert.Equal(fieldPath, error.FieldPath);
        Assert.Contains(problem, error.Message);
        // Fixes the layout of the message as file, field path and problem, separated by a colon
        // and a space.
        Assert.StartsWith($"scenes/Broken.json: {fieldPath}: ", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    public void TheFirstAndLastLayersLoad(int layer)
    {
        // The parent has layer 5, so a child that took over its parent's layer would be noticed,
        // even in the case of 0. With two dollar signs, only the doubled braces insert a value and
        // the single ones remain JSON.
        _content.With("scenes/Layers.json", $$"""{ "objects": [ { "name": "A", "layer": 5, "children": [ { "name": "B", "layer": {{layer}} } ] } ] }""");
        using var run = Runner();
        run.LoadScene("Layers");
        Assert.Equal(layer, run.Find("A/B")!.Layer);
    }

    [Fact]
    public void AMissingSceneFileIsAContentError()
    {
        using var run = Runner();
        var error = Assert.Throws<ContentException>(() => run.LoadScene("Nowhere"));
        // The whole message is compared, because with no file there is no field path to put
        // between the name and the problem.
        Assert.Equal("scenes/Nowhere.json: file not found", error.Message);
    }

    [Fact]
    public void ABrokenSceneLeavesTheCurrentSceneInPlace()
    {
        _content.With("scenes/Good.json", """{ "objects": [ { "name": "Keep" } ] }""")
                .With("scenes/Bad.json", """{ "objects": [ { "name": 3 } ] }""");
        using var run = Runner();
        run.LoadScene("Good");
        // Asks for the change through SceneManager instead of the runner, so the failure comes up
        // during Step. It has to end in the log there and not as an exception.
        SceneManager.LoadScene("Bad");
        run.Step();
        // The old scene may be dropped only once the new one has been read successfully, so both
        // its object and its name are still there.
        Assert.NotNull(run.Find("Keep"));
        Assert.Equal("Good", SceneManager.ActiveSceneName);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("scenes/Bad.json: objects[0].name"));
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsAndDropsTheRest()
    {
        _content.With("scenes/One.json", """{ "objects": [ { "name": "Stays" }, { "name": "Goes", "children": [ { "name": "Kid" } ] } ] }""")
                .With("scenes/Two.json", """{ "objects": [ { "name": "Fresh" } ] }""");
        using var run = Runner();
        var loaded = new List<string>();
        // Subscribed before the first load, so that the list records both scenes in order.
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        run.LoadScene("One");
        var stays = run.Find("Stays")!;
        var kid = run.Find("Goes/Kid")!;
        // Must be called before the next scene is loaded, and covers only Stays; Goes and its
        // child are left to be dropped.
        EngineObject.DontDestroyOnLoad(stays);

        SceneManager.LoadScene("Two");
        // The request alone changes nothing: the old objects remain until the Step below.
        Assert.NotNull(run.Find("Goes"));
        run.Step();

        Assert.True(stays == run.Find("Stays"), "the survivor is the same object");
        Assert.Null(run.Find("Goes"));
        // The variable still holds the child, so only the engine's own == can report it as
        // destroyed; a plain reference check would not.
        Assert.True(kid == null, "children of dropped objects are destroyed too");
        Assert.NotNull(run.Find("Fresh"));
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Equal(new[] { "One", "Two" }, loaded);
    }

    [Fact]
    public void TemplateInstancesKeepInnerBindingsInsideEachCopy()
    {
        // The binding names its target "Button", which is the template's root and not an object in
        // a scene.
        _content.With("templates/Button.json", """
            { "name": "Button", "components": [ { "type": "Engine.Tests.Core.Keeper",
                "onPoke": [ { "target": "@object:Button", "component": "Engine.Tests.Core.Keeper", "method": "Kill" } ] } ] }
            """);
        using var run = Runner();
        var template = run.Runtime.Content.LoadTemplate("Button");
        // Both copies are renamed after they are made, so the recorded names tell which one was
        // reached. A binding that still pointed at the template, or looked up "Button" by name
        // when invoked, could not give A and B.
        var a = EngineObject.Instantiate(template);
        a.Name = "A";
        var b = EngineObject.Instantiate(template);
        b.Name = "B";
        // B goes first, so the expected order differs from the order of creation.
        b.GetComponent<Keeper>()!.onPoke.Invoke();
        a.GetComponent<Keeper>()!.onPoke.Invoke();
        Assert.Equal(new[] { "B.Kill", "A.Kill" }, Keeper.Calls);
    }

    [Fact]
    public void TypesOutsideTheRegistryCannotBeNamed()
    {
        _content.With("scenes/Test.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Engine.Tests.Core.Keeper" } ] } ] }""");
        // Creates the runner directly instead of through Runner(), which leaves Keeper's assembly
        // unregistered. The scene is otherwise valid, so the type name is the only thing left to
        // refuse.
        using var run = new HeadlessRunner(contentFolder: _content.Root);
        var error = Assert.Throws<ContentException>(() => run.LoadScene("Test"));
        Assert.Contains("unknown type 'Engine.Tests.Core.Keeper'", error.Message);
    }

    [Fact]
    public void AnAssetThatFailedToLoadFailsAgainInsteadOfComingBackHalfBuilt()
    {
        _content.With("assets/Bad.json", """{ "type": "Engine.Tests.Core.CreatureStats", "health": "many" }""");
        using var run = Runner();
        // The first attempt fails at "health", after the type has been accepted. If an unfinished
        // asset were kept under its path, the second call would return it instead of throwing.
        Assert.Throws<ContentException>(() => run.Runtime.Content.LoadAsset("Bad"));
        Assert.Throws<ContentException>(() => run.Runtime.Content.LoadAsset("Bad"));
    }
}
