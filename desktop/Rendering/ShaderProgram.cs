using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>A linked content shader, the uniforms its file declares with their locations, and, for world shaders, the pass's light and fog uniforms.</summary>
internal sealed class ShaderProgram : IDisposable
{
    public ShaderProgram(string name, Rl.Shader shader, IReadOnlyList<ShaderUniform> uniforms, bool canvas)
    {
        Name = name;
        Shader = shader;
        IsCanvas = canvas;
        Uniforms = uniforms.Select(u => (u, Rl.Raylib.GetShaderLocation(shader, u.Name))).Where(p => p.Item2 >= 0).ToArray();
        if (!canvas) Pass = new MeshShader(shader);
    }

    public string Name { get; }
    public Rl.Shader Shader { get; }
    public bool IsCanvas { get; }
    public IReadOnlyList<(ShaderUniform Uniform, int Location)> Uniforms { get; }

    /// <summary>Lights, fog and surface of the 3D pass (null for canvas shaders); disposing it unloads the shader.</summary>
    public MeshShader? Pass { get; }

    public void Dispose()
    {
        if (Pass is not null) Pass.Dispose();
        else Rl.Raylib.UnloadShader(Shader);
    }
}
