using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Draws runs of chunk meshes that share a program and a texture with the program and texture bound once:
/// per mesh only its matrices go up before the draw. The window library's own mesh call binds and unbinds
/// everything each time, which on a software renderer costs more than a chunk's triangles.
/// </summary>
internal sealed unsafe class VoxelBatch
{
    private VoxelShaders.Program? _program;
    private uint _texture;
    private uint _tileColors;
    private Color _color;

    public int Draws { get; private set; }

    /// <summary>
    /// Draws one mesh at <paramref name="model"/> (row-vector, engine convention) seen through
    /// <paramref name="viewProjection"/>, with the atlas and its tile colours bound to texture units 0 and 1.
    /// </summary>
    public void Draw(VoxelShaders.Program program, GpuMesh mesh, uint texture, uint tileColors, Color color, Matrix4x4 model, Matrix4x4 viewProjection)
    {
        if (!ReferenceEquals(program, _program) || texture != _texture || tileColors != _tileColors)
        {
            End();
            Begin(program, texture, tileColors);
        }

        if (color != _color)
        {
            _color = color;
            var value = new Vector4(color.R, color.G, color.B, color.A);
            Rl.Rlgl.SetUniform(program.ColorDiffuse, &value, (int)Rl.ShaderUniformDataType.Vec4, 1);
        }

        if (program.Model >= 0) Rl.Rlgl.SetUniformMatrix(program.Model, Matrix4x4.Transpose(model));
        Rl.Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(model * viewProjection));
        var gpu = mesh.Mesh;
        Rl.Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.Indices != null) Rl.Rlgl.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
        else Rl.Rlgl.DrawVertexArray(0, gpu.VertexCount);
        Draws++;
    }

    /// <summary>Unbinds what the current run bound; call before any other drawing.</summary>
    public void End()
    {
        if (_program is null) return;
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.ActiveTextureSlot(1);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableShader();
        _program = null;
    }

    public void BeginFrame() => Draws = 0;

    private void Begin(VoxelShaders.Program program, uint texture, uint tileColors)
    {
        _program = program;
        _texture = texture;
        _tileColors = tileColors;
        _color = new Color(float.NaN, 0f, 0f);
        Rl.Rlgl.EnableShader(program.Shader.Id);
        Rl.Rlgl.ActiveTextureSlot(1);
        Rl.Rlgl.EnableTexture(tileColors);
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(texture);
        var unit = 0;
        if (program.Texture0 >= 0) Rl.Rlgl.SetUniform(program.Texture0, &unit, (int)Rl.ShaderUniformDataType.Int, 1);
        unit = 1;
        if (program.Texture1 >= 0) Rl.Rlgl.SetUniform(program.Texture1, &unit, (int)Rl.ShaderUniformDataType.Int, 1);
    }
}
