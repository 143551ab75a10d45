/*
 * Draws sub-meshes for one camera at a time through a single shared Raylib material. BeginCamera
 * must run first: it picks the plain or shadowed standard shader and sends it the lights, fog and
 * shadows. Draw then resolves the surface values and either uses that shader or hands over to
 * DrawProgram for a content shader. Texture slots filled for one draw are emptied after it, so
 * they do not carry over to the next.
 */
using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Draws meshes with the standard shader or a content shader (<see cref="ShaderLibrary"/>): the material's
/// colour and main texture, its other values by name into a content shader's uniforms, and the lightmap of a
/// lightmapped renderer — a material's own "_LightmapTex" read with the second UV set as it is, else the scene
/// lightmap at the renderer's <see cref="Renderer.LightmapIndex"/> read through its scale and offset.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    public const string LightmapTextureProperty = "_LightmapTex";

    /// <summary>
    /// Scale in x and y, offset in z and w: this value leaves UVs unchanged.
    /// </summary>
    private static readonly Vector4 NoScaleOffset = new(1, 1, 0, 0);

    private readonly MeshShader _plain = new();
    private readonly MeshShader _shadowed = new(shadows: true);
    private MeshShader _standard;
    private readonly TextureUploader _textures;
    private readonly ShaderLibrary? _library;
    private readonly Rl.Texture2D _white;
    /// <summary>
    /// Content programs that already have this camera's lights, fog and shadows. Uniforms persist
    /// in a shader between draws, so sending them once per camera is enough.
    /// </summary>
    private readonly HashSet<ShaderProgram> _begun = new();
    private Rl.Material _material;
    private RenderingSystem? _rendering;
    private Camera? _camera;
    private float _time;
    private ShadowPass? _shadows;

    public MeshDrawer(TextureUploader textures, ShaderLibrary? library, Rl.Texture2D white)
    {
        _textures = textures;
        _library = library;
        _white = white;
        _standard = _plain;
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _standard.Shader;
    }

    public void BeginCamera(RenderingSystem rendering, Camera camera, float time, ShadowPass? shadows)
    {
        _rendering = rendering;
        _camera = camera;
        _time = time;
        // An inactive pass is stored as null, so later code needs only a null test to choose the
        // shadowed variants.
        _shadows = shadows is { Active: true } ? shadows : null;
        _standard = _shadows is null ? _plain : _shadowed;
        _begun.Clear();
        // Lights must be set before shadows: SetShadows looks up the shadow-casting light's index
        // in the list that SetLights has just chosen, and turns shadows off if it is not there.
        _standard.SetLights(rendering.Environment, rendering.Lights, camera.CullingMask, rendering.CurrentQuality.PixelLightCount);
        _standard.SetFog(rendering.Environment, camera.Transform.Position);
        _standard.SetShadows(_shadows);
        _material.Maps[MeshShader.ShadowSlot].Texture = _shadows?.DepthTexture ?? default;
    }

    /// <summary>Whether a shader name is drawn by this drawer rather than by a shader of the block world or the creatures.</summary>
    public ShaderProgram? ContentShader(string shaderName) =>
        _library?.Find(shaderName, _shadows is not null) is { IsCanvas: false } program ? program : null;

    /// <summary>Draws one sub-mesh; <paramref name="tint"/> (a mesh particle's colour) multiplies the material's colour.</summary>
    public void Draw(GpuMesh gpu, in PropertySource source, string shaderName, float cutoff, Matrix4x4 matrix, Color? tint = null)
    {
        var color = (source.TryColor(Material.ColorProperty, out var c) ? c : Color.White) * (tint ?? Color.White);
        var texture = source.Texture(Material.MainTextureProperty);
        var scaleOffset = source.TryVector(Material.MainTextureScaleOffsetProperty, out var so) ? so : NoScaleOffset;
        // Lighting is decided by the shader's name alone, ignoring case: any name containing
        // "unlit" is drawn without it.
        var lit = !shaderName.Contains("Unlit", StringComparison.OrdinalIgnoreCase);
        var gpuTexture = texture is Engine.Texture2D t2 ? _textures.Get(t2) : null;

        if (ContentShader(shaderName) is { } program)
        {
            DrawProgram(program, gpu, source, gpuTexture ?? _white, color, lit, cutoff, scaleOffset, matrix);
            return;
        }

        // The lightmap flag is sent even when there is none, since the uniform would otherwise
        // keep the value from the previous draw.
        var (lightmap, lightmapScaleOffset) = Lightmap(source);
        _standard.SetSurface(lit, cutoff, scaleOffset);
        _standard.SetLightmap(lightmap is not null, lightmapScaleOffset);
        _material.Shader = _standard.Shader;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = gpuTexture ?? _white;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = WorldRenderer.ToRaylib(color);
        _material.Maps[MeshShader.LightmapSlot].Texture = lightmap ?? default;
        Rl.Raylib.DrawMesh(gpu.Mesh, _material, ViewMath.ToRaylib(matrix));
        _material.Maps[MeshShader.LightmapSlot].Texture = default;
    }

    private void DrawProgram(ShaderProgram program, GpuMesh gpu, in PropertySource source, Rl.Texture2D texture, Color color, bool lit,
        float cutoff, Vector4 scaleOffset, Matrix4x4 matrix)
    {
        var pass = program.Pass!;
        // Add returns true only for the program's first draw since BeginCamera, so the camera-wide
        // uniforms are sent then and skipped afterwards. Lights again go before shadows.
        if (_begun.Add(program) && _rendering is { } rendering && _camera is { } camera)
        {
            pass.SetLights(rendering.Environment, rendering.Lights, camera.CullingMask, rendering.CurrentQuality.PixelLightCount);
            pass.SetFog(rendering.Environment, camera.Transform.Position);
            pass.SetShadows(_shadows);
        }
        pass.SetSurface(lit, cutoff, scaleOffset);
        UniformBinder.SetValues(program, source, _time);
        _material.Shader = program.Shader;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = WorldRenderer.ToRaylib(color);
        // Binds the program's own textures into material slots and remembers which were used, so
        // that exactly those can be cleared after the draw.
        var used = UniformBinder.SetMeshTextures(program, source, _textures, _white, ref _material);
        Rl.Raylib.DrawMesh(gpu.Mesh, _material, ViewMath.ToRaylib(matrix));
        UniformBinder.ClearMeshTextures(used, ref _material);
        // Puts the standard shader back, so the shared material does not keep a content program's
        // shader.
        _material.Shader = _standard.Shader;
    }

    /// <summary>
    /// Tries the material's own lightmap first and falls through to the scene's when that texture
    /// is absent or has no GPU copy. A null texture makes the caller light the mesh by the lights
    /// instead.
    /// </summary>
    private (Rl.Texture2D? Texture, Vector4 ScaleOffset) Lightmap(in PropertySource source)
    {
        if (source.Texture(LightmapTextureProperty) is Engine.Texture2D own && _textures.Get(own) is { } ownGpu)
            return (ownGpu, source.TryVector(LightmapTextureProperty + "_ST", out var st) ? st : NoScaleOffset);
        // A negative index means the renderer has no scene lightmap; draws without a renderer also
        // end here.
        if (source.Renderer is not { LightmapIndex: >= 0 } renderer || _rendering is not { } rendering) return (null, NoScaleOffset);
        var maps = rendering.Lightmaps;
        // The index may lie past the current array: index 2 with two lightmaps gives none rather
        // than throwing.
        if (renderer.LightmapIndex >= maps.Length || maps[renderer.LightmapIndex]?.LightmapColor is not { } color) return (null, NoScaleOffset);
        return _textures.Get(color) is { } gpu ? (gpu, renderer.LightmapScaleOffset) : (null, NoScaleOffset);
    }

    public void Dispose()
    {
        // Both variants were built up front, so both are unloaded whichever one _standard refers
        // to. The texture uploader, library and white texture were passed in and are left alone.
        _plain.Dispose();
        _shadowed.Dispose();
        // The default material's map array belongs to the material; its shader is unloaded above.
        Rl.Raylib.MemFree(_material.Maps);
    }
}
