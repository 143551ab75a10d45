using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// Applies the switched-on mods when the play scene starts: realistic water with post-processing (mod 0), the
/// biome ambience (mod 1, an instance of <see cref="betterSoundsPrefab"/>), then rebuilds the world once,
/// keeping the player's changes, whether a mod was on or not. Post-processing is a switch of the whole run: what
/// this scene switched on it switches off again when the scene ends, so the menu is drawn without it.
/// </summary>
public sealed class ModInit : Behaviour
{
    /// <summary>The template that carries the <see cref="BetterSoundsMod"/>.</summary>
    public GameObject? betterSoundsPrefab;

    [NonSerialized] private VoxelWorld? _env;
    [NonSerialized] private bool _postProcessingSwitchedOn;
    [NonSerialized] private GameObject? _betterSounds;

    /// <summary>The ambience made for mod 1, or null.</summary>
    public GameObject? BetterSounds => _betterSounds;

    protected override void Awake() => _env = VoxelWorld.Instance;

    protected override void Start()
    {
        if (!IsAlive(_env))
        {
            _env = VoxelWorld.Instance;
        }

        var manager = ModsManager.Existing;
        if (manager is not null && manager.IsModEnable(ModsData.RealisticWater))
        {
            _postProcessingSwitchedOn = !PostProcessing.Enabled;
            PostProcessing.Enabled = true;
            if (_env is not null)
            {
                _env.realisticWater = true;
            }
        }

        if (manager is not null && manager.IsModEnable(ModsData.BiomeAmbience))
        {
            if (betterSoundsPrefab is null)
            {
                Log.Warning($"{nameof(ModInit)} on '{Name}' has no {nameof(betterSoundsPrefab)}; the biome ambience is left out");
            }
            else
            {
                _betterSounds = Instantiate(betterSoundsPrefab);
            }
        }

        if (_env is null)
        {
            Log.Warning($"{nameof(ModInit)} on '{Name}' found no voxel world to rebuild");
            return;
        }

        _env.ReloadWorld(true);
    }

    protected override void OnDestroy()
    {
        if (_postProcessingSwitchedOn)
        {
            PostProcessing.Enabled = false;
        }
    }
}
