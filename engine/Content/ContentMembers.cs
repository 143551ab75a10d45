/*
 * Resolves a member name by reflection and remembers the answer per type and name, misses
 * included, so Lookup's search is not repeated on later calls to Find.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds, and remembers, the member of a type that content may set under a name.</summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<(Type, string), ContentMember?> Cache = new();

    public static ContentMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), key => Lookup(key.Item1, key.Item2));

    private static ContentMember? Lookup(Type type, string name)
    {
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes up one level at a time because reflection does not return a base class's private
        // fields from a derived type. The most derived match wins, and within a level a field goes
        // before a property.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, instance | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute))))
                return new ContentMember(field);
            var property = t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // A property without a public setter is passed over, and the search goes on in the
            // base type.
            if (property is { CanWrite: true } && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0)
                return new ContentMember(property);
        }
        return null;
    }
}
