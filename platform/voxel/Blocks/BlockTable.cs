namespace Platform.Voxel;

/// <summary>
/// The block types and flat lookup tables for the hot paths (meshing, collision, rays). Indexed by the block id.
/// </summary>
public static class BlockTable
{
    private const BlockFlags Solid = BlockFlags.Solid;
    private const BlockFlags Cutout = BlockFlags.Solid | BlockFlags.Transparent;
    private const BlockFlags Leaves = BlockFlags.Solid | BlockFlags.Transparent;
    private const BlockFlags Plant = BlockFlags.Plant | BlockFlags.Transparent;

    private static readonly BlockInfo[] Blocks =
    [
        new(BlockId.Air, "Air", BlockFlags.Transparent, AtlasTile.Stone, AtlasTile.Stone, AtlasTile.Stone),
        Cube(BlockId.Stone, "Stone", Solid, AtlasTile.Stone),
        Cube(BlockId.Dirt, "Dirt", Solid, AtlasTile.Dirt),
        new(BlockId.Grass, "Grass", Solid, AtlasTile.GrassTop, AtlasTile.GrassSide, AtlasTile.Dirt, TintKind.GrassTop),
        Cube(BlockId.Sand, "Sand", Solid, AtlasTile.Sand),
        Cube(BlockId.Gravel, "Gravel", Solid, AtlasTile.Gravel),
        new(BlockId.Snow, "Snow", Solid, AtlasTile.SnowTop, AtlasTile.SnowSide, AtlasTile.Dirt),
        Cube(BlockId.Ice, "Ice", Solid, AtlasTile.Ice),
        Cube(BlockId.Water, "Water", BlockFlags.Liquid | BlockFlags.Transparent, AtlasTile.Water),
        Log(BlockId.OakLog, "Oak Log", AtlasTile.OakLogSide, AtlasTile.OakLogTop),
        new(BlockId.OakLeaves, "Oak Leaves", Leaves, AtlasTile.OakLeaves, AtlasTile.OakLeaves, AtlasTile.OakLeaves, TintKind.Foliage),
        Log(BlockId.BirchLog, "Birch Log", AtlasTile.BirchLogSide, AtlasTile.BirchLogTop),
        new(BlockId.BirchLeaves, "Birch Leaves", Leaves, AtlasTile.BirchLeaves, AtlasTile.BirchLeaves, AtlasTile.BirchLeaves, TintKind.Foliage),
        Log(BlockId.SpruceLog, "Spruce Log", AtlasTile.SpruceLogSide, AtlasTile.SpruceLogTop),
        new(BlockId.SpruceLeaves, "Spruce Leaves", Leaves, AtlasTile.SpruceLeaves, AtlasTile.SpruceLeaves, AtlasTile.SpruceLeaves, TintKind.Foliage),
        Log(BlockId.JungleLog, "Jungle Log", AtlasTile.JungleLogSide, AtlasTile.JungleLogTop),
        new(BlockId.JungleLeaves, "Jungle Leaves", Leaves, AtlasTile.JungleLeaves, AtlasTile.JungleLeaves, AtlasTile.JungleLeaves, TintKind.Foliage),
        Log(BlockId.AcaciaLog, "Acacia Log", AtlasTile.AcaciaLogSide, AtlasTile.AcaciaLogTop),
        new(BlockId.AcaciaLeaves, "Acacia Leaves", Leaves, AtlasTile.AcaciaLeaves, AtlasTile.AcaciaLeaves, AtlasTile.AcaciaLeaves, TintKind.Foliage),
        new(BlockId.Cactus, "Cactus", Solid, AtlasTile.CactusTop, AtlasTile.CactusSide, AtlasTile.CactusBottom),
        Cube(BlockId.Planks, "Planks", Solid, AtlasTile.Planks),
        Cube(BlockId.Cobblestone, "Cobblestone", Solid, AtlasTile.Cobblestone),
        Cube(BlockId.Glass, "Glass", Cutout, AtlasTile.Glass),
        Cube(BlockId.Brick, "Brick", Solid, AtlasTile.Brick),
        new(BlockId.Sandstone, "Sandstone", Solid, AtlasTile.SandstoneTop, AtlasTile.SandstoneSide, AtlasTile.SandstoneBottom),
        Cube(BlockId.Clay, "Clay", Solid, AtlasTile.Clay),
        Cross(BlockId.TallGrass, "Tall Grass", AtlasTile.TallGrass, TintKind.Grass),
        Cross(BlockId.Fern, "Fern", AtlasTile.Fern, TintKind.Grass),
        Cross(BlockId.RedFlower, "Poppy", AtlasTile.RedFlower, TintKind.None),
        Cross(BlockId.YellowFlower, "Dandelion", AtlasTile.YellowFlower, TintKind.None),
        Cross(BlockId.BlueFlower, "Cornflower", AtlasTile.BlueFlower, TintKind.None),
        Cross(BlockId.DeadBush, "Dead Bush", AtlasTile.DeadBush, TintKind.None),
        Cube(BlockId.CoalOre, "Coal Ore", Solid, AtlasTile.CoalOre),
        Cube(BlockId.IronOre, "Iron Ore", Solid, AtlasTile.IronOre),
        Cube(BlockId.GoldOre, "Gold Ore", Solid, AtlasTile.GoldOre),
        Cube(BlockId.Lamp, "Lamp", Solid, AtlasTile.Lamp),
    ];

    /// <summary>Number of block types; every valid id is below it.</summary>
    public static readonly int Count = Blocks.Length;

    /// <summary>Room in the lookup tables: every id is below it, so tables index with shifts and never overrun.</summary>
    internal const int TableSize = 256;

    private static readonly bool[] SolidTable = BuildTable(b => b.IsSolid);
    private static readonly bool[] OpaqueTable = BuildTable(b => b.IsOpaque);
    private static readonly bool[] TargetTable = BuildTable(b => b.Id != BlockId.Air && !b.IsLiquid);

    /// <summary>Per id: darkens corners next to it and shades what is below it (solid and opaque, or leaves).</summary>
    internal static readonly bool[] ShadowTable = BuildTable(b => b.IsSolid && (b.IsOpaque || b.Tint == TintKind.Foliage));

    /// <summary>Per id, as bits for the mesher: 1 opaque, 2 casts shadow, 4 not air.</summary>
    internal static readonly byte[] MeshFlagsTable = BuildMeshFlags();

    /// <summary>Per id: the <see cref="BlockMeshKind"/>.</summary>
    internal static readonly byte[] MeshKindTable = BuildMeshKinds();

    /// <summary>Per block · 256 + neighbour: whether the block's face toward the neighbour is drawn.</summary>
    internal static readonly bool[] FaceVisibleTable = BuildFaceVisibility();

    /// <summary>Per block · 8 + face: the atlas tile.</summary>
    internal static readonly byte[] TileTable = BuildTiles();

    /// <summary>Per block · 8 + face: 0 untinted, 1 grass colour, 2 foliage colour.</summary>
    internal static readonly byte[] TintTable = BuildTints();

    /// <summary>The block types in id order.</summary>
    public static IReadOnlyList<BlockInfo> All => Blocks;

    /// <summary>The blocks a player can place, in picker order.</summary>
    public static IReadOnlyList<BlockId> Placeable { get; } =
    [
        BlockId.Grass, BlockId.Dirt, BlockId.Stone, BlockId.Cobblestone, BlockId.Planks, BlockId.OakLog,
        BlockId.Brick, BlockId.Glass, BlockId.Sand, BlockId.Sandstone, BlockId.Gravel, BlockId.Snow, BlockId.Ice,
        BlockId.OakLeaves, BlockId.BirchLog, BlockId.SpruceLog, BlockId.JungleLog, BlockId.AcaciaLog, BlockId.Clay,
        BlockId.Cactus, BlockId.RedFlower, BlockId.YellowFlower, BlockId.BlueFlower, BlockId.TallGrass, BlockId.Lamp,
    ];

    public static BlockInfo Get(BlockId id) => (int)id < Blocks.Length
        ? Blocks[(int)id]
        : throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown block id.");

    public static bool IsDefined(BlockId id) => (int)id < Blocks.Length;

    /// <summary>Collides with boxes; unknown ids count as not solid.</summary>
    public static bool IsSolid(BlockId id) => SolidTable[(int)id];

    /// <summary>Hides neighbouring faces.</summary>
    public static bool IsOpaque(BlockId id) => OpaqueTable[(int)id];

    /// <summary>Darkens corners next to it (ambient occlusion) and shades what is below it from the sky.</summary>
    public static bool CastsShadow(BlockId id) => ShadowTable[(int)id];

    /// <summary>Stops the build tool's ray (everything but air and liquids).</summary>
    public static bool IsTargetable(BlockId id) => TargetTable[(int)id];

    /// <summary>Which mesh a block goes into.</summary>
    public static BlockMeshKind GetMeshKind(BlockId id) => (BlockMeshKind)MeshKindTable[(int)id];

    /// <summary>Whether a face of <paramref name="block"/> is seen when <paramref name="neighbour"/> lies in front of it.</summary>
    public static bool IsFaceVisible(BlockId block, BlockId neighbour) => FaceVisibleTable[(int)block << 8 | (int)neighbour];

    /// <summary>The atlas tile of a face; <c>face</c> as in <see cref="BlockFace"/>.</summary>
    public static AtlasTile GetTile(BlockId id, BlockFace face) => (AtlasTile)TileTable[(int)id << 3 | (int)face];

    /// <summary>Whether a face takes a biome colour.</summary>
    public static bool IsTinted(BlockId id, BlockFace face) => TintTable[(int)id << 3 | (int)face] != 0;

    private static BlockInfo Cube(BlockId id, string name, BlockFlags flags, AtlasTile tile) =>
        new(id, name, flags, tile, tile, tile);

    private static BlockInfo Log(BlockId id, string name, AtlasTile side, AtlasTile top) =>
        new(id, name, Solid, top, side, top);

    private static BlockInfo Cross(BlockId id, string name, AtlasTile tile, TintKind tint) =>
        new(id, name, Plant, tile, tile, tile, tint);

    private static bool[] BuildTable(Func<BlockInfo, bool> property)
    {
        var table = new bool[TableSize];
        for (var i = 0; i < Blocks.Length; i++)
        {
            table[i] = property(Blocks[i]);
        }

        return table;
    }

    private static byte[] BuildMeshFlags()
    {
        var table = new byte[TableSize];
        for (var i = 0; i < Blocks.Length; i++)
        {
            var b = Blocks[i];
            var shadow = b.IsSolid && (b.IsOpaque || b.Tint == TintKind.Foliage);
            table[i] = (byte)((b.IsOpaque ? 1 : 0) | (shadow ? 2 : 0) | (b.Id != BlockId.Air ? 4 : 0));
        }

        return table;
    }

    private static byte[] BuildMeshKinds()
    {
        var table = new byte[TableSize];
        for (var i = 0; i < Blocks.Length; i++)
        {
            var b = Blocks[i];
            table[i] = (byte)(b.Id == BlockId.Air ? BlockMeshKind.None
                : b.IsLiquid ? BlockMeshKind.Liquid
                : b.IsPlant ? BlockMeshKind.Plant
                : BlockMeshKind.Cube);
        }

        return table;
    }

    private static bool[] BuildFaceVisibility()
    {
        var table = new bool[TableSize * TableSize];
        for (var a = 0; a < Blocks.Length; a++)
        {
            for (var n = 0; n < Blocks.Length; n++)
            {
                var neighbour = Blocks[n];
                // Faces between two blocks of the same transparent kind (water, glass, leaves) are not drawn.
                table[a << 8 | n] = !neighbour.IsOpaque && a != n;
            }
        }

        return table;
    }

    private static byte[] BuildTiles()
    {
        var table = new byte[TableSize * 8];
        for (var i = 0; i < Blocks.Length; i++)
        {
            for (var f = 0; f < 6; f++)
            {
                table[i << 3 | f] = (byte)Blocks[i].GetTile((BlockFace)f);
            }
        }

        return table;
    }

    private static byte[] BuildTints()
    {
        var table = new byte[TableSize * 8];
        for (var i = 0; i < Blocks.Length; i++)
        {
            for (var f = 0; f < 6; f++)
            {
                table[i << 3 | f] = (byte)(!Blocks[i].IsTinted((BlockFace)f) ? 0 : Blocks[i].Tint == TintKind.Foliage ? 2 : 1);
            }
        }

        return table;
    }
}
