/*
 * Looks up the uniform locations of one shader once and writes the fog settings and camera
 * position to them on each Set. Locations are valid only for the shader they came from, so each
 * shader needs its own instance.
 */
using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>The fog and camera uniforms shared by the mesh and particle shaders.</summary>
internal sealed class FogUniforms
{
    private readonly Rl.Shader _shader;
    private readonly int _camera, _mode, _color, _start, _end, _density;

    public FogUniforms(Rl.Shader shader)
    {
        _shader = shader;
        _camera = Rl.Raylib.GetShaderLocation(shader, "cameraPosition");
        _mode = Rl.Raylib.GetShaderLocation(shader, "fogMode");
        _color = Rl.Raylib.GetShaderLocation(shader, "fogColor");
        _start = Rl.Raylib.GetShaderLocation(shader, "fogStart");
        _end = Rl.Raylib.GetShaderLocation(shader, "fogEnd");
        _density = Rl.Raylib.GetShaderLocation(shader, "fogDensity");
    }

    public void Set(RenderEnvironment environment, Vector3 cameraPosition)
    {
        // Fog switched off is sent as mode 0, whatever FogMode holds.
        var mode = environment.Fog ? (int)environment.FogMode : 0;
        var c = environment.FogColor;
        // Sent even with fog off, because the creature shader also needs the camera position for
        // its rim light.
        Rl.Raylib.SetShaderValue(_shader, _camera, cameraPosition, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(_shader, _mode, mode, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(_shader, _color, new Vector4(c.R, c.G, c.B, c.A), Rl.ShaderUniformDataType.Vec4);
        Rl.Raylib.SetShaderValue(_shader, _start, environment.FogStartDistance, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(_shader, _end, environment.FogEndDistance, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValue(_shader, _density, environment.FogDensity, Rl.ShaderUniformDataType.Float);
    }
}
