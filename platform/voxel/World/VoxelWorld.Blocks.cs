using System.Numerics;

namespace Platform.Voxel;

// Questions about blocks and terrain, and the player's block changes.
public sealed partial class VoxelWorld
{
    /// <summary>
    /// Height of the terrain surface at the position's x and z: the top of the highest ground block of the
    /// generated terrain as the player's changes left it (trees and plants are not terrain); with
    /// <paramref name="includeWater"/> the water surface where that is higher.
    /// </summary>
    public float GetTerrainHeight(Vector3 position, bool includeWater)
    {
        var generator = Generator;
        int x = (int)MathF.Floor(position.X), z = (int)MathF.Floor(position.Z);
        var ground = generator.GetColumn(x, z).Ground;
        var edits = Edits;
        if (edits.Count > 0 && edits.TryGetColumnExtent(ColumnCoord.FromBlock(x, z), out var minY, out var maxY))
        {
            ground = SurfaceWithChanges(edits, x, z, ground, Math.Max(maxY, minY));
        }

        return includeWater ? Math.Max(ground, generator.SeaLevel) : ground;
    }

    /// <summary>The terrain record at the position's x and z; its <c>biome</c> has the biome's name.</summary>
    public TerrainInfo GetTerrainInfo(Vector3 position) => Generator.GetTerrainInfo(position);

    /// <summary>The block at a world block position.</summary>
    public BlockId GetBlock(BlockCoord position) => Blocks.GetBlock(position);

    /// <summary>Whether the block at x, y, z stops boxes (the physics terrain hook).</summary>
    public bool IsSolid(int x, int y, int z) => Blocks.IsSolid(x, y, z);

    /// <summary>Whether the block at x, y, z holds water.</summary>
    public bool IsWater(int x, int y, int z) => BlockTable.GetMeshKind(Blocks.GetBlock(x, y, z)) == BlockMeshKind.Liquid;

    /// <summary>
    /// Changes a block as the player's change: recorded for saving, shown once its chunks are meshed again (the
    /// chunks showing it at once, those whose light it changes soon after). Returns whether the block was different.
    /// </summary>
    public bool SetBlock(BlockCoord position, BlockId block)
    {
        Started();
        _scratch.Clear();
        var before = _blocks!.GetBlock(position);
        if (!_blocks.SetBlock(position, block, _scratch))
        {
            return false;
        }

        _streamer!.RequestRebuild(_scratch);
        RequestLightRebuild(position, BlockTable.IsOpaque(before) != BlockTable.IsOpaque(block), _scratch);
        return true;
    }

    /// <summary>The first block a ray meets within <paramref name="maxDistance"/> (air and water are passed through).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        VoxelRaycast.Cast(Blocks, origin, direction, maxDistance, out hit);

    // The top of the highest solid block at or below maxY that is generated ground (below the generated height)
    // or a block the player placed; dug-out ground lowers it.
    private static int SurfaceWithChanges(BlockEdits edits, int x, int z, int ground, int maxY)
    {
        for (var y = Math.Max(maxY, ground - 1); y >= ground - 1 - 256; y--)
        {
            if (edits.TryGet(x, y, z, out var changed))
            {
                if (BlockTable.IsSolid(changed))
                {
                    return y + 1;
                }
            }
            else if (y < ground)
            {
                return y + 1;
            }
        }

        return ground;
    }
}
