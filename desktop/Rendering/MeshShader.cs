using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>The lit, fogged mesh shader and its uniform locations.</summary>
internal sealed class MeshShader : IDisposable
{
    private readonly int _lit, _alphaCutoff, _uvScaleOffset, _ambient, _lightCount, _lightVector, _lightColor, _lightRange;
    private readonly FogUniforms _fog;

    public MeshShader() : this(Rl.Raylib.LoadShaderFromMemory(WorldShaders.MeshVertex, WorldShaders.MeshFragment)) { }

    /// <summary>The light, fog and surface uniforms of another shader with the same names; disposing unloads it.</summary>
    public MeshShader(Rl.Shader shader)
    {
        Shader = shader;
        _lit = Location("lit");
        _alphaCutoff = Location("alphaCutoff");
        _uvScaleOffset = Location("uvScaleOffset");
        _ambient = Location("ambientColor");
        _lightCount = Location("lightCount");
        _lightVector = Location("lightVector");
        _lightColor = Location("lightColor");
        _lightRange = Location("lightRange");
        _fog = new FogUniforms(Shader);
    }

    public Rl.Shader Shader { get; }

    public void SetSurface(bool lit, float alphaCutoff, Vector4 uvScaleOffset)
    {
        Rl.Raylib.SetShaderValue(Shader, _lit, lit ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(Shader, _alphaCutoff, alphaCutoff, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(Shader, _uvScaleOffset, uvScaleOffset, Rl.ShaderUniformDataType.Vec4);
    }

    /// <summary>Ambient light and up to <see cref="WorldShaders.MaxLights"/> lights, brightest directional lights first.</summary>
    public void SetLights(RenderEnvironment environment, IReadOnlyList<Light> lights, int cullingMask)
    {
        var ambient = environment.AmbientLight * environment.AmbientIntensity;
        Rl.Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), Rl.ShaderUniformDataType.Vec3);

        var chosen = lights
            .Where(l => l.IsActiveAndEnabled && l.Intensity > 0f && (cullingMask & (1 << l.GameObject.Layer)) != 0)
            .OrderBy(l => l.Type == LightType.Directional ? 0 : 1)
            .ThenByDescending(l => l.Intensity)
            .Take(WorldShaders.MaxLights)
            .ToList();
        var vectors = new Vector4[WorldShaders.MaxLights];
        var colors = new Vector3[WorldShaders.MaxLights];
        var ranges = new float[WorldShaders.MaxLights];
        for (var i = 0; i < chosen.Count; i++)
        {
            var light = chosen[i];
            vectors[i] = light.Type == LightType.Directional ? new Vector4(light.Direction, 0f) : new Vector4(light.Position, 1f);
            var c = light.Color * light.Intensity;
            colors[i] = new Vector3(c.R, c.G, c.B);
            ranges[i] = light.Range;
        }
        Rl.Raylib.SetShaderValue(Shader, _lightCount, chosen.Count, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValueV(Shader, _lightVector, vectors, Rl.ShaderUniformDataType.Vec4, WorldShaders.MaxLights);
        Rl.Raylib.SetShaderValueV(Shader, _lightColor, colors, Rl.ShaderUniformDataType.Vec3, WorldShaders.MaxLights);
        Rl.Raylib.SetShaderValueV(Shader, _lightRange, ranges, Rl.ShaderUniformDataType.Float, WorldShaders.MaxLights);
    }

    public void SetFog(RenderEnvironment environment, Vector3 cameraPosition) => _fog.Set(environment, cameraPosition);

    private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
