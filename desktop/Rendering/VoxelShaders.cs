/*
 * Compiles the GLSL pairs of the block world once and feeds them the values that do not change
 * from chunk to chunk. BeginCamera must run for a camera before its chunks are drawn, because
 * uniforms stay in a linked program and would otherwise still hold the previous camera's values.
 * SetSurface then supplies what differs between kinds of mesh, and VoxelBatch writes the matrices
 * through the locations kept in Program. A location of -1 marks a uniform the linked program
 * lacks, and the setters skip it, so one loop can serve all the programs.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The programs of the block world (see <see cref="VoxelShaderCode"/>) and the values they share per camera: fog,
/// the sky colour, the sun, the daylight, the time of the animated water and the scale of atlas texels on screen.
/// </summary>
internal sealed class VoxelShaders : IDisposable
{
    /// <summary>
    /// Both BeginCamera and Dispose walk this array, so a program left out of it would get no
    /// camera values and would not be unloaded.
    /// </summary>
    private readonly Program[] _all;

    public VoxelShaders()
    {
        Opaque = new Program(VoxelShaderCode.Vertex, VoxelShaderCode.OpaqueFragment);
        Cutout = new Program(VoxelShaderCode.Vertex, VoxelShaderCode.CutoutFragment);
        // FarVertex has already multiplied the tile's mean colour into the vertex colour and the
        // far fragment code samples no texture; paired with a near fragment program, the tile
        // colour would be applied twice.
        FarOpaque = new Program(VoxelShaderCode.FarVertex, VoxelShaderCode.FarOpaqueFragment);
        FarCutout = new Program(VoxelShaderCode.FarVertex, VoxelShaderCode.FarCutoutFragment);
        RealisticWater = new Program(VoxelShaderCode.RealisticWaterVertex, VoxelShaderCode.RealisticWaterFragment);
        _all = [Opaque, Cutout, FarOpaque, FarCutout, RealisticWater];
    }

    public Program Opaque { get; }
    public Program Cutout { get; }
    public Program FarOpaque { get; }
    public Program FarCutout { get; }
    public Program RealisticWater { get; }


    /// <summary>
    /// Sets what every chunk drawn by one camera shares. <paramref name="farScale"/> is atlas texels per pixel per
    /// block of distance, for a face seen straight on.
    /// </summary>
    public void BeginCamera(RenderingSystem rendering, Vector3 eye, int cullingMask, float farScale)
    {
        var environment = rendering.Environment;
        var time = rendering.Globals.GetFloat(VoxelMaterials.TimeProperty);
        Light? sun = null;
        foreach (var light in rendering.Lights)
        {
            // The strict comparison keeps the earlier light on a tie: intensities 0.8, 1.2, 1.2
            // pick the second. A light on layer 3 counts only if bit 3 of the mask is set.
            if (light.IsActiveAndEnabled && light.Type == LightType.Directional && (cullingMask & (1 << light.GameObject.Layer)) != 0 &&
                (sun is null || light.Intensity > sun.Intensity))
            {
                sun = light;
            }
        }

        // The direction is the way the light travels, so the fallback's negative Y means a sun
        // overhead; the water program negates it to place the glint.
        var sunDirection = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var daylight = rendering.Globals.TryGetFloat(VoxelMaterials.DaylightProperty, out var shade) ? shade : 1f;
        var sunColor = sun is null ? Color.White : sun.Color * sun.Intensity;
        foreach (var program in _all)
        {
            program.Fog.Set(environment, eye);
            program.SetFloat(program.Time, time);
            program.SetVector3(program.Sky, new Vector3(environment.SkyColor.R, environment.SkyColor.G, environment.SkyColor.B));
            program.SetVector3(program.SunDirection, sunDirection);
            program.SetVector3(program.SunColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
            // Texels along a tile's edge, used for snapping, whereas TileSize below is the tile's
            // extent in atlas UV. With 16 texels, a repeat of 2.3 gives floor(4.8) = 4, then 4.5 /
            // 16 = 0.28 of the tile.
            program.SetFloat(program.TileTexels, BlockAtlas.TileSize);
            program.SetFloat(program.TileSize, BlockAtlas.TileUvSize);
            // The blend to the mean colour starts at 0.8 texels per pixel and is complete at 2.4:
            // with 0.02, a face seen straight on starts at 40 blocks and ends at 120.
            program.SetFloat(program.FarScale, farScale);
            program.SetFloat(program.Daylight, daylight);
        }
    }

    public void Dispose()
    {
        foreach (var program in _all)
        {
            Rl.Raylib.UnloadShader(program.Shader);
        }
    }

    /// <summary>One linked program and the locations of its uniforms (-1 where it has none).</summary>
    internal sealed class Program
    {
        /// <summary>
        /// The values last passed to SetSurface; null until the first call, which therefore always
        /// writes.
        /// </summary>
        private (Color Color, float Cutoff, Color Shallow, Color Deep)? _surface;

        public Program(string vertex, string fragment)
        {
            // Must come first, since FogUniforms and each Location call below query this shader.
            Shader = Rl.Raylib.LoadShaderFromMemory(vertex, fragment);
            Fog = new FogUniforms(Shader);
            TileSize = Location("tileSize");
            TileTexels = Location("tileTexels");
            FarScale = Location("farScale");
            AlphaCutoff = Location("alphaCutoff");
            Time = Location("time");
            Sky = Location("skyColor");
            SunDirection = Location("sunDirection");
            SunColor = Location("sunColor");
            Shallow = Location("shallowColor");
            Deep = Location("deepColor");
            Daylight = Location("daylight");
            Mvp = Location("mvp");
            RegionOrigin = Location("regionOrigin");
            ColorDiffuse = Location("colDiffuse");
            Texture0 = Location("texture0");
            Texture1 = Location("texture1");
        }

        public Rl.Shader Shader { get; }
        public FogUniforms Fog { get; }
        public int TileSize { get; }
        public int TileTexels { get; }
        public int FarScale { get; }
        public int AlphaCutoff { get; }
        public int Time { get; }
        public int Sky { get; }
        public int SunDirection { get; }
        public int SunColor { get; }
        public int Shallow { get; }
        public int Deep { get; }
        public int Daylight { get; }
        public int Mvp { get; }
        public int RegionOrigin { get; }
        public int ColorDiffuse { get; }
        public int Texture0 { get; }
        public int Texture1 { get; }

        /// <summary>Sets the values of one kind of mesh: colour, cut-out and, for water, its colours (only what changed).</summary>
        public void SetSurface(Color color, float alphaCutoff, Color shallow, Color deep)
        {
            var surface = (color, alphaCutoff, shallow, deep);
            if (_surface == surface) return;
            _surface = surface;
            SetVector4(ColorDiffuse, color);
            SetFloat(AlphaCutoff, alphaCutoff);
            SetVector4(Shallow, shallow);
            SetVector4(Deep, deep);
        }

        public void SetFloat(int location, float value)
        {
            if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, value, Rl.ShaderUniformDataType.Float);
        }

        public void SetVector3(int location, Vector3 value)
        {
            if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, value, Rl.ShaderUniformDataType.Vec3);
        }

        private void SetVector4(int location, Color c)
        {
            if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, new Vector4(c.R, c.G, c.B, c.A), Rl.ShaderUniformDataType.Vec4);
        }

        private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);
    }
}
