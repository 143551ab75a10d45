namespace Platform.Voxel;

/// <summary>The biomes of the world and how a block column picks one.</summary>
public static class Biomes
{
    /// <summary>Below this temperature the climate is cold (Snow, Taiga).</summary>
    public const float ColdBelow = 0.28f;

    /// <summary>Above this temperature the climate is hot (Desert, Savannah, RainForest).</summary>
    public const float HotAbove = 0.63f;

    /// <summary>Below this temperature the sea's top layer is ice.</summary>
    public const float FreezingBelow = 0.2f;

    /// <summary>Ground this far above sea level or more is Mountains.</summary>
    public const int MountainHeight = 44;

    public static readonly Biome Forest = new(
        0, "Forest", BlockId.Grass, BlockId.Dirt, BlockId.Stone, 0,
        0.3f, [new(TreeKind.Oak, 0.7f), new(TreeKind.Birch, 0.3f)],
        0.12f, [new(BlockId.TallGrass, 0.6f), new(BlockId.Fern, 0.15f), new(BlockId.RedFlower, 0.15f), new(BlockId.BlueFlower, 0.1f)],
        new(92, 166, 58), new(70, 148, 46), new(140, 190, 240), 0.48f, 0.7f);

    public static readonly Biome Grassland = new(
        1, "Grassland", BlockId.Grass, BlockId.Dirt, BlockId.Stone, 0,
        0.04f, [new(TreeKind.Oak, 1f)],
        0.3f, [new(BlockId.TallGrass, 0.78f), new(BlockId.YellowFlower, 0.11f), new(BlockId.RedFlower, 0.11f)],
        new(128, 192, 74), new(104, 172, 62), new(150, 200, 246), 0.48f, 0.22f);

    public static readonly Biome Savannah = new(
        2, "Savannah", BlockId.Grass, BlockId.Dirt, BlockId.Stone, 0,
        0.08f, [new(TreeKind.Acacia, 1f)],
        0.2f, [new(BlockId.TallGrass, 0.95f), new(BlockId.DeadBush, 0.05f)],
        new(184, 178, 84), new(156, 160, 70), new(196, 204, 220), 0.82f, 0.45f);

    public static readonly Biome RainForest = new(
        3, "RainForest", BlockId.Grass, BlockId.Dirt, BlockId.Stone, 0,
        0.42f, [new(TreeKind.Jungle, 0.7f), new(TreeKind.Oak, 0.3f)],
        0.3f, [new(BlockId.Fern, 0.55f), new(BlockId.TallGrass, 0.4f), new(BlockId.RedFlower, 0.05f)],
        new(64, 178, 46), new(44, 158, 36), new(122, 180, 222), 0.82f, 0.8f);

    public static readonly Biome Desert = new(
        4, "Desert", BlockId.Sand, BlockId.Sand, BlockId.Sandstone, 4,
        0.08f, [new(TreeKind.Cactus, 1f)],
        0.015f, [new(BlockId.DeadBush, 1f)],
        new(190, 182, 100), new(172, 170, 90), new(222, 212, 182), 0.82f, 0.12f);

    public static readonly Biome Snow = new(
        5, "Snow", BlockId.Snow, BlockId.Dirt, BlockId.Stone, 0,
        0.04f, [new(TreeKind.Spruce, 1f)],
        0f, [],
        new(128, 172, 152), new(100, 140, 122), new(204, 222, 242), 0.12f, 0.25f);

    public static readonly Biome Taiga = new(
        6, "Taiga", BlockId.Grass, BlockId.Dirt, BlockId.Stone, 0,
        0.3f, [new(TreeKind.Spruce, 1f)],
        0.12f, [new(BlockId.Fern, 0.6f), new(BlockId.TallGrass, 0.4f)],
        new(100, 152, 112), new(66, 118, 88), new(162, 192, 222), 0.12f, 0.75f);

    public static readonly Biome Beach = new(
        7, "Beach", BlockId.Sand, BlockId.Sand, BlockId.Sandstone, 2,
        0f, [],
        0f, [],
        new(128, 192, 74), new(104, 172, 62), new(160, 210, 250), 0.5f, 0.5f);

    public static readonly Biome Ocean = new(
        8, "Ocean", BlockId.Sand, BlockId.Sand, BlockId.Stone, 0,
        0f, [],
        0f, [],
        new(110, 180, 80), new(90, 160, 60), new(130, 180, 236), 0.5f, 0.5f);

    public static readonly Biome Mountains = new(
        9, "Mountains", BlockId.Stone, BlockId.Stone, BlockId.Stone, 0,
        0.03f, [new(TreeKind.Spruce, 1f)],
        0.03f, [new(BlockId.TallGrass, 1f)],
        new(120, 160, 110), new(84, 130, 90), new(172, 202, 236), 0.3f, 0.4f);

    private static readonly Biome[] AllBiomes = [Forest, Grassland, Savannah, RainForest, Desert, Snow, Taiga, Beach, Ocean, Mountains];

    /// <summary>Every biome, indexed by <see cref="Biome.Id"/>.</summary>
    public static IReadOnlyList<Biome> All => AllBiomes;

    /// <summary>The biomes placed by climate alone (the others are placed by height).</summary>
    public static IReadOnlyList<Biome> Climate { get; } = [Forest, Grassland, Savannah, RainForest, Desert, Snow, Taiga];

    public static Biome Get(byte id) => AllBiomes[id];

    /// <summary>The biome with that name (ordinal, ignoring case), or null.</summary>
    public static Biome? Find(string name)
    {
        foreach (var b in AllBiomes)
        {
            if (string.Equals(b.name, name, StringComparison.OrdinalIgnoreCase))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The climate biome for a temperature and moisture in 0..1.</summary>
    public static Biome ForClimate(float temperature, float moisture)
    {
        if (temperature < ColdBelow)
        {
            return moisture < 0.5f ? Snow : Taiga;
        }

        if (temperature < HotAbove)
        {
            return moisture < 0.45f ? Grassland : Forest;
        }

        return moisture < 0.3f ? Desert : moisture < 0.6f ? Savannah : RainForest;
    }

    /// <summary>The biome of a block column from its climate and the height of its ground.</summary>
    public static Biome Select(float temperature, float moisture, int ground, int seaLevel)
    {
        if (ground < seaLevel - 2)
        {
            return Ocean;
        }

        if (ground >= seaLevel + MountainHeight)
        {
            return Mountains;
        }

        var climate = ForClimate(temperature, moisture);
        if (ground <= seaLevel + 1 && climate != Snow && climate != Taiga)
        {
            return Beach;
        }

        return climate;
    }
}
