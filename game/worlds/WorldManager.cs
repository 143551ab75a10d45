using Engine;
using Platform.Voxel;

namespace Brickwild;

/// <summary>Destroys the hostile creatures of a chunk, dead or alive, when the chunk leaves the visible distance.</summary>
public sealed class WorldManager : Behaviour
{
    [NonSerialized] private VoxelWorld? _env;

    protected override void Start()
    {
        _env = VoxelWorld.Instance;
        if (_env is null)
        {
            Log.Warning($"{nameof(WorldManager)} on '{Name}' found no voxel world");
            return;
        }

        _env.OnChunkExitVisibleDistance += OnChunkExitVisibleDistance;
    }

    protected override void OnDestroy()
    {
        if (_env is not null)
        {
            _env.OnChunkExitVisibleDistance -= OnChunkExitVisibleDistance;
        }
    }

    // Most chunks carry no creature; the line is logged only for those that do.
    private void OnChunkExitVisibleDistance(Chunk chunk)
    {
        if (chunk.Mobs.Count == 0)
        {
            return;
        }

        Log.Info("#Chunk Destroy mobs");
        chunk.DestroyMobs();
    }
}
