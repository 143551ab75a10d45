namespace Engine.Testing;

/// <summary>
/// A runtime for tests: a temporary data folder, a manual wall clock, a capturing log, and frames stepped by hand.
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

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds; the wall clock moves along.</summary>
    public void Step(int frames = 1, float dt = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Runtime.Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultFrameTime) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    public GameObject? Find(string path) => Runtime.FindByPath(path);

    public T Get<T>(string path) where T : class =>
        Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}'");

    public GameObject Create(string name, params Type[] components)
    {
        Runtime.MakeCurrent();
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
