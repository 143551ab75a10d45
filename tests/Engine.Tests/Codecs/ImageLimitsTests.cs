/*
 * Feeds TryLoadImage sound, oversized and damaged PNG and JPEG files and checks the result, the
 * reason given and, for oversized ones, the memory spent. PngFixture and JpegFixture supply the
 * files, and Load runs the decoder while measuring what it allocates. A refusal has to come from
 * the header or early in decompression, which the tests prove by a limit of one megabyte.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Testing;

namespace Engine.Tests.Codecs;

/// <summary>Images read from content (and later from the network) are refused before their claims cost memory.</summary>
public sealed class ImageLimitsTests
{
    private const long Megabyte = 1 << 20;

    [Fact]
    public void AJpegDecodesToItsColours()
    {
        using var run = new HeadlessRunner();
        var texture = new Texture2D();

        Assert.True(texture.TryLoadImage(JpegFixture.RedAndBlue(), out var error), error);

        Assert.Equal((16, 8), (texture.Width, texture.Height));
        // The two samples lie on either side of the middle of the 16 pixel width, one in each
        // colour.
        AssertNear(new Color32(220, 30, 30), texture.GetPixel32(2, 3));
        AssertNear(new Color32(30, 60, 220), texture.GetPixel32(13, 3));
    }

    /// <summary>
    /// 65535 × 65535 is 4,294,836,225, which does not fit in 32 bits, so a size check done in int
    /// would wrap to a negative number. The second row is extreme in one direction only.
    /// </summary>
    [Theory]
    [InlineData(65535, 65535)]
    [InlineData(1 << 30, 1)]
    [InlineData(8193, 8193)]
    public void APngHeaderClaimingTooManyPixelsIsRefusedWithoutAllocatingThem(int width, int height)
    {
        using var run = new HeadlessRunner();
        // Only 16 bytes of pixel data stand behind the claimed size, so any large allocation would
        // come from trusting the header.
        var png = PngFixture.Build(width, height, 8, 6, new byte[16]);

        var (loaded, error, allocated) = Load(png);

        Assert.False(loaded);
        Assert.Contains($"unsupported image size {width}×{height}", error);
        Assert.True(allocated < Megabyte, $"refusing the image allocated {allocated} bytes");
    }

    [Theory]
    [InlineData(60000, 60000)]
    [InlineData(20000, 20000)]
    [InlineData(65535, 1025)]
    public void AJpegHeaderClaimingTooManyPixelsIsRefusedWithoutAllocatingThem(int width, int height)
    {
        using var run = new HeadlessRunner();
        var jpeg = JpegFixture.RedAndBlue();
        // The frame header stores height before width, each as a 16-bit big-endian number; the
        // rows stay within 65535, so the casts lose nothing.
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(JpegFixture.HeightOffset), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(JpegFixture.HeightOffset + 2), (ushort)width);

        var (loaded, error, allocated) = Load(jpeg);

        Assert.False(loaded);
        Assert.Contains($"unsupported image size {width}×{height}", error);
        Assert.True(allocated < Megabyte, $"refusing the image allocated {allocated} bytes");
    }

    [Fact]
    public void ImageDataThatInflatesPastTheImageSizeIsRefusedWithoutExpandingIt()
    {
        using var run = new HeadlessRunner();
        // A 1×1 grey image whose data inflates to 64 MiB of zeros.
        var png = PngFixture.Build(1, 1, 8, 0, Array.Empty<byte>(), compressed: Deflate(new byte[64 * Megabyte]));

        // The 64 MiB array was allocated while building the file, before Load starts measuring, so
        // it does not count.
        var (loaded, error, allocated) = Load(png);

        Assert.False(loaded);
        // One grey pixel needs 2 bytes: the filter byte of its row and one sample.
        Assert.Contains("longer than the 2 bytes its size needs", error);
        Assert.True(allocated < Megabyte, $"refusing the image allocated {allocated} bytes");
    }

    [Theory]
    [InlineData(100, "the JPEG header is damaged")]
    [InlineData(3, "the JPEG header is damaged")]
    public void ACutJpegIsRefusedWithAReason(int keep, string expected)
    {
        using var run = new HeadlessRunner();
        var texture = new Texture2D(2, 2);

        Assert.False(texture.TryLoadImage(JpegFixture.RedAndBlue()[..keep], out var error));

        Assert.Contains(expected, error);
        // A failed load must leave the texture as it was, here 2×2.
        Assert.Equal((2, 2), (texture.Width, texture.Height));
    }

    [Fact]
    public void PngImageDataThatDoesNotInflateIsRefusedWithAReason()
    {
        using var run = new HeadlessRunner();
        // The data opens with a common zlib header, so decompression fails in the body of the
        // stream and not at its first bytes.
        var png = PngFixture.Build(2, 2, 8, 0, Array.Empty<byte>(), compressed: new byte[] { 0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF });

        Assert.False(new Texture2D().TryLoadImage(png, out var error));

        Assert.Contains("cannot be decompressed", error);
    }

    private static (bool Loaded, string Error, long Allocated) Load(byte[] file)
    {
        var texture = new Texture2D();
        // The counter covers this thread alone and only grows, so neither other threads nor a
        // garbage collection disturb the difference. The texture is created before the first
        // reading and stays out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = texture.TryLoadImage(file, out var error);
        return (loaded, error, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner using must end before ToArray, because disposing the ZLibStream writes the
        // last block and the checksum.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(data);
        return output.ToArray();
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // JPEG is lossy, so the channel that is furthest off may differ by up to 12: 220 against
        // 209 passes, against 207 it fails. Alpha must be exactly 255.
        var off = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(off <= 12 && actual.A == 255, $"expected about {expected}, got {actual}");
    }
}
