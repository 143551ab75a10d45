using System.Collections;
using Engine;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// Saves the play scene's world every 60 seconds of real time (the game's time scale does not slow it), for as
/// long as the scene lives; leaving the scene ends it without a save of its own (the world saves on quit).
/// </summary>
public sealed class WorldSave : Behaviour
{
    public const float IntervalSeconds = 60f;

    [NonSerialized] private VoxelWorld? _env;

    protected override void Start()
    {
        _env = VoxelWorld.Instance;
        if (_env is null)
        {
            Log.Warning($"{nameof(WorldSave)} on '{Name}' found no voxel world to save");
        }

        StartCoroutine(SaveEveryInterval());
    }

    private IEnumerator SaveEveryInterval()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(IntervalSeconds);
            if (!IsAlive(_env))
            {
                _env = VoxelWorld.Instance;
            }

            _env?.SaveGame();
        }
    }
}
