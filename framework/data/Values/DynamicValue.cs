using System.Numerics;
using System.Reflection;
using Engine;
using Quillon.Serialization;

namespace Quillon;

/// <summary>
/// A value slot whose type the author chooses. It keeps the value's full type name (<see cref="storedType"/>; empty
/// means bool) and the value itself: engine objects as a reference (<see cref="storedObjectValue"/>), everything else as
/// the text of <see cref="Serialize.SerializeObject"/> (<see cref="storedValue"/>). <see cref="Value"/> rebuilds the
/// value from them on first read and keeps it until it is set again or the stored type changes.
/// </summary>
[Serializable]
public class DynamicValue
{
    private static readonly Type[] Supported =
    {
        typeof(bool), typeof(int), typeof(float), typeof(string), typeof(Vector2), typeof(Vector3), typeof(Vector4),
        typeof(Quaternion), typeof(Color), typeof(AnimationCurve), typeof(Sprite), typeof(Transform), typeof(GameObject),
        typeof(EngineObject), typeof(KeyField),
    };

    private static readonly Dictionary<string, Type> SupportedByName = Supported.ToDictionary(t => t.FullName!, StringComparer.Ordinal);

    /// <summary>The full name of the value's type; empty means bool.</summary>
    public string storedType = "";

    /// <summary>The text form of a plain value, or empty for its type's default.</summary>
    public string storedValue = "";

    /// <summary>The value when it is an engine object (an asset, a scene object, a component).</summary>
    public EngineObject? storedObjectValue;

    [NonSerialized] private object? _value;
    [NonSerialized] private bool _reportedUnknownType;

    public DynamicValue()
    {
    }

    /// <exception cref="NotSupportedException">The value's type is not one of <see cref="SupportedTypes"/> or derived from one.</exception>
    public DynamicValue(object? value)
    {
        if (value is not null && !IsTypeSupported(value.GetType())) throw Unsupported(value.GetType());
        storedType = (value?.GetType() ?? typeof(EngineObject)).FullName!;
        Value = value;
    }

    /// <summary>
    /// The value: an engine object from <see cref="storedObjectValue"/>, anything else read from <see cref="storedValue"/>
    /// (its type's default when that is empty). A <see cref="KeyField"/> reads as the key it refers to (none when no
    /// such key is registered). A <see cref="storedType"/> that names no supported type reads as none, logged once.
    /// Setting none stores an unset engine object.
    /// </summary>
    /// <exception cref="NotSupportedException">Set to a value of a type that is not supported; nothing changes.</exception>
    public object? Value
    {
        get => Resolve(RawValue);
        set
        {
            switch (value)
            {
                case EngineObject engineObject:
                    storedObjectValue = engineObject;
                    storedType = engineObject.GetType().FullName!;
                    break;
                case null:
                    storedObjectValue = null;
                    storedType = typeof(EngineObject).FullName!;
                    break;
                default:
                    if (!IsTypeSupported(value.GetType())) throw Unsupported(value.GetType());
                    var text = Serialize.SerializeObject(value, false);
                    storedType = value.GetType().FullName!;
                    storedValue = text;
                    break;
            }
            _value = value;
        }
    }

    /// <summary>
    /// The value as <see cref="Value"/> reads it, except that a <see cref="KeyField"/> stays the field: holders that read
    /// their values when they load, before the keys are registered, resolve it later with <see cref="Resolve"/>.
    /// </summary>
    internal object? RawValue
    {
        get
        {
            if (_value is null || !string.Equals(_value.GetType().FullName, StoredTypeName, StringComparison.Ordinal)) _value = Rebuild();
            return _value;
        }
    }

    /// <summary>The key a <see cref="KeyField"/> refers to (none when unregistered); any other value as it is.</summary>
    internal static object? Resolve(object? raw) => raw is KeyField keyField ? keyField.Key : raw;

    /// <summary>The type named by <see cref="storedType"/> (bool when it is empty), or none when it names no supported type.</summary>
    public Type? ValueSetType => FindType(StoredTypeName);

    /// <summary>
    /// The types a value may have, in order: bool, int, float, string, the vectors, rotation, colour, animation curve,
    /// sprite, transform, scene object, any engine object, <see cref="KeyField"/>. A new list on each read.
    /// </summary>
    public static List<Type> SupportedTypes => new(Supported);

    /// <summary>True for each of <see cref="SupportedTypes"/> and every type derived from one.</summary>
    public static bool IsTypeSupported(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Array.Exists(Supported, t => t.IsAssignableFrom(type));
    }

    /// <summary>
    /// The default value of <paramref name="type"/>: an empty string, none for an engine object, otherwise a new default
    /// instance (zero numbers, false, zero vectors, a rotation of four zeros, an empty curve, an empty key field).
    /// A type that cannot be made is logged and gives false.
    /// </summary>
    public static object? GetDefault(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == typeof(string)) return "";
        // Making an engine object would put it into the scene; its default is an unset reference.
        if (typeof(EngineObject).IsAssignableFrom(type)) return null;
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException or NotSupportedException or TargetInvocationException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>
    /// How <paramref name="check"/> stands to <see cref="Value"/> (<see cref="ExtensionMethods.Compare"/>). With no check,
    /// <see cref="ComparisonMode.Equal"/> is true exactly when the value is none (an unset or destroyed object).
    /// </summary>
    /// <exception cref="NotSupportedException">The check's type is not supported.</exception>
    /// <exception cref="InvalidCastException">The value is a number and the check is not a number of its type.</exception>
    public bool Compare(object? check, ComparisonMode mode)
    {
        if (mode == ComparisonMode.NotEqual) return !Compare(check, ComparisonMode.Equal);
        if (check is null)
        {
            var value = Value;
            return value is null || (value is EngineObject engineObject && !EngineObject.IsAlive(engineObject));
        }
        if (!IsTypeSupported(check.GetType()))
        {
            throw new NotSupportedException($"Object of type {check.GetType().FullName} is not a number type or is not supported");
        }
        return ExtensionMethods.Compare(Value, check, mode);
    }

    private string StoredTypeName => string.IsNullOrEmpty(storedType) ? typeof(bool).FullName! : storedType;

    private object? Rebuild()
    {
        var type = ValueSetType;
        if (type is null)
        {
            if (!_reportedUnknownType) Log.Error($"DynamicValue of type {storedType} cannot be read: no supported type has that name; it reads as none");
            _reportedUnknownType = true;
            return null;
        }
        if (typeof(EngineObject).IsAssignableFrom(type)) return storedObjectValue;
        return string.IsNullOrEmpty(storedValue) ? GetDefault(type) : Serialize.DeserializeObject(storedValue, type, false);
    }

    /// <summary>A supported type by its full name: one of the list, or a component or asset type content may name.</summary>
    private static Type? FindType(string name)
    {
        if (SupportedByName.TryGetValue(name, out var type)) return type;
        var found = Runtime.CurrentOrNull?.Content.Types.Find(name);
        return found is not null && IsTypeSupported(found) ? found : null;
    }

    private static NotSupportedException Unsupported(Type type) => new($"Object of type {type.FullName} is not supported by DynamicValue");
}
