/*
 * Builds a binary value piece by piece in a memory stream; each writer appends and returns the
 * same instance, so the order of the calls is the order of the bytes. Nothing checks that counts,
 * kinds and contents agree, which lets a test write contradictory input.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillon.Tests.Support;

/// <summary>Writes the binary value form by hand, so a test can say exactly what a crafted text claims.</summary>
public sealed class CraftedValue
{
    public const byte None = 0;
    public const byte IntKind = 2;
    public const byte FloatKind = 3;
    public const byte Text = 4;
    public const byte Structure = 5;
    public const byte Array = 6;
    public const byte List = 7;

    private readonly MemoryStream _bytes = new();

    public CraftedValue(bool withMagic = true)
    {
        if (withMagic) _bytes.Write("QVB\u0001"u8);
    }

    public CraftedValue Kind(byte kind)
    {
        _bytes.WriteByte(kind);
        return this;
    }

    /// <summary>
    /// Writes seven bits per byte, lowest first, with the high bit set while more follow: 300
    /// becomes AC 02, and anything below 128 takes one byte.
    /// </summary>
    public CraftedValue Count(uint count)
    {
        while (count >= 0x80)
        {
            _bytes.WriteByte((byte)(count | 0x80));
            count >>= 7;
        }
        _bytes.WriteByte((byte)count);
        return this;
    }

    /// <summary>A name: its length, then its UTF-8 bytes.</summary>
    public CraftedValue Name(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        Count((uint)bytes.Length);
        _bytes.Write(bytes);
        return this;
    }

    public CraftedValue Float(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        _bytes.Write(bytes);
        return this;
    }

    public CraftedValue Raw(params byte[] bytes)
    {
        _bytes.Write(bytes);
        return this;
    }

    public byte[] Bytes => _bytes.ToArray();

    public string Base64 => Convert.ToBase64String(Bytes);
}
