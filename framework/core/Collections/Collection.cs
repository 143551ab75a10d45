using Engine;

namespace Quillon.Collections;

/// <summary>A data asset holding a list of things set by its author, with random and wrapped picks.</summary>
public abstract class Collection<T> : Asset
{
    public T[] collection = Array.Empty<T>();

    public int Count => collection.Length;

    /// <summary>An entry drawn uniformly with the runtime's shared generator.</summary>
    /// <exception cref="IndexOutOfRangeException">The collection is empty.</exception>
    public T Random => collection[GameRandom.Range(0, Count)];

    /// <summary>An entry drawn uniformly with <paramref name="random"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">The collection is empty.</exception>
    public T GetRandom(System.Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return collection[random.Next(0, Count)];
    }

    /// <summary>The entry at <paramref name="index"/> remainder <see cref="Count"/> (the remainder keeps the index's sign).</summary>
    /// <exception cref="IndexOutOfRangeException">The index is negative and not a multiple of the count, or the collection is empty.</exception>
    public T Get(int index) => collection[Count == 0 ? index : index % Count];

    /// <summary>The position of the first entry equal to <paramref name="obj"/>, or -1.</summary>
    public int Index(T obj) => Array.IndexOf(collection, obj);

    /// <summary>Whether some entry equals <paramref name="obj"/> by the entry's own equality.</summary>
    public bool Contains(T obj)
    {
        foreach (var entry in collection)
        {
            if (entry is null ? obj is null : entry.Equals(obj)) return true;
        }
        return false;
    }
}
