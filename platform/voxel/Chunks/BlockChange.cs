namespace Platform.Voxel;

/// <summary>One block the player changed: where, and what is there now.</summary>
public readonly record struct BlockChange(BlockCoord Position, BlockId Block);
