/*
 * Checks PNG decoding through Texture2D from two sides: images written by the engine's own encoder
 * must survive a round trip, and files built by PngFixture must give pixels worked out by hand.
 * The second kind covers forms such as palettes, low bit depths, split data and interlacing. The
 * last tests feed damaged, foreign or short data and expect a refusal with a reason. Every test
 * that touches a texture first creates a HeadlessRunner and keeps it until the end.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Codecs;

public sealed class PngTests
{
    /// <summary>A 5×4 image whose pixels all differ and whose rows repeat patterns, so every filter has work to do.</summary>
    private static Texture2D Sample()
    {
        // The channel formulas stay inside a byte over the whole image: at the far corner (4, 3)
        // they give 200, 180, 200 - 84 = 116 and 255 - 80 = 175, so no cast wraps.
        var texture = new Texture2D(5, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 5; x++)
                texture.SetPixel32(x, y, new Color32((byte)(x * 50), (byte)(y * 60), (byte)(200 - x * y * 7), (byte)(255 - x * 20)));
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The filter changes only how rows are stored, so the same raw bytes must come back whichever
    /// one is used. The decoded texture starts with no given size and has to take 5×4 from the
    /// file.
    /// </summary>
    [Theory]
    [InlineData(PngFilter.None)]
    [InlineData(PngFilter.Sub)]
    [InlineData(PngFilter.Up)]
    [InlineData(PngFilter.Average)]
    [InlineData(PngFilter.Paeth)]
    [InlineData(PngFilter.Adaptive)]
    public void AnImageEncodedWithEachRowFilterDecodesToTheSamePixels(PngFilter filter)
    {
        using var run = new HeadlessRunner();
        var original = Sample();
        var png = PngEncoder.Encode(original.Width, original.Height, original.RawData, filter);

        var decoded = new Texture2D();
        Assert.True(decoded.LoadImage(png));

        Assert.Equal((5, 4), (decoded.Width, decoded.Height));
        Assert.Equal(original.RawData, decoded.RawData);
    }

    [Fact]
    public void EncodeToPngRoundTripsThroughLoadImage()
    {
        using var run = new HeadlessRunner();
        var original = Sample();

        var decoded = new Texture2D();
        decoded.LoadImage(original.EncodeToPNG());

        Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void AHandmadePaletteImageWithTransparencyDecodesThroughItsPalette()
    {
        using var run = new HeadlessRunner();
        // 3×2 at 2 bits per index: row 0 = 0 1 2, row 1 = 3 2 1 (packed high bits first).
        var scanlines = new byte[] { 0, 0b00_01_10_00, 0, 0b11_10_01_00 };
        // Four RGB entries, so index 3 is (10, 20, 30). The alpha list covers only indices 0 and
        // 1.
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30 };
        var alpha = new byte[] { 128, 255 }; // entries without alpha are opaque
        var png = PngFixture.Build(3, 2, bitDepth: 2, colorType: 3, scanlines, palette, alpha);

        var texture = new Texture2D();
        Assert.True(texture.LoadImage(png));

        Assert.Equal(new Color32(255, 0, 0, 128), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel32(2, 0));
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel32(0, 1));
        // Index 1 again, now from the second row: 0b11_10_01_00 holds 3, 2, 1 and two padding
        // bits, because each row starts on a new byte.
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(2, 1));
    }

    [Fact]
    public void AnEightBitPaletteImageSplitOverTwoDataChunksDecodes()
    {
        using var run = new HeadlessRunner();
        // Each row is a filter byte and two one-byte indices: 1, 0 and then 2, 1. The decoder has
        // to join both data chunks before inflating them.
        var scanlines = new byte[] { 0, 1, 0, 0, 2, 1 };
        var palette = new byte[] { 0, 0, 0, 9, 8, 7, 200, 100, 50 };
        var png = PngFixture.Build(2, 2, 8, 3, scanlines, palette, splitData: true);

        var texture = new Texture2D();
        Assert.True(texture.LoadImage(png));

        Assert.Equal(new[] { new Color32(9, 8, 7), new Color32(0, 0, 0), new Color32(200, 100, 50), new Color32(9, 8, 7) }, texture.GetPixels32());
    }

    /// <summary>
    /// Every case is one row of two pixels, listed as name, bit depth, colour type, scanline, tRNS
    /// body and expected pixels. The scanline's leading 0 is the filter byte. Transparent keys use
    /// two bytes per channel whatever the depth, so grey 50 is written as 0, 50.
    /// </summary>
    public static TheoryData<string, byte, byte, byte[], byte[]?, Color32[]> OtherColourTypes() => new()
    {
        // Grey 8-bit with a transparent key of 50.
        { "grey 8", 8, 0, new byte[] { 0, 50, 200 }, new byte[] { 0, 50 }, new[] { new Color32(50, 50, 50, 0), new Color32(200, 200, 200) } },
        // Grey 4-bit: 0xF and 0x5 scale to 255 and 85.
        { "grey 4", 4, 0, new byte[] { 0, 0xF5 }, null, new[] { new Color32(255, 255, 255), new Color32(85, 85, 85) } },
        // Grey 1-bit.
        { "grey 1", 1, 0, new byte[] { 0, 0b10_000000 }, null, new[] { new Color32(255, 255, 255), new Color32(0, 0, 0) } },
        // Grey + alpha 8-bit.
        { "grey alpha 8", 8, 4, new byte[] { 0, 10, 20, 30, 40 }, null, new[] { new Color32(10, 10, 10, 20), new Color32(30, 30, 30, 40) } },
        // RGB 8-bit with a transparent key of (1, 2, 3).
        { "rgb 8", 8, 2, new byte[] { 0, 1, 2, 3, 4, 5, 6 }, new byte[] { 0, 1, 0, 2, 0, 3 }, new[] { new Color32(1, 2, 3, 0), new Color32(4, 5, 6) } },
        // RGBA 16-bit keeps the high bytes.
        { "rgba 16", 16, 6, new byte[] { 0, 0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC, 0xDE, 0xF0, 1, 0, 2, 0, 3, 0, 4, 0 }, null,
            new[] { new Color32(0x12, 0x56, 0x9A, 0xDE), new Color32(1, 2, 3, 4) } },
    };

    [Theory]
    [MemberData(nameof(OtherColourTypes))]
    public void GreyGreyAlphaRgbAndSixteenBitImagesDecode(string _, byte depth, byte colorType, byte[] scanlines, byte[]? transparency, Color32[] expected)
    {
        using var run = new HeadlessRunner();
        var png = PngFixture.Build(2, 1, depth, colorType, scanlines, transparency: transparency);

        var texture = new Texture2D();
        // Passing the error as the assertion message shows the decoder's reason when a case fails.
        Assert.True(texture.TryLoadImage(png, out var error), error);

        Assert.Equal(expected, texture.GetPixels32());
    }

    [Fact]
    public void AnInterlacedImageDecodesToTheSamePixelsAsAPlainOne()
    {
        using var run = new HeadlessRunner();
        byte[] Pixel(int x, int y) => new[] { (byte)(x * 20), (byte)(y * 20), (byte)(x + y), (byte)255 };
        // A size above 8 in both directions makes the first Adam7 pass more than one pixel: it
        // takes columns 0 and 8 of rows 0 and 8.
        var plain = PngFixture.Build(10, 9, 8, 6, PngFixture.Unfiltered(10, 9, Pixel));
        var interlaced = PngFixture.Build(10, 9, 8, 6, PngFixture.Adam7(10, 9, Pixel), interlaced: true);

        var a = new Texture2D();
        var b = new Texture2D();
        Assert.True(a.LoadImage(plain));
        Assert.True(b.LoadImage(interlaced));

        Assert.Equal(a.RawData, b.RawData);
        // An exact value guards against both decoders being wrong in the same way: at (9, 8) the
        // formula gives 180, 160 and 17. That pixel comes from the sixth pass, which holds odd
        // columns of even rows.
        Assert.Equal(new Color32(180, 160, 17, 255), b.GetPixel32(9, 8));
    }

    [Theory]
    [InlineData("IDAT", "CRC mismatch")]
    [InlineData("IHDR", "CRC mismatch")]
    public void ADamagedImageIsRefusedAndTheTextureKeepsItsPixels(string chunk, string expected)
    {
        using var run = new HeadlessRunner();
        var texture = Sample();
        // A copy is needed, because comparing the texture's buffer with itself would hide a
        // change.
        var before = texture.RawData.ToArray();
        var version = texture.Version;
        var png = Sample().EncodeToPNG();
        // For IHDR the flipped byte is the top byte of the width, yet the expected reason is still
        // the CRC, so the check has to come before the size is judged.
        PngFixture.Corrupt(png, chunk);

        Assert.False(texture.TryLoadImage(png, out var error));
        Assert.False(texture.LoadImage(png));

        Assert.Contains(expected, error);
        Assert.Equal(before, texture.RawData);
        Assert.Equal(version, texture.Version);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.Contains("cannot load the image") && m.Contains(expected));
    }

    /// <summary>
    /// The second case is a complete signature followed by two bytes, too few even for a chunk's
    /// four-byte length.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a PNG or JPEG file")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 }, "ends inside a chunk")]
    public void NonImagesAreRefusedWithAReason(byte[] data, string expected)
    {
        using var run = new HeadlessRunner();
        Assert.False(new Texture2D().TryLoadImage(data, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void TruncatedImageDataIsReported()
    {
        using var run = new HeadlessRunner();
        // Claims 4 rows but carries 2.
        var png = PngFixture.Build(1, 4, 8, 0, new byte[] { 0, 1, 0, 2 });

        Assert.False(new Texture2D().TryLoadImage(png, out var error));
        Assert.Contains("truncated", error);
    }
}
