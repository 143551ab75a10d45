namespace Engine;

/// <summary>
/// What the host draws each frame: the enabled cameras, lights and renderers on active objects, the meshes
/// submitted for this frame, the global shader values and the scene's environment settings.
/// </summary>
public sealed class RenderingSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Rendering;

    private readonly ComponentRegistry<Camera> _cameras = new();
    private readonly ComponentRegistry<Light> _lights = new();
    private readonly ComponentRegistry<Renderer> _renderers = new();
    private readonly List<ImmediateDraw> _draws = new();
    private readonly List<CaptureRequest> _captures = new();
    private int _frame;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;
    public IReadOnlyList<Light> Lights => _lights.Items;
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    /// <summary>The meshes submitted during the current frame.</summary>
    public IReadOnlyList<ImmediateDraw> ImmediateDraws => _draws;

    public ShaderProperties Globals { get; } = new();
    public RenderEnvironment Environment { get; } = new();
    public LightmapData[] Lightmaps { get; set; } = Array.Empty<LightmapData>();

    private List<Engine.QualityLevel> _quality = Engine.QualityLevel.Defaults().ToList();

    public IReadOnlyList<Engine.QualityLevel> QualityLevels => _quality;
    public IReadOnlyList<string> QualityLevelNames => _quality.Select(q => q.Name).ToArray();

    /// <summary>The index of the level in use (the highest to start with).</summary>
    public int QualityLevel { get; private set; } = 2;

    public Engine.QualityLevel CurrentQuality => _quality[QualityLevel];

    internal event Action<int, int>? QualityLevelChanged;

    public void SetQualityLevel(int index)
    {
        var previous = QualityLevel;
        QualityLevel = Math.Clamp(index, 0, _quality.Count - 1);
        if (previous != QualityLevel) QualityLevelChanged?.Invoke(previous, QualityLevel);
    }

    public void SetQualityLevels(IReadOnlyList<Engine.QualityLevel> levels)
    {
        if (levels is null || levels.Count == 0) throw new ArgumentException("there must be at least one quality level", nameof(levels));
        _quality = levels.Select(l => l.Copy()).ToList();
        SetQualityLevel(QualityLevel);
    }

    /// <summary>
    /// The sky light whose shadows a camera with <paramref name="cullingMask"/> draws: the brightest enabled
    /// directional light on those layers that casts shadows, or null when there is none or the quality level
    /// draws no shadows.
    /// </summary>
    public Light? ShadowLight(int cullingMask)
    {
        if (CurrentQuality.Shadows == ShadowQuality.Disable || CurrentQuality.ShadowDistance <= 0f) return null;
        Light? best = null;
        foreach (var light in _lights.Items)
        {
            if (!light.IsActiveAndEnabled || light.Type != LightType.Directional || light.Shadows == LightShadows.None) continue;
            if ((cullingMask & (1 << light.GameObject.Layer)) == 0 || light.Intensity <= 0f) continue;
            if (best is null || light.Intensity > best.Intensity) best = light;
        }
        return best;
    }

    /// <summary>The cameras in drawing order: lowest <see cref="Camera.Depth"/> first, creation order among equals.</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        var list = new List<Camera>();
        CamerasByDepth(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the cameras in drawing order, as <see cref="CamerasByDepth()"/> lists them.</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        var cameras = _cameras.Items;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > camera.Depth) at--;
            into.Insert(at, camera);
        }
    }

    /// <summary>Hands the screenshots asked for so far to the host and forgets them.</summary>
    public IReadOnlyList<CaptureRequest> TakeCaptureRequests()
    {
        var taken = _captures.ToArray();
        _captures.Clear();
        return taken;
    }

    void IRuntimeSystem.OnFrameStart(Runtime runtime)
    {
        _frame = runtime.Clock.FrameCount;
        _draws.RemoveAll(d => d.Frame < _frame);
    }

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(Renderer renderer) => _renderers.Add(renderer);
    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Submit(ImmediateDraw draw)
    {
        _draws.RemoveAll(d => d.Frame < draw.Frame);
        _draws.Add(draw);
    }

    internal void Capture(CaptureRequest request) => _captures.Add(request);
}
