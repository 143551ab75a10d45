using System.Numerics;

namespace Platform.Voxel;

/// <summary>A block position in world block coordinates; block (x, y, z) fills the unit cube from (x, y, z).</summary>
public readonly record struct BlockCoord(int X, int Y, int Z)
{
    /// <summary>The block that contains a world position.</summary>
    public static BlockCoord FromWorld(Vector3 position) =>
        new((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y), (int)MathF.Floor(position.Z));

    public static BlockCoord operator +(BlockCoord a, BlockCoord b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static BlockCoord operator -(BlockCoord a, BlockCoord b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>The chunk that holds this block.</summary>
    public ChunkCoord Chunk => new(X >> ChunkData.Shift, Y >> ChunkData.Shift, Z >> ChunkData.Shift);

    /// <summary>The centre of the block.</summary>
    public Vector3 Center => new(X + 0.5f, Y + 0.5f, Z + 0.5f);

    /// <summary>The minimum corner of the block.</summary>
    public Vector3 Corner => new(X, Y, Z);

    /// <summary>The unit offset of a face's outward direction.</summary>
    public static BlockCoord FaceNormal(BlockFace face) => face switch
    {
        BlockFace.PositiveX => new(1, 0, 0),
        BlockFace.NegativeX => new(-1, 0, 0),
        BlockFace.Top => new(0, 1, 0),
        BlockFace.Bottom => new(0, -1, 0),
        BlockFace.PositiveZ => new(0, 0, 1),
        _ => new(0, 0, -1),
    };

    public override string ToString() => $"({X}, {Y}, {Z})";
}
