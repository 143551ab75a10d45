using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.Serialization;
using Engine;

namespace Quillon.Serialization;

/// <summary>
/// Turns values into Base64 text and back, optionally gzip-compressed, and keeps such text in the stored settings.
/// Vectors, integer vectors, rotations, colours, animation curves and keyframes travel as their portable structures
/// (<see cref="Float3"/>, <see cref="Float4"/>…). The binary form (<see cref="ValueFormat"/>) holds bools, 32-bit
/// integers, floats, strings, the portable structures, <see cref="KeyField"/>, and arrays and lists of them, and
/// reads back nothing else; text in the earlier XML form is read as the type the caller names.
/// </summary>
public static class Serialize
{
    /// <summary>The most bytes one value may take before compression; longer text is refused before it is decoded.</summary>
    public const int MaxValueBytes = 1 << 20;

    // Base64 of the largest value with room for the gzip framing.
    private const int MaxTextLength = (MaxValueBytes + 1024 + 2) / 3 * 4;

    /// <summary>The Base64 text of <paramref name="obj"/>.</summary>
    /// <exception cref="SerializationException">The value is of a type the binary form cannot hold, or too large.</exception>
    public static string SerializeObject(object? obj, bool useCompression = false)
    {
        var value = obj is not null && PortableForms.PortableTypeOf(obj.GetType()) is not null ? PortableForms.ToPortable(obj) : obj;
        var bytes = ValueWriter.Write(value);
        if (bytes.Length > MaxValueBytes)
        {
            throw new SerializationException(
                $"Object of type {obj!.GetType().FullName} takes {bytes.Length} bytes, more than the {MaxValueBytes} a value may take");
        }
        return Convert.ToBase64String(useCompression ? Compress(bytes) : bytes);
    }

    /// <summary>The value of <paramref name="type"/> held by the Base64 text <paramref name="objValue"/>.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="SerializationException">The text is too long, damaged, or holds something other than a <paramref name="type"/>.</exception>
    public static object? DeserializeObject(string objValue, Type type, bool useCompression = false)
    {
        ArgumentNullException.ThrowIfNull(objValue);
        ArgumentNullException.ThrowIfNull(type);
        var portable = PortableForms.PortableTypeOf(type);
        var target = portable ?? type;
        if (objValue.Length > MaxTextLength)
        {
            throw Refused(type, new SerializationException($"The text is {objValue.Length} characters long, more than the {MaxTextLength} a value may take"));
        }
        var bytes = Convert.FromBase64String(objValue);
        object? value;
        try
        {
            value = ReadValue(bytes, target, useCompression);
        }
        catch (NotAValueStreamException e)
        {
            Log.Error("Attempting to fix exception: " + e);
            value = ReadXml(bytes, target, type);
        }
        catch (SerializationException e)
        {
            throw Refused(type, e);
        }
        return portable is null ? value : PortableForms.FromPortable(value, type);
    }

    /// <summary>Stores the text of <paramref name="obj"/> as the string setting <paramref name="prefsTag"/> and returns it.</summary>
    public static string Save(string prefsTag, object? obj)
    {
        var text = SerializeObject(obj, false);
        PersistentData.SetString(prefsTag, text);
        return text;
    }

    /// <summary>
    /// The value of <paramref name="type"/> kept in the string setting <paramref name="prefsTag"/>; none when the text
    /// is empty or the setting holds no string. A named setting that does not exist is logged and gives none.
    /// </summary>
    public static object? Load(string prefsTag, Type type)
    {
        ArgumentNullException.ThrowIfNull(prefsTag);
        if (prefsTag.Length > 0 && !PersistentData.HasKey(prefsTag))
        {
            Log.Error($"Prefs tag {prefsTag} does not exist, you must make sure it exists before trying to deserialize an object");
            return null;
        }
        var text = PersistentData.GetString(prefsTag, "");
        return text.Length == 0 ? null : DeserializeObject(text, type, false);
    }

    private static object? ReadValue(byte[] bytes, Type target, bool useCompression)
    {
        var data = useCompression ? Decompress(bytes) : bytes;
        if (!ValueReader.IsValueStream(data)) throw new NotAValueStreamException("The bytes are not a serialized value stream");
        return ValueReader.Read(data, target);
    }

    private static object? ReadXml(byte[] bytes, Type target, Type type)
    {
        try
        {
            return XmlFallback.Read(bytes, target);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Xml.XmlException)
        {
            throw Refused(type, e);
        }
    }

    private static byte[] Compress(byte[] bytes)
    {
        using var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }
        return buffer.ToArray();
    }

    /// <summary>The decompressed bytes, at most <see cref="MaxValueBytes"/> of them; text that is no gzip stream is not a value stream.</summary>
    private static byte[] Decompress(byte[] bytes)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + read > MaxValueBytes)
                {
                    throw new SerializationException($"The value unpacks to more than the {MaxValueBytes} bytes a value may take");
                }
                output.Write(chunk, 0, read);
            }
            var unpacked = output.ToArray();
            if (!MatchesTrailer(bytes, unpacked)) throw new SerializationException("The packed value is damaged or cut short");
            return unpacked;
        }
        catch (InvalidDataException e)
        {
            throw new NotAValueStreamException("The bytes are not a gzip stream", e);
        }
    }

    // The gzip trailer holds the checksum and length of what it packs; the unpacker itself does not notice a cut-off end.
    private static bool MatchesTrailer(byte[] packed, byte[] unpacked)
    {
        if (packed.Length < 18) return false;
        var trailer = packed.AsSpan(packed.Length - 8);
        return BinaryPrimitives.ReadUInt32LittleEndian(trailer) == Crc32.Compute(unpacked)
            && BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]) == (uint)unpacked.Length;
    }

    private static SerializationException Refused(Type type, Exception reason) => new($"Could not deserialize object to type {type.Name}", reason);

    private sealed class NotAValueStreamException : SerializationException
    {
        public NotAValueStreamException(string message, Exception? inner = null)
            : base(message, inner)
        {
        }
    }
}
