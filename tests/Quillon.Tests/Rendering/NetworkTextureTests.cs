/*
 * Runs image downloads against a local HTTP server and checks what ends up as the main texture of
 * the billboard's material. Show wakes the component with an address and a fallback, then each
 * test steps frames until a texture appears. Success gives the picture without a warning; failure
 * gives the fallback and one warning with the reason.
 */
using Engine;
using Engine.Testing;
using Quillon.Rendering;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

public sealed class NetworkTextureTests : IDisposable
{
    private readonly BundleServer _server = new();

    /// <summary>
    /// The test framework builds a new instance of the class for each test case and disposes it
    /// afterwards, so no served file carries over to the next case.
    /// </summary>
    public void Dispose() => _server.Dispose();

    private string Address(string file) => $"{_server.BaseUrl}/Android/{file}";

    /// <summary>
    /// Hands the shared material out so that a test can check it stays without a texture while the
    /// renderer switches to its own.
    /// </summary>
    private static NetworkTexture Show(HeadlessRunner run, string url, Texture fallback, out Material shared)
    {
        shared = new Material("Standard") { Name = "Poster" };
        var go = run.MeshObject("Billboard", material: shared);
        return go.Wake<NetworkTexture>(n =>
        {
            n.url = url;
            n.defaultImage = fallback;
        });
    }

    [Fact]
    public void ADownloadedPictureBecomesTheMainTextureOfTheRenderersOwnMaterial()
    {
        _server.Put("poster.png", RenderRig.Texture("poster", Color.Blue, size: 3).EncodeToPNG());
        using var run = new HeadlessRunner();
        var fallback = RenderRig.Texture("fallback", Color.Red);
        var network = Show(run, Address("poster.png"), fallback, out var shared);

        // The download spans several frames and the material may still be null at first, hence the
        // null-conditional polling.
        Assert.True(run.StepUntil(() => network.material?.MainTexture is not null), "the picture arrives");

        var texture = (Texture2D)network.material!.MainTexture!;
        // Width 3 and a blue centre pixel identify the served picture; the fallback is red.
        Assert.True(texture.Width == 3 && texture.GetPixel32(1, 1) == new Color32(0, 0, 255, 255), $"the main texture is the downloaded picture, was {texture.Width} wide, {texture.GetPixel32(1, 1)}");
        Assert.True(ReferenceEquals(network.material, network.GetComponent<MeshRenderer>()!.SharedMaterial), "the renderer draws its own material");
        Assert.Null(shared.MainTexture);
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("missing.png", "HTTP 404")]
    [InlineData("broken.png", "not a picture")]
    [InlineData("ftp://127.0.0.1/poster.png", "refused")]
    public void AFailedDownloadSaysSoAndShowsTheDefaultImage(string file, string reason)
    {
        // This file is served successfully but cannot be decoded, whereas missing.png is not put
        // on the server at all and ends in a 404.
        _server.PutText("broken.png", "<html>not an image</html>");
        using var run = new HeadlessRunner();
        var fallback = RenderRig.Texture("fallback", Color.Red);
        // A name with a colon is already a full address and is passed unchanged, which lets the
        // ftp scheme reach the component.
        var url = file.Contains(':') ? file : Address(file);
        var network = Show(run, url, fallback, out _);

        Assert.True(run.StepUntil(() => network.material?.MainTexture is not null), "the fallback is shown");

        Assert.True(ReferenceEquals(fallback, network.material!.MainTexture), "the default image is the main texture");
        var line = Assert.Single(run.Log.Messages(LogLevel.Warning));
        Assert.StartsWith("Image for Billboard could not be downloaded. ", line);
        Assert.Contains(reason, line);
    }
}
