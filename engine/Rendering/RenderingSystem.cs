using System.Numerics;

namespace Engine;

/// <summary>A mesh submitted for one frame with <see cref="Graphics.DrawMesh(Mesh, Matrix4x4, Material?, int, int)"/>.</summary>
public readonly record struct ImmediateDraw(Mesh Mesh, Matrix4x4 Matrix, Material? Material, int Layer, int SubMesh, int Frame);

/// <summary>A screenshot asked for by <see cref="ScreenCapture.CaptureScreenshot"/>; the host writes it after drawing the frame.</summary>
public readonly record struct CaptureRequest(string Path, int SuperSize, int Frame);

/// <summary>
/// What the host draws each frame: the enabled cameras, lights and renderers on active objects, the meshes
/// submitted for this frame, the global shader values and the scene's environment settings.
/// </summary>
public sealed class RenderingSystem : IRuntimeSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<ImmediateDraw> _draws = new();
    private readonly List<CaptureRequest> _captures = new();
    private int _frame;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The meshes submitted during the current frame.</summary>
    public IReadOnlyList<ImmediateDraw> ImmediateDraws => _draws;

    public ShaderProperties Globals { get; } = new();
    public RenderEnvironment Environment { get; } = new();
    public LightmapData[] Lightmaps { get; set; } = Array.Empty<LightmapData>();

    public IReadOnlyList<string> QualityLevelNames { get; set; } = new[] { "Low", "Medium", "High" };
    public int QualityLevel { get; set; } = 2;

    /// <summary>The cameras in drawing order: lowest <see cref="Camera.Depth"/> first, creation order among equals.</summary>
    public IReadOnlyList<Camera> CamerasByDepth() => _cameras.OrderBy(c => c.Depth).ToList();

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

    internal void Add(Camera camera) => AddOnce(_cameras, camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => AddOnce(_lights, light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(Renderer renderer) => AddOnce(_renderers, renderer);
    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Submit(ImmediateDraw draw)
    {
        _draws.RemoveAll(d => d.Frame < draw.Frame);
        _draws.Add(draw);
    }

    internal void Capture(CaptureRequest request) => _captures.Add(request);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
