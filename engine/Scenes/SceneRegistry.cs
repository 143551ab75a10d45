namespace Engine;

/// <summary>Loads scenes by name at the end of the frame: survivors stay, everything else is destroyed.</summary>
public sealed class SceneRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Runtime>> _builders = new();
    private string? _requested;

    internal SceneRegistry(Runtime runtime) => _runtime = runtime;

    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>Raised after a scene's objects were created and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Makes a scene out of code instead of a content file (tests, tools).</summary>
    public void Register(string name, Action<Runtime> build) => _builders[name] = build;

    public void Load(string name) => _requested = name;

    public bool IsLoadRequested => _requested is not null;

    /// <summary>
    /// Loads a scene now, outside the frame (first scene of a run, tests). The content is read before anything
    /// is destroyed, so a broken scene file leaves the current scene as it was. The start-up hooks run before the
    /// first scene is read.
    /// </summary>
    /// <exception cref="ContentException">The scene file is missing or broken.</exception>
    public void LoadNow(string name)
    {
        _runtime.MakeCurrent();
        _runtime.RunStartup();
        _requested = null;
        _builders.TryGetValue(name, out var build);
        var roots = build is null ? _runtime.Content.LoadScene(name) : Array.Empty<GameObject>();

        foreach (var root in _runtime.RootObjects.ToList())
            if (!root._survivesSceneLoad) _runtime.DestroyNow(root);

        ActiveScene = new Scene(name);
        if (build is not null) build(_runtime);
        foreach (var root in roots) _runtime.Adopt(root);
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(ActiveScene);
    }

    internal void LoadRequestedScene()
    {
        if (_requested is not { } name) return;
        try { LoadNow(name); }
        catch (ContentException e) { Log.Error($"Scene '{name}' was not loaded: {e.Message}"); }
    }
}
