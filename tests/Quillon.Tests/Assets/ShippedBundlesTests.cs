/*
 * Checks the bundles in the content folder from two sides. One test boots a scene whose
 * AssetManager runs with forceOffline, then compares what it loaded with the manifest, the files
 * on disk and the loose content. The other opens the bundles as zip archives and compares their
 * entries with the content files byte for byte. Both list the folder through ShippedFiles.
 */
using System.IO.Compression;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Assets;

/// <summary>The local bundle folder shipped with the game (content/bundles/, written by tools/bundles.py).</summary>
public sealed class ShippedBundlesTests
{
    private static readonly string Shipped = Path.Combine(ContentPaths.FindContentFolder(), AssetManager.LocalBundleFolder);

    [Fact]
    public void TheShippedBundlesLoadOfflineWithTheirPicturesAndSounds()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Boot", _ =>
        {
            var manager = new GameObject("Assets").AddComponent<AssetManager>();
            manager.useAssetBundles = true;
            manager.forceOffline = true;
        });
        run.LoadScene("Boot");

        // The checks below read static state that loading fills in, so they must wait for
        // AssetsReady.
        Assert.True(run.StepUntil(() => AssetManager.AssetsReady), "the shipped bundles should load");

        Assert.Empty(run.Log.Messages(LogLevel.Error));
        var listed = AssetManager.Instance!.manifest!.GetAllAssetBundles();
        Assert.Equal(listed, AssetManager.Patches.Keys);
        // The platform file is on disk but not in the manifest's list, so it is appended; sorting
        // both sides takes out the directory order.
        Assert.Equal(listed.Append(AssetManager.PlatformFolder).Order(StringComparer.Ordinal), ShippedFiles().Order(StringComparer.Ordinal));
        var panel = AssetManager.LoadAllContent<Texture2D>().Single(t => t.Name == "PanelTexture");
        var original = Texture2D.FromFile(Path.Combine(ContentPaths.FindContentFolder(), "assets/ui/panel.png"));
        // Sizes go first because 2x8 and 4x4 pixels have equally long data.
        Assert.Equal((original.Width, original.Height), (panel.Width, panel.Height));
        Assert.Equal(original.RawData, panel.RawData);
        var click = AssetManager.LoadAllContent<AudioClip>().Single(c => c.Name == "Click1");
        Assert.Equal(AudioClip.LoadWav(Path.Combine(ContentPaths.FindContentFolder(), "sounds/Click1.wav")).Samples, click.Samples);
    }

    [Fact]
    public void EveryFileInAShippedBundleIsStillTheContentFileItWasBuiltFrom()
    {
        var bundles = ShippedFiles().Where(name => name != AssetManager.PlatformFolder).ToArray();
        // Without this an empty folder would pass, since the loop would check nothing.
        Assert.NotEmpty(bundles);
        foreach (var bundle in bundles)
        {
            using var archive = ZipFile.OpenRead(Path.Combine(Shipped, bundle));
            foreach (var entry in archive.Entries.Where(e => e.FullName != BundleArchive.IndexEntry))
            {
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                // An entry's name is also its path under the content folder; a deleted content
                // file throws here.
                var source = File.ReadAllBytes(Path.Combine(ContentPaths.FindContentFolder(), entry.FullName));
                Assert.True(source.AsSpan().SequenceEqual(copy.ToArray()), $"{bundle}: {entry.FullName} differs from the content file; run python3 tools/bundles.py");
            }
        }
    }

    /// <summary>
    /// Backslashes become slashes so that names in subfolders match on Windows too.
    /// </summary>
    private static string[] ShippedFiles() => Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(Shipped, f).Replace('\\', '/'))
        .ToArray();
}
