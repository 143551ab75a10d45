using System.Reflection;
using System.Runtime.Serialization;

namespace Quillon.Serialization;

/// <summary>
/// The binary form of serialized values. It records each value's kind, each structure's type and its members by
/// name, and reads back only the types it knows: bool, 32-bit integer, float, string, the portable structures,
/// <see cref="KeyField"/>, and arrays and lists of them. Type and member names in the data are looked up in that
/// fixed list, never resolved as types, so a text cannot make the reader create anything else.
/// <code>
/// "QVB" 1                     magic and version
/// value: kind byte, then
///   0 none | 1 bool: 1 byte | 2 int: 4 bytes | 3 float: 4 bytes | 4 string: length, UTF-8 bytes
///   5 structure: type name, member count, then each member's name and value
///   6 array | 7 list: element type name, count, then the elements
/// </code>
/// Numbers are little-endian; lengths and counts are 7-bit encoded; names are strings without a kind byte.
/// </summary>
internal static class ValueFormat
{
    public static ReadOnlySpan<byte> Magic => "QVB\u0001"u8;

    internal enum Kind : byte
    {
        None = 0,
        Bool = 1,
        Int = 2,
        Float = 3,
        String = 4,
        Structure = 5,
        Array = 6,
        List = 7,
    }

    private static readonly Type[] StructureTypes =
    {
        typeof(Float2), typeof(Float3), typeof(Float4), typeof(Int2), typeof(Int3), typeof(Color4),
        typeof(KeyframeSerializable), typeof(AnimationCurveSerializable), typeof(KeyField),
    };

    /// <summary>The structures by name, with their public fields in declaration order.</summary>
    internal static readonly Dictionary<string, (Type Type, FieldInfo[] Members)> Structures = StructureTypes.ToDictionary(
        t => t.FullName!,
        t => (t, t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray()),
        StringComparer.Ordinal);

    /// <summary>The types an array or a list may hold, by name.</summary>
    internal static readonly Dictionary<string, Type> ElementTypes = new Type[] { typeof(bool), typeof(int), typeof(float), typeof(string) }
        .Concat(StructureTypes)
        .ToDictionary(t => t.FullName!, StringComparer.Ordinal);

    internal static readonly HashSet<Type> KnownElementTypes = ElementTypes.Values.ToHashSet();

    /// <summary>The fewest bytes one element of <paramref name="type"/> takes: a count is checked against it before anything is made.</summary>
    internal static int SmallestSize(Type type)
    {
        if (!type.IsValueType) return 1;
        if (type == typeof(bool)) return 2;
        if (type == typeof(int) || type == typeof(float)) return 5;
        // Kind, name length, name, member count.
        return 3 + System.Text.Encoding.UTF8.GetByteCount(type.FullName!);
    }

    internal static SerializationException NotSerializable(Type type) =>
        new($"Object of type {type.FullName} is not serializable and can't be converted");
}
