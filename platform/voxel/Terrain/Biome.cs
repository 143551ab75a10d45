namespace Platform.Voxel;

/// <summary>
/// A region of the world with its own surface, trees, plants and colours. Climate biomes are placed by
/// temperature and moisture; shore, ocean and mountain biomes by height.
/// </summary>
public sealed class Biome
{
    private readonly WeightedTree[] _trees;
    private readonly WeightedPlant[] _plants;
    private readonly float[] _treeWeights;
    private readonly float[] _plantWeights;
    private readonly float _treeWeight;
    private readonly float _plantWeight;

    public Biome(
        byte id,
        string name,
        BlockId surface,
        BlockId soil,
        BlockId deepSoil,
        int deepSoilDepth,
        float treeDensity,
        WeightedTree[] trees,
        float plantDensity,
        WeightedPlant[] plants,
        Rgba32 grassTint,
        Rgba32 foliageTint,
        Rgba32 skyTint,
        float temperature,
        float moisture)
    {
        Id = id;
        this.name = name;
        SurfaceBlock = surface;
        SoilBlock = soil;
        DeepSoilBlock = deepSoil;
        DeepSoilDepth = deepSoilDepth;
        TreeDensity = treeDensity;
        _trees = trees;
        PlantDensity = plantDensity;
        _plants = plants;
        GrassTint = grassTint;
        FoliageTint = foliageTint;
        SkyTint = skyTint;
        Temperature = temperature;
        Moisture = moisture;
        _treeWeights = Array.ConvertAll(trees, t => t.Weight);
        _plantWeights = Array.ConvertAll(plants, p => p.Weight);
        _treeWeight = Total(_treeWeights);
        _plantWeight = Total(_plantWeights);
    }

    /// <summary>Index in <see cref="Biomes.All"/>.</summary>
    public byte Id { get; }

    /// <summary>The biome's name, e.g. "Forest".</summary>
#pragma warning disable IDE1006 // the game reads biome.name
    public string name { get; }
#pragma warning restore IDE1006

    /// <summary>The top block of dry ground.</summary>
    public BlockId SurfaceBlock { get; }

    /// <summary>The blocks under the surface, three or four deep.</summary>
    public BlockId SoilBlock { get; }

    /// <summary>The layer between the soil and the stone (stone where there is none).</summary>
    public BlockId DeepSoilBlock { get; }

    public int DeepSoilDepth { get; }

    /// <summary>Chance that a 4×4 block cell of this biome grows a tree.</summary>
    public float TreeDensity { get; }

    public IReadOnlyList<WeightedTree> Trees => _trees;

    /// <summary>Chance that a grassy block column grows a plant.</summary>
    public float PlantDensity { get; }

    public IReadOnlyList<WeightedPlant> Plants => _plants;

    /// <summary>Colour of grass in the middle of the biome (the mesh blends it with neighbouring biomes).</summary>
    public Rgba32 GrassTint { get; }

    /// <summary>Colour of leaves in the middle of the biome.</summary>
    public Rgba32 FoliageTint { get; }

    /// <summary>Colour of the sky and fog over the biome.</summary>
    public Rgba32 SkyTint { get; }

    /// <summary>The climate the biome stands for, 0..1, used to blend colours across borders.</summary>
    public float Temperature { get; }

    public float Moisture { get; }

    /// <summary>Picks a tree kind for a uniform value in [0, 1), each as likely as its weight; none without trees.</summary>
    public TreeKind PickTree(float value) =>
        PickIndex(_treeWeights, _treeWeight, value) is var i and >= 0 ? _trees[i].Kind : TreeKind.None;

    /// <summary>Picks a plant block for a uniform value in [0, 1), each as likely as its weight; air without plants.</summary>
    public BlockId PickPlant(float value) =>
        PickIndex(_plantWeights, _plantWeight, value) is var i and >= 0 ? _plants[i].Block : BlockId.Air;

    public override string ToString() => name;

    private static float Total(float[] weights)
    {
        var total = 0f;
        foreach (var weight in weights)
        {
            total += weight;
        }

        return total;
    }

    // The entry whose share of the total holds value × total, the last one where rounding leaves the value past
    // them all, or −1 when there are none.
    private static int PickIndex(float[] weights, float total, float value)
    {
        var target = value * total;
        for (var i = 0; i < weights.Length; i++)
        {
            target -= weights[i];
            if (target < 0f)
            {
                return i;
            }
        }

        return weights.Length - 1;
    }
}
