/*
 * Yields types lazily: each assembly named in DesktopHost.ContentAssemblies is loaded only when
 * the enumeration reaches it, and one that is not found is passed over.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Brickwild.Desktop.Host;

namespace Desktop.Tests.Support;

/// <summary>The types the game's own assemblies declare (those content may name), compiler-made ones left out.</summary>
internal static class OwnTypes
{
    public static IEnumerable<Type> All()
    {
        foreach (var name in DesktopHost.ContentAssemblies)
        {
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(name);
            }
            catch (FileNotFoundException)
            {
                continue;
            }

            foreach (var type in assembly.GetTypes())
            {
                // A generic type's reflected name carries an arity suffix, not angle brackets, so
                // the '<' test keeps it.
                if (!type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.Contains('<'))
                {
                    yield return type;
                }
            }
        }
    }
}
