namespace Engine;

/// <summary>
/// One running game: the scene objects, the frame loop, clocks, routines, content, stored settings and the log.
/// The runtime a thread created or stepped last is <see cref="Current"/>; the static facades read it.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _frameBuffer = new();
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<Type, IRuntimeSystem> _systemsByType = new();
    private bool _disposed;

    public Runtime(RuntimeOptions options)
    {
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        DataFolder = Path.GetFullPath(options.DataFolder);
        Directory.CreateDirectory(DataFolder);
        WallClock = options.WallClock;
        Random = options.RandomSeed is { } seed ? new System.Random(seed) : new System.Random();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneRegistry(this);
        Settings = new SettingsFile(Path.Combine(DataFolder, SettingsFile.FileName), Log, () => WallClock.Now);
        Content = new ContentLoader(this, options.ContentFolder ?? ContentPaths.FindContentFolder());
        MakeCurrent();
    }

    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running on this thread");
    public static Runtime? CurrentOrNull => _current;

    public string DataFolder { get; }
    public FrameClock Clock { get; } = new();
    public IWallClock WallClock { get; set; }
    public System.Random Random { get; set; }
    public Logger Log { get; } = new();
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneRegistry Scenes { get; }
    public SettingsFile Settings { get; }
    public ContentLoader Content { get; }
    public bool IsQuitting { get; private set; }

    /// <summary>Every scene object, templates excluded, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public void MakeCurrent() => _current = this;

    /// <summary>The subsystem of that type, created and registered on first use (also inside a frame hook).</summary>
    public T GetSystem<T>() where T : class, IRuntimeSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IRuntimeSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Registers a system at its <see cref="IRuntimeSystem.Order"/> (systems of equal order by type name). Added
    /// while the runtime walks the systems, it joins the walk if its place is still ahead.
    /// </summary>
    /// <exception cref="InvalidOperationException">A system of that type is registered already.</exception>
    public void AddSystem(IRuntimeSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systemsByType.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"A {system.GetType().Name} is registered already");
        var at = 0;
        while (at < _systems.Count && RunsBefore(_systems[at], system)) at++;
        _systems.Insert(at, system);
    }

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IRuntimeSystem> Systems => _systems;

    private static bool RunsBefore(IRuntimeSystem a, IRuntimeSystem b) =>
        a.Order != b.Order ? a.Order < b.Order : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) <= 0;

    /// <summary>Tells every behaviour the application is quitting, then saves stored settings.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        MakeCurrent();
        foreach (var b in SnapshotAwake()) Call(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        Settings.Flush();
    }

    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        foreach (var b in SnapshotAwake()) Call(b, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void SendApplicationFocus(bool focused)
    {
        MakeCurrent();
        foreach (var b in SnapshotAwake()) Call(b, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    private List<Behaviour> SnapshotAwake() =>
        _behaviours.Where(b => b._awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy).ToList();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Settings.Flush();
        foreach (var system in _systems.OfType<IDisposable>().ToArray()) system.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    internal void Call(Behaviour behaviour, Action<Behaviour> callback, string name)
    {
        try { callback(behaviour); }
        catch (Exception e) { Engine.Log.Exception(e, $"{behaviour.GetType().Name}.{name} on '{behaviour.GameObjectOrNull?.Name}'"); }
    }
}
