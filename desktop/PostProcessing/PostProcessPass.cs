using System.Numerics;
using Raylib_cs;

namespace Brickwild.Desktop.PostProcessing;

/// <summary>
/// Renders the 3D pass into an off-screen picture, gathers its bright parts into a quarter-size glow image,
/// and draws picture and glow to the window through the grading and vignette shader. The targets follow the
/// window size.
/// </summary>
public sealed class PostProcessPass : IDisposable
{
    private const int GlowDivisor = 4;

    private readonly Shader _glow;
    private readonly Shader _composite;
    private readonly int _glowTexelSize, _glowTexture, _compositeGlowTexelSize;
    private RenderTexture2D _scene;
    private RenderTexture2D _glowTarget;
    private bool _hasTargets;

    public PostProcessPass()
    {
        _glow = Raylib.LoadShaderFromMemory(PostProcessShader.Vertex, PostProcessShader.Glow);
        _composite = Raylib.LoadShaderFromMemory(PostProcessShader.Vertex, PostProcessShader.Composite);
        _glowTexelSize = Raylib.GetShaderLocation(_glow, "texelSize");
        _glowTexture = Raylib.GetShaderLocation(_composite, "glowTexture");
        _compositeGlowTexelSize = Raylib.GetShaderLocation(_composite, "glowTexelSize");
        Set(_glow, "glowThreshold", 0.7f);
        Set(_composite, "glowStrength", 0.75f);
        Set(_composite, "saturation", 1.12f);
        Set(_composite, "contrast", 1.06f);
        Set(_composite, "vignette", 0.45f);
        Raylib.SetShaderValue(_composite, Raylib.GetShaderLocation(_composite, "tint"), new Vector3(1.03f, 1.0f, 0.96f), ShaderUniformDataType.Vec3);
    }

    public bool IsReady => Raylib.IsShaderValid(_glow) && Raylib.IsShaderValid(_composite);

    /// <summary>Starts drawing into the off-screen picture (created or resized to the window as needed).</summary>
    public void Begin(int width, int height)
    {
        if (!_hasTargets || _scene.Texture.Width != width || _scene.Texture.Height != height)
        {
            Unload();
            _scene = Raylib.LoadRenderTexture(width, height);
            _glowTarget = Raylib.LoadRenderTexture(Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
            foreach (var texture in new[] { _scene.Texture, _glowTarget.Texture })
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            _hasTargets = true;
        }
        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Ends the off-screen pass and draws the result to the window with the effect applied.</summary>
    public void EndAndPresent()
    {
        Raylib.EndTextureMode();
        var w = _scene.Texture.Width;
        var h = _scene.Texture.Height;
        var gw = _glowTarget.Texture.Width;
        var gh = _glowTarget.Texture.Height;
        // Render targets are stored bottom-up: a negative source height flips them upright.
        var whole = new Rectangle(0, 0, w, -h);

        Raylib.BeginTextureMode(_glowTarget);
        Raylib.ClearBackground(Color.Black);
        Raylib.SetShaderValue(_glow, _glowTexelSize, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_glow);
        Raylib.DrawTexturePro(_scene.Texture, whole, new Rectangle(0, 0, gw, gh), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.SetShaderValue(_composite, _compositeGlowTexelSize, new Vector2(1f / gw, 1f / gh), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _glowTexture, _glowTarget.Texture);
        Raylib.DrawTextureRec(_scene.Texture, whole, Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    private static void Set(Shader shader, string name, float value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Float);

    private void Unload()
    {
        if (!_hasTargets) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_glowTarget);
        _hasTargets = false;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_glow);
        Raylib.UnloadShader(_composite);
    }
}
