using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Fills a content shader's own uniforms from a draw's shader values. Uniforms without a value get zero (a
/// white texture), so one material's values never show through on another.
/// </summary>
internal static class UniformBinder
{
    /// <summary>Texture slots of the mesh material that Raylib binds as plain 2D textures (7–9 are cubemaps, 10 holds the shadow map).</summary>
    private static readonly int[] MeshTextureSlots = { 1, 2, 3, 4, 5, 6 };

    public static void SetValues(ShaderProgram program, in PropertySource source, float time)
    {
        foreach (var (uniform, location) in program.Uniforms)
        {
            switch (uniform.Kind)
            {
                case UniformKind.Float:
                    Rl.Raylib.SetShaderValue(program.Shader, location, source.TryFloat(uniform.Name, out var f) ? f : 0f, Rl.ShaderUniformDataType.Float);
                    break;
                case UniformKind.Int:
                    Rl.Raylib.SetShaderValue(program.Shader, location, source.TryFloat(uniform.Name, out var i) ? (int)MathF.Round(i) : 0, Rl.ShaderUniformDataType.Int);
                    break;
                case UniformKind.Vec2:
                    var v2 = Vector(source, uniform.Name, time);
                    Rl.Raylib.SetShaderValue(program.Shader, location, new Vector2(v2.X, v2.Y), Rl.ShaderUniformDataType.Vec2);
                    break;
                case UniformKind.Vec3:
                    var v3 = Vector(source, uniform.Name, time);
                    Rl.Raylib.SetShaderValue(program.Shader, location, new Vector3(v3.X, v3.Y, v3.Z), Rl.ShaderUniformDataType.Vec3);
                    break;
                case UniformKind.Vec4:
                    Rl.Raylib.SetShaderValue(program.Shader, location, Vector(source, uniform.Name, time), Rl.ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    /// <summary>Puts the program's textures in the mesh material's spare slots; returns the slots used, to clear after the draw.</summary>
    public static int SetMeshTextures(ShaderProgram program, in PropertySource source, TextureUploader textures, Rl.Texture2D white, ref Rl.Material material)
    {
        var used = 0;
        foreach (var (uniform, location) in program.Uniforms)
        {
            if (uniform.Kind != UniformKind.Texture || used == MeshTextureSlots.Length) continue;
            var slot = MeshTextureSlots[used++];
            unsafe
            {
                program.Shader.Locs[(int)Rl.ShaderLocationIndex.MapAlbedo + slot] = location;
                material.Maps[slot].Texture = Gpu(source.Texture(uniform.Name), textures) ?? white;
            }
        }
        return used;
    }

    public static unsafe void ClearMeshTextures(int used, ref Rl.Material material)
    {
        for (var i = 0; i < used; i++) material.Maps[MeshTextureSlots[i]].Texture = default;
    }

    /// <summary>Binds the program's textures for the 2D batch (flush the batch after drawing).</summary>
    public static void SetBatchTextures(ShaderProgram program, in PropertySource source, TextureUploader textures, Rl.Texture2D white)
    {
        foreach (var (uniform, location) in program.Uniforms)
        {
            if (uniform.Kind == UniformKind.Texture)
                Rl.Raylib.SetShaderValueTexture(program.Shader, location, Gpu(source.Texture(uniform.Name), textures) ?? white);
        }
    }

    /// <summary>The time vector of <see cref="ShaderSource.TimeUniform"/>.</summary>
    public static Vector4 TimeVector(float t) => new(t / 20f, t, t * 2f, t * 3f);

    private static Vector4 Vector(in PropertySource source, string name, float time)
    {
        if (source.TryVectorLike(name, out var v)) return v;
        return name == ShaderSource.TimeUniform ? TimeVector(time) : Vector4.Zero;
    }

    private static Rl.Texture2D? Gpu(Texture? texture, TextureUploader textures) => texture is Engine.Texture2D t ? textures.Get(t) : null;
}
