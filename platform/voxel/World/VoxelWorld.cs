using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The block world of the play scene: generated terrain with the player's block changes, the chunks streamed
/// around the player, the loading gate at the start, the sky and fog, and the save file. Its parts are the
/// files VoxelWorld.*.cs. The world's object must stay at the origin, unrotated: chunks and creatures are
/// placed under it.
/// </summary>
public sealed partial class VoxelWorld : Behaviour
{
    /// <summary>
    /// Visible distance in chunks when nothing else is set: the largest that keeps 60 frames a second at 1280×720
    /// with a software renderer on the machine it was measured on.
    /// </summary>
    public const int DefaultVisibleDistance = 10;

    /// <summary>Radius in chunks that must be in before the loading screen goes.</summary>
    public const int DefaultReadyDistance = 3;

    public const float DefaultMessageSeconds = 6f;

    /// <summary>
    /// Radius in chunks of the circle of columns kept loaded around the player: built on worker threads, brought
    /// into the scene on the main thread within a per-frame budget. The player's setting wins over it (see
    /// <see cref="EffectiveVisibleDistance"/>).
    /// </summary>
    public int visibleDistance = DefaultVisibleDistance;

    /// <summary>Radius in chunks within which chunks are drawn at full detail.</summary>
    public int fullDetailDistance = ChunkDetail.Default.FullDistance;

    /// <summary>Radius in chunks within which chunks are drawn at half detail at least; beyond it at a quarter.</summary>
    public int halfDetailDistance = ChunkDetail.Default.HalfDistance;

    /// <summary>Radius in chunks that must be loaded before the loading screen goes and the player may move.</summary>
    public int readyDistance = DefaultReadyDistance;

    /// <summary>Radius in chunks within which plants are drawn; beyond it they would be specks.</summary>
    public int plantDistance = 6;

    /// <summary>Threads that build chunks: -1 one per core beyond two, 0 none (chunks are built on the main thread).</summary>
    public int workerCount = -1;

    /// <summary>The seed of a new world; 0 picks one at random.</summary>
    public long seed;

    /// <summary>The world's name, and the name of its save file &lt;data folder&gt;/Voxmere/&lt;save name&gt;.bytes.</summary>
    public string saveName = "World";

    /// <summary>Creative (build) mode: the player may fly.</summary>
    public bool isCreative;

    /// <summary>Whether starting reads the save file; without it the world starts new.</summary>
    public bool isLoadSavedGame = true;

    /// <summary>Water in the realistic style (animated, reflective-looking) from the next rebuild on.</summary>
    public bool realisticWater;

    /// <summary>Save when the application quits.</summary>
    public bool saveOnQuit = true;

    /// <summary>Take the save name, mode and load flag from a play setup in the loaded scenes; off for a world that is not the player's (a title backdrop).</summary>
    public bool usePlaySetup = true;

    /// <summary>Finished chunks brought into the scene per frame at most; the time budget below is the usual limit.</summary>
    public int maxChunksPerFrame = 512;

    /// <summary>Main-thread milliseconds per frame for bringing chunks in while playing; 0 has no time limit.</summary>
    public float integrationMilliseconds = 2f;

    /// <summary>The same while the loading screen is up.</summary>
    public float loadingIntegrationMilliseconds = 30f;

    /// <summary>
    /// The world's detail generators (data assets); each is copied for this world, and each copy adds its detail
    /// to every chunk as it comes into the scene.
    /// </summary>
    public DetailGenerator[] detailGenerators = [];

    /// <summary>The player; without one, the object tagged "Player" with a controller.</summary>
    public FirstPersonController? player;

    /// <summary>Where messages are shown; without one the world makes its own overlay.</summary>
    public MessageDisplay? messages;

    /// <summary>The loading screen; without one the world makes its own overlay.</summary>
    public LoadingScreen? loadingScreen;

    [NonSerialized] private readonly List<DetailGenerator> _generators = new();
    [NonSerialized] private readonly List<ChunkCoord> _scratch = new();
    [NonSerialized] private VoxelWorldSystem? _system;
    [NonSerialized] private TerrainGenerator? _generator;
    [NonSerialized] private BlockWorld? _blocks;
    [NonSerialized] private VoxelMaterials? _materials;
    [NonSerialized] private TerrainSolidQuery? _solidQuery;
    [NonSerialized] private bool _started;
    [NonSerialized] private int _playerSearchFrame = -1;

    /// <summary>The world of the loaded play scene, or null.</summary>
    public static VoxelWorld? Instance => Runtime.CurrentOrNull?.FindSystem<VoxelWorldSystem>()?.World is { } world && IsAlive(world) ? world : null;

    /// <summary>Whether the world has set itself up (it does so before its first frame, or on first use).</summary>
    public bool IsStarted => _started;

    /// <summary>The seed the terrain is generated from.</summary>
    public long Seed => Generator.Seed;

    /// <summary>Creative (build) mode: the player may fly.</summary>
    public bool IsCreative => isCreative;

    public TerrainGenerator Generator => Started()._generator!;

    /// <summary>The blocks as they are now: loaded chunks, generated terrain and the player's changes.</summary>
    public BlockWorld Blocks => Started()._blocks!;

    /// <summary>The player's block changes (what the save file keeps).</summary>
    public BlockEdits Edits => Blocks.Edits;

    public VoxelMaterials Materials => Started()._materials!;

    /// <summary>This world's copies of its detail generators.</summary>
    public IReadOnlyList<DetailGenerator> DetailGenerators => _generators;

    /// <summary>The message display in use.</summary>
    public MessageDisplay Messages => EnsureMessages();

    /// <summary>
    /// Rebuilds the world with the current settings. Water takes the current style at once; a changed visible
    /// distance or worker count reloads every chunk (each leaving raises <see cref="OnChunkExitVisibleDistance"/>
    /// and each coming back runs the detail generators). Without <paramref name="keepWorldChanges"/> the
    /// player's block changes are dropped and the terrain goes back to what the seed generates.
    /// </summary>
    public void ReloadWorld(bool keepWorldChanges)
    {
        var fresh = !_started;
        Started();
        if (!keepWorldChanges && _blocks!.Edits.Count > 0)
        {
            _blocks.Edits.Clear();
            _scratch.Clear();
            foreach (var coord in _chunks.Keys)
            {
                _scratch.Add(coord);
            }

            _streamer!.RequestRebuild(_scratch);
        }

        ApplyWaterStyle();
        if (!fresh && StreamingChanged())
        {
            RestartStreaming();
        }

        Log.Info($"World \"{saveName}\" rebuilt ({(keepWorldChanges ? "changes kept" : "changes dropped")}, {(realisticWater ? "realistic" : "plain")} water)");
    }

    /// <summary>Shows <paramref name="text"/> on the play screen for <paramref name="seconds"/>, with a flash when asked.</summary>
    public void ShowMessage(string text, float seconds, bool flash, bool openConsole) =>
        EnsureMessages().Show(text, seconds, flash, openConsole);

    protected override void Awake()
    {
        _system = Runtime.Current.GetSystem<VoxelWorldSystem>();
        if (_system.World is { } other && IsAlive(other) && other != this)
        {
            Log.Warning($"A second voxel world '{Name}' was created; it replaces '{other.Name}' as VoxelWorld.Instance");
        }

        _system.World = this;
        if (Transform.Position != Vector3.Zero || Transform.Rotation != Quaternion.Identity || Transform.LossyScale != Vector3.One)
        {
            Log.Warning($"The voxel world '{Name}' must stay at the origin, unrotated and unscaled; it was moved back");
            Transform.SetParent(null);
            Transform.Position = Vector3.Zero;
            Transform.Rotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Start() => Started();

    protected override void Update()
    {
        if (!_started)
        {
            return;
        }

        if (!_ready && _system!.LoadBeforePlay)
        {
            LoadReadyArea(LoadBeforePlayTimeout);
        }
        else
        {
            Stream(_ready ? integrationMilliseconds : loadingIntegrationMilliseconds, maxChunksPerFrame);
        }

        if (!_ready)
        {
            UpdateLoading();
        }

        UpdateDay(Time.DeltaTime);
        UpdateAtmosphere(Time.DeltaTime);
        Shader.SetGlobalFloat(VoxelMaterials.TimeProperty, Time.GameTime);
    }

    protected override void OnDestroy()
    {
        if (_streamer is not null)
        {
            _system?.Release(_streamer);
            _streamer = null;
        }

        if (_solidQuery is not null && Physics.TerrainSolid == _solidQuery)
        {
            Physics.TerrainSolid = null;
        }

        if (_system is not null && _system.World == this)
        {
            _system.World = null;
        }
    }

    private VoxelWorld Started()
    {
        if (!_started)
        {
            StartWorld();
        }

        return this;
    }

    /// <summary>
    /// Sets the world up, once: takes the save name, mode and load flag from a play setup (<see cref="IPlaySetup"/>)
    /// in the loaded scenes, or keeps its own settings without one; loads the save file or starts a new world,
    /// starts the detail generators, puts the player on the ground and begins streaming behind the loading screen.
    /// </summary>
    private void StartWorld()
    {
        _started = true;
        Stats.Start();
        if (usePlaySetup && Runtime.Current.FindObjectOfType<IPlaySetup>() is { } setup)
        {
            saveName = setup.SaveName;
            isCreative = setup.IsCreative;
            isLoadSavedGame = setup.IsLoadSavedGame;
            Log.Info($"World setup from the play setup: \"{saveName}\", {(isCreative ? "creative" : "survival")}, {(isLoadSavedGame ? "load saved game" : "new world")}");
        }

        var saved = OpenSave();
        var worldSeed = saved?.Seed ?? (seed != 0 ? seed : NewSeed());
        _generator = new TerrainGenerator(worldSeed, version: saved?.GeneratorVersion ?? TerrainGenerator.CurrentVersion);
        _blocks = new BlockWorld(_generator);
        if (saved is not null)
        {
            _blocks.Edits.Load(saved.Changes);
        }

        WorldRandom.Current = new ChunkRandom(worldSeed);
        _solidQuery = _blocks.IsSolid;
        Physics.TerrainSolid = _solidQuery;
        CreatureWorld.Current.Water = IsWater;
        _materials = new VoxelMaterials();
        _drawSet = new ChunkDrawSet(_materials);
        ApplyWaterStyle();
        StartDetailGenerators();
        StartDay();
        PlacePlayer(saved);
        Log.Info(saved is not null
            ? $"World \"{saveName}\" loaded: seed {worldSeed}, terrain generator version {_generator.Version}, {saved.Changes.Count} changed blocks"
            : $"World \"{saveName}\" started new: seed {worldSeed}");
        BeginStreaming();
    }

    // Copies the listed generators for this world and starts each; one that fails to start is logged and kept.
    private void StartDetailGenerators()
    {
        foreach (var listed in detailGenerators)
        {
            if (!IsAlive(listed))
            {
                continue;
            }

            var copy = Instantiate(listed);
            _generators.Add(copy);
        }

        foreach (var generator in _generators)
        {
            try
            {
                generator.Init();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Detail generator '{generator.Name}' failed to start");
            }
        }
    }

    // Where the save left the player, or a spawn point on the ground of a new world; flight only in creative mode.
    private void PlacePlayer(WorldSave? saved)
    {
        var controller = FindPlayer();
        if (controller is null)
        {
            return;
        }

        controller.CanFly = isCreative;
        if (saved is not null && SavedPlaceUsable(saved))
        {
            controller.Teleport(saved.PlayerPosition, saved.Yaw, saved.Pitch);
        }
        else
        {
            (var feet, var yaw) = SpawnPoint.Find(_generator!);
            controller.Teleport(feet, yaw, 8f);
        }
    }

    private FirstPersonController? FindPlayer()
    {
        if (player is not null && IsAlive(player))
        {
            return player;
        }

        // Looking the player up walks every object; once a frame is enough when there is none.
        if (_playerSearchFrame == Time.FrameCount)
        {
            return null;
        }

        _playerSearchFrame = Time.FrameCount;
        player = GameObject.FindWithTag("Player")?.GetComponent<FirstPersonController>();
        return player;
    }

    private MessageDisplay EnsureMessages()
    {
        if (messages is null || !IsAlive(messages))
        {
            messages = MessageDisplay.CreateOverlay(Transform);
        }

        return messages;
    }

    private long NewSeed()
    {
        var value = Runtime.Current.Random.NextInt64();
        return value == 0 ? 1 : value;
    }
}
