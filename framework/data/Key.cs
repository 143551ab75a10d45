using Engine;

namespace Quillon;

/// <summary>A data asset that names one thing of the game's data by a numeric ID.</summary>
public class Key : Asset
{
    /// <summary>The key's identity; two keys must not share one.</summary>
    public int id;

    public int ID => id;
}
