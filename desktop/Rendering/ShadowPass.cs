using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The sky light's shadow map, drawn once a frame before any camera: the depth of the opaque meshes within the
/// quality level's shadow distance of the main camera, seen along the light from an orthographic view centred
/// ahead of that camera. The mesh shaders then darken what the map shows hidden from the light.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int Size = 2048;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private Rl.RenderTexture2D _target;
    private Rl.Shader _depthShader;
    private Rl.Material _material;
    private bool _created;
    private bool _ready;

    /// <summary>Makes the depth target and its shader the first time a frame has shadows to draw.</summary>
    private bool EnsureTarget()
    {
        if (_created) return _ready;
        _created = true;
        var framebuffer = Rl.Rlgl.LoadFramebuffer();
        var depth = Rl.Rlgl.LoadTextureDepth(Size, Size, false);
        Rl.Rlgl.EnableFramebuffer(framebuffer);
        Rl.Rlgl.FramebufferAttach(framebuffer, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        _ready = Rl.Rlgl.FramebufferComplete(framebuffer);
        Rl.Rlgl.DisableFramebuffer();
        _target = new Rl.RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Rl.Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Rl.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedGrayscale },
        };
        _depthShader = Rl.Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _depthShader;
        if (!_ready) Log.Warning("The shadow map could not be made on this graphics device; shadows are off");
        return _ready;
    }

    /// <summary>Whether this frame has a shadow map.</summary>
    public bool Active { get; private set; }

    public Light? Light { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; }
    public bool Soft { get; private set; }
    public float Strength { get; private set; }
    public Rl.Texture2D DepthTexture => _target.Depth;

    /// <summary>Meshes drawn into the map in the last frame.</summary>
    public int Casters { get; private set; }

    /// <summary>Draws the map for the frame; <paramref name="casts"/> says which renderers' sub-meshes cast, <paramref name="meshOf"/> gives their GPU copies.</summary>
    public void Render(RenderingSystem rendering, Camera? camera, Func<MeshRenderer, int, bool> casts, Func<Mesh, int, GpuMesh?> meshOf)
    {
        Active = false;
        Casters = 0;
        Light = camera is null ? null : rendering.ShadowLight(camera.CullingMask);
        if (Light is not { } light || camera is null || !EnsureTarget())
        {
            Light = null;
            return;
        }

        var quality = rendering.CurrentQuality;
        var radius = MathF.Min(quality.ShadowDistance, camera.DrawDistance) * 0.5f;
        var centre = camera.Transform.Position + camera.Transform.Forward * radius;
        var direction = Vector3.Normalize(light.Direction);
        var up = MathF.Abs(Vector3.Dot(direction, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var reach = radius + 60f;
        var view = Matrix4x4.CreateLookAt(centre - direction * reach, centre, up);
        var projection = Matrix4x4.CreateOrthographic(radius * 2f, radius * 2f, 0.1f, reach + radius);
        LightViewProjection = view * projection;
        Soft = light.Shadows == LightShadows.Soft && quality.Shadows == ShadowQuality.All;
        Strength = light.ShadowStrength;

        Rl.Raylib.BeginTextureMode(_target);
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Raylib.BeginMode3D(new Rl.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Rl.CameraProjection.Perspective));
        Rl.Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rl.Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        foreach (var renderer in rendering.Renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { VertexCount: > 0 } mesh } meshRenderer || !renderer.IsActiveAndEnabled) continue;
            if (!camera.DrawsLayer(renderer.GameObject.Layer)) continue;
            var bounds = meshRenderer.Bounds;
            if (Vector3.Distance(bounds.Center, centre) > radius + bounds.Extents.Length()) continue;
            var matrix = ViewMath.ToRaylib(renderer.Transform.LocalToWorldMatrix);
            var slots = Math.Min(mesh.SubMeshCount, Math.Max(1, renderer.MaterialCount));
            for (var s = 0; s < slots; s++)
            {
                if (!casts(meshRenderer, s) || meshOf(mesh, s) is not { } gpu) continue;
                Rl.Raylib.DrawMesh(gpu.Mesh, _material, matrix);
                Casters++;
            }
        }
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndTextureMode();
        Active = true;
    }

    public void Dispose()
    {
        if (!_created) return;
        _created = false;
        Rl.Rlgl.UnloadTexture(_target.Depth.Id);
        Rl.Rlgl.UnloadFramebuffer(_target.Id);
        Rl.Raylib.UnloadShader(_depthShader);
        Rl.Raylib.MemFree(_material.Maps);
    }
}
