/*
 * Pairs the shared mesh vertex shader with the creature fragment shader and lets a MeshShader on
 * the same program set lights and fog. BeginCamera must run before a camera's Draw calls, since
 * its uniforms stay in force for all of them. Draw then sets the values of one mesh.
 */
using System.Numerics;
using Engine;
using Platform;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Draws meshes whose material names the <see cref="ShaderName"/> shader (the creatures' materials): the
/// lighting of <see cref="CreatureShaderCode"/>, and the hit flash that a <see cref="HighlightEffect"/> puts in
/// the renderer's property block.
/// </summary>
internal sealed unsafe class CreatureShader : IDisposable
{
    public const string ShaderName = "Creature";

    private readonly MeshShader _lights;
    private readonly Rl.Shader _shader;
    private readonly int _alphaCutoff, _flashColor, _flashAmount;
    /// <summary>
    /// One material serves all draws; each Draw overwrites its albedo texture and colour.
    /// </summary>
    private Rl.Material _material;

    public CreatureShader()
    {
        _shader = Rl.Raylib.LoadShaderFromMemory(WorldShaders.MeshVertex, CreatureShaderCode.Fragment);
        _lights = new MeshShader(_shader);
        _alphaCutoff = Rl.Raylib.GetShaderLocation(_shader, "alphaCutoff");
        _flashColor = Rl.Raylib.GetShaderLocation(_shader, "flashColor");
        _flashAmount = Rl.Raylib.GetShaderLocation(_shader, "flashAmount");
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void BeginCamera(RenderEnvironment environment, IReadOnlyList<Light> lights, int cullingMask, Vector3 eye)
    {
        _lights.SetLights(environment, lights, cullingMask);
        _lights.SetFog(environment, eye);
    }

    public void Draw(GpuMesh mesh, Rl.Texture2D texture, Color color, Color flash, float flashAmount, float alphaCutoff, Matrix4x4 matrix)
    {
        // Uniforms keep their last value, so each mesh sets its own, or it would inherit the
        // previous creature's flash.
        Rl.Raylib.SetShaderValue(_shader, _alphaCutoff, alphaCutoff, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(_shader, _flashColor, new Vector4(flash.R, flash.G, flash.B, flash.A), Rl.ShaderUniformDataType.Vec4);
        Rl.Raylib.SetShaderValue(_shader, _flashAmount, flashAmount, Rl.ShaderUniformDataType.Float);
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = WorldRenderer.ToRaylib(color);
        Rl.Raylib.DrawMesh(mesh.Mesh, _material, ViewMath.ToRaylib(matrix));
    }

    public void Dispose()
    {
        _lights.Dispose();
        // Frees just the map array. UnloadMaterial would also unload the texture of the last draw,
        // which belongs to the caller.
        Rl.Raylib.MemFree(_material.Maps);
    }
}
