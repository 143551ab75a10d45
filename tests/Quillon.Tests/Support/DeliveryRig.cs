using Engine;
using Engine.Testing;

namespace Quillon.Tests.Support;

/// <summary>
/// Everything a start with bundles needs: a content folder with built-in keys and the local bundle folder
/// (content/bundles/), a bundle server, and a data folder that outlives each run, so a second start finds what
/// the first one cached and recorded. <see cref="Start"/> loads a scene with an <see cref="AssetManager"/>.
/// </summary>
public sealed class DeliveryRig : IDisposable
{
    public const string SceneName = "Boot";

    public ContentFolder Content { get; } = new();
    public BundleServer Server { get; } = new();
    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "quillon-data-" + Guid.NewGuid().ToString("N"));

    public string ListFile => Path.Combine(DataFolder, AssetManager.AssetListFileName);

    public string CacheFolder => Path.Combine(DataFolder, BundleCache.FolderName);

    /// <summary>A bundle of the local bundle folder (the manifest is "Android").</summary>
    public DeliveryRig Local(string name, byte[] bundle)
    {
        var path = Path.Combine(Content.Root, AssetManager.LocalBundleFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bundle);
        return this;
    }

    /// <summary>A bundle on the server, below its platform folder (the manifest is "Android").</summary>
    public DeliveryRig Served(string name, byte[] bundle)
    {
        Server.Put(name, bundle);
        return this;
    }

    /// <summary>The server's asset list.</summary>
    public DeliveryRig ServedList(uint manifestVersion, params (string Path, uint Version)[] bundles)
    {
        var list = new
        {
            manifestVersion,
            list = bundles.Select(b => new { path = b.Path, variant = AssetBundleInformation.VariantOf(b.Path), version = b.Version }),
        };
        Server.PutText(AssetManager.AssetListFileName, System.Text.Json.JsonSerializer.Serialize(list));
        return this;
    }

    /// <summary>A runner whose first scene holds a manager with <paramref name="settings"/> (JSON members) after the server's address.</summary>
    public HeadlessRunner Start(string settings = "\"useAssetBundles\": true", string extraObjects = "")
    {
        Content.With($"scenes/{SceneName}.json", $$"""
            { "objects": [
                { "name": "Assets", "components": [ { "type": "Quillon.AssetManager", "baseURL": "{{Server.BaseUrl}}", {{settings}} } ] }
                {{extraObjects}}
            ] }
            """);
        var run = new HeadlessRunner(dataFolder: DataFolder, contentFolder: Content.Root);
        run.Runtime.Content.Types.RegisterAssembly(typeof(DeliveryRig).Assembly);
        run.LoadScene(SceneName);
        return run;
    }

    /// <summary>Like <see cref="Start"/>, then frames until every asset is loaded; fails the test when that does not happen.</summary>
    public HeadlessRunner StartLoaded(string settings = "\"useAssetBundles\": true")
    {
        var run = Start(settings);
        var loaded = run.StepUntil(() => AssetManager.AssetsReady);
        Assert.True(loaded, "every asset should be loaded; the log says:\n" + string.Join("\n", run.Log.Lines.Select(l => l.Message)));
        return run;
    }

    public void Dispose()
    {
        Server.Dispose();
        Content.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }
}
