using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>The unlit, fogged shader for billboards and sprites drawn through Raylib's batch in world coordinates.</summary>
internal sealed class ParticleShader : IDisposable
{
    private readonly FogUniforms _fog;

    public ParticleShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(WorldShaders.ParticleVertex, WorldShaders.ParticleFragment);
        _fog = new FogUniforms(Shader);
    }

    public Rl.Shader Shader { get; }

    public void SetFog(RenderEnvironment environment, Vector3 cameraPosition) => _fog.Set(environment, cameraPosition);

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
