namespace Platform.Voxel;

/// <summary>Reads blocks by world block coordinates (rays, collision, meshing).</summary>
public interface IBlockAccess
{
    BlockId GetBlock(int x, int y, int z);
}
