using System.Numerics;
using System.Runtime.Serialization;
using Engine;

namespace Quillon.Serialization;

/// <summary>
/// The special types (matched by exact type) and their portable structures: the vectors, integer vectors, the
/// rotation, the colour, the animation curve and the keyframe.
/// </summary>
internal static class PortableForms
{
    private static readonly Dictionary<Type, Type> Portables = new()
    {
        [typeof(Vector2)] = typeof(Float2),
        [typeof(Vector3)] = typeof(Float3),
        [typeof(Vector4)] = typeof(Float4),
        [typeof(Vector2Int)] = typeof(Int2),
        [typeof(Vector3Int)] = typeof(Int3),
        [typeof(Quaternion)] = typeof(Float4),
        [typeof(Color)] = typeof(Color4),
        [typeof(AnimationCurve)] = typeof(AnimationCurveSerializable),
        [typeof(Keyframe)] = typeof(KeyframeSerializable),
    };

    /// <summary>The portable structure of a special type, or none for any other type.</summary>
    public static Type? PortableTypeOf(Type type) => Portables.GetValueOrDefault(type);

    public static object ToPortable(object value) => value switch
    {
        Vector2 v => new Float2(v),
        Vector3 v => new Float3(v),
        Vector4 v => new Float4(v),
        Vector2Int v => new Int2(v),
        Vector3Int v => new Int3(v),
        Quaternion q => new Float4(q),
        Color c => new Color4(c),
        AnimationCurve curve => new AnimationCurveSerializable(curve),
        Keyframe k => new KeyframeSerializable(k),
        _ => throw new SerializationException($"Type {value.GetType().Name} is not convertible as a special type"),
    };

    /// <summary>Turns a portable structure back into <paramref name="type"/>; a rotation or vector as its <see cref="Float4.storedType"/> says.</summary>
    public static object FromPortable(object? portable, Type type) => (portable, type) switch
    {
        (Float2 f, _) when type == typeof(Vector2) => f.ToVector2(),
        (Float3 f, _) when type == typeof(Vector3) => f.ToVector3(),
        (Float4 f, _) when type == typeof(Vector4) || type == typeof(Quaternion) => f.ToSavedType(),
        (Int2 i, _) when type == typeof(Vector2Int) => i.ToVector2Int(),
        (Int3 i, _) when type == typeof(Vector3Int) => i.ToVector3Int(),
        (Color4 c, _) when type == typeof(Color) => c.ToColor(),
        (AnimationCurveSerializable c, _) when type == typeof(AnimationCurve) => c.ToAnimationCurve(),
        (KeyframeSerializable k, _) when type == typeof(Keyframe) => k.ToKeyframe(),
        _ => throw new SerializationException($"Could not deserialize object to type {type.Name}"),
    };
}
