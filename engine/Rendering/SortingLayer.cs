namespace Engine;

/// <summary>
/// Named layers that order 2D renderers: a renderer in a later layer is drawn over one in an earlier layer,
/// and <see cref="Renderer.SortingOrder"/> orders renderers within a layer. "Default" is layer 0; other names
/// are added, in the order they are first named, and keep their identifier for the rest of the run.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<string> Names = new() { DefaultName };
    private static readonly object Gate = new();

    /// <summary>The layer names in drawing order.</summary>
    public static IReadOnlyList<string> Layers
    {
        get { lock (Gate) return Names.ToArray(); }
    }

    /// <summary>Adds layers at the end of the order (names already known keep their place).</summary>
    public static void Add(params string[] names)
    {
        foreach (var name in names) NameToID(name);
    }

    /// <summary>The identifier of a layer name; an unknown name becomes a new last layer.</summary>
    public static int NameToID(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        lock (Gate)
        {
            var index = Names.IndexOf(name);
            if (index >= 0) return index;
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The name of a layer identifier, or null when no layer has it.</summary>
    public static string? IDToName(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : null;
    }

    /// <summary>The drawing position of a layer (identifiers are given in drawing order, so they are the same).</summary>
    public static int GetLayerValueFromID(int id) => id;

    public static int GetLayerValueFromName(string name) => NameToID(name);
}
