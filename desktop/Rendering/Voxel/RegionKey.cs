using System.Numerics;
using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// A region of 8×8 columns and 64 chunks of height whose chunk meshes share buffers. Vertices are stored relative to
/// the region's origin in 1/32 block, which this size keeps within 16 bits.
/// </summary>
internal readonly record struct RegionKey(int X, int Y, int Z)
{
    public const int Columns = 8;
    public const int Layers = 64;

    /// <summary>Chunk y of the lowest layer of region y 0: regions are centred on the ground.</summary>
    private const int LayerOffset = Layers / 2;

    public static RegionKey Of(ChunkCoord chunk) =>
        new(FloorDiv(chunk.X, Columns), FloorDiv(chunk.Y + LayerOffset, Layers), FloorDiv(chunk.Z, Columns));

    /// <summary>The region's first chunk.</summary>
    public ChunkCoord Origin => new(X * Columns, Y * Layers - LayerOffset, Z * Columns);

    /// <summary>The world position of the region's origin.</summary>
    public Vector3 WorldOrigin => Origin.Origin.Corner;

    private static int FloorDiv(int value, int divisor) => value >= 0 ? value / divisor : -((-value + divisor - 1) / divisor);
}
