namespace Platform.Voxel;

/// <summary>The generated facts of one block column: how high the ground is and what it is made of.</summary>
public readonly struct TerrainColumn
{
    public TerrainColumn(int ground, Biome biome, float temperature, float moisture, BlockId top, BlockId soil, int soilDepth,
        BlockId deepSoil, int deepSoilDepth, BlockId plant, bool frozen)
    {
        Ground = ground;
        Biome = biome;
        Temperature = temperature;
        Moisture = moisture;
        ClimateIndex = ClimateTints.GetIndex(temperature, moisture);
        Top = top;
        Soil = soil;
        SoilDepth = soilDepth;
        DeepSoil = deepSoil;
        DeepSoilDepth = deepSoilDepth;
        Plant = plant;
        Frozen = frozen;
    }

    /// <summary>The y of the first block above the terrain; the surface block is at Ground − 1.</summary>
    public int Ground { get; }

    public Biome Biome { get; }

    public float Temperature { get; }

    public float Moisture { get; }

    public ushort ClimateIndex { get; }

    /// <summary>The surface block at Ground − 1.</summary>
    public BlockId Top { get; }

    /// <summary>The block under the surface, <see cref="SoilDepth"/> deep.</summary>
    public BlockId Soil { get; }

    public int SoilDepth { get; }

    /// <summary>The block under the soil, <see cref="DeepSoilDepth"/> deep, before the stone.</summary>
    public BlockId DeepSoil { get; }

    public int DeepSoilDepth { get; }

    /// <summary>The plant standing on the surface at y = Ground, or air.</summary>
    public BlockId Plant { get; }

    /// <summary>Whether the top water layer of this column is ice.</summary>
    public bool Frozen { get; }
}
