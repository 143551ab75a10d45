using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// One property of one target that a clip drives, read and written as a whole. Component curves ("X", "A"…)
/// replace parts of the value read from the target; when the target still holds exactly what this member
/// wrote last, the value it wrote is the base instead, so properties that read back differently (Euler angles
/// of a rotation) keep the angles the clip gave them.
/// </summary>
internal sealed class AnimatedMember
{
    private readonly object _target;
    private readonly PropertyInfo? _property;
    private readonly FieldInfo? _field;
    private object? _written;
    private object? _readBack;

    private AnimatedMember(object target, PropertyInfo? property, FieldInfo? field, Type type)
    {
        _target = target;
        _property = property;
        _field = field;
        ValueType = type;
    }

    public Type ValueType { get; }

    public bool IsAlive => _target is not EngineObject o || EngineObject.IsAlive(o);

    /// <summary>The names of a value type's parts, in order; empty for numbers and flags.</summary>
    public static string[] PartsOf(Type type) =>
        type == typeof(Vector2) ? new[] { "X", "Y" }
        : type == typeof(Vector3) ? new[] { "X", "Y", "Z" }
        : type == typeof(Vector4) ? new[] { "X", "Y", "Z", "W" }
        : type == typeof(Color) ? new[] { "R", "G", "B", "A" }
        : Array.Empty<string>();

    public static bool IsAnimatable(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) || PartsOf(type).Length > 0;

    /// <summary>The readable and writable member of that name, or null.</summary>
    public static AnimatedMember? Find(object target, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var property = target.GetType().GetProperty(name, flags);
        if (property is { CanRead: true, CanWrite: true } && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
            return IsAnimatable(property.PropertyType) ? new AnimatedMember(target, property, null, property.PropertyType) : null;
        var field = target.GetType().GetField(name, flags);
        if (field is { IsInitOnly: false } && IsAnimatable(field.FieldType)) return new AnimatedMember(target, null, field, field.FieldType);
        return null;
    }

    /// <summary>Writes the value made from the current one with <paramref name="parts"/> (index −1 for the whole value).</summary>
    public void Write(ReadOnlySpan<(int Part, float Value)> parts)
    {
        var current = Read();
        var value = Equals(current, _readBack) && _written is not null ? _written : current;
        foreach (var (part, v) in parts) value = With(value, part, v);
        if (Equals(value, current)) return;
        if (_property is not null) _property.SetValue(_target, value);
        else _field!.SetValue(_target, value);
        _written = value;
        _readBack = Read();
    }

    private object Read() => _property is not null ? _property.GetValue(_target)! : _field!.GetValue(_target)!;

    private static object With(object value, int part, float v) => value switch
    {
        float => v,
        int => (int)MathF.Round(v),
        bool => v > 0.5f,
        Vector2 a => part < 0 ? new Vector2(v) : part == 0 ? a with { X = v } : a with { Y = v },
        Vector3 a => part switch { < 0 => new Vector3(v), 0 => a with { X = v }, 1 => a with { Y = v }, _ => a with { Z = v } },
        Vector4 a => part switch { < 0 => new Vector4(v), 0 => a with { X = v }, 1 => a with { Y = v }, 2 => a with { Z = v }, _ => a with { W = v } },
        Color c => part switch { < 0 => new Color(v, v, v, v), 0 => c with { R = v }, 1 => c with { G = v }, 2 => c with { B = v }, _ => c with { A = v } },
        _ => value,
    };
}
