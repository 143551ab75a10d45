/*
 * Checks how Texture2D stores pixels and how it fetches an image named by its File property. The
 * first tests use textures in memory and need no runner. The content tests start a HeadlessRunner,
 * because the image is looked up in its content folder and failures go to its log instead of being
 * thrown. Setting File does not show the outcome by itself; reading a size or a pixel does.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void PixelsAreStoredTopRowFirstAndApplyRaisesTheVersion()
    {
        var texture = new Texture2D(3, 2);
        var version = texture.Version;

        // A pixel write alone leaves the version as it was, so many writes can be grouped and
        // announced by a single Apply.
        texture.SetPixel(2, 1, Color.Red);
        Assert.Equal(version, texture.Version);
        texture.Apply();

        Assert.True(texture.Version > version);
        Assert.Equal(Color.Red, texture.GetPixel(2, 1));
        // For x 2 and y 1 in a texture 3 wide, the offset is (1 × 3 + 2) × 4 = 20, the last four
        // bytes.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.RawData[20..24]); // (y × width + x) × 4
    }

    [Fact]
    public void ReadsOutsideTheImageAreClampedAndWritesOutsideAreIgnored()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel32(1, 1, new Color32(9, 9, 9));
        // This write is dropped, not moved to the nearest pixel: three pixels are still clear
        // afterwards. The read at (7, 7), by contrast, is clamped to (1, 1).
        texture.SetPixel32(5, -1, new Color32(1, 1, 1));

        Assert.Equal(new Color32(9, 9, 9), texture.GetPixel32(7, 7));
        Assert.Equal(3, texture.GetPixels32().Count(c => c == Color32.Clear));
    }

    [Fact]
    public void SetPixelsNeedsOneColourPerPixel()
    {
        var texture = new Texture2D(2, 2);

        var error = Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[3]));

        Assert.Contains("has 4 pixels", error.Message);
    }

    [Fact]
    public void AContentTextureWhoseFileIsMissingReportsItAndStaysEmpty()
    {
        using var run = new HeadlessRunner();
        var texture = new Texture2D { Name = "ghost", File = "textures/none.png" };

        // Asking for the width triggers the load. It fails, logs an error with the texture's name,
        // and leaves the size at zero.
        Assert.Equal(0, texture.Width);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.StartsWith("Texture 'ghost': Cannot read the image", StringComparison.Ordinal));
    }

    [Fact]
    public void AContentFileOutsideTheContentFolderIsRefused()
    {
        using var run = new HeadlessRunner();
        // The path climbs out of the content folder, so it is refused with its own message and the
        // texture stays empty.
        var texture = new Texture2D { Name = "escape", File = "../../etc/passwd" };

        Assert.Equal(0, texture.Height);
        Assert.Contains("Texture 'escape': '../../etc/passwd' is not a path inside the content folder", run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AContentTextureReadsItsImageOnFirstUseAndAgainWhenAnotherFileIsNamed()
    {
        // Declared before the runner, the folder is disposed after it, so it outlives the code
        // that reads from it.
        using var content = new Engine.Tests.Core.ContentFolder();
        Directory.CreateDirectory(Path.Combine(content.Root, "textures"));
        File.WriteAllBytes(Path.Combine(content.Root, "textures", "red.png"), OnePixel(new Color32(255, 0, 0)).EncodeToPNG());
        File.WriteAllBytes(Path.Combine(content.Root, "textures", "wide.png"), new Texture2D(3, 1).EncodeToPNG());
        File.WriteAllBytes(Path.Combine(content.Root, "textures", "broken.png"), new byte[] { 1, 2, 3 });
        using var run = new HeadlessRunner(contentFolder: content.Root);
        var texture = new Texture2D { Name = "sign", File = "textures/red.png" };

        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel32(0, 0));
        // The pixel read above has already loaded the file. An unchanged version after reading the
        // width shows that it is not loaded again.
        var version = texture.Version;
        Assert.Equal(1, texture.Width);
        Assert.Equal(version, texture.Version);

        texture.File = "textures/wide.png";
        Assert.Equal((3, 1), (texture.Width, texture.Height));

        // A failed reload keeps the previous image, so the width is still 3, and the error is only
        // logged.
        texture.File = "textures/broken.png";
        Assert.Equal(3, texture.Width);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.StartsWith("Texture 'sign': The image", StringComparison.Ordinal) && m.Contains("not a PNG or JPEG file"));
    }

    private static Texture2D OnePixel(Color32 color)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel32(0, 0, color);
        return texture;
    }
}
