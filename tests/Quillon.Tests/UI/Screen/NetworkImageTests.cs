/*
 * Checks NetworkImage against a local server that each test instance starts and disposes. A test
 * puts bytes on the server under a name, Place builds an image pointing at that address, and the
 * runner is stepped until a sprite appears. A good picture becomes a new sprite; a failure or a
 * refused address gives the default image and a warning with the reason. The image has no sprite
 * while it waits, so "sprite is not null" marks an answer of either kind.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Tests.Support;
using Quillon.UI;

namespace Quillon.Tests.UI.Screen;

/// <summary>Pictures from a server on 127.0.0.1: a good one, a broken one, oversized ones and a missing one.</summary>
public sealed class NetworkImageTests : IDisposable
{
    private readonly BundleServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Files are put under their bare name but requested below /Android/.
    /// </summary>
    private string Url(string name) => $"{_server.BaseUrl}/Android/{name}";

    /// <summary>
    /// Each pixel's colour tells its position, so a test can check that the picture was decoded the
    /// right way round: (10, 5) becomes (40, 20, 200). The byte casts do not wrap up to a side of
    /// 64, where the last pixel gives 63 × 4 = 252.
    /// </summary>
    private static byte[] Picture(int width, int height)
    {
        using var run = new HeadlessRunner();
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) texture.SetPixel32(x, y, new Color32((byte)(x * 4), (byte)(y * 4), 200, 255));
        }
        return texture.EncodeToPNG();
    }

    /// <summary>A PNG signature and header that claim <paramref name="width"/> × <paramref name="height"/>, and nothing after.</summary>
    private static byte[] HugeHeader(int width, int height)
    {
        // 33 bytes are the 8-byte signature and one header chunk: length 4, type 4, data 13 and
        // checksum 4. The checksum is left at zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is red, green, blue and alpha; the remaining header
        // fields stay zero.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    private static (NetworkImage Network, Image Image, Sprite Fallback) Place(HeadlessRunner run, string url, Vector2 size)
    {
        // Picture may have used another runner just before, and the objects created with new below
        // do not name theirs.
        run.Runtime.MakeCurrent();
        var canvas = run.Create("Canvas", typeof(Canvas));
        var holder = new GameObject("Avatar");
        // Kept inactive until the address and the default image are set, so that the component
        // starts with both.
        holder.SetActive(false);
        var rect = holder.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.25f, 0.75f), Vector2.Zero, size);
        holder.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var image = holder.AddComponent<Image>();
        var network = holder.AddComponent<NetworkImage>();
        var fallback = new Sprite { Name = "Placeholder" };
        network.url = url;
        network.defaultImage = fallback;
        holder.SetActive(true);
        return (network, image, fallback);
    }

    [Fact]
    public void AGoodPictureIsShownWithTheImagesRectangleAndPivot()
    {
        _server.Put("good.png", Picture(64, 48));
        using var run = new HeadlessRunner();
        var (_, image, fallback) = Place(run, Url("good.png"), new Vector2(40, 30));
        Assert.Null(image.Sprite);

        Assert.True(run.StepUntil(() => image.Sprite is not null, TimeSpan.FromSeconds(20)), "the picture arrives");

        var sprite = image.Sprite!;
        Assert.NotSame(fallback, sprite);
        Assert.Equal((64, 48), (sprite.Texture!.Width, sprite.Texture.Height));
        Assert.Equal(new Color32(40, 20, 200, 255), sprite.Texture.GetPixel32(10, 5));
        // The sprite covers 40 × 30 pixels of the 64 × 48 picture, the size of the image's
        // rectangle, and its pivot is the rectangle's pivot.
        Assert.Equal(new Rect(0, 0, 40, 30), sprite.Rect);
        Assert.Equal(new Vector2(0.25f, 0.75f), sprite.Pivot);
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnImageLargerThanThePictureShowsThePictureWhole()
    {
        _server.Put("small.png", Picture(16, 8));
        using var run = new HeadlessRunner();
        var (_, image, _) = Place(run, Url("small.png"), new Vector2(200, 100));

        Assert.True(run.StepUntil(() => image.Sprite is not null, TimeSpan.FromSeconds(20)), "the picture arrives");

        // A sprite cannot reach past its texture, so the 200 × 100 rectangle is cut to the
        // picture's 16 × 8.
        Assert.Equal(new Rect(0, 0, 16, 8), image.Sprite!.Rect);
    }

    /// <summary>
    /// Pairs a file name with a part of the expected warning. "missing.png" is never put on the
    /// server, hence the 404, and the huge header claims 20000 × 20000 = 400,000,000 pixels.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing.png", "HTTP 404" },
        { "broken.png", "the IDAT chunk is damaged" },
        { "huge-header.png", "more than the 16777216 pixels shown" },
        { "heavy.png", "larger than the limit of 8388608 bytes" },
        { "page.html", "not a PNG or JPEG picture" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedPictureFallsBackToTheDefaultImageAndSaysWhy(string name, string reason)
    {
        var good = Picture(32, 32);
        // A copy, because the good bytes are used again below. The offsets changed, 45 to 49, lie
        // beyond 8 + 25 + 8 = 41, so the signature and headers stay readable and the damage shows
        // up in the pixel data.
        var broken = good.ToArray();
        // The compressed pixels follow the signature (8 bytes), the header chunk (25) and the data chunk's length and type (8).
        for (var i = 45; i < 50; i++) broken[i] ^= 0x5A;
        _server.Put("broken.png", broken);
        _server.Put("huge-header.png", HugeHeader(20000, 20000));
        // One byte over the limit and starting with a valid picture, so the size is the reason for
        // the failure and not the content.
        var heavy = new byte[NetworkImage.MaximumBytes + 1];
        good.CopyTo(heavy, 0);
        _server.Put("heavy.png", heavy).Chunked("heavy.png");
        _server.PutText("page.html", "<html>not a picture</html>");
        using var run = new HeadlessRunner();
        var (_, image, fallback) = Place(run, Url(name), new Vector2(32, 32));

        Assert.True(run.StepUntil(() => image.Sprite is not null, TimeSpan.FromSeconds(20)), "an answer arrives");

        Assert.Same(fallback, image.Sprite);
        // One failure must give one warning, not one for each frame.
        var warning = Assert.Single(run.Log.Messages(LogLevel.Warning));
        Assert.StartsWith("Image for Avatar could not be downloaded. ", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/picture.png")]
    [InlineData("")]
    public void AnAddressThatIsNoHttpOrHttpsAddressIsRefused(string url)
    {
        using var run = new HeadlessRunner();
        var (_, image, fallback) = Place(run, url, new Vector2(32, 32));

        // Two steps are enough, as the address is refused without waiting for a server's answer.
        run.Step(2);

        Assert.Same(fallback, image.Sprite);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.StartsWith("Image for Avatar could not be downloaded. refused:", StringComparison.Ordinal));
    }
}
