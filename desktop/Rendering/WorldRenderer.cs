using System.Numerics;
using Brickwild.Desktop.Rendering.Voxel;
using Brickwild.Desktop.UI;
using Engine;
using Platform.Voxel;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The 3D pass: for every enabled camera in depth order, clears as the camera says (the sky colour for
/// skybox cameras), then draws the world's chunks (<see cref="VoxelRenderer"/>) and the renderers it sees — opaque
/// sub-meshes front to back, then the chunks' water, then transparent ones, sprites and particles back to front —
/// with lighting and fog. A camera with a target texture draws into that instead, in <see cref="DrawTargets"/>
/// before the screen's pass. Renderers outside the view, or farther than the camera's cull distance for their layer
/// (<see cref="Camera.LayerCullDistances"/>), are skipped.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private readonly MeshDrawer _meshDrawer;
    private readonly CreatureShader _creatureShader = new();
    private readonly VoxelRenderer _voxel;
    private Matrix4x4 _viewProjection;
    private readonly MeshUploader _meshes = new();
    private readonly TextureUploader _textures;
    private readonly BillboardDrawer _billboards;
    private readonly Rl.Texture2D _white;
    private RenderingSystem? _rendering;
    private readonly ShadowPass _shadows = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DrawItem> _transparent = new();
    private Camera? _shadowCamera;
    private Vector3 _shadowEye;

    /// <summary>A renderer for the 3D pass; <paramref name="shaders"/> adds the content shaders materials may name, <paramref name="fonts"/> draws 3D text.</summary>
    internal WorldRenderer(TextureUploader textures, ShaderLibrary? shaders, FontCache? fonts)
    {
        _textures = textures;
        var image = Rl.Raylib.GenImageColor(1, 1, Rl.Color.White);
        _white = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        _meshDrawer = new MeshDrawer(textures, shaders, _white);
        _billboards = new BillboardDrawer(textures, _white, fonts);
        _voxel = new VoxelRenderer(textures, _white.Id);
    }

    public WorldRenderer(TextureUploader textures) : this(textures, null, null) { }

    /// <summary>Glyphs of 3D text drawn in the last frame.</summary>
    public int DrawnGlyphs => _billboards.DrawnGlyphs;

    /// <summary>Renderers drawn and skipped by the view test in the last frame.</summary>
    public int DrawnRenderers { get; private set; }
    public int CulledRenderers { get; private set; }

    /// <summary>Vertices of the meshes drawn in the last frame.</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>Mesh uploads since the start (a mesh counts again each time its version changes).</summary>
    public int MeshUploads => _meshes.UploadCount;

    /// <summary>Billboard and mesh particles drawn in the last frame.</summary>
    public int DrawnParticles => _billboards.DrawnParticles + DrawnMeshParticles;

    public int DrawnMeshParticles { get; private set; }

    /// <summary>Draw calls and triangles of the 3D pass in the last frame (chunks, meshes, particles).</summary>
    public int DrawCalls { get; private set; }
    public int DrawnTriangles { get; private set; }

    /// <summary>The off-screen targets of cameras that draw into a <see cref="RenderTexture"/>.</summary>
    public RenderTargets Targets { get; } = new();

    public void Draw(Runtime runtime)
    {
        DrawnRenderers = CulledRenderers = DrawnVertices = DrawnMeshParticles = DrawCalls = DrawnTriangles = 0;
        var rendering = runtime.FindSystem<RenderingSystem>();
        var cameras = _cameras;
        cameras.Clear();
        rendering?.CamerasByDepth(cameras);

        // The main camera (else the first) decides which chunks come in first and which are hidden.
        var main = MainOf(cameras);
        _voxel.BeginFrame(runtime, main);
        if (rendering is null || cameras.Count == 0)
        {
            Rl.Raylib.ClearBackground(ToRaylib(rendering?.Environment.SkyColor ?? new RenderEnvironment().SkyColor));
            Publish();
            return;
        }

        var first = true;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null) continue;
            Clear(camera, rendering, first);
            first = false;
            DrawCamera(runtime, rendering, camera, camera == main);
        }
        if (first) Rl.Raylib.ClearBackground(ToRaylib(rendering.Environment.SkyColor with { A = 1f }));
        _meshes.EndFrame();
        Targets.EndFrame();
        Publish();
    }

    // The first screen camera tagged main, else the first screen camera.
    private static Camera? MainOf(List<Camera> cameras)
    {
        Camera? first = null;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null) continue;
            if (camera.GameObject.CompareTag(Camera.MainCameraTag)) return camera;
            first ??= camera;
        }
        return first;
    }

    private static Camera? FirstOnScreen(List<Camera> cameras)
    {
        foreach (var camera in cameras)
            if (camera.TargetTexture is null) return camera;
        return null;
    }

    private static bool AnyTarget(List<Camera> cameras)
    {
        foreach (var camera in cameras)
            if (camera.TargetTexture is not null) return true;
        return false;
    }

    private void Publish()
    {
        DrawCalls += _voxel.Draws;
        DrawnTriangles += _voxel.Triangles;
        WorldDrawStats.Last = new WorldDrawStats(DrawCalls, DrawnTriangles, _voxel.Draws, _voxel.Triangles, _voxel.ChunkCount, _voxel.HiddenChunks, _voxel.GpuBytes);
    }

    /// <summary>Meshes drawn into the sky light's shadow map in the last frame (0 when no shadows are drawn).</summary>
    public int ShadowCasters => _shadows.Casters;

    /// <summary>
    /// The sky light's shadow map for the frame, centred on the first camera that draws on the screen; call first,
    /// before any target is drawn into. Opaque meshes of every shader but the block world's cast shadows.
    /// </summary>
    public void DrawShadows(Runtime runtime)
    {
        if (runtime.FindSystem<RenderingSystem>() is not { } rendering) return;
        rendering.CamerasByDepth(_cameras);
        var main = FirstOnScreen(_cameras);
        _shadowCamera = main;
        _shadowEye = main?.Transform.Position ?? Vector3.Zero;
        _shadows.Render(rendering, main, Casts, _meshes.Get);
        _shadowCamera = null;
    }

    // What the camera leaves out beyond its layer's cull distance casts no shadow either.
    private bool Casts(MeshRenderer renderer, int slot)
    {
        var material = renderer.GetSharedMaterial(slot);
        if (QueueOf(material) > Material.AlphaTestQueue) return false;
        return _shadowCamera is not { } camera || camera.WithinCullDistance(renderer.GameObject.Layer, renderer.Bounds, _shadowEye);
    }

    /// <summary>The pictures of the cameras that draw into a texture; call before the screen's pass of the frame.</summary>
    public void DrawTargets(Runtime runtime)
    {
        if (runtime.FindSystem<RenderingSystem>() is not { } rendering) return;
        rendering.CamerasByDepth(_cameras);
        if (!AnyTarget(_cameras))
        {
            // Nothing to draw into: no closures over this frame's state either.
            Targets.DrawCameras(_cameras, static _ => default, static _ => { });
            return;
        }
        Targets.DrawCameras(_cameras,
            camera => camera.ClearFlags == CameraClearFlags.Skybox ? rendering.Environment.SkyColor with { A = 1f } : camera.BackgroundColor,
            camera => DrawCamera(runtime, rendering, camera, isMain: false));
    }

    private static void Clear(Camera camera, RenderingSystem rendering, bool first)
    {
        var environment = rendering.Environment;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox when rendering.Globals.TryGetColor(VoxelMaterials.SkyZenithProperty, out var zenith):
                SkyGradient.Draw(camera, environment.SkyColor, zenith, rendering.Globals, Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
                break;
            case CameraClearFlags.Skybox:
                Rl.Raylib.ClearBackground(ToRaylib(environment.SkyColor with { A = 1f }));
                break;
            case CameraClearFlags.SolidColor:
                Rl.Raylib.ClearBackground(ToRaylib(camera.BackgroundColor with { A = 1f }));
                break;
            case CameraClearFlags.Depth:
                if (first) Rl.Raylib.ClearBackground(Rl.Color.Black);
                else NativeGl.ClearDepth();
                break;
            default:
                if (first) Rl.Raylib.ClearBackground(Rl.Color.Black);
                break;
        }
    }

    private void DrawCamera(Runtime runtime, RenderingSystem rendering, Camera camera, bool isMain)
    {
        var view = camera.WorldToCameraMatrix;
        // The quality level's visible distance brings the far plane in, which also culls what lies beyond it.
        var projection = camera.DrawProjectionMatrix;
        _viewProjection = view * projection;
        var frustum = new Frustum(_viewProjection);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;

        Collect(rendering, camera, frustum, eye, forward);

        // Enter a 3D mode to get Raylib's matrix stack state, then replace its matrices with the camera's.
        Rl.Raylib.BeginMode3D(new Rl.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Rl.CameraProjection.Perspective));
        Rl.Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rl.Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();

        Rl.Rlgl.EnableDepthMask();
        var chunks = _voxel.DrawOpaque(rendering, camera, _viewProjection, frustum, isMain);

        _rendering = rendering;
        _meshDrawer.BeginCamera(rendering, camera, runtime.Clock.GameTime, _shadows);
        _creatureShader.BeginCamera(rendering.Environment, rendering.Lights, camera.CullingMask, eye);
        foreach (var item in _opaque) DrawMesh(item);

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthMask();
        if (chunks) _voxel.DrawWater(camera, _viewProjection);
        foreach (var item in _transparent) DrawMesh(item);
        Rl.Rlgl.DrawRenderBatchActive();

        _billboards.Draw(runtime, rendering, camera, frustum, view, projection);
        if (_billboards.DrawnParticles > 0) DrawCalls++;

        Rl.Rlgl.EnableDepthMask();
        Rl.Raylib.EndMode3D();
    }

    private void Collect(RenderingSystem rendering, Camera camera, Frustum frustum, Vector3 eye, Vector3 forward)
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var renderer in rendering.Renderers)
        {
            if (renderer is not MeshRenderer meshRenderer || !renderer.IsActiveAndEnabled) continue;
            if (!camera.DrawsLayer(renderer.GameObject.Layer)) continue;
            if (meshRenderer.Mesh is not { } mesh || mesh.VertexCount == 0) continue;
            var bounds = meshRenderer.Bounds;
            if (!frustum.Intersects(bounds) || !camera.WithinCullDistance(renderer.GameObject.Layer, bounds, eye))
            {
                CulledRenderers++;
                continue;
            }
            DrawnRenderers++;
            DrawnVertices += mesh.VertexCount;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var distance = Vector3.Dot(bounds.Center - eye, forward);
            var slots = Math.Max(1, renderer.MaterialCount);
            var count = Math.Min(mesh.SubMeshCount, slots);
            for (var s = 0; s < count; s++)
                Add(new DrawItem(mesh, s, matrix, renderer, renderer.GetSharedMaterial(s), s, QueueOf(renderer.GetSharedMaterial(s)), distance));
        }

        foreach (var renderer in rendering.Renderers)
        {
            if (renderer is ParticleSystemRenderer { RenderMode: ParticleSystemRenderMode.Mesh } particles && renderer.IsActiveAndEnabled &&
                camera.DrawsLayer(renderer.GameObject.Layer))
            {
                CollectMeshParticles(particles, camera, frustum, eye, forward);
            }
        }

        foreach (var draw in rendering.ImmediateDraws)
        {
            if (!camera.DrawsLayer(draw.Layer) || draw.Mesh.VertexCount == 0) continue;
            var bounds = draw.Mesh.Bounds.Transform(draw.Matrix);
            if (!frustum.Intersects(bounds) || !camera.WithinCullDistance(draw.Layer, bounds, eye)) continue;
            var distance = Vector3.Dot(bounds.Center - eye, forward);
            Add(new DrawItem(draw.Mesh, Math.Clamp(draw.SubMesh, 0, draw.Mesh.SubMeshCount - 1), draw.Matrix, null, draw.Material, 0, QueueOf(draw.Material), distance));
        }

        // Opaque: by queue, near first so hidden pixels are rejected early. Transparent: by queue, far first.
        _opaque.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance));
        _transparent.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
    }

    /// <summary>One draw of the renderer's mesh per live particle, as the renderer's own sub-mesh 0 would be drawn.</summary>
    private void CollectMeshParticles(ParticleSystemRenderer renderer, Camera camera, Frustum frustum, Vector3 eye, Vector3 forward)
    {
        var layer = renderer.GameObject.Layer;
        if (renderer.Mesh is not { VertexCount: > 0 } mesh || renderer.GetComponent<ParticleSystem>() is not { ParticleCount: > 0 } system) return;
        var material = renderer.GetSharedMaterial(0);
        var queue = QueueOf(material);
        foreach (var particle in system.LiveParticles)
        {
            var matrix = ParticleSystemRenderer.MeshMatrix(system, particle);
            var bounds = mesh.Bounds.Transform(matrix);
            if (!frustum.Intersects(bounds) || !camera.WithinCullDistance(layer, bounds, eye)) continue;
            DrawnVertices += mesh.VertexCount;
            DrawnMeshParticles++;
            var distance = Vector3.Dot(bounds.Center - eye, forward);
            Add(new DrawItem(mesh, 0, matrix, renderer, material, 0, queue, distance, system.GetCurrentColor(particle)));
        }
    }

    private void Add(DrawItem item)
    {
        if (item.Queue > 2500) _transparent.Add(item);
        else _opaque.Add(item);
    }

    private static int QueueOf(Material? material) => material is not null && EngineObject.IsAlive(material) ? material.RenderQueue : Material.GeometryQueue;

    private void DrawMesh(DrawItem item)
    {
        var gpu = _meshes.Get(item.Mesh, item.SubMesh);
        if (gpu is null) return;

        var material = item.Material is { } m && EngineObject.IsAlive(m) ? m : null;
        Color color;
        Texture? texture;
        if (item.Renderer is { } renderer)
        {
            color = renderer.ResolveColor(item.Slot, Material.ColorProperty, Color.White);
            texture = renderer.ResolveTexture(item.Slot, Material.MainTextureProperty);
        }
        else
        {
            color = material?.Color ?? Color.White;
            texture = material?.MainTexture;
        }

        var shaderName = material?.ShaderName ?? "Standard";
        var cutoff = item.Queue is >= Material.AlphaTestQueue and <= 2500 ? 0.5f : item.Queue > 2500 ? 0.004f : 0f;
        var gpuTexture = texture is Engine.Texture2D t2 ? _textures.Get(t2) : null;
        if (shaderName == CreatureShader.ShaderName)
        {
            var flash = ResolveColor(item, material, Platform.HighlightEffect.FlashColorProperty, Color.Clear);
            var amount = Resolve(item, material, Platform.HighlightEffect.FlashAmountProperty, 0f);
            _creatureShader.Draw(gpu, gpuTexture ?? _white, color, flash, amount, cutoff, item.Matrix);
            DrawCalls++;
            DrawnTriangles += gpu.TriangleCount;
            return;
        }
        _meshDrawer.Draw(gpu, new PropertySource(item.Renderer, item.Slot, material, _rendering?.Globals), shaderName, cutoff, item.Matrix, item.Tint);
        DrawCalls++;
        DrawnTriangles += gpu.TriangleCount;
    }

    private static float Resolve(DrawItem item, Material? material, string name, float fallback) =>
        item.Renderer is { } renderer ? renderer.ResolveFloat(item.Slot, name, fallback)
        : material is not null && material.HasProperty(name) ? material.GetFloat(name) : fallback;

    private static Color ResolveColor(DrawItem item, Material? material, string name, Color fallback) =>
        item.Renderer is { } renderer ? renderer.ResolveColor(item.Slot, name, fallback)
        : material is not null && material.HasProperty(name) ? material.GetColor(name) : fallback;

    internal static Rl.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _billboards.Dispose();
        Targets.Dispose();
        _meshes.Dispose();
        _shadows.Dispose();
        _meshDrawer.Dispose();
        _creatureShader.Dispose();
        _voxel.Dispose();
        Rl.Raylib.UnloadTexture(_white);
    }
}
