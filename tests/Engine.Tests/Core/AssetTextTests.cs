/*
 * Tests assets read from JSON text or a stream rather than from a content file, and what happens
 * to an asset's references once it is destroyed. Every test starts from the same temporary content
 * folder, which holds a Bat asset and a Patch asset that refers to it. Runner must register this
 * assembly's types before any JSON that names them is read. The same JSON serves as file, text and
 * stream, so the results can be compared field by field.
 */
using System.Text;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class AssetTextTests : IDisposable
{
    /// <summary>
    /// The JSON keys match these field names. As a nested class it is named with a plus sign in
    /// "type", as in AssetTextTests+Bundle.
    /// </summary>
    public sealed class Bundle : Asset
    {
        public string title = "";
        public int version;
        public CreatureStats? creature;
        public Vector3Int spawn;
        public AnimationCurve? fade;
        public List<string> files = new();
    }

    private const string BundleJson = """
        // downloaded lists may carry comments too
        { "type": "Engine.Tests.Core.AssetTextTests+Bundle", "title": "Patch", "version": 7,
          "creature": "@asset:creatures/Bat", "spawn": [4, 64, -2], "files": ["a.bundle", "b.bundle"],
          "fade": { "Keys": [ { "Time": 0, "Value": 1, "OutTangent": -1 }, { "Time": 1, "Value": 0, "InTangent": -1 } ], "PostWrapMode": "PingPong" } }
        """;

    private readonly ContentFolder _content = new();

    public AssetTextTests()
    {
        _content
            .With("assets/creatures/Bat.json", """{ "type": "Engine.Tests.Core.CreatureStats", "health": 105 }""")
            .With("assets/Patch.json", BundleJson);
    }

    public void Dispose() => _content.Dispose();

    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Root);
        run.Runtime.Content.Types.RegisterAssembly(typeof(Bundle).Assembly);
        return run;
    }

    [Fact]
    public void AnAssetReadFromTextOrAStreamEqualsTheSameFileLoadedAndItsReferencesResolveInTheContentFolder()
    {
        using var run = Runner();
        var content = run.Runtime.Content;
        var loaded = content.LoadAsset<Bundle>("Patch");
        // The second argument names the source: the asset takes its last part, "Patch", as its
        // name, and errors report it as the file.
        var fromText = content.ReadAsset<Bundle>(BundleJson, "downloads/Patch");
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(BundleJson));
        var fromStream = (Bundle)content.ReadAsset(stream, "downloads/Patch");

        foreach (var read in new[] { fromText, fromStream })
        {
            // Reading text builds a new asset instead of returning the loaded one, and its
            // ContentPath stays null.
            Assert.NotSame(loaded, read);
            Assert.Equal("Patch", read.Name);
            Assert.Null(read.ContentPath);
            Assert.Equal((loaded.title, loaded.version, loaded.spawn), (read.title, read.version, read.spawn));
            Assert.Equal(loaded.files, read.files);
            Assert.Equal(loaded.fade!.Keys, read.fade!.Keys);
            Assert.Equal(WrapMode.PingPong, read.fade.PostWrapMode);
            // References still go through the content folder, so both copies share the one loaded
            // Bat.
            Assert.Same(content.LoadAsset("creatures/Bat"), read.creature);
        }
        Assert.Equal(105, fromText.creature!.health);
        Assert.Equal("Patch", content.LoadAsset("Patch").Name);
    }

    /// <summary>
    /// System.IO.FileInfo exists in .NET but is not registered, so it counts as unknown. Keeper is
    /// registered but is of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": ", "line 1", "not valid JSON")]
    [InlineData("""{ "type": "System.IO.FileInfo" }""", "type", "unknown type 'System.IO.FileInfo'")]
    [InlineData("""{ "type": "Engine.Tests.Core.Keeper" }""", "type", "'Engine.Tests.Core.Keeper' is not a Asset")]
    [InlineData("""{ "type": "Engine.Tests.Core.AssetTextTests+Bundle", "version": "seven" }""", "version", "expected a number")]
    [InlineData("""{ "type": "Engine.Tests.Core.AssetTextTests+Bundle", "creature": "@asset:../../secret" }""", "creature", "the path leaves the content folder")]
    public void BrokenTextFailsAsAContentFileWouldNamingItsSource(string json, string field, string problem)
    {
        using var run = Runner();

        var e = Assert.Throws<ContentException>(() => run.Runtime.Content.ReadAsset(json, "server list"));

        Assert.Equal("server list", e.File);
        // Only the start is compared, as the first case gives a line instead of a field and may
        // carry more after it.
        Assert.StartsWith(field, e.FieldPath);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void ADestroyedAssetReadsAsMissingAndItsPathLoadsAFreshCopy()
    {
        using var run = Runner();
        var bundle = run.Runtime.Content.LoadAsset<Bundle>("Patch");
        var bat = bundle.creature!;

        EngineObject.Destroy(bat);
        // Destroy only marks the asset for removal, so this check has to come before Step.
        Assert.True(bat != null, "destruction waits for the end of the frame");
        run.Step();

        Assert.True(bat.IsDestroyed);
        // The comparison uses == because a destroyed object compares equal to null, although a
        // reference to it remains.
        Assert.True(bundle.creature == null, "a reference to a destroyed asset reads as missing");
        Assert.False(EngineObject.IsAlive(bundle.creature));
        // The path must not hand back the destroyed instance, so the file is read again and health
        // is 105 once more.
        var again = run.Runtime.Content.LoadAsset<CreatureStats>("creatures/Bat");
        Assert.NotSame(bat, again);
        Assert.Equal(105, again.health);
    }
}
