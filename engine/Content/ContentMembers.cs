using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>A field or property that content may set: public fields, public settable properties and [SerializeField] fields.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public ContentMember(FieldInfo field) { _field = field; Type = field.FieldType; }
    public ContentMember(PropertyInfo property) { _property = property; Type = property.PropertyType; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<(Type, string), ContentMember?> Cache = new();

    public static ContentMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), key => Lookup(key.Item1, key.Item2));

    private static ContentMember? Lookup(Type type, string name)
    {
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, instance | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute))))
                return new ContentMember(field);
            var property = t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (property is { CanWrite: true } && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
                return new ContentMember(property);
        }
        return null;
    }
}
