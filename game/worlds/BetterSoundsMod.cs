using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// The biome ambience: a sound source on the player ("Better Sounds Source") that holds a clip of the biome under
/// the player. Each physics step reads the biome there; when it is another than last time and one of the four
/// with ambience, one of that biome's clips is picked at random, and it starts at once from its beginning and
/// loops until the next change. Entering a biome without ambience (or leaving the world) keeps the clip playing.
/// </summary>
public sealed class BetterSoundsMod : Behaviour
{
    public const string SourceName = "Better Sounds Source";
    public const string PlayerTag = "Player";

    public AudioClip[] grasslandSounds = [];
    public AudioClip[] rainForestSounds = [];
    public AudioClip[] forestSounds = [];
    public AudioClip[] savannahSounds = [];

    /// <summary>The volume of the ambience source.</summary>
    public float volume = 0.6f;

    /// <summary>Where the ambience source sends its sound.</summary>
    public AudioMixerGroup? outputGroup;

    /// <summary>The name of the biome last seen under the player; null before the first look and outside the world.</summary>
    public string? currentBiome;

    [NonSerialized] private Transform? _player;
    [NonSerialized] private Vector3 _playerPos;
    [NonSerialized] private AudioSource? _audioSource;
    [NonSerialized] private VoxelWorld? _env;

    /// <summary>The source the clips play on.</summary>
    public AudioSource? Source => _audioSource;

    protected override void Start()
    {
        _env = VoxelWorld.Instance;
        _player = GameObject.FindWithTag(PlayerTag)?.Transform;
        if (_player is null)
        {
            Log.Error($"{nameof(BetterSoundsMod)}: no object is tagged \"{PlayerTag}\"; there is no biome ambience");
            return;
        }

        var holder = new GameObject(SourceName);
        holder.Transform.Position = _player.Position;
        holder.Transform.SetParent(_player, worldPositionStays: true);
        _audioSource = holder.AddComponent<AudioSource>();
        _audioSource.PlayOnAwake = false;
        _audioSource.Loop = true;
        _audioSource.Volume = volume;
        _audioSource.OutputAudioMixerGroup = outputGroup;
        WarnOfEmptyLists();
    }

    protected override void FixedUpdate()
    {
        if (_player is null || !IsAlive(_player) || _audioSource is null)
        {
            return;
        }

        if (!IsAlive(_env))
        {
            _env = VoxelWorld.Instance;
        }

        _playerPos = _player.Position;
        var biome = _env?.GetTerrainInfo(_playerPos).biome?.name;
        if (biome == currentBiome)
        {
            return;
        }

        currentBiome = biome;
        if (biome is null || SoundsOf(biome) is not { Length: > 0 } sounds)
        {
            return;
        }

        _audioSource.Clip = sounds[GameRandom.Range(0, sounds.Length)];
        _audioSource.Play();
    }

    private AudioClip[]? SoundsOf(string biome) => biome switch
    {
        "Forest" => forestSounds,
        "Grassland" => grasslandSounds,
        "Savannah" => savannahSounds,
        "RainForest" => rainForestSounds,
        _ => null,
    };

    // Every list must hold a clip; an empty one keeps the last biome's clip playing there.
    private void WarnOfEmptyLists()
    {
        foreach (var (biome, sounds) in new[] { ("Forest", forestSounds), ("Grassland", grasslandSounds), ("Savannah", savannahSounds), ("RainForest", rainForestSounds) })
        {
            if (sounds is null || sounds.Length == 0)
            {
                Log.Warning($"{nameof(BetterSoundsMod)} on '{Name}' has no sound for the biome \"{biome}\"");
            }
        }
    }
}
