/*
 * Encodes a value into a memory buffer, magic first, and returns the bytes as a new array.
 * WriteValue handles null and the simple types itself and leaves the rest to WriteComposite, which
 * comes back to it for each member and element. The layout must match what ValueReader consumes
 * step by step, so the two change together. An unsupported type at any depth throws out of Write,
 * and nothing is returned.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Text;

namespace Quillon.Serialization;

/// <summary>Writes one value in the binary form of <see cref="ValueFormat"/>; refuses every type it cannot read back.</summary>
internal sealed class ValueWriter
{
    private readonly MemoryStream _buffer = new();

    public static byte[] Write(object? value)
    {
        var writer = new ValueWriter();
        writer._buffer.Write(ValueFormat.Magic);
        writer.WriteValue(value);
        return writer._buffer.ToArray();
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                WriteKind(ValueFormat.Kind.None);
                break;
            case bool flag:
                WriteKind(ValueFormat.Kind.Bool);
                _buffer.WriteByte(flag ? (byte)1 : (byte)0);
                break;
            case int number:
                WriteKind(ValueFormat.Kind.Int);
                WriteInt32(number);
                break;
            case float number:
                WriteKind(ValueFormat.Kind.Float);
                WriteInt32(BitConverter.SingleToInt32Bits(number));
                break;
            case string text:
                WriteKind(ValueFormat.Kind.String);
                WriteString(text);
                break;
            // A boxed enum ends up here too, since it does not match the int case, and is then
            // refused.
            default:
                WriteComposite(value);
                break;
        }
    }

    private void WriteComposite(object value)
    {
        var type = value.GetType();
        // The name alone is not enough: a type with the same full name from another assembly fails
        // the identity test.
        if (ValueFormat.Structures.TryGetValue(type.FullName!, out var structure) && structure.Type == type)
        {
            WriteKind(ValueFormat.Kind.Structure);
            WriteString(type.FullName!);
            WriteCount(structure.Members.Length);
            foreach (var member in structure.Members)
            {
                WriteString(member.Name);
                WriteValue(member.GetValue(value));
            }
            return;
        }
        // Only one-dimensional, zero-based arrays qualify, and the array's own element type
        // decides: object[] is refused even when it holds nothing but strings.
        if (type.IsSZArray && ValueFormat.KnownElementTypes.Contains(type.GetElementType()!))
        {
            WriteSequence(ValueFormat.Kind.Array, type.GetElementType()!, (IList)value);
            return;
        }
        // A class derived from List is not matched, as the reader builds plain lists only.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            && ValueFormat.KnownElementTypes.Contains(type.GetGenericArguments()[0]))
        {
            WriteSequence(ValueFormat.Kind.List, type.GetGenericArguments()[0], (IList)value);
            return;
        }
        throw ValueFormat.NotSerializable(type);
    }

    private void WriteSequence(ValueFormat.Kind kind, Type elementType, IList items)
    {
        WriteKind(kind);
        WriteString(elementType.FullName!);
        WriteCount(items.Count);
        // Each element carries its own kind byte, which lets a null string stand among others.
        foreach (var item in items) WriteValue(item);
    }

    private void WriteKind(ValueFormat.Kind kind) => _buffer.WriteByte((byte)kind);

    private void WriteInt32(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        _buffer.Write(bytes);
    }

    private void WriteString(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The length counts bytes, not characters: "é" is one character but has length 2.
        WriteCount(bytes.Length);
        _buffer.Write(bytes);
    }

    private void WriteCount(int count)
    {
        var value = (uint)count;
        while (value >= 0x80)
        {
            // The cast keeps the low eight bits, and 0x80 marks that more follow: 300 gives AC,
            // then 300 >> 7 = 2 is written as 02.
            _buffer.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        _buffer.WriteByte((byte)value);
    }
}
