using System.Numerics;
using Engine;
using Platform.Voxel;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The shaders of the block world, picked by a material's shader name (<see cref="VoxelMaterials.BlockShader"/>,
/// <see cref="VoxelMaterials.WaterShader"/>, <see cref="VoxelMaterials.RealisticWaterShader"/>), and the values
/// they share per camera: fog, the sky colour, the sun and the time of the animated water.
/// </summary>
internal sealed class VoxelShaders : IDisposable
{
    private readonly Program _blocks;
    private readonly Program _realisticWater;

    public VoxelShaders()
    {
        _blocks = new Program(Rl.Raylib.LoadShaderFromMemory(VoxelShaderCode.Vertex, VoxelShaderCode.BlockFragment));
        _realisticWater = new Program(Rl.Raylib.LoadShaderFromMemory(VoxelShaderCode.Vertex, VoxelShaderCode.RealisticWaterFragment));
    }

    /// <summary>The program for a shader name, or null when the name is not one of the block world's.</summary>
    public Program? Find(string shaderName) => shaderName switch
    {
        VoxelMaterials.BlockShader or VoxelMaterials.WaterShader => _blocks,
        VoxelMaterials.RealisticWaterShader => _realisticWater,
        _ => null,
    };

    /// <summary>Sets what every chunk drawn by one camera shares.</summary>
    public void BeginCamera(RenderingSystem rendering, Vector3 eye, int cullingMask)
    {
        var environment = rendering.Environment;
        var time = rendering.Globals.GetFloat(VoxelMaterials.TimeProperty);
        var sun = rendering.Lights
            .Where(l => l.IsActiveAndEnabled && l.Type == LightType.Directional && (cullingMask & (1 << l.GameObject.Layer)) != 0)
            .OrderByDescending(l => l.Intensity)
            .FirstOrDefault();
        var sunDirection = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var sunColor = sun is null ? Color.White : sun.Color * sun.Intensity;
        foreach (var program in new[] { _blocks, _realisticWater })
        {
            program.Fog.Set(environment, eye);
            program.SetFloat(program.Time, time);
            program.SetVector3(program.Sky, new Vector3(environment.SkyColor.R, environment.SkyColor.G, environment.SkyColor.B));
            program.SetVector3(program.SunDirection, sunDirection);
            program.SetVector3(program.SunColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
            program.SetFloat(program.TileTexels, BlockAtlas.TileSize);
        }
    }

    public void Dispose()
    {
        Rl.Raylib.UnloadShader(_blocks.Shader);
        Rl.Raylib.UnloadShader(_realisticWater.Shader);
    }

    /// <summary>One linked program and the locations of its uniforms (-1 where it has none).</summary>
    internal sealed class Program
    {
        public Program(Rl.Shader shader)
        {
            Shader = shader;
            Fog = new FogUniforms(shader);
            TileSize = Location("tileSize");
            TileTexels = Location("tileTexels");
            AlphaCutoff = Location("alphaCutoff");
            Time = Location("time");
            Sky = Location("skyColor");
            SunDirection = Location("sunDirection");
            SunColor = Location("sunColor");
            Shallow = Location("shallowColor");
            Deep = Location("deepColor");
            Mvp = Location("mvp");
            Model = Location("matModel");
            ColorDiffuse = Location("colDiffuse");
            Texture0 = Location("texture0");
            Texture1 = Location("texture1");
        }

        public Rl.Shader Shader { get; }
        public FogUniforms Fog { get; }
        public int TileSize { get; }
        public int TileTexels { get; }
        public int AlphaCutoff { get; }
        public int Time { get; }
        public int Sky { get; }
        public int SunDirection { get; }
        public int SunColor { get; }
        public int Shallow { get; }
        public int Deep { get; }
        public int Mvp { get; }
        public int Model { get; }
        public int ColorDiffuse { get; }
        public int Texture0 { get; }
        public int Texture1 { get; }

        private (float TileSize, float Cutoff, Color Shallow, Color Deep)? _surface;

        /// <summary>Sets the values of one draw: the atlas tile size, the cut-out and, for water, its colours (only what changed).</summary>
        public void SetSurface(float tileSize, float alphaCutoff, Color shallow, Color deep)
        {
            var surface = (tileSize, alphaCutoff, shallow, deep);
            if (_surface == surface) return;
            _surface = surface;
            SetFloat(TileSize, tileSize);
            SetFloat(AlphaCutoff, alphaCutoff);
            if (Shallow >= 0) Rl.Raylib.SetShaderValue(Shader, Shallow, new Vector4(shallow.R, shallow.G, shallow.B, shallow.A), Rl.ShaderUniformDataType.Vec4);
            if (Deep >= 0) Rl.Raylib.SetShaderValue(Shader, Deep, new Vector4(deep.R, deep.G, deep.B, deep.A), Rl.ShaderUniformDataType.Vec4);
        }

        public void SetFloat(int location, float value)
        {
            if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, value, Rl.ShaderUniformDataType.Float);
        }

        public void SetVector3(int location, Vector3 value)
        {
            if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, value, Rl.ShaderUniformDataType.Vec3);
        }

        private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);
    }
}
