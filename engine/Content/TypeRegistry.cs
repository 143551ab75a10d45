using System.Reflection;

namespace Engine;

/// <summary>
/// The component and asset types that content files may name, by full name. Only types of registered
/// assemblies are known — the engine, the project's own assemblies (platform, game, framework) and any a host or
/// test registers — so a file can never make the loader create an arbitrary type.
/// </summary>
public sealed class TypeRegistry
{
    private static readonly string[] OwnAssemblies = { "Platform", "Brickwild", "Quillon" };

    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();
    private bool _ownAssembliesLoaded;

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

    public Type? Find(string fullName)
    {
        if (_types.TryGetValue(fullName, out var t)) return t;
        if (_ownAssembliesLoaded) return null;
        LoadOwnAssemblies();
        return _types.TryGetValue(fullName, out t) ? t : null;
    }

    public IEnumerable<Type> Types => _types.Values;

    /// <summary>The assemblies whose start-up hooks run: the engine, the project's own ones present, and any registered.</summary>
    internal IReadOnlyList<Assembly> StartupAssemblies()
    {
        if (!_ownAssembliesLoaded) LoadOwnAssemblies();
        return _assemblies.ToList();
    }

    private void LoadOwnAssemblies()
    {
        _ownAssembliesLoaded = true;
        foreach (var name in OwnAssemblies)
        {
            try { RegisterAssembly(Assembly.Load(new AssemblyName(name))); }
            catch (IOException) { }
            catch (BadImageFormatException) { }
        }
    }

    private static bool IsContentType(Type type) =>
        type is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false } && type.FullName is not null &&
        (typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type));
}
