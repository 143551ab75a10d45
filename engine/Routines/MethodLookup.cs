/*
 * Resolves a method name to candidates through reflection and invokes the one that suits the
 * argument. Candidates are cached by type and name, an empty result included, so repeated calls
 * skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds instance methods by name, public or private, taking no parameter or one; cached per type.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static MethodInfo[] Candidates(Type type, string name) => Cache.GetOrAdd((type, name), key =>
    {
        var list = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Walks the hierarchy level by level because reflection does not return a base class's
            // private methods for a derived type.
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // Derived types come first, so an override is kept and the base declaration it
                // replaces is dropped.
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
            }
        }

        return list.ToArray();
    });

    /// <summary>Invokes the best match for the argument; false when the type has no such method.</summary>
    public static bool TryInvoke(object target, string name, object? argument)
    {
        var candidates = Candidates(target.GetType(), name);
        if (candidates.Length == 0) return false;
        MethodInfo? chosen = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            // A parameter that accepts the argument wins at once; a parameterless method is only
            // the fallback, and the argument is then dropped.
            if (argument is not null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(argument)) { chosen = m; break; }
            if (ps.Length == 0 && chosen is null) chosen = m;
        }
        // A null argument can still go to a single reference-type parameter.
        chosen ??= candidates.FirstOrDefault(m => m.GetParameters().Length == 1 && argument is null && !m.GetParameters()[0].ParameterType.IsValueType);
        if (chosen is null) return false;
        try
        {
            chosen.Invoke(target, chosen.GetParameters().Length == 0 ? null : new[] { argument });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, $"{target.GetType().Name}.{name}");
        }
        // True even when the method threw: it was found, and its exception was logged.
        return true;
    }
}
