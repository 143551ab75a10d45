/*
 * Packs a picture and a sound into a bundle from a separate source folder, delivers it through the
 * server, and checks that both arrive intact. The source folder is not the running game's content
 * folder, so the media can reach the game only through the bundle.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.Assets;

public sealed class BundleFilesTests : IDisposable
{
    private readonly DeliveryRig _rig = new();
    private readonly ContentFolder _source = new();

    public void Dispose()
    {
        _rig.Dispose();
        _source.Dispose();
    }

    [Fact]
    public void ThePicturesAndSoundsBundledAssetsNameAreReadFromTheBundleNotFromTheContentFolder()
    {
        // Six RGBA pixels of four bytes make the 3 by 2 picture. The second row has alpha values
        // of 40, 80 and 120, so a loader that dropped or changed transparency would be noticed.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120];
        // Six values over two channels make three frames. They are written as floats, so the
        // values come back exactly and can be compared without a tolerance.
        var samples = new[] { 0f, 0.5f, -0.5f, 0.25f, 0f, -0.25f };
        _source.With("assets/ui/Icon.json", """{ "type": "Engine.Texture2D", "File": "assets/ui/icon.png", "FilterMode": "Point" }""")
            .With("assets/audio/Beep.json", """{ "type": "Engine.AudioClip", "File": "sounds/beep.wav" }""");
        File.WriteAllBytes(Path.Combine(_source.Root, "assets/ui/icon.png"), PngEncoder.Encode(3, 2, rgba));
        Directory.CreateDirectory(Path.Combine(_source.Root, "sounds"));
        File.WriteAllBytes(Path.Combine(_source.Root, "sounds/beep.wav"), AudioClip.Create("beep", samples, 2, 8000).EncodeToWav(asFloat: true));
        var media = new BundleBuilder().FromContent(_source.Root, "ui/Icon", "audio/Beep").Build();
        _rig.ServedList(1).Served("Android", BundleBuilder.Manifest(("media", Array.Empty<string>()))).Served("media", media);

        using var run = _rig.StartLoaded();

        Assert.Empty(run.Log.Messages(LogLevel.Error));
        Assert.False(File.Exists(Path.Combine(_rig.Content.Root, "assets/ui/icon.png")), "the game's own content folder has no such picture");
        var icon = Assert.Single(AssetManager.LoadAllContent<Texture2D>());
        Assert.Equal(("Icon", 3, 2, FilterMode.Point), (icon.Name, icon.Width, icon.Height, icon.FilterMode));
        Assert.Equal(rgba, icon.RawData);
        // A texture read from a bundle keeps no file path, though its JSON named one.
        Assert.Null(icon.File);
        var beep = Assert.Single(AssetManager.LoadAllContent<AudioClip>());
        Assert.Equal(("Beep", 2, 8000), (beep.Name, beep.Channels, beep.Frequency));
        Assert.Equal(samples, beep.Samples);
        // The bundle's record holds the same instances, in the order they were packed.
        Assert.Equal(new Asset[] { icon, beep }, AssetManager.Patches["media"].Assets);
    }
}
