using Brickwild.Desktop.Rendering;
using Engine;
using Engine.UI;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>
/// Draws a graphic through its material: "_Color" tints it, a content canvas shader ("UI/…", see
/// <see cref="ShaderSource"/>) draws it with the material's and the global values, and a shader name with
/// "Additive" in it adds its colour to what lies below. Graphics without a material draw as before.
/// </summary>
internal sealed class GraphicMaterial
{
    private readonly ShaderLibrary? _library;
    private readonly TextureUploader _textures;
    private readonly Rl.Texture2D _white;
    private ShaderProgram? _program;
    private bool _additive;

    public GraphicMaterial(ShaderLibrary? library, TextureUploader textures, Rl.Texture2D white)
    {
        _library = library;
        _textures = textures;
        _white = white;
    }

    /// <summary>Starts drawing a graphic; returns the material's tint (white without one).</summary>
    public Color Begin(Graphic graphic, ShaderProperties? globals, float time)
    {
        if (graphic.Material is not { } material || !EngineObject.IsAlive(material)) return Color.White;
        var source = new PropertySource(null, 0, material, globals);
        var tint = source.TryColor(Material.ColorProperty, out var own) ? own : Color.White;
        var name = material.ShaderName;
        if (ShaderSource.IsCanvasShader(name) && _library?.Find(name) is { IsCanvas: true } program)
        {
            Rl.Raylib.BeginShaderMode(program.Shader);
            UniformBinder.SetValues(program, source, time);
            UniformBinder.SetBatchTextures(program, source, _textures, _white);
            _program = program;
        }
        else if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase))
        {
            Rl.Raylib.BeginBlendMode(Rl.BlendMode.Additive);
            _additive = true;
        }
        return tint;
    }

    public void End()
    {
        if (_program is not null)
        {
            Rl.Raylib.EndShaderMode();
            _program = null;
        }
        if (_additive)
        {
            Rl.Raylib.EndBlendMode();
            _additive = false;
        }
    }
}
