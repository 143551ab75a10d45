using Engine;

namespace Platform.Voxel;

/// <summary>
/// A plug-in that adds things to the world as it is generated (the game's creature spawner). A world lists its
/// generators as data assets; <see cref="VoxelWorld"/> makes its own copy of each, calls <see cref="Init"/> once
/// when the world starts and <see cref="AddDetail"/> on the main thread once for every chunk it generates, again
/// when a chunk that left the visible distance is generated anew. A generator may read the terrain of the
/// chunk's area (<see cref="VoxelWorld.GetTerrainHeight"/>, <see cref="VoxelWorld.GetTerrainInfo"/>) and create
/// scene objects there.
/// </summary>
public abstract class DetailGenerator : Asset
{
    /// <summary>Called once when the world starts, before the first <see cref="AddDetail"/>.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called once for each newly generated chunk.</summary>
    public abstract void AddDetail(Chunk chunk);
}
