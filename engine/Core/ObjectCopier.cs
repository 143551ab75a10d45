/*
 * Copies in two passes for a tree: CreateShells first builds every object and component and
 * records source-to-copy pairs in _map, then CopyFields fills the components in. CopyValue decides
 * for each field value whether to redirect, share, drop or clone it, and recurses into collections
 * and plain classes. The map also preserves shared references and ends cycles. It is never
 * cleared, so a later copy with the same instance would still see earlier pairs.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Deep copy of an object tree or an asset. References to objects and components inside the copied tree are
/// redirected to their copies; references outside it (other scene objects, templates, assets) stay as they are.
/// Fields marked [NonSerialized] are not copied.
/// </summary>
internal sealed class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// Compares by reference because EngineObject.Equals treats any two destroyed objects as equal.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public GameObject CopyTree(GameObject source)
    {
        var root = CreateShells(source, null);
        // Runs after all shells exist, so a component can refer to one later in the tree. ToArray
        // is needed because CopyFields adds to the map during the walk.
        foreach (var (from, to) in _map.ToArray())
            if (from is Component c && to is Component d) CopyFields(c, d, typeof(EngineObject));
        return root;
    }

    public Asset CopyAsset(Asset source)
    {
        var copy = (Asset)Activator.CreateInstance(source.GetType(), nonPublic: true)!;
        // Recorded before the fields are copied, so an asset that refers to itself ends up
        // referring to its copy.
        _map[source] = copy;
        CopyFields(source, copy, typeof(EngineObject));
        // Comes last so that OnLoaded sees the copied fields.
        copy.OnLoaded();
        return copy;
    }

    /// <summary>
    /// Gives the copy made for a source, or null if the source was not part of what this instance
    /// copied.
    /// </summary>
    public T? Mapped<T>(T source) where T : class => _map.TryGetValue(source, out var m) ? (T)m : null;

    private GameObject CreateShells(GameObject source, Transform? parent)
    {
        // With a null runtime the copy is not registered with a scene, and AttachComponent reports
        // no added component.
        var copy = new GameObject(source.Name, runtime: null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy._activeSelf = source._activeSelf;
        _map[source] = copy;
        // Must precede the mapping below, since ReplaceTransform swaps the instance that
        // references have to point to.
        if (source.Transform.GetType() != typeof(Transform)) copy.ReplaceTransform(source.Transform.GetType());
        _map[source.Transform] = copy.Transform;
        foreach (var component in source._components)
        {
            // The transform already exists from the constructor. A destroyed component gets no map
            // entry, so references to it keep pointing at the source's.
            if (component is Transform || component._destroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            _map[component] = clone;
            copy.AttachComponent(clone);
        }
        parent?.LinkChild(copy.Transform);
        foreach (var child in source.Transform.Children)
            if (!child.GameObject._destroyed) CreateShells(child.GameObject, copy.Transform);
        return copy;
    }

    private void CopyFields(object source, object target, Type stopAt)
    {
        foreach (var field in Fields(source.GetType(), stopAt))
            field.SetValue(target, CopyValue(field.GetValue(source)));
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return _map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or Delegate or Type or MemberInfo:
                // Delegates become null, so the copy does not call the source's subscribers;
                // strings and reflection objects are shared.
                return value is Delegate ? null : value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Two fields that hold the same list therefore share one copied list as well.
        if (_map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Mapped before the elements are copied, so an array that contains itself does not
            // recurse forever.
            _map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>))
            {
                var copy = Activator.CreateInstance(type)!;
                _map[value] = copy;
                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value) add.Invoke(copy, new[] { CopyValue(item) });
                return copy;
            }
            if (definition == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                _map[value] = copy;
                foreach (DictionaryEntry entry in (IDictionary)value) copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
                return copy;
            }
        }
        // Other System types are shared, not cloned: a StringBuilder field refers to the same
        // instance in both objects.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return value;

        // Without a parameterless constructor the object is created with no constructor run, so
        // its [NonSerialized] fields stay at their defaults.
        var clone = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
        _map[value] = clone;
        CopyFields(value, clone, typeof(object));
        return clone;
    }

    /// <summary>
    /// The cache key leaves out stopAt, so a type must always come with the same one: EngineObject
    /// for components and assets, object for plain classes.
    /// </summary>
    private static FieldInfo[] Fields(Type type, Type stopAt) => FieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var current = t; current is not null && current != stopAt && current != typeof(object); current = current.BaseType)
        {
            // GetFields omits private fields of base classes, hence the walk up the hierarchy;
            // DeclaredOnly keeps inherited fields from being listed twice.
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute))) list.Add(f);
        }

        return list.ToArray();
    });
}
