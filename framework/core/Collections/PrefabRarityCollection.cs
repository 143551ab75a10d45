using Engine;

namespace Quillon.Collections;

/// <summary>
/// A collection of templates weighted by rarity: each template stands in the collection as many times as its
/// rarity, so one of rarity 3 is drawn three times as often as one of rarity 1.
/// </summary>
public sealed class PrefabRarityCollection : Collection<GameObject?>
{
    public PrefabRarity[] prefabRarity = Array.Empty<PrefabRarity>();

    /// <summary>Rebuilds the collection: for each entry in order, <see cref="PrefabRarity.rarity"/> copies of its template.</summary>
    public void Populate()
    {
        var entries = new List<GameObject?>();
        foreach (var entry in prefabRarity)
        {
            if (entry is null) continue;
            for (var i = 0; i < entry.rarity; i++) entries.Add(entry.prefab);
        }
        collection = entries.ToArray();
    }

    /// <summary>Content states the rarities; the weighted collection is built from them as the asset loads.</summary>
    protected override void OnLoaded()
    {
        if (prefabRarity.Length > 0) Populate();
    }
}
