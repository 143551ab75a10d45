/*
 * Tests reading and writing WAV data through AudioClip. WavFixture supplies files whose samples
 * are known, and one test encodes a clip and reads it back. Others cut or falsify a file and check
 * either the samples that remain or the message of the InvalidDataException. The last two go
 * through the disk, once by way of a content asset and once by a direct path.
 */
using Engine;

namespace Engine.Tests.Codecs;

public sealed class WavTests
{
    [Fact]
    public void APcm16FileBecomesInterleavedFloatSamples()
    {
        var wav = WavFixture.Pcm16(channels: 2, frequency: 8000, 0, 16384, -32768, 32767);

        var clip = AudioClip.FromWav(wav, "tone");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(2, clip.SampleCount);
        // Samples are divided by 32768, so -32768 reaches exactly -1 while 32767 stays just below
        // 1. The four values make two samples per channel, which is what SampleCount and Length
        // count.
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767f / 32768f }, clip.Samples);
        Assert.Equal(2f / 8000f, clip.Length, 6);
    }

    [Fact]
    public void AFloatFileKeepsItsSamples()
    {
        var clip = AudioClip.FromWav(WavFixture.Float32(1, 22050, 0.25f, -0.75f, 1f), "f");

        Assert.Equal(new[] { 0.25f, -0.75f, 1f }, clip.Samples);
        Assert.Equal(22050, clip.Frequency);
    }

    [Fact]
    public void ADataChunkClaimingMoreThanTheFileHoldsYieldsOnlyTheSamplesThere()
    {
        var wav = WavFixture.Pcm16(channels: 1, frequency: 8000, 100, 200, 300);
        var sizeAt = wav.Length - 6 - 4; // the data chunk comes last: its size, then three 16-bit samples
        // The claim is close to 2 GB, while only 6 bytes follow.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(sizeAt), 0x7FFF_FFF0u);

        // The counter covers this thread only, so tests running in parallel do not disturb it. A
        // buffer sized from the claimed length would break the limit below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clip = AudioClip.FromWav(wav, "cut");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { 100 / 32768f, 200 / 32768f, 300 / 32768f }, clip.Samples);
        Assert.True(allocated < 64 * 1024, $"reading three samples allocated {allocated} bytes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EncodingAClipGivesAFileThatReadsBackTheSameSamples(bool asFloat)
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 0.25f, -1f, 1f };
        var clip = AudioClip.Create("c", samples, channels: 3, frequency: 11025);

        var back = AudioClip.FromWav(clip.EncodeToWav(asFloat), "back");

        Assert.Equal(3, back.Channels);
        Assert.Equal(11025, back.Frequency);
        // A 16-bit step is about 0.00003, so that form is compared to 3 decimals and the float
        // form to 6.
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], asFloat ? 6 : 3);
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        // The cuts below rely on the fixture's layout: RIFF header to 12, LIST chunk to 24, format
        // header to 32, format body to 48. So 40 ends inside the body, 30 inside the chunk header,
        // and 48 just before the data chunk.
        var good = WavFixture.Pcm16(1, 8000, 1, 2, 3);
        var adpcm = WavFixture.File(format: 2, channels: 1, frequency: 8000, bits: 4, new byte[4]);
        var zeroChannels = WavFixture.File(format: 1, channels: 0, frequency: 8000, bits: 16, new byte[4]);
        return new TheoryData<string, byte[], string>
        {
            { "not RIFF", "hello world, not a wav"u8.ToArray(), "not a WAV file" },
            { "compressed", adpcm, "unsupported sample format 2" },
            { "no channels", zeroChannels, "no channels" },
            { "format chunk cut", good[..40], "longer than the file" },
            { "header cut", good[..30], "ends inside a chunk header" },
            { "no data", good[..48], "no data chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedWithAMessageThatSaysWhy(string _, byte[] wav, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(wav, "bad"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AClipAssetReadsItsWavFileFromContentOnFirstUse()
    {
        var content = Directory.CreateTempSubdirectory("clip-content").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "assets", "sounds"));
            System.IO.File.WriteAllBytes(Path.Combine(content, "assets", "sounds", "click.wav"), WavFixture.Pcm16(1, 4000, 100, 200, 300, 400));
            System.IO.File.WriteAllText(Path.Combine(content, "assets", "sounds", "Click.json"), """{ "type": "Engine.AudioClip", "File": "assets/sounds/click.wav" }""");
            // Declared inside the try block, so the runner is disposed before the folder is
            // deleted.
            using var run = new Engine.Testing.HeadlessRunner(contentFolder: content);

            var clip = run.Runtime.Content.LoadAsset<AudioClip>("sounds/Click");

            // Four samples at 4000 Hz last 0.001 seconds.
            Assert.Equal(0.001f, clip.Length, 6);
            Assert.Equal(Path.Combine(content, "assets", "sounds", "click.wav"), clip.FilePath);
            Assert.Equal(100f / 32768f, clip.Samples[0]);
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    [Fact]
    public void ADamagedFileOnDiskIsNamedInTheMessage()
    {
        // The random name keeps parallel runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"damaged-{Guid.NewGuid():N}.wav");
        System.IO.File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(path));
            Assert.Contains(path, error.Message);
            Assert.True(System.IO.File.Exists(path), "the damaged file is left where it was");
        }
        finally { System.IO.File.Delete(path); }
    }
}
