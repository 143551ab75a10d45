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
