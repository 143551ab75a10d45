using System.Reflection;

namespace Engine;

/// <summary>
/// The component and asset types that content files may name, by full name. Only types of registered
/// assemblies are known; a file can never make the loader create an arbitrary type.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    public TypeRegistry() => RegisterAssembly(typeof(TypeRegistry).Assembly);

    public void RegisterAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        foreach (var type in assembly.GetTypes())
            if (IsContentType(type)) _types[type.FullName!] = type;
    }

    public void Register(Type type)
    {
        if (!IsContentType(type)) throw new ArgumentException($"{type.FullName} is not a concrete component or asset type", nameof(type));
        _types[type.FullName!] = type;
    }

    public Type? Find(string fullName) => _types.TryGetValue(fullName, out var t) ? t : null;

    public IEnumerable<Type> Types => _types.Values;

    private static bool IsContentType(Type type) =>
        type is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false } && type.FullName is not null &&
        (typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type));
}
