using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Brickwild.Tests.Content;

/// <summary>
/// An object tree as text, one line per object: its path from the root, its tag, layer and active flag where set, then
/// each component with every field an instance would copy (all but [NonSerialized] ones) that differs from a
/// new component of its type. References inside the tree read as paths from the root, assets by their content
/// path; two trees with the same text make the same instances.
/// </summary>
internal static class ObjectTreeText
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string[] Lines(GameObject root)
    {
        var lines = new List<string>();
        Write(root, root, lines);
        return lines.ToArray();
    }

    private static void Write(GameObject go, GameObject root, List<string> lines)
    {
        var line = new StringBuilder(go == root ? go.Name : PathOf(go, root));
        if (go.Tag != GameObject.Untagged) line.Append(" tag=").Append(go.Tag);
        if (go.Layer != 0) line.Append(CultureInfo.InvariantCulture, $" layer={go.Layer}");
        if (!go.ActiveSelf) line.Append(" inactive");
        foreach (var component in go.Components)
        {
            line.Append(" | ").Append(component.GetType().FullName);
            var fresh = Activator.CreateInstance(component.GetType())!;
            foreach (var field in Fields(component.GetType()))
            {
                var value = Format(field.GetValue(component), root, new HashSet<object>(ReferenceEqualityComparer.Instance));
                var unset = Format(field.GetValue(fresh), root, new HashSet<object>(ReferenceEqualityComparer.Instance));
                if (value != unset) line.Append(' ').Append(Clean(field.Name)).Append('=').Append(value);
            }
        }
        lines.Add(line.ToString());
        foreach (var child in go.Transform.Children) Write(child.GameObject, root, lines);
    }

    // A component's own fields and its bases' up to Component, whose fields only say which object holds it.
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType) chain.Insert(0, t);
        return chain.SelectMany(t => t.GetFields(InstanceFields)).Where(f => !f.IsDefined(typeof(NonSerializedAttribute)));
    }

    private static string Format(object? value, GameObject root, HashSet<object> seen)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case IFormattable when value.GetType().IsPrimitive || value.GetType().IsEnum:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case bool b: return b ? "true" : "false";
            case Delegate: return "null";
            case MethodInfo m: return $"{m.DeclaringType?.FullName}.{m.Name}";
            case Type t: return t.FullName ?? t.Name;
            case GameObject go: return IsIn(go, root) ? "@object:" + PathOf(go, root) : $"@root-of:{go.Name}";
            case Component c:
                return Format(c.GameObject, root, seen) + "#" + c.GetType().Name;
            case Asset a: return a.ContentPath is { } path ? "@asset:" + path : $"{a.GetType().Name}:{a.Name}";
            case EngineObject eo: return $"{eo.GetType().Name}:{eo.Name}";
        }

        var type = value.GetType();
        if (type.IsValueType)
            return "(" + string.Join(", ", AllFields(type).Select(f => Format(f.GetValue(value), root, seen))) + ")";
        if (!seen.Add(value)) return "<cycle>";
        if (value is IEnumerable items)
            return "[" + string.Join(", ", items.Cast<object?>().Select(i => Format(i, root, seen))) + "]";
        return "{" + string.Join(", ", AllFields(type).Where(f => !f.IsDefined(typeof(NonSerializedAttribute)))
            .Select(f => Clean(f.Name) + "=" + Format(f.GetValue(value), root, seen))) + "}";
    }

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var field in t.GetFields(InstanceFields)) yield return field;
    }

    private static bool IsIn(GameObject go, GameObject root) => go.Transform.Root == root.Transform;

    private static string PathOf(GameObject go, GameObject root) =>
        go == root ? "." : go.Transform.Parent!.GameObject == root ? go.Name : PathOf(go.Transform.Parent.GameObject, root) + "/" + go.Name;

    // Auto-property backing fields read as the property's name.
    private static string Clean(string fieldName) =>
        fieldName.StartsWith('<') && fieldName.IndexOf('>') is > 0 and var end ? fieldName[1..end] : fieldName;
}
