using Engine;

namespace Quillon;

/// <summary>
/// The framework's shared static operations. This part: conversions of object references set in content
/// (components, scene objects, assets) to the type a component needs.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// <paramref name="obj"/> itself when it is a <typeparamref name="T"/>; else the <typeparamref name="T"/> component of
    /// its scene object (for a component) or of itself (for a scene object); otherwise none.
    /// </summary>
    public static T? GetAs<T>(this EngineObject? obj) where T : class => obj switch
    {
        T itself => itself,
        Component component => component.GetComponent<T>(),
        GameObject gameObject => gameObject.GetComponent<T>(),
        _ => null,
    };

    /// <summary>
    /// None for none or a destroyed object; otherwise <see cref="GetAs{T}"/>, logging an error when the object has no
    /// <typeparamref name="T"/>.
    /// </summary>
    public static T? Validate<T>(this EngineObject? obj) where T : class
    {
        if (!EngineObject.IsAlive(obj)) return null;
        var converted = obj.GetAs<T>();
        if (converted is null) Log.Error($"Cannot convert{obj!.Name} to {typeof(T).FullName}");
        return converted;
    }

    /// <summary>As <see cref="Validate{T}(EngineObject)"/>; when that gives none, <paramref name="reference"/> is cleared too.</summary>
    public static T? Validate<T>(this EngineObject? obj, ref EngineObject? reference) where T : class
    {
        var converted = obj.Validate<T>();
        if (converted is null) reference = null;
        return converted;
    }

    /// <summary>
    /// Each entry converted as by <see cref="Validate{T}(EngineObject, ref EngineObject)"/>, in the same order; entries that
    /// fail are cleared in <paramref name="objects"/> too. No list gives an empty array.
    /// </summary>
    public static T?[] Validate<T>(this IList<EngineObject?>? objects) where T : class
    {
        if (objects is null) return Array.Empty<T?>();
        var converted = new T?[objects.Count];
        for (var i = 0; i < converted.Length; i++)
        {
            var entry = objects[i];
            converted[i] = entry.Validate<T>(ref entry);
            if (entry is null && objects[i] is not null) objects[i] = null;
        }
        return converted;
    }
}
