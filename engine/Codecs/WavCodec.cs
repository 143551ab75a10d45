/*
 * Converts between WAV files and interleaved float samples. Decode walks the RIFF chunks, takes
 * the sample layout from the format chunk, and on reaching the data chunk hands its body to
 * ReadSamples and returns. The format chunk must therefore come before the data, and chunks after
 * the data are not read. Encode goes the other way, writing a fixed 44-byte header followed by the
 * samples. Values in the file are little-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// Reads RIFF/WAVE files holding integer PCM (8, 16, 24 or 32 bits) or IEEE float (32 or 64 bits) samples,
/// plain or in the extensible format, and writes 16-bit or float ones.
/// </summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static PcmData Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw new InvalidDataException("not a WAV file (RIFF/WAVE header missing)");

        int channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        var haveFormat = false;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(position + 4)..]);
            var bodyStart = position + 8;
            var available = data.Length - bodyStart;
            var isData = Tag(data, position, "data");
            // A data chunk claiming more than the file holds is cut to the bytes present, so a
            // truncated recording still loads. Other chunks must be complete.
            if (size > available && !isData) throw new InvalidDataException($"the '{Encoding.ASCII.GetString(data.Slice(position, 4))}' chunk is longer than the file");
            var body = data.Slice(bodyStart, (int)Math.Min(size, (uint)available));

            if (Tag(data, position, "fmt "))
            {
                if (body.Length < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                // Read as signed, so a rate above int.MaxValue turns negative and is refused
                // below.
                frequency = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    if (body.Length < 26) throw new InvalidDataException("the extensible format chunk is too short");
                    // The extensible form keeps the real format code in the first two bytes of its
                    // sub-format field, at offset 24; hence the minimum of 26 bytes.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
                if (channels <= 0) throw new InvalidDataException("the file has no channels");
                if (frequency <= 0) throw new InvalidDataException($"unsupported sample rate {frequency}");
                var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
                if (!supported) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits (PCM 8/16/24/32 or float 32/64 are read)");
                // Also guarantees a block size above zero, which ReadSamples divides by. Stereo
                // 16-bit must give 2 × 16 / 8 = 4.
                if (blockAlign != channels * bits / 8) throw new InvalidDataException($"the block size {blockAlign} does not match {channels} channel(s) of {bits} bits");
                haveFormat = true;
            }
            else if (isData)
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk");
                return new PcmData(ReadSamples(body, format, bits, blockAlign), channels, frequency);
            }
            // Chunks are padded to an even length, and the pad byte is not counted in the size: a
            // body of 5 bytes moves the position on by 8 + 5 + 1.
            position = bodyStart + (int)Math.Min(size, (uint)available) + (int)(size & 1);
        }
        // Between 1 and 7 bytes are left over, too few for a chunk header.
        if (position < data.Length) throw new InvalidDataException("the file ends inside a chunk header");
        throw new InvalidDataException(haveFormat ? "the file has no data chunk" : "the file has no format chunk");
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> body, ushort format, int bits, int blockAlign)
    {
        // Integer division drops an incomplete last frame: 10 bytes in blocks of 4 give 2 frames,
        // which for 16-bit stereo is 4 samples.
        var frames = body.Length / blockAlign;
        var bytesPerSample = bits / 8;
        var samples = new float[frames * (blockAlign / bytesPerSample)];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by their negative full scale, so the lowest value gives exactly
            // −1 and the highest falls just short of 1. 8-bit samples are unsigned around 128: 0
            // gives −1. The 24-bit case shifts up and back down by 8 to extend the sign, so FF FF
            // FF becomes −1 before the division. Float samples pass through unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return samples;
    }

    /// <summary>A WAV file of the samples: 16-bit PCM, or 32-bit float when <paramref name="asFloat"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int frequency, bool asFloat)
    {
        var bytesPerSample = asFloat ? 4 : 2;
        // The sample count already spans all channels, so the channel count does not enter here.
        var dataBytes = samples.Length * bytesPerSample;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own tag and size field: 44 − 8 = 36 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], asFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(bytesPerSample * 8));
        Encoding.ASCII.GetBytes("data", span[36..]);
        // Samples take 2 or 4 bytes, so this size is even and no pad byte is needed.
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // For 16-bit output 1 becomes 32767 and −1 becomes −32767; values outside the range
            // are clamped rather than wrapped, so 1.5 also gives 32767.
            var target = span[(44 + i * bytesPerSample)..];
            if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(target, samples[i]);
            else BinaryPrimitives.WriteInt16LittleEndian(target, (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f));
        }
        return file;
    }

    /// <summary>
    /// Gives false, not an exception, when fewer than four bytes remain at the position.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data.Length >= at + 4 && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
