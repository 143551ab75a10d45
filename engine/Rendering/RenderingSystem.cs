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

    public IReadOnlyList<string> QualityLevelNames { get; set; } = new[] { "Low", "Medium", "High" };
    public int QualityLevel { get; set; } = 2;

    /// <summary>The cameras in drawing order: lowest <see cref="Camera.Depth"/> first, creation order among equals.</summary>
    public IReadOnlyList<Camera> CamerasByDepth() => _cameras.Items.OrderBy(c => c.Depth).ToList();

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
