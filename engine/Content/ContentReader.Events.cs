/*
 * Turns the JSON list of calls in an event field into an event object filled with bindings.
 * ReadValue asks PersistentEventValueType whether a field's type is an event and what value it
 * carries; ReadEvent then creates the event and adds one EventBinding for each list entry through
 * ReadBinding. ReadBinding finds the target first, because the target's type decides which methods
 * can be chosen, and then picks the method by its name and by the argument given.
 */
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Event bindings: a list of calls { "target", "component", "method", "argument" }. The target is an object of
/// the file ("@object:Path", with "component" naming the component type that has the method) or a data asset
/// ("@asset:path", whose own type has the method; "component" may name that type or a base of it).
/// </summary>
public sealed partial class ContentReader
{
    /// <summary>
    /// Walks up the base types, so a class derived from PersistentEvent&lt;int&gt; is found too and
    /// gives int. True with a null valueType means an event without a value.
    /// </summary>
    private static bool PersistentEventValueType(Type type, out Type? valueType)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t == typeof(PersistentEvent)) { valueType = null; return true; }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(PersistentEvent<>)) { valueType = t.GetGenericArguments()[0]; return true; }
        }
        valueType = null;
        return false;
    }

    private object ReadEvent(JsonElement value, Type eventType, Type? valueType, string path)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list of calls { \"target\", \"component\", \"method\", \"argument\" }");
        var instance = Activator.CreateInstance(eventType, nonPublic: true)!;
        // The two event classes share no base class, so the list is reached by the name of its
        // public field and filled in place; renaming that field would fail here only at run time.
        var bindings = (List<EventBinding>)eventType.GetField("bindings")!.GetValue(instance)!;
        var i = 0;
        foreach (var call in value.EnumerateArray()) bindings.Add(ReadBinding(call, valueType, $"{path}[{i++}]"));
        return instance;
    }

    private EventBinding ReadBinding(JsonElement call, Type? valueType, string path)
    {
        if (call.ValueKind != JsonValueKind.Object) throw Error(path, "a call is a JSON object");
        foreach (var property in call.EnumerateObject())
        {
            if (property.Name is not ("target" or "component" or "method" or "argument"))
                throw Error(Join(path, property.Name), "unknown call property");
        }

        if (!call.TryGetProperty("target", out var targetRef)) throw Error(Join(path, "target"), "missing target object");
        var (target, targetType) = IsAssetReference(targetRef)
            ? ReadAssetTarget(call, targetRef, path)
            : ReadComponentTarget(call, targetRef, path);

        if (!call.TryGetProperty("method", out var methodName) || methodName.ValueKind != JsonValueKind.String)
            throw Error(Join(path, "method"), "expected a method name");
        var name = methodName.GetString()!;
        var hasArgument = call.TryGetProperty("argument", out var argument);
        var candidates = targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1).ToList();
        if (candidates.Count == 0) throw Error(Join(path, "method"), $"{targetType.FullName} has no public method '{name}' taking at most one parameter");

        if (hasArgument)
        {
            // The first one-parameter overload that reflection returns is taken, and the JSON must
            // convert to its parameter type; no other overload is tried.
            var method = candidates.FirstOrDefault(m => m.GetParameters().Length == 1)
                ?? throw Error(Join(path, "argument"), $"{targetType.FullName}.{name} takes no argument");
            var value = ReadValue(argument, method.GetParameters()[0].ParameterType, Join(path, "argument"));
            return new EventBinding(target, method, true, value);
        }
        // A method that can take the event's own value comes before one without parameters. With
        // overloads Show() and Show(int), a PersistentEvent<int> binds Show(int) and a plain
        // PersistentEvent binds Show().
        var dynamic = valueType is null ? null
            : candidates.FirstOrDefault(m => m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType.IsAssignableFrom(valueType));
        var chosen = dynamic ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0)
            ?? throw Error(Join(path, "method"), $"{targetType.FullName}.{name} needs an \"argument\"");
        return new EventBinding(target, chosen, false, null);
    }

    private static bool IsAssetReference(JsonElement targetRef) =>
        targetRef.ValueKind == JsonValueKind.String && targetRef.GetString()!.StartsWith("@asset:", StringComparison.Ordinal);

    private (EngineObject Target, Type Type) ReadComponentTarget(JsonElement call, JsonElement targetRef, string path)
    {
        var target = (GameObject)ReadReference(targetRef, typeof(GameObject), Join(path, "target"))!;
        var componentType = ResolveType(call, path, typeof(Component), "component");
        var component = target.GetComponent(componentType)
            ?? throw Error(Join(path, "component"), $"'{target.Name}' has no {componentType.FullName}");
        // Returns the named type, not the component's own, so naming a base type limits the choice
        // to the methods that type has.
        return (component, componentType);
    }

    // The asset's own type has the method; a "component" entry, when given, must be that type or one it derives from.
    private (EngineObject Target, Type Type) ReadAssetTarget(JsonElement call, JsonElement targetRef, string path)
    {
        var asset = (Asset)ReadReference(targetRef, typeof(Asset), Join(path, "target"))!;
        if (!call.TryGetProperty("component", out var typeName)) return (asset, asset.GetType());
        if (typeName.ValueKind != JsonValueKind.String) throw Error(Join(path, "component"), "expected a type name");
        var named = typeName.GetString()!;
        // Stops short of Asset, so naming Asset itself is refused. The type returned is the one
        // named, which limits the methods as it does for components.
        for (var t = asset.GetType(); t is not null && t != typeof(Asset); t = t.BaseType)
        {
            if (t.FullName == named) return (asset, t);
        }
        throw Error(Join(path, "component"), $"asset '{asset.Name}' is a {asset.GetType().FullName}, not a {named}");
    }
}
