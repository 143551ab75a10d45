using Engine;

namespace Brickwild;

/// <summary>A creature the spawner can place, and the names of the biomes where it belongs (none listed: every biome).</summary>
[Serializable]
public sealed class MobData
{
    public GameObject? mob;
    public string[] AllowBiomes = [];

    /// <summary>Whether the creature belongs in the biome of that name (compared without case); a missing biome suits only a creature that lists none.</summary>
    public bool Allows(string? biome)
    {
        if (AllowBiomes is null || AllowBiomes.Length == 0)
        {
            return true;
        }

        return biome is not null && Array.Exists(AllowBiomes, b => string.Equals(b, biome, StringComparison.OrdinalIgnoreCase));
    }
}
