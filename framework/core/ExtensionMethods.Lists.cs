namespace Quillon;

/// <summary>Reordering of lists and arrays.</summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// Shuffles <paramref name="list"/> in place and returns it: each position from the first, in turn, takes the entry
    /// of a position drawn uniformly from itself to the end. A new generator is made when <paramref name="random"/> is none.
    /// </summary>
    public static IList<T> Shuffle<T>(this IList<T> list, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        random ??= new Random();
        for (var i = 0; i < list.Count; i++)
        {
            var j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>Exchanges the entries at <paramref name="index1"/> and <paramref name="index2"/>.</summary>
    public static void Swap<T>(this T[] array, int index1, int index2)
    {
        ArgumentNullException.ThrowIfNull(array);
        (array[index1], array[index2]) = (array[index2], array[index1]);
    }
}
