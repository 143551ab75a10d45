/*
 * Decodes a byte array in one pass from front to back, with a single cursor that the primitive
 * reads move forward. Read starts behind the magic without testing it, so a caller has to
 * establish the prefix with IsValueStream first. ReadValue takes the kind byte and dispatches;
 * structures and sequences call it again for their contents and pass down the type each slot must
 * have. Failed checks surface as a SerializationException, and no partly filled value is returned.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Runtime.Serialization;
using System.Text;

namespace Quillon.Serialization;

/// <summary>
/// Reads one value in the binary form of <see cref="ValueFormat"/> as an expected type. Every length and count is
/// checked against the bytes that are left before anything is made, so a text cannot claim more than it holds;
/// anything the format does not know, a value of another type than expected, or bytes left over are refused.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Throws on invalid bytes instead of putting replacement characters in their place; the catch
    /// in ReadString depends on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _data;
    private int _position;

    private ValueReader(byte[] data) => _data = data;

    private int Left => _data.Length - _position;

    /// <summary>True when <paramref name="data"/> starts like a value stream of this format.</summary>
    public static bool IsValueStream(byte[] data) => data.AsSpan().StartsWith(ValueFormat.Magic);

    /// <summary>The value held by <paramref name="data"/>, which must be a <paramref name="expected"/>.</summary>
    /// <exception cref="SerializationException">The bytes are damaged or hold something else.</exception>
    public static object? Read(byte[] data, Type expected)
    {
        var reader = new ValueReader(data) { _position = ValueFormat.Magic.Length };
        var value = reader.ReadValue(expected);
        if (reader.Left != 0) throw Damaged($"{reader.Left} bytes follow the value");
        return value;
    }

    private object? ReadValue(Type expected)
    {
        // The cast accepts any byte, even one the enum does not define, so the default branch has
        // to refuse those.
        var kind = (ValueFormat.Kind)ReadByte();
        switch (kind)
        {
            case ValueFormat.Kind.None:
                // Only a reference type can be none: a string element may be, an int element may
                // not.
                if (expected.IsValueType) throw Damaged($"it holds none where a {expected.Name} belongs");
                return null;
            case ValueFormat.Kind.Bool:
                Expect(expected, typeof(bool));
                return ReadByte() switch
                {
                    0 => false,
                    1 => true,
                    var other => throw Damaged($"{other} is not a truth value"),
                };
            case ValueFormat.Kind.Int:
                Expect(expected, typeof(int));
                return ReadInt32();
            case ValueFormat.Kind.Float:
                Expect(expected, typeof(float));
                // The float is stored as its bit pattern, so 1.0 is the integer 0x3F800000 and
                // arrives as 00 00 80 3F.
                return BitConverter.Int32BitsToSingle(ReadInt32());
            case ValueFormat.Kind.String:
                Expect(expected, typeof(string));
                return ReadString();
            case ValueFormat.Kind.Structure:
                return ReadStructure(expected);
            case ValueFormat.Kind.Array:
            case ValueFormat.Kind.List:
                return ReadSequence(expected, kind == ValueFormat.Kind.List);
            default:
                throw Damaged($"{(byte)kind} is not a kind of value");
        }
    }

    private object ReadStructure(Type expected)
    {
        var name = ReadString();
        if (!ValueFormat.Structures.TryGetValue(name, out var structure)) throw Damaged($"it names the type '{name}', which is not read");
        Expect(expected, structure.Type);
        // A member takes at least two bytes, the length of its name and the kind of its value.
        var count = ReadCount(2);
        // Fewer members than the type has are accepted; those left out keep what CreateInstance
        // gave them.
        if (count > structure.Members.Length) throw Damaged($"{name} has {structure.Members.Length} members, not {count}");
        // Kept as object so that, for a struct, each SetValue changes this one box; a typed local
        // would be boxed anew per call and lose the writes.
        var value = Activator.CreateInstance(structure.Type)!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var memberName = ReadString();
            var member = Array.Find(structure.Members, m => m.Name == memberName)
                ?? throw Damaged($"{name} has no member '{memberName}'");
            if (!seen.Add(memberName)) throw Damaged($"the member '{memberName}' of {name} comes twice");
            member.SetValue(value, ReadValue(member.FieldType));
        }
        return value;
    }

    private object ReadSequence(Type expected, bool isList)
    {
        var name = ReadString();
        if (!ValueFormat.ElementTypes.TryGetValue(name, out var elementType)) throw Damaged($"it names the element type '{name}', which is not read");
        var type = isList ? typeof(List<>).MakeGenericType(elementType) : elementType.MakeArrayType();
        Expect(expected, type);
        // The element type must be known first because it sets the smallest size: with 12 bytes
        // left, at most two ints of 5 bytes fit, so a count of 3 is refused.
        var count = ReadCount(ValueFormat.SmallestSize(elementType));
        // For a list the count is only its capacity and it starts empty, so items are added; an
        // array already has its length and is filled by index.
        var items = isList ? (IList)Activator.CreateInstance(type, count)! : Array.CreateInstance(elementType, count);
        for (var i = 0; i < count; i++)
        {
            var item = ReadValue(elementType);
            if (isList) items.Add(item);
            else items[i] = item;
        }
        return items;
    }

    /// <summary>
    /// A base type or interface is also satisfied, as when IList is expected and a List of int
    /// arrives.
    /// </summary>
    private static void Expect(Type expected, Type actual)
    {
        if (expected != typeof(object) && !expected.IsAssignableFrom(actual)) throw Damaged($"it holds a {actual.Name}, not a {expected.Name}");
    }

    private byte ReadByte()
    {
        if (Left < 1) throw CutShort();
        return _data[_position++];
    }

    private int ReadInt32()
    {
        if (Left < 4) throw CutShort();
        var value = BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    private string ReadString()
    {
        var length = ReadCount(1);
        try
        {
            return StrictUtf8.GetString(_data, _position, length);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("a text is not UTF-8");
        }
        finally
        {
            // The text is decoded before this runs, so decoding uses the old position and the
            // cursor then moves behind the text.
            _position += length;
        }
    }

    /// <summary>A length or count, refused when the bytes left cannot hold that many items of <paramref name="smallestSize"/> bytes.</summary>
    private int ReadCount(int smallestSize)
    {
        uint value = 0;
        for (var shift = 0; shift <= 28; shift += 7)
        {
            var next = ReadByte();
            // The fifth byte supplies bits 28 to 30 only, which caps the result at int.MaxValue; a
            // set continuation bit also exceeds 0x07, so no sixth byte is read.
            if (shift == 28 && next > 0x07) throw Damaged("a length is not a number");
            // The lowest seven bits come first: AC 02 gives 0x2C + (2 << 7) = 44 + 256 = 300.
            value |= (uint)(next & 0x7F) << shift;
            if ((next & 0x80) == 0) return Checked(value, smallestSize);
        }
        throw Damaged("a length is not a number");
    }

    private int Checked(uint value, int smallestSize)
    {
        // Dividing the bytes left, rather than multiplying the count, keeps a huge claim from
        // overflowing the test.
        if (value > int.MaxValue || value > (uint)(Left / smallestSize))
            throw Damaged($"it claims {value} items where {Left} bytes are left");
        return (int)value;
    }

    private static SerializationException CutShort() => Damaged("it is cut short");

    private static SerializationException Damaged(string reason) => new($"The value cannot be read: {reason}");
}
