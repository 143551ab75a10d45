namespace Platform.Voxel;

/// <summary>Everything the engine knows about one block type.</summary>
public sealed class BlockInfo
{
    public BlockInfo(BlockId id, string name, BlockFlags flags, AtlasTile top, AtlasTile side, AtlasTile bottom, TintKind tint = TintKind.None)
    {
        Id = id;
        Name = name;
        Flags = flags;
        TopTile = top;
        SideTile = side;
        BottomTile = bottom;
        Tint = tint;
    }

    public BlockId Id { get; }

    /// <summary>The name shown to the player (block picker, messages).</summary>
    public string Name { get; }

    public BlockFlags Flags { get; }

    public AtlasTile TopTile { get; }

    public AtlasTile SideTile { get; }

    public AtlasTile BottomTile { get; }

    public TintKind Tint { get; }

    public bool IsSolid => (Flags & BlockFlags.Solid) != 0;

    public bool IsTransparent => (Flags & BlockFlags.Transparent) != 0;

    public bool IsLiquid => (Flags & BlockFlags.Liquid) != 0;

    public bool IsPlant => (Flags & BlockFlags.Plant) != 0;

    /// <summary>Hides the faces of its neighbours.</summary>
    public bool IsOpaque => Id != BlockId.Air && !IsTransparent;

    public AtlasTile GetTile(BlockFace face) => face switch
    {
        BlockFace.Top => TopTile,
        BlockFace.Bottom => BottomTile,
        _ => SideTile,
    };

    /// <summary>Whether <paramref name="face"/> takes a biome colour.</summary>
    public bool IsTinted(BlockFace face) => Tint switch
    {
        TintKind.GrassTop => face == BlockFace.Top,
        TintKind.None => false,
        _ => true,
    };

    public override string ToString() => Name;
}
