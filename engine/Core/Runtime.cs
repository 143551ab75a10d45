namespace Engine;

/// <summary>
/// One running game: the scene objects, the frame loop, clocks, routines, content, stored settings and the log.
/// The runtime a thread created or stepped last is <see cref="Current"/>, and that thread is its main thread: the
/// static facades read it there, and other threads hand work back through <see cref="MainThread"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;
    private static int _alive;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _frameBuffer = new();
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<Type, IRuntimeSystem> _systemsByType = new();
    private WebRequests? _web;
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
        Interlocked.Increment(ref _alive);
        MakeCurrent();
    }

    /// <summary>The runtime of this thread. Main-thread only: other threads have none and get an error that says so.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException(Volatile.Read(ref _alive) > 0
        ? $"Runtime.Current is main-thread only: thread {Environment.CurrentManagedThreadId} runs no runtime. Engine objects, the log and object lookups belong to the main thread; hand work back with Runtime.MainThread.Post"
        : "No runtime is running on this thread");

    public static Runtime? CurrentOrNull => _current;

    /// <summary>True while some runtime of this process is alive (on any thread).</summary>
    internal static bool AnyAlive => Volatile.Read(ref _alive) > 0;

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

    /// <summary>The last pause state sent with <see cref="SendApplicationPause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Runs work posted from other threads at the start of the next frame.</summary>
    public MainThreadDispatcher MainThread { get; } = new();

    /// <summary>HTTP downloads whose completions arrive on the main thread; made on first use.</summary>
    public WebRequests Web
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _web ??= new WebRequests(MainThread);
        }
    }

    /// <summary>The id of the thread that created or last stepped this runtime.</summary>
    public int MainThreadId { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Every scene object, templates excluded, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public void MakeCurrent()
    {
        _current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Fails with a message naming <paramref name="operation"/> when called off the main thread.</summary>
    internal void EnsureMainThread(string operation)
    {
        if (!IsMainThread)
        {
            throw new InvalidOperationException(
                $"{operation} is main-thread only: called on thread {Environment.CurrentManagedThreadId}, the runtime runs on thread {MainThreadId}; hand work back with Runtime.MainThread.Post");
        }
    }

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

    /// <summary>
    /// Tells every behaviour the application is quitting — first that it pauses, unless it is paused already —
    /// then saves stored settings. Runs once.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        MakeCurrent();
        Log.Info("Application quitting");
        if (!IsPaused) SendApplicationPause(true);
        foreach (var b in SnapshotAwake()) Call(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        Settings.Flush();
    }

    /// <summary>Sends <c>OnApplicationPause</c> (the host: window minimised or hidden, and before quitting).</summary>
    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        IsPaused = paused;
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
        _web?.Dispose();
        MainThread.Dispose();
        Interlocked.Decrement(ref _alive);
        if (ReferenceEquals(_current, this)) _current = null;
    }

    internal void Call(Behaviour behaviour, Action<Behaviour> callback, string name)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            var context = $"{behaviour.GetType().Name}.{name} on '{behaviour.GameObjectOrNull?.Name}'";
            // A component that queued its own removal and then threw to stop its step (a surplus one-instance
            // component) has said why already: one quiet line, no stack trace.
            if (IsDestroyQueued(behaviour)) Engine.Log.Info($"{context} stopped with {e.GetType().Name}; the component is being removed");
            else Engine.Log.Exception(e, context);
        }
    }
}
