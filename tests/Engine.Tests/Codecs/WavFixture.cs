/*
 * Writes little-endian WAV files for the reader's tests. Pcm16 and Float32 turn samples,
 * interleaved by channel, into bytes and pass them to File, which lays out the header and chunks.
 * File does not check its arguments, so tests also use it for headers a reader must refuse.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Codecs;

/// <summary>Builds WAV files byte by byte, independently of the engine's writer.</summary>
internal static class WavFixture
{
    public static byte[] Pcm16(int channels, int frequency, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return File(format: 1, channels, frequency, bits: 16, data);
    }

    public static byte[] Float32(int channels, int frequency, params float[] samples)
    {
        var data = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        return File(format: 3, channels, frequency, bits: 32, data);
    }

    /// <summary>A RIFF file with an odd-sized "LIST" chunk before the format, as many editors write.</summary>
    public static byte[] File(ushort format, int channels, int frequency, int bits, byte[] data, bool extraChunk = true)
    {
        using var ms = new MemoryStream();
        void Tag(string s) => ms.Write(Encoding.ASCII.GetBytes(s));
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); ms.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); ms.Write(b); }

        Tag("RIFF");
        // Placeholder for the RIFF size, which is known only once everything has been written.
        U32(0);
        Tag("WAVE");
        if (extraChunk)
        {
            Tag("LIST");
            U32(3);
            // The size above says 3, since the pad byte is not counted, so a reader must skip 4
            // bytes to reach the format.
            ms.Write(new byte[] { 1, 2, 3, 0 }); // three bytes and the pad byte
        }
        Tag("fmt ");
        U32(16);
        U16(format);
        U16((ushort)channels);
        U32((uint)frequency);
        // Bytes per second: 8000 Hz, 2 channels and 16 bits give 32000.
        U32((uint)(frequency * channels * bits / 8));
        U16((ushort)(channels * bits / 8));
        U16((ushort)bits);
        Tag("data");
        U32((uint)data.Length);
        ms.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence minus 8.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
