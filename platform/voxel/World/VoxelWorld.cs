using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The block world of the play scene. When it starts it takes the save name, mode and load flag from a play
/// setup (<see cref="IPlaySetup"/>) in the loaded scenes, or keeps its own settings without one; then loads the
/// save file or starts a new world, puts the player on the ground and streams chunks around the player within
/// <see cref="visibleDistance"/>: built on worker threads, brought into the scene on the main thread within a
/// per-frame budget. A loading screen covers the start until the chunks around the player are in; the player
/// is held until then. Each chunk that is generated runs the world's <see cref="DetailGenerator"/>s; each that
/// leaves the visible distance raises <see cref="OnChunkExitVisibleDistance"/> and is removed. The save file
/// (&lt;data folder&gt;/Voxmere/&lt;save name&gt;.bytes) holds the seed, the mode, the player's place and only the player's
/// block changes; it is written by <see cref="SaveGame"/> and when the application quits.
/// The world's object must stay at the origin, unrotated: chunks and creatures are placed under it.
/// </summary>
public sealed class VoxelWorld : Behaviour
{
    /// <summary>Visible distance in chunks when nothing else is set.</summary>
    public const int DefaultVisibleDistance = 10;

    /// <summary>Radius in chunks that must be in before the loading screen goes.</summary>
    public const int DefaultReadyDistance = 3;

    public const float DefaultMessageSeconds = 6f;

    /// <summary>Radius in chunks of the circle of columns kept loaded around the player.</summary>
    public int visibleDistance = DefaultVisibleDistance;

    /// <summary>Radius in chunks that must be loaded before the loading screen goes and the player may move.</summary>
    public int readyDistance = DefaultReadyDistance;

    /// <summary>Radius in chunks within which plants are drawn; beyond it they would be specks.</summary>
    public int plantDistance = 6;

    /// <summary>Threads that build chunks: -1 one per core beyond two, 0 none (chunks are built on the main thread).</summary>
    public int workerCount = -1;

    /// <summary>The seed of a new world; 0 picks one at random.</summary>
    public long seed;

    public string saveName = "World";
    public bool isCreative;
    public bool isLoadSavedGame = true;

    /// <summary>Water in the realistic style (animated, reflective-looking) from the next rebuild on.</summary>
    public bool realisticWater;

    /// <summary>Save when the application quits.</summary>
    public bool saveOnQuit = true;

    /// <summary>Finished chunks brought into the scene per frame at most.</summary>
    public int maxChunksPerFrame = 24;

    /// <summary>Main-thread milliseconds per frame for bringing chunks in while playing; 0 has no time limit.</summary>
    public float integrationMilliseconds = 4f;

    /// <summary>The same while the loading screen is up.</summary>
    public float loadingIntegrationMilliseconds = 30f;

    /// <summary>The world's detail generators (data assets); each is copied for this world.</summary>
    public DetailGenerator[] detailGenerators = [];

    /// <summary>The player; without one, the object tagged "Player" with a controller.</summary>
    public FirstPersonController? player;

    /// <summary>Where messages are shown; without one the world makes its own overlay.</summary>
    public MessageDisplay? messages;

    /// <summary>The loading screen; without one the world makes its own overlay.</summary>
    public LoadingScreen? loadingScreen;

    [NonSerialized] private readonly Dictionary<ChunkCoord, Chunk> _chunks = new();
    [NonSerialized] private readonly List<DetailGenerator> _generators = new();
    [NonSerialized] private readonly List<ChunkResult> _results = new();
    [NonSerialized] private readonly List<ChunkCoord> _scratch = new();
    [NonSerialized] private readonly HashSet<ColumnCoord> _columnsSeen = new();
    [NonSerialized] private readonly List<ColumnCoord> _readyColumns = new();
    [NonSerialized] private readonly WorldAtmosphere _atmosphere = new();
    [NonSerialized] private VoxelWorldSystem? _system;
    [NonSerialized] private TerrainGenerator? _generator;
    [NonSerialized] private BlockWorld? _blocks;
    [NonSerialized] private ChunkStreamer? _streamer;
    [NonSerialized] private StreamingSettings? _streamingSettings;
    [NonSerialized] private VoxelMaterials? _materials;
    [NonSerialized] private WorldSaveStore? _store;
    [NonSerialized] private TerrainSolidQuery? _solidQuery;
    [NonSerialized] private bool _started;
    [NonSerialized] private bool _ready;
    [NonSerialized] private bool _realisticWaterShown;
    [NonSerialized] private int _playerSearchFrame = -1;
    [NonSerialized] private ColumnCoord? _plantsAround;
    [NonSerialized] private string? _lastSaveProblem;

    /// <summary>Raised for a chunk when it leaves the visible distance around the player, before it is removed.</summary>
    public event Action<Chunk>? OnChunkExitVisibleDistance;

    /// <summary>Raised once the area around the player is ready and play begins (again after a full reload).</summary>
    public event Action? Ready;

    /// <summary>The world of the loaded play scene, or null.</summary>
    public static VoxelWorld? Instance => Runtime.CurrentOrNull?.FindSystem<VoxelWorldSystem>()?.World is { } world && IsAlive(world) ? world : null;

    /// <summary>Whether the world has set itself up (it does so before its first frame, or on first use).</summary>
    public bool IsStarted => _started;

    /// <summary>Whether the chunks around the player are in and play has begun.</summary>
    public bool IsAreaReady => _ready;

    /// <summary>Whether every chunk of the visible distance is in.</summary>
    public bool IsFullyLoaded => _streamer?.IsAreaReady ?? false;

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

    /// <summary>The chunks in the scene, by coordinates.</summary>
    public IReadOnlyDictionary<ChunkCoord, Chunk> Chunks => _chunks;

    /// <summary>This world's copies of its detail generators.</summary>
    public IReadOnlyList<DetailGenerator> DetailGenerators => _generators;

    /// <summary>The message display in use.</summary>
    public MessageDisplay Messages => EnsureMessages();

    /// <summary>The loading screen in use.</summary>
    public LoadingScreen Loading => EnsureLoadingScreen();

    /// <summary>The save file, or null when the save name is not a safe file name.</summary>
    public string? SaveFilePath => Started()._store!.Path;

    /// <summary>Whether <see cref="SaveGame"/> can write (a safe save name, and no unreadable file in the way).</summary>
    public bool CanSave => Started()._store!.CanSave;

    [field: NonSerialized]
    public StreamingStats Stats { get; } = new();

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
    /// Changes a block as the player's change: recorded for saving, shown once its chunks are meshed again.
    /// Returns whether the block was different.
    /// </summary>
    public bool SetBlock(BlockCoord position, BlockId block)
    {
        Started();
        _scratch.Clear();
        if (!_blocks!.SetBlock(position, block, _scratch))
        {
            return false;
        }

        _streamer!.RequestRebuild(_scratch);
        return true;
    }

    /// <summary>The first block a ray meets within <paramref name="maxDistance"/> (air and water are passed through).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        VoxelRaycast.Cast(Blocks, origin, direction, maxDistance, out hit);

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

    /// <summary>
    /// Writes the world to its save file; false when it cannot, with a warning in the log each time and the
    /// reason on screen the first time (a world saved every minute does not repeat it every minute).
    /// </summary>
    public bool SaveGame()
    {
        Started();
        var controller = FindPlayer();
        var feet = controller is not null ? controller.Transform.Position : Vector3.Zero;
        var yaw = controller?.Yaw ?? 0f;
        var pitch = controller?.Pitch ?? 0f;
        var save = new WorldSave(_generator!.Seed, isCreative, feet, yaw, pitch, _blocks!.Edits.ToList());
        var problem = _store!.Save(save);
        if (problem is not null)
        {
            Log.Warning(problem);
            if (problem != _lastSaveProblem)
            {
                _lastSaveProblem = problem;
                ShowMessage(problem, DefaultMessageSeconds, true, false);
            }

            return false;
        }

        _lastSaveProblem = null;

        Log.Info($"World \"{saveName}\" saved: {save.Changes.Count} changed blocks");
        return true;
    }

    /// <summary>Shows <paramref name="text"/> on the play screen for <paramref name="seconds"/>, with a flash when asked.</summary>
    public void ShowMessage(string text, float seconds, bool flash, bool openConsole) =>
        EnsureMessages().Show(text, seconds, flash, openConsole);

    /// <summary>
    /// Brings in every chunk of the visible distance now, waiting for the workers (at most <paramref name="timeout"/>);
    /// returns whether all are in. For tests and benchmarks; a frame that calls it takes as long as the loading.
    /// </summary>
    public bool FinishLoading(TimeSpan timeout)
    {
        Started();
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            Stream(0f, int.MaxValue);
            if (_streamer!.IsAreaReady)
            {
                return true;
            }

            var left = timeout - Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero)
            {
                return false;
            }

            if (_streamer.PendingCount > 0)
            {
                _streamer.WaitForResults(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
        }
    }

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

        var budget = _ready ? integrationMilliseconds : loadingIntegrationMilliseconds;
        Stream(budget, maxChunksPerFrame);
        if (!_ready)
        {
            UpdateLoading();
        }

        UpdatePlantDistance(false);
        UpdateAtmosphere(Time.DeltaTime);
        Shader.SetGlobalFloat(VoxelMaterials.TimeProperty, Time.GameTime);
    }

    protected override void OnApplicationQuit()
    {
        if (_started && saveOnQuit)
        {
            SaveGame();
        }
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

    private void StartWorld()
    {
        _started = true;
        Stats.Start();
        if (Runtime.Current.FindObjectOfType<IPlaySetup>() is { } setup)
        {
            saveName = setup.SaveName;
            isCreative = setup.IsCreative;
            isLoadSavedGame = setup.IsLoadSavedGame;
            Log.Info($"World setup from the play setup: \"{saveName}\", {(isCreative ? "creative" : "survival")}, {(isLoadSavedGame ? "load saved game" : "new world")}");
        }

        _store = new WorldSaveStore(Runtime.Current.DataFolder, saveName ?? "");
        WorldSave? saved = null;
        if (_store.NameProblem is { } nameProblem)
        {
            var shown = Printable(saveName);
            Log.Warning($"The world name \"{shown}\" cannot be used as a save file name: {nameProblem} Nothing is read or written; the world plays unsaved.");
            ShowMessage($"The world name \"{shown}\" cannot be used for a save file: {nameProblem} This world will not be saved.", DefaultMessageSeconds + 2f, true, false);
        }
        else if (isLoadSavedGame)
        {
            saved = _store.Load(Runtime.Current.WallClock.Now, out var problem, out var detail);
            if (problem is not null)
            {
                Log.Warning(detail ?? problem);
                ShowMessage(problem, DefaultMessageSeconds + 2f, true, false);
            }
        }

        var worldSeed = saved?.Seed ?? (seed != 0 ? seed : NewSeed());
        _generator = new TerrainGenerator(worldSeed);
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
        ApplyWaterStyle();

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

        PlacePlayer(saved);
        Log.Info(saved is not null
            ? $"World \"{saveName}\" loaded: seed {worldSeed}, {saved.Changes.Count} changed blocks"
            : $"World \"{saveName}\" started new: seed {worldSeed}");
        BeginStreaming();
    }

    private void PlacePlayer(WorldSave? saved)
    {
        var controller = FindPlayer();
        if (controller is null)
        {
            return;
        }

        controller.CanFly = isCreative;
        if (saved is not null)
        {
            controller.Teleport(saved.PlayerPosition, saved.Yaw, saved.Pitch);
        }
        else
        {
            (var feet, var yaw) = SpawnPoint.Find(_generator!);
            controller.Teleport(feet, yaw, 8f);
        }
    }

    private void BeginStreaming()
    {
        _streamingSettings = new StreamingSettings
        {
            VisibleDistance = Math.Max(1, visibleDistance),
            WorkerCount = workerCount < 0 ? StreamingSettings.DefaultWorkerCount : workerCount,
        };
        _streamer = new ChunkStreamer(_blocks!, _streamingSettings);
        _system!.Track(_streamer);
        _ready = false;
        var controller = FindPlayer();
        if (controller is not null)
        {
            controller.Held = true;
        }

        EnsureLoadingScreen().Show("Loading world", Printable(saveName));
        if (FindCamera() is { } camera)
        {
            camera.FarClipPlane = Math.Max(camera.FarClipPlane, WorldAtmosphere.FarClip(_streamingSettings.VisibleDistance));
        }

        UpdateAtmosphere(0f);
    }

    private bool StreamingChanged() =>
        _streamingSettings is not { } s
        || s.VisibleDistance != Math.Max(1, visibleDistance)
        || s.WorkerCount != (workerCount < 0 ? StreamingSettings.DefaultWorkerCount : workerCount);

    private void RestartStreaming()
    {
        foreach (var chunk in _chunks.Values.ToList())
        {
            ChunkLeft(chunk);
        }

        _chunks.Clear();
        _system!.Release(_streamer!);
        _blocks!.ClearChunks();
        Stats.Start();
        BeginStreaming();
    }

    private void Stream(float budgetMilliseconds, int maxChunks)
    {
        var start = Stopwatch.GetTimestamp();
        var dropped = _streamer!.Update(StreamCenter());
        foreach (var coord in dropped)
        {
            Stats.Dropped(coord);
            if (_chunks.Remove(coord, out var chunk))
            {
                ChunkLeft(chunk);
            }
        }

        Stats.Observe(_streamer);
        for (var taken = 0; taken < maxChunks; taken++)
        {
            _results.Clear();
            if (_streamer.Drain(1, _results) == 0)
            {
                break;
            }

            Integrate(_results[0]);
            if (budgetMilliseconds > 0f && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds)
            {
                break;
            }
        }

        if (_streamer.IsAreaReady)
        {
            Stats.MarkFullyLoaded();
        }

        Stats.FrameStreamed(start);
    }

    private void Integrate(ChunkResult result)
    {
        var coord = result.Coord;
        var isNew = result.IsNew || !_chunks.ContainsKey(coord);
        if (isNew)
        {
            if (_chunks.Remove(coord, out var stale))
            {
                Destroy(stale.GameObject);
            }

            var chunk = Chunk.Create(coord, Transform);
            _chunks.Add(coord, chunk);
            chunk.View.ShowPlants(PlantsVisible(coord));
            chunk.View.Show(result.Meshes, _materials!);
            _streamer!.Recycle(result);
            Stats.Integrated(coord, isNew: true);
            foreach (var generator in _generators)
            {
                try
                {
                    generator.AddDetail(chunk);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Detail generator '{generator.Name}' failed on {coord}");
                }
            }
        }
        else
        {
            _chunks[coord].View.Show(result.Meshes, _materials!);
            _streamer!.Recycle(result);
            Stats.Integrated(coord, isNew: false);
        }
    }

    // Switches plants on and off by distance whenever the player enters another column.
    private void UpdatePlantDistance(bool force)
    {
        var center = StreamCenter().Column;
        if (!force && _plantsAround == center)
        {
            return;
        }

        _plantsAround = center;
        foreach ((var coord, var chunk) in _chunks)
        {
            chunk.View.ShowPlants(PlantsVisible(coord));
        }
    }

    private bool PlantsVisible(ChunkCoord coord) =>
        VisibleArea.Contains(_plantsAround ?? StreamCenter().Column, Math.Max(0, plantDistance), coord.Column);

    private void ChunkLeft(Chunk chunk)
    {
        if (OnChunkExitVisibleDistance is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Chunk>)handler)(chunk);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"OnChunkExitVisibleDistance handler failed on {chunk.Coord}");
                }
            }
        }

        Destroy(chunk.GameObject);
    }

    private void UpdateLoading()
    {
        var ready = IsReadyAround(out var progress);
        EnsureLoadingScreen().SetProgress(progress);
        if (!ready)
        {
            return;
        }

        _ready = true;
        Stats.MarkPlayable();
        EnsureLoadingScreen().Hide();
        if (FindPlayer() is { } controller)
        {
            controller.FreeFromBlocks(Blocks);
            controller.Held = false;
        }

        Log.Info($"World \"{saveName}\" ready: {_chunks.Count} chunks in");
        Ready?.Invoke();
    }

    // Every column within the ready distance knows its chunks, and all of them are in the scene.
    private bool IsReadyAround(out float progress)
    {
        var center = StreamCenter().Column;
        VisibleArea.GetColumns(center, Math.Min(readyDistance, _streamingSettings!.VisibleDistance), _readyColumns);
        _streamer!.GetWantedChunks(_scratch);
        _columnsSeen.Clear();
        int wanted = 0, loaded = 0;
        var limit = Math.Min(readyDistance, _streamingSettings.VisibleDistance);
        foreach (var chunk in _scratch)
        {
            if (!VisibleArea.Contains(center, limit, chunk.Column))
            {
                continue;
            }

            _columnsSeen.Add(chunk.Column);
            wanted++;
            if (_chunks.ContainsKey(chunk))
            {
                loaded++;
            }
        }

        var unknownColumns = _readyColumns.Count - _columnsSeen.Count;
        var expected = wanted + unknownColumns * 3;
        progress = expected == 0 ? 1f : (float)loaded / expected;
        return unknownColumns == 0 && loaded == wanted;
    }

    private void UpdateAtmosphere(float dt)
    {
        var eye = FindCamera()?.Transform.Position ?? StreamCenterPoint();
        var environment = Runtime.Current.GetSystem<RenderingSystem>().Environment;
        var block = BlockCoord.FromWorld(eye);
        var underWater = IsWater(block.X, block.Y, block.Z);
        _atmosphere.Update(environment, GetTerrainInfo(eye).biome, underWater, _streamingSettings!.VisibleDistance, dt);
    }

    private void ApplyWaterStyle()
    {
        _materials!.RealisticWater = realisticWater;
        if (_realisticWaterShown == realisticWater)
        {
            return;
        }

        _realisticWaterShown = realisticWater;
        foreach (var chunk in _chunks.Values)
        {
            chunk.View.ApplyMaterials(_materials);
        }
    }

    private ChunkCoord StreamCenter() => ChunkCoord.FromWorld(StreamCenterPoint());

    private Vector3 StreamCenterPoint()
    {
        if (FindPlayer() is { } controller)
        {
            return controller.Transform.Position;
        }

        return Camera.Main?.Transform.Position ?? Vector3.Zero;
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

    private Camera? FindCamera()
    {
        if (FindPlayer() is { } controller && controller.ViewCamera is { } own)
        {
            return own;
        }

        return Camera.Main;
    }

    private MessageDisplay EnsureMessages()
    {
        if (messages is null || !IsAlive(messages))
        {
            messages = MessageDisplay.CreateOverlay(Transform);
        }

        return messages;
    }

    private LoadingScreen EnsureLoadingScreen()
    {
        if (loadingScreen is null || !IsAlive(loadingScreen))
        {
            loadingScreen = LoadingScreen.CreateOverlay(Transform);
        }

        return loadingScreen;
    }

    private long NewSeed()
    {
        var value = Runtime.Current.Random.NextInt64();
        return value == 0 ? 1 : value;
    }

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

    private static string Printable(string? name) =>
        string.IsNullOrEmpty(name) ? "" : new string(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
