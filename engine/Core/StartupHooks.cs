using System.Reflection;

namespace Engine;

/// <summary>Finds the start-up hooks of a set of assemblies and runs them in their stated order.</summary>
internal static class StartupHooks
{
    /// <summary>The marked types of <paramref name="assemblies"/>, by order, then full name.</summary>
    public static IReadOnlyList<Type> Find(IEnumerable<Assembly> assemblies) => assemblies
        .Distinct()
        .SelectMany(LoadableTypes)
        .Where(t => t.IsDefined(typeof(StartupHookAttribute), inherit: false))
        .OrderBy(t => t.GetCustomAttribute<StartupHookAttribute>()!.Order)
        .ThenBy(t => t.FullName, StringComparer.Ordinal)
        .ToList();

    /// <summary>Runs each hook; one that cannot be made or that throws is logged and the others still run.</summary>
    public static void Run(Runtime runtime, IEnumerable<Assembly> assemblies)
    {
        foreach (var type in Find(assemblies))
        {
            if (!typeof(IStartupHook).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            {
                runtime.Log.Error($"Start-up hook {type.FullName} is not run: it must be a class with a public parameterless constructor that implements IStartupHook");
                continue;
            }
            try
            {
                var hook = (IStartupHook)Activator.CreateInstance(type)!;
                hook.OnStartup(runtime);
            }
            catch (Exception e)
            {
                var error = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                Log.Exception(error, $"Start-up hook {type.FullName}");
            }
            runtime.MakeCurrent();
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
