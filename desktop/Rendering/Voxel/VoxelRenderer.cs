using System.Numerics;
using Engine;
using Platform.Voxel;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering.Voxel;

/// <summary>
/// Draws the chunks of the loaded world: takes the world's chunk changes into region buffers within a time budget
/// each frame, then per camera one multi-draw per region and kind — opaque blocks near first without blending,
/// cut-out blocks and plants, and after the other opaque meshes the water, far first. Regions beyond the distance
/// where atlas texels get smaller than a pixel use the far programs.
/// </summary>
internal sealed unsafe class VoxelRenderer : IDisposable
{
    /// <summary>Milliseconds of chunk uploads per frame while playing, and while the loading screen is up.</summary>
    public const double UploadMilliseconds = 2.0;
    public const double LoadingUploadMilliseconds = 25.0;

    private readonly GlRegionGpu _gpu = new();
    private readonly VoxelScene _scene;
    private readonly VoxelShaders _shaders = new();
    private readonly TextureUploader _textures;
    private readonly uint _white;
    private ChunkDrawSet? _set;
    private VoxelShaders.Program? _bound;
    private ChunkCoord _camera;

    public VoxelRenderer(TextureUploader textures, uint white)
    {
        _textures = textures;
        _white = white;
        _scene = new VoxelScene(_gpu);
    }

    public int Draws { get; private set; }

    public int Triangles { get; private set; }

    public int ChunkCount => _scene.ChunkCount;

    public int HiddenChunks => _scene.HiddenChunks;

    public long GpuBytes => _gpu.Bytes;

    /// <summary>Takes the loaded world's chunk changes, as many as the frame's budget allows.</summary>
    public void BeginFrame(Runtime runtime, Camera? main)
    {
        Draws = Triangles = 0;
        var world = runtime.FindSystem<VoxelWorldSystem>()?.World;
        var set = world is not null && EngineObject.IsAlive(world) && world.IsStarted ? world.DrawSet : null;
        if (!ReferenceEquals(set, _set))
        {
            _scene.Dispose();
            _set = set;
        }

        if (_set is null)
        {
            return;
        }

        if (main is not null)
        {
            _camera = ChunkCoord.FromWorld(main.Transform.Position);
        }

        var budget = _set.IsLoading ? LoadingUploadMilliseconds : UploadMilliseconds;
        _scene.TakeChanges(_set, budget);
        _scene.Prepare(_camera, _set.Detail, _set.PlantDistance, _set.VisibleDistance, main is not null && main.DrawsLayer(_set.Layer), budget);
    }

    /// <summary>
    /// Draws the opaque, cut-out and plant meshes the camera sees, leaving out hidden chunks for the main camera;
    /// true when the camera draws the world's chunks at all.
    /// </summary>
    public bool DrawOpaque(RenderingSystem rendering, Camera camera, Matrix4x4 viewProjection, Frustum frustum, bool isMain)
    {
        if (_set is null || !camera.DrawsLayer(_set.Layer))
        {
            return false;
        }

        var eye = camera.Transform.Position;
        _scene.Collect(eye, frustum, useVisibility: isMain);
        _shaders.BeginCamera(rendering, eye, camera.CullingMask, FarScale(camera));
        var farDistance = FarDistance(camera);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        foreach (var draw in _scene.OpaqueDraws)
        {
            var kind = draw.Kind;
            var far = draw.Distance >= farDistance;
            var program = kind == ChunkMeshKind.Opaque ? (far ? _shaders.FarOpaque : _shaders.Opaque) : far ? _shaders.FarCutout : _shaders.Cutout;
            Draw(draw, kind, program, viewProjection, kind == ChunkMeshKind.Opaque ? 0f : 0.5f);
        }

        Rl.Rlgl.EnableColorBlend();
        End();
        return true;
    }

    /// <summary>Draws the water the camera sees, blended, after the opaque meshes.</summary>
    public void DrawWater(Camera camera, Matrix4x4 viewProjection)
    {
        if (_set is null || !camera.DrawsLayer(_set.Layer) || _scene.WaterDraws.Count == 0)
        {
            return;
        }

        var farDistance = FarDistance(camera);
        foreach (var draw in _scene.WaterDraws)
        {
            var program = _set.Materials.RealisticWater ? _shaders.RealisticWater : draw.Distance >= farDistance ? _shaders.FarCutout : _shaders.Cutout;
            Draw(draw, ChunkMeshKind.Water, program, viewProjection, 0.004f);
        }

        End();
    }

    // Atlas texels per pixel per block of distance, for a face seen straight on.
    private static float FarScale(Camera camera) =>
        BlockAtlas.TileSize * 2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / Math.Max(1, camera.PixelHeight);

    // Where even faces seen straight on show only the tiles' mean colour, with room for the screen's edges.
    private static float FarDistance(Camera camera) => 1.25f * 2.4f / FarScale(camera);

    public void Dispose()
    {
        _scene.Dispose();
        _gpu.Dispose();
        _shaders.Dispose();
    }

    private void Draw(RegionDraw draw, ChunkMeshKind kind, VoxelShaders.Program program, Matrix4x4 viewProjection, float cutoff)
    {
        var buffer = draw.Region.Buffers[(int)kind];
        if (buffer.Handle < 0 || draw.RangeCount == 0)
        {
            return;
        }

        var material = _set!.Materials.For(kind);
        Bind(program);
        program.SetSurface(material.Color, cutoff,
            material.HasProperty(VoxelMaterials.ShallowColorProperty) ? material.GetColor(VoxelMaterials.ShallowColorProperty) : Color.White,
            material.HasProperty(VoxelMaterials.DeepColorProperty) ? material.GetColor(VoxelMaterials.DeepColorProperty) : Color.White);
        var origin = draw.Region.Key.WorldOrigin;
        Rl.Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(origin) * viewProjection));
        if (program.RegionOrigin >= 0)
        {
            Rl.Rlgl.SetUniform(program.RegionOrigin, &origin, (int)Rl.ShaderUniformDataType.Vec3, 1);
        }

        VoxelGl.BindVertexArray(_gpu.ArrayOf(buffer.Handle));
        fixed (int* counts = draw.Counts)
        fixed (nint* offsets = draw.Offsets)
        fixed (int* bases = draw.BaseVertices)
        {
            VoxelGl.MultiDrawElementsBaseVertex(VoxelGl.Triangles, counts, VoxelGl.UnsignedInt, offsets, draw.RangeCount, bases);
        }

        Draws++;
        Triangles += draw.Triangles;
    }

    private void Bind(VoxelShaders.Program program)
    {
        if (ReferenceEquals(program, _bound))
        {
            return;
        }

        _bound = program;
        var atlas = _textures.Get(_set!.Materials.Atlas)?.Id ?? _white;
        var tiles = _textures.Get(_set.Materials.TileColors)?.Id ?? _white;
        Rl.Rlgl.EnableShader(program.Shader.Id);
        Rl.Rlgl.ActiveTextureSlot(1);
        Rl.Rlgl.EnableTexture(tiles);
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(atlas);
        var unit = 0;
        if (program.Texture0 >= 0) Rl.Rlgl.SetUniform(program.Texture0, &unit, (int)Rl.ShaderUniformDataType.Int, 1);
        unit = 1;
        if (program.Texture1 >= 0) Rl.Rlgl.SetUniform(program.Texture1, &unit, (int)Rl.ShaderUniformDataType.Int, 1);
    }

    private void End()
    {
        if (_bound is null)
        {
            return;
        }

        VoxelGl.BindVertexArray(0);
        Rl.Rlgl.ActiveTextureSlot(1);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableShader();
        _bound = null;
    }
}
