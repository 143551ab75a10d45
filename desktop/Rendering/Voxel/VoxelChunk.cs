using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// What the renderer keeps of one chunk: where it is, how its open space joins its sides, whether the camera may
/// see into it and the level of detail it is drawn at.
/// </summary>
internal sealed class VoxelChunk
{
    public VoxelChunk(ChunkCoord coord)
    {
        Coord = coord;
        Region = RegionKey.Of(coord);
        var corner = coord.Origin.Corner;
        Bounds = Bounds.FromMinMax(corner, corner + new Vector3(ChunkData.Size));
    }

    public ChunkCoord Coord { get; }

    public RegionKey Region { get; }

    public Bounds Bounds { get; }

    public ChunkConnectivity Connectivity { get; set; }

    /// <summary>False when the last visibility walk from the camera did not reach it.</summary>
    public bool Seen { get; set; } = true;

    /// <summary>The level of detail for the camera's place now.</summary>
    public int Level { get; set; }

    /// <summary>The finest level its meshes have: 1 for chunks built far away without the full one.</summary>
    public int FinestBuilt { get; set; }

    /// <summary>Whether it is in its region's indices (a chunk that just came waits for the next layout).</summary>
    public bool LaidOut { get; set; }

    /// <summary>Whether its box meets the view of the camera drawn now (worked out only for regions the view's edge cuts).</summary>
    public bool InView { get; set; } = true;

    /// <summary>Its mesh of each kind in its region's buffers (by <see cref="ChunkMeshKind"/>), or null.</summary>
    public ChunkSlot?[] Slots { get; } = new ChunkSlot?[VoxelRegion.Kinds];

    /// <summary>Its place in its region's list of chunks with meshes, or -1.</summary>
    public int ListIndex { get; set; } = -1;
}
