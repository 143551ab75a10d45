using System.Numerics;

namespace Platform.Voxel;

/// <summary>Where a voxel ray stopped.</summary>
/// <param name="Block">The block that was hit.</param>
/// <param name="BlockId">What that block is.</param>
/// <param name="Normal">Outward normal of the face the ray entered through; zero when the ray started inside the block.</param>
/// <param name="PlaceAt">The empty block in front of that face, where a new block would go.</param>
/// <param name="Distance">Distance from the ray's origin to the entry point.</param>
/// <param name="Point">The entry point on the block's face.</param>
public readonly record struct RaycastHit(BlockCoord Block, BlockId BlockId, BlockCoord Normal, BlockCoord PlaceAt, float Distance, Vector3 Point)
{
    public BlockFace? Face => (Normal.X, Normal.Y, Normal.Z) switch
    {
        (1, 0, 0) => BlockFace.PositiveX,
        (-1, 0, 0) => BlockFace.NegativeX,
        (0, 1, 0) => BlockFace.Top,
        (0, -1, 0) => BlockFace.Bottom,
        (0, 0, 1) => BlockFace.PositiveZ,
        (0, 0, -1) => BlockFace.NegativeZ,
        _ => null,
    };
}
