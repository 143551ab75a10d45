using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>The lit, fogged mesh shader and its uniform locations.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    /// <summary>The material slot whose texture the lightmap sampler reads.</summary>
    public const int LightmapSlot = (int)Rl.MaterialMapIndex.Occlusion;

    /// <summary>The material slot whose texture the shadow map sampler reads.</summary>
    public const int ShadowSlot = (int)Rl.MaterialMapIndex.Brdf;

    private readonly int _lit, _alphaCutoff, _uvScaleOffset, _ambient, _lightCount, _lightVector, _lightColor, _lightRange;
    private readonly int _useLightmap, _lightmapScaleOffset;
    private readonly int _shadowLight, _lightViewProjection, _shadowTexel, _shadowSoft, _shadowStrength;
    private readonly List<Light> _chosen = new();
    private readonly Vector4[] _vectors = new Vector4[WorldShaders.MaxLights];
    private readonly Vector3[] _colors = new Vector3[WorldShaders.MaxLights];
    private readonly float[] _ranges = new float[WorldShaders.MaxLights];
    private readonly FogUniforms _fog;

    /// <summary>The standard shader; <paramref name="shadows"/> builds the variant that reads the sky light's shadow map.</summary>
    public MeshShader(bool shadows = false)
        : this(Rl.Raylib.LoadShaderFromMemory(WorldShaders.MeshVertex, shadows ? ShaderSource.WithShadows(WorldShaders.MeshFragment) : WorldShaders.MeshFragment)) { }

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
        _useLightmap = Location("useLightmap");
        _lightmapScaleOffset = Location("lightmapScaleOffset");
        var lightmap = Location("lightmap");
        if (lightmap >= 0) Shader.Locs[(int)Rl.ShaderLocationIndex.MapAlbedo + LightmapSlot] = lightmap;
        _shadowLight = Location("shadowLight");
        _lightViewProjection = Location("lightViewProjection");
        _shadowTexel = Location("shadowTexel");
        _shadowSoft = Location("shadowSoft");
        _shadowStrength = Location("shadowStrength");
        var shadowMap = Location("shadowMap");
        if (shadowMap >= 0) Shader.Locs[(int)Rl.ShaderLocationIndex.MapAlbedo + ShadowSlot] = shadowMap;
        _fog = new FogUniforms(Shader);
        Rl.Raylib.SetShaderValue(Shader, _shadowLight, -1, Rl.ShaderUniformDataType.Int);
    }

    /// <summary>Shadows of the sky light from <paramref name="shadows"/> for the next draws (none when it is not active this frame).</summary>
    public void SetShadows(ShadowPass? shadows)
    {
        if (_shadowLight < 0) return;
        var index = shadows is { Active: true } && shadows.Light is { } light ? _chosen.IndexOf(light) : -1;
        Rl.Raylib.SetShaderValue(Shader, _shadowLight, index, Rl.ShaderUniformDataType.Int);
        if (index < 0) return;
        Rl.Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, ViewMath.ToRaylib(shadows!.LightViewProjection));
        Rl.Raylib.SetShaderValue(Shader, _shadowTexel, 1f / ShadowPass.Size, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(Shader, _shadowSoft, shadows.Soft ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(Shader, _shadowStrength, shadows.Strength, Rl.ShaderUniformDataType.Float);
    }

    /// <summary>Lights the next draws by the lightmap in <see cref="LightmapSlot"/> read at UV set 1 × (x, y) + (z, w), or by the lights.</summary>
    public void SetLightmap(bool use, Vector4 scaleOffset)
    {
        if (_useLightmap < 0) return;
        Rl.Raylib.SetShaderValue(Shader, _useLightmap, use ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(Shader, _lightmapScaleOffset, scaleOffset, Rl.ShaderUniformDataType.Vec4);
    }

    public Rl.Shader Shader { get; }

    public void SetSurface(bool lit, float alphaCutoff, Vector4 uvScaleOffset)
    {
        Rl.Raylib.SetShaderValue(Shader, _lit, lit ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(Shader, _alphaCutoff, alphaCutoff, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(Shader, _uvScaleOffset, uvScaleOffset, Rl.ShaderUniformDataType.Vec4);
    }

    /// <summary>Ambient light and up to <paramref name="maxLights"/> (at most <see cref="WorldShaders.MaxLights"/>) lights, brightest directional lights first.</summary>
    public void SetLights(RenderEnvironment environment, IReadOnlyList<Light> lights, int cullingMask, int maxLights = WorldShaders.MaxLights)
    {
        var ambient = environment.AmbientLight * environment.AmbientIntensity;
        Rl.Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), Rl.ShaderUniformDataType.Vec3);

        var chosen = _chosen;
        Choose(lights, cullingMask, Math.Clamp(maxLights, 0, WorldShaders.MaxLights), chosen);
        var vectors = _vectors;
        var colors = _colors;
        var ranges = _ranges;
        Array.Clear(vectors);
        Array.Clear(colors);
        Array.Clear(ranges);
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

    /// <summary>Fills <paramref name="into"/> with the lit lights the camera sees, directional ones first, then brighter first (equals keep their order), at most <paramref name="max"/>.</summary>
    internal static void Choose(IReadOnlyList<Light> lights, int cullingMask, int max, List<Light> into)
    {
        into.Clear();
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f || (cullingMask & (1 << light.GameObject.Layer)) == 0) continue;
            var at = into.Count;
            while (at > 0 && Before(light, into[at - 1])) at--;
            into.Insert(at, light);
        }
        if (into.Count > max) into.RemoveRange(max, into.Count - max);
    }

    private static bool Before(Light a, Light b)
    {
        var ka = a.Type == LightType.Directional ? 0 : 1;
        var kb = b.Type == LightType.Directional ? 0 : 1;
        return ka != kb ? ka < kb : a.Intensity > b.Intensity;
    }

    public void SetFog(RenderEnvironment environment, Vector3 cameraPosition) => _fog.Set(environment, cameraPosition);

    private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
