using Engine;

namespace Quillon.Collections;

/// <summary>A collection of object templates.</summary>
public sealed class PrefabCollection : Collection<GameObject>
{
    /// <summary>
    /// Hands a random template to the first <see cref="IPrefabReferencer"/> among the components of
    /// <paramref name="target"/> and its descendants, inactive ones included.
    /// </summary>
    public void Apply(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponentInChildren<IPrefabReferencer>(includeInactive: true) is { } referencer) referencer.Prefab = Random;
    }
}
