namespace Engine.Testing;

/// <summary>
/// A runtime for tests: a temporary data folder, a manual wall clock, a capturing log, and frames stepped by hand.
/// It acts as the desktop does: start-up hooks run before the first scene loads (or the first frame), and a quit
/// request ends the run after its frame with the quit events; later steps do nothing.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly bool _ownsFolder;

    public HeadlessRunner(string? dataFolder = null, string? contentFolder = null, int seed = 12345, DateTime? now = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "brickwild-test-" + Guid.NewGuid().ToString("N"));
        Clock = now is { } start ? new ManualWallClock(start) : new ManualWallClock();
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = DataFolder,
            ContentFolder = contentFolder,
            WallClock = Clock,
            RandomSeed = seed,
            LogSinks = new[] { Log },
        });
    }

    public Runtime Runtime { get; }
    public string DataFolder { get; }
    public ManualWallClock Clock { get; }
    public CapturingLogSink Log { get; } = new();

    /// <summary>True once a quit request ended the run (<see cref="Application.Quit"/>).</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds; the wall clock moves along.</summary>
    public void Step(int frames = 1, float dt = DefaultFrameTime)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Runtime.Step(dt);
            if (Runtime.IsQuitRequested)
            {
                HasQuit = true;
                Runtime.Quit();
            }
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, for work that finishes on another thread (a download):
    /// while nothing is waiting for the main thread it blocks until another thread posts something, never longer
    /// than <paramref name="limit"/> (10 s when null) in all. False when the limit passed first.
    /// </summary>
    public bool StepUntil(Func<bool> done, TimeSpan? limit = null, float dt = DefaultFrameTime)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var allowed = limit ?? TimeSpan.FromSeconds(10);
        while (!done())
        {
            if (HasQuit) return false;
            var left = allowed - System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (left <= TimeSpan.Zero || !Runtime.MainThread.WaitForWork(left)) return done();
            Step(1, dt);
        }
        return true;
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultFrameTime) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    public GameObject? Find(string path) => Runtime.FindByPath(path);

    public T Get<T>(string path) where T : class =>
        Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}'");

    /// <summary>Builds an object in the scene (the start-up hooks run first if nothing ran them yet).</summary>
    public GameObject Create(string name, params Type[] components)
    {
        Runtime.MakeCurrent();
        Runtime.RunStartup();
        return new GameObject(name, components);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
