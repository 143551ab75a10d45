/*
 * Feeds damaged, oversized or badly named bundles, manifests and lists into a start and checks
 * both the logged reason and what the start falls back to. A case is usually named by a short
 * text, which Bad turns into the bytes of a bundle, and the expected reason is the beginning of
 * the logged message. The tests then look at the delivered key names and at the files left in the
 * data folder, because refused data must not be cached or recorded there. Local copies carry other
 * names or versions than the served ones, so the fallback can be recognised.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Assets;

/// <summary>Bundles, names and lists that must not be used: each is refused with a message, and the start goes on.</summary>
public sealed class BundleRefusalTests : IDisposable
{
    private const int Mebibyte = 1024 * 1024;

    private readonly DeliveryRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static byte[] Sword(string name) => new BundleBuilder().Key($"items/{name}", 30).Build();

    private static byte[] Manifest(params string[] names) => BundleBuilder.Manifest(names.Select(n => (n, Array.Empty<string>())).ToArray());

    private static string[] Delivered() => AssetManager.LoadAllContent<Key>().Select(k => k.AssetName).ToArray();

    private static string[] Errors(HeadlessRunner run) => run.Log.Messages(LogLevel.Error).ToArray();

    /// <summary>
    /// Builds the bundle for a case named in BadBundles or in an InlineData line. The texts must
    /// match exactly, as an unknown one throws. Many cases include a readable EvilSword, so a
    /// loader that accepted part of the bundle would show it among the delivered keys.
    /// </summary>
    private static byte[] Bad(string kind) => kind switch
    {
        "an entry named ../x" => new BundleBuilder().Key("items/EvilSword", 30).Entry("../x", "escaped"u8.ToArray()).Build(),
        "an absolute entry name" => new BundleBuilder().Key("items/EvilSword", 30).Entry("/tmp/x", "escaped"u8.ToArray()).Build(),
        "a backslash in an entry name" => new BundleBuilder().Key("items/EvilSword", 30).Entry("sub\\x", "escaped"u8.ToArray()).Build(),
        "an entry that claims past the limit" => new BundleBuilder().Entry("big.bin", new byte[65 * Mebibyte]).Build(),
        "an entry that inflates past the limit while claiming little" =>
            BundleBuilder.WithClaimedSize(new BundleBuilder().Entry("big.bin", new byte[65 * Mebibyte]).Build(), "big.bin", 1000),
        "no zip archive" => "this is not a bundle"u8.ToArray(),
        "no index" => new BundleBuilder().Key("items/EvilSword", 30).BuildWithoutIndex(),
        "an index of another format" => new BundleBuilder().Key("items/EvilSword", 30).Build("""{ "format": 2, "assets": ["items/EvilSword"] }"""),
        "an index naming a missing asset" => new BundleBuilder().Build("""{ "format": 1, "assets": ["items/Ghost"] }"""),
        "an asset of a type content cannot name" => new BundleBuilder().Asset("items/Evil", """{ "type": "System.Diagnostics.Process" }""").Build(),
        "a picture the bundle does not hold" => new BundleBuilder().Asset("ui/Icon", """{ "type": "Engine.Texture2D", "File": "assets/ui/icon.png" }""").Build(),
        "a damaged picture" => new BundleBuilder()
            .Asset("ui/Icon", """{ "type": "Engine.Texture2D", "File": "assets/ui/icon.png" }""")
            .Entry("assets/ui/icon.png", "not a png"u8.ToArray())
            .Build(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such bad bundle"),
    };

    /// <summary>
    /// Pairs each case with the start of its message. Some reasons stop at a colon or in
    /// mid-sentence, where the rest is detail the tests do not pin.
    /// </summary>
    public static TheoryData<string, string> BadBundles => new()
    {
        { "an entry named ../x", "the entry name '../x' is refused: a part of the name starts with a dot" },
        { "an absolute entry name", "the entry name '/tmp/x' is refused: the name has an empty part" },
        { "a backslash in an entry name", "the entry name 'sub\\x' is refused: the name may hold only" },
        { "an entry that claims past the limit", "the entries claim more than the limit of 67108864 bytes" },
        { "an entry that inflates past the limit while claiming little", "the entry big.bin is damaged: its checksum does not match its data" },
        { "no zip archive", "the bundle is not a readable zip archive: " },
        { "no index", "the bundle has no index.json" },
        { "an index of another format", "index.json is not of format 1" },
        { "an index naming a missing asset", "the index lists the asset items/Ghost, but the bundle holds no assets/items/Ghost.json" },
        { "an asset of a type content cannot name", "the asset items/Evil cannot be read: " },
        { "a picture the bundle does not hold", "ui/Icon names the file assets/ui/icon.png, which the bundle does not hold" },
        { "a damaged picture", "the picture assets/ui/icon.png of ui/Icon cannot be used: " },
    };

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void ADownloadedBundleThatCannotBeUsedIsRefusedNeitherCachedNorRecordedAndTheShippedCopyStandsIn(string kind, string reason)
    {
        _rig.ServedList(1, ("items", 3)).Served("Android", Manifest("items")).Served("items", Bad(kind));
        _rig.Local("Android", Manifest("items")).Local("items", Sword("LocalSword"));

        using var run = _rig.StartLoaded();

        var error = Assert.Single(Errors(run));
        Assert.StartsWith($"Could not access asset bundle. Reverting to LOCAL version.\n:items\n{reason}", error);
        Assert.Equal(new[] { "LocalSword" }, Delivered());
        // The manifest was good and is cached as version 1. No items@3 lies beside it, and the
        // saved list below has no entry for items, so the refused download leaves no trace on
        // disk.
        Assert.Equal(new[] { "AssetBundleCache/Android@1", "AssetList.json" }, DataFiles());
        Assert.Equal("""{"manifestVersion":0,"list":[]}""", File.ReadAllText(_rig.ListFile));
    }

    [Theory]
    [InlineData("an entry named ../x", "the entry name '../x' is refused: ")]
    [InlineData("an entry that inflates past the limit while claiming little", "the entry big.bin is damaged: ")]
    [InlineData("an asset of a type content cannot name", "the asset items/Evil cannot be read: ")]
    public void AShippedBundleThatCannotBeUsedIsLeftOutAndTheOthersStillLoad(string kind, string reason)
    {
        _rig.ServedList(1).Served("Android", Manifest("items", "tools"));
        // The download fails first, which forces the start onto the bad local copy. That gives two
        // errors: the first for the download, the second for the copy, and the second carries the
        // reason under test.
        _rig.Server.Fail("items", 404);
        _rig.Served("tools", new BundleBuilder().Key("tools/Axe", 31).Build());
        _rig.Local("items", Bad(kind));

        using var run = _rig.StartLoaded();

        Assert.Equal(2, Errors(run).Length);
        Assert.StartsWith($"The asset bundle items is left out: its LOCAL version cannot be loaded either: {reason}", Errors(run)[1]);
        Assert.Equal(new[] { "Axe" }, Delivered());
        Assert.Equal(new[] { "tools" }, AssetManager.Patches.Keys);
        Assert.True(Key.Ready, "the keys become ready all the same");
    }

    [Fact]
    public void ADownloadLargerThanABundleMayBeIsRefusedWhetherItDeclaresItsLengthOrNot()
    {
        // One byte over the limit: 33554432 + 1 = 33554433, the number the first message quotes.
        var oversized = new byte[BundleLimits.MaximumArchiveBytes + 1];
        _rig.ServedList(1).Served("Android", Manifest("declared", "chunked")).Served("declared", oversized).Served("chunked", oversized);
        // A chunked answer declares no length, so its size becomes known only while it is read.
        // This is why the two messages differ: one quotes the claimed size, the other just states
        // the limit.
        _rig.Server.Chunked("chunked");
        _rig.Local("declared", Sword("DeclaredSword")).Local("chunked", new BundleBuilder().Key("items/ChunkedSword", 32).Build());

        using var run = _rig.StartLoaded();

        Assert.Equal(
            new[]
            {
                "Could not access asset bundle. Reverting to LOCAL version.\n:declared\nthe answer claims 33554433 bytes, more than the limit of 33554432",
                "Could not access asset bundle. Reverting to LOCAL version.\n:chunked\nthe answer is larger than the limit of 33554432 bytes",
            },
            Errors(run));
        // Both local copies stand in, in manifest order. They have different ids, 30 and 32, so
        // the two keys do not compete for one id.
        Assert.Equal(new[] { "DeclaredSword", "ChunkedSword" }, Delivered());
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/../../escape")]
    [InlineData("/tmp/escape")]
    [InlineData("sub\\escape")]
    [InlineData(".escape")]
    [InlineData("escape@3")]
    public void AManifestNameThatCouldLeaveItsFolderIsRefusedWithoutARequestAndTheOthersLoad(string name)
    {
        // The bad name appears twice, as a bundle and as a dependency of items. It is still
        // reported once, and items loads although that dependency was refused.
        var manifest = BundleBuilder.Manifest((name, Array.Empty<string>()), ("items", new[] { name }));
        _rig.ServedList(1, (name, 2), ("items", 1)).Served("Android", manifest).Served("items", Sword("ServerSword"));

        using var run = _rig.StartLoaded();

        var error = Assert.Single(Errors(run));
        Assert.StartsWith($"The asset bundle name '{name}' is refused: ", error);
        Assert.Equal(new[] { "AssetList.json", "Android", "items" }, _rig.Server.Requests);
        Assert.Equal(new[] { "ServerSword" }, Delivered());
        Assert.Equal(new[] { "AssetBundleCache/Android@1", "AssetBundleCache/items@1", "AssetList.json" }, DataFiles());
        // DataFiles looks only inside the data folder, so a name that climbed out of it needs this
        // separate check on the parent folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_rig.DataFolder)!, "escape")), "nothing is written beside the data folder");
    }

    /// <summary>
    /// Each text breaks one rule: the syntax, the outer type, the number range, the array, and the
    /// types of the two fields. The version "7" is refused because a number in quotes is not
    /// converted.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON: ")]
    [InlineData("[]", "an asset list is a JSON object")]
    [InlineData("""{"manifestVersion":-1}""", "manifestVersion is not a whole number from 0 to 4294967295")]
    [InlineData("""{"list":{"path":"items"}}""", "list is not a JSON array")]
    [InlineData("""{"list":[{"path":"items","version":"7"}]}""", "list[0].version is not a whole number from 0 to 4294967295")]
    [InlineData("""{"list":[{"path":7}]}""", "list[0].path is not a string")]
    public void AServerListThatDoesNotReadIsLoggedAndTheLocalListStandsIn(string text, string reason)
    {
        _rig.Server.PutText(AssetManager.AssetListFileName, text);
        _rig.Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        Directory.CreateDirectory(_rig.DataFolder);
        // Version 7 occurs in the local list alone, so a cached items@7 proves that this list
        // supplied the version for the download.
        File.WriteAllText(_rig.ListFile, """{"manifestVersion":0,"list":[{"path":"items","variant":"","version":7}]}""");

        using var run = _rig.StartLoaded();

        var error = Assert.Single(Errors(run));
        Assert.StartsWith($"Could not access SERVER patch list. Reverting to local.\n{_rig.Server.BaseUrl}/Android/AssetList.json\n{reason}", error);
        Assert.Contains("AssetBundleCache/items@7", DataFiles());
        Assert.Equal(new[] { "ServerSword" }, Delivered());
    }

    [Fact]
    public void ADamagedLocalListIsKeptAsideAndTheDefaultStandsIn()
    {
        // The text stops inside a property name, as a file cut short while being written would.
        const string damaged = """{"manifestVersion":1,"list":[{"path":"items","ver""";
        _rig.ServedList(1, ("items", 2)).Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        Directory.CreateDirectory(_rig.DataFolder);
        File.WriteAllText(_rig.ListFile, damaged);

        using var run = _rig.StartLoaded();

        // The suffix after "damaged-" varies, so the file is found by pattern. Its content must
        // equal the damaged text, since the copy is kept as it was.
        var aside = Assert.Single(Directory.GetFiles(_rig.DataFolder, "AssetList.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        var error = Assert.Single(Errors(run));
        Assert.StartsWith($"The LOCAL patch list {_rig.ListFile} is damaged (not valid JSON: ", error);
        Assert.EndsWith($"); it was kept as {aside}, using default", error);
        // The new list is built from the default and this start's download, so the manifestVersion
        // of 1 in the damaged text does not carry over.
        Assert.Equal("""{"manifestVersion":0,"list":[{"path":"items","variant":"","version":2}]}""", File.ReadAllText(_rig.ListFile));
    }

    [Theory]
    [InlineData("no zip archive", "the bundle is not a readable zip archive: ")]
    [InlineData("no manifest asset", "the bundle holds no AssetBundleManifest")]
    [InlineData("a manifest entry without a name", "the manifest is damaged: bundles[0] has no name")]
    public void AServerManifestThatCannotBeUsedIsNotCachedAndTheShippedOneStandsIn(string kind, string reason)
    {
        // The second case is a perfectly readable bundle that lacks a manifest, and the third has
        // a manifest whose only entry has no name. The default arm serves that third case.
        var broken = kind switch
        {
            "no zip archive" => "not a manifest"u8.ToArray(),
            "no manifest asset" => Sword("StraySword"),
            _ => new BundleBuilder().Asset("AssetBundleManifest", """{ "type": "Quillon.AssetBundleManifest", "bundles": [ { "dependencies": [] } ] }""").Build(),
        };
        _rig.ServedList(3, ("items", 1)).Served("Android", broken).Served("items", Sword("ServerSword"));
        _rig.Local("Android", Manifest("items"));

        using var run = _rig.StartLoaded();

        var error = Assert.Single(Errors(run));
        Assert.StartsWith($"Could not access SERVER manifest. Reverting to local.\n{_rig.Server.BaseUrl}/Android/Android\n{reason}", error);
        Assert.Equal(new[] { "ServerSword" }, Delivered());
        // The served list gives the manifest version 3, so Android@3 is the name a cached copy of
        // the refused manifest would have.
        Assert.DoesNotContain("AssetBundleCache/Android@3", DataFiles());
    }

    [Fact]
    public void ACachedBundleThatNoLongerReadsIsDroppedAndDownloadedAgain()
    {
        _rig.ServedList(1, ("items", 1)).Served("Android", Manifest("items")).Served("items", Sword("ServerSword"));
        using (_rig.StartLoaded())
        {
        }
        // Overwrites the cached file but keeps its name, so the version still matches the list and
        // only reading the file reveals the damage.
        File.WriteAllText(Path.Combine(_rig.CacheFolder, "items@1"), "damaged on disk");

        using var run = _rig.StartLoaded();

        Assert.Contains("The cached asset bundle items (version 1) cannot be used and is dropped: the bundle is not a readable zip archive: ", run.Log.Messages(LogLevel.Warning).Single());
        // The first three requests are from the first start. The second start asks for the list
        // and for items again, but not for Android, whose cached copy is still good.
        Assert.Equal(new[] { "AssetList.json", "Android", "items", "AssetList.json", "items" }, _rig.Server.Requests);
        Assert.Equal(new[] { "ServerSword" }, Delivered());
        // The length equals that of a freshly built bundle, which shows that the damaged text was
        // replaced on disk and not just bypassed in memory.
        Assert.Equal(Sword("ServerSword").Length, new FileInfo(Path.Combine(_rig.CacheFolder, "items@1")).Length);
    }

    /// <summary>
    /// Leaves out settings.json, which is not part of bundle delivery, and sorts ordinally with
    /// forward slashes so that whole listings can be compared.
    /// </summary>
    private string[] DataFiles() => Directory.GetFiles(_rig.DataFolder, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(_rig.DataFolder, f).Replace('\\', '/'))
        .Where(f => f != "settings.json")
        .Order(StringComparer.Ordinal)
        .ToArray();
}
