/*
 * Collects the visible sprites, 3D texts and particle systems of one camera, sorts them, and draws
 * them one after another through raylib's batch with the particle shader. Each particle system
 * sorts its own particles again by depth before emitting them as quads. The batch draws queued
 * vertices with the render state at the time of the flush, so the code flushes before it changes
 * blending or culling. The two lists are scratch space reused by each Draw, so calls must not
 * overlap.
 */
using System.Numerics;
using Brickwild.Desktop.UI;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Draws the flat things of the 3D pass after the transparent meshes: sprite renderers in their objects'
/// planes, 3D text (<see cref="TextMeshDrawer"/>) and particles as camera-facing quads, in <see cref="SpriteOrder"/> (sorting layer, order, then back
/// to front), without writing depth.
/// </summary>
internal sealed class BillboardDrawer : IDisposable
{
    private readonly TextureUploader _textures;
    private readonly Rl.Texture2D _white;
    private readonly ParticleShader _shader = new();
    /// <summary>
    /// Round white dot that fades to transparent, used for particles whose material yields no
    /// texture.
    /// </summary>
    private readonly Rl.Texture2D _softDot;
    private readonly List<(float Distance, Renderer Renderer)> _items = new();
    private readonly List<(float Distance, int Index)> _order = new();
    private readonly TextMeshDrawer _texts;

    public BillboardDrawer(TextureUploader textures, Rl.Texture2D white, FontCache? fonts = null)
    {
        _textures = textures;
        _white = white;
        _texts = new TextMeshDrawer(fonts);
        var image = Rl.Raylib.GenImageGradientRadial(64, 64, 0.15f, Rl.Color.White, new Rl.Color(255, 255, 255, 0));
        _softDot = Rl.Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the CPU copy can be freed.
        Rl.Raylib.UnloadImage(image);
        Rl.Raylib.SetTextureFilter(_softDot, Rl.TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>Glyphs of 3D text drawn in the last frame.</summary>
    public int DrawnGlyphs => _texts.DrawnGlyphs;

    public void Draw(Runtime runtime, RenderingSystem rendering, Camera camera, Frustum frustum, Matrix4x4 view, Matrix4x4 projection)
    {
        // Counters are reset before the early return, so a frame with nothing to draw reports
        // zero.
        DrawnParticles = 0;
        _texts.BeginFrame();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _items.Clear();
        foreach (var renderer in rendering.Renderers)
        {
            if (!renderer.IsActiveAndEnabled || !camera.DrawsLayer(renderer.GameObject.Layer)) continue;
            if (renderer is SpriteRenderer { Sprite: null }) continue;
            // Mesh particles are no flat quads and are left out of this pass.
            if (renderer is ParticleSystemRenderer { RenderMode: ParticleSystemRenderMode.Mesh }) continue;
            if (renderer is ParticleSystemRenderer particles && particles.GetComponent<ParticleSystem>() is not { ParticleCount: > 0 }) continue;
            if (renderer is TextMesh { Text.Length: 0 }) continue;
            if (renderer is not (SpriteRenderer or ParticleSystemRenderer or TextMesh)) continue;
            var bounds = renderer.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            // Distance is the depth of the bounds' centre along the view direction, not the
            // straight line to the eye. Something 10 ahead and 5 to the side counts as 10.
            _items.Add((Vector3.Dot(bounds.Center - eye, forward), renderer));
        }
        if (_items.Count == 0) return;
        _items.Sort(SpriteOrder.Compare);

        // Flat things must show from both sides, and a negative scale would reverse their winding.
        Rl.Rlgl.DisableBackfaceCulling();
        _shader.SetFog(rendering.Environment, eye);
        Rl.Raylib.BeginShaderMode(_shader.Shader);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var (_, renderer) in _items)
        {
            if (renderer is SpriteRenderer sprite) DrawSprite(sprite);
            else if (renderer is TextMesh text) _texts.Draw(text, renderer.ResolveColor(0, Material.ColorProperty, Color.White));
            else DrawParticles((ParticleSystemRenderer)renderer, eye, forward, right, up);
        }
        // Flushes the queued quads while culling is still off; drawn after it is back on, those
        // facing away would vanish.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.EndShaderMode();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleSystemRenderer renderer, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        var system = renderer.GetComponent<ParticleSystem>()!;
        var texture = renderer.ResolveTexture(0, Material.MainTextureProperty) is Engine.Texture2D t && _textures.Get(t) is { } gpu ? gpu : _softDot;
        var tint = renderer.ResolveColor(0, Material.ColorProperty, Color.White);
        var shaderName = renderer.SharedMaterial?.ShaderName ?? "";
        // The blend mode hangs on the shader's name alone; without a material the name is empty
        // and normal blending applies.
        var additive = shaderName.Contains("Additive", StringComparison.OrdinalIgnoreCase);
        var matrix = system.SimulationToWorldMatrix;
        var scale = renderer.Transform.LossyScale;
        // In local simulation space the quads grow with the object, by the larger of its X and Y
        // scale regardless of sign: (2, -3, 1) gives 3. In other spaces the scale leaves the size
        // alone.
        var sizeScale = system.Main.SimulationSpace == ParticleSystemSimulationSpace.Local ? MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) : 1f;

        var particles = system.LiveParticles;
        _order.Clear();
        for (var i = 0; i < particles.Length; i++)
            _order.Add((Vector3.Dot(Vector3.Transform(particles[i].Position, matrix) - eye, forward), i));
        // Farthest first, so nearer particles blend over those behind them. Only indices are
        // sorted; the particles stay in place.
        _order.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        // Draws what earlier items queued before the blend mode may change for this system.
        Rl.Rlgl.DrawRenderBatchActive();
        if (additive) Rl.Raylib.BeginBlendMode(Rl.BlendMode.Additive);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners run bottom left, bottom right, top right, top left. V is 1 at the bottom because
        // the texture's first row is its top.
        ReadOnlySpan<Vector2> uvs = stackalloc Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        foreach (var (_, index) in _order)
        {
            var p = particles[index];
            var centre = Vector3.Transform(p.Position, matrix);
            var half = system.GetCurrentSize(p) * (0.5f * sizeScale);
            // Negated so that a positive rotation turns clockwise on screen: at 90 degrees the
            // quad's top edge points right.
            var angle = -p.Rotation * MathUtil.Deg2Rad;
            var (sin, cos) = MathF.SinCos(angle);
            var r = (right * cos + up * sin) * half.X;
            var u = (up * cos - right * sin) * half.Y;
            corners[0] = centre - r - u;
            corners[1] = centre + r - u;
            corners[2] = centre + r + u;
            corners[3] = centre - r + u;
            Quad(texture, corners, uvs, system.GetCurrentColor(p) * tint);
        }
        Rl.Rlgl.DrawRenderBatchActive();
        if (additive) Rl.Raylib.EndBlendMode();
        DrawnParticles += particles.Length;
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        // Without a usable texture the sprite is drawn as a plain tinted quad.
        var texture = _textures.Get(sprite.Texture) ?? _white;
        var local = renderer.LocalBounds;
        var m = renderer.Transform.LocalToWorldMatrix;
        var min = local.Min;
        var max = local.Max;
        var corners = new[]
        {
            Vector3.Transform(new Vector3(min.X, min.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, min.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, max.Y, 0), m),
            Vector3.Transform(new Vector3(min.X, max.Y, 0), m),
        };
        var rect = sprite.Rect;
        // At least 1, so the divisions below can't be by zero. For a texture 64 wide, a rect from
        // 16 to 32 gives u from 0.25 to 0.5.
        float tw = Math.Max(1, texture.Width), th = Math.Max(1, texture.Height);
        float u0 = rect.XMin / tw, u1 = rect.XMax / tw, vTop = rect.YMin / th, vBottom = rect.YMax / th;
        // Flipping swaps texture coordinates only, so the corners and the bounds used for culling
        // stay the same.
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        if (renderer.FlipY) (vTop, vBottom) = (vBottom, vTop);
        var uvs = new[] { new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), new Vector2(u0, vTop) };
        var tint = renderer.ResolveColor(0, Material.ColorProperty, Color.White) * renderer.Color;
        Quad(texture, corners, uvs, tint);
    }

    /// <summary>One textured quad through the batch, corners in order around it.</summary>
    public static void Quad(Rl.Texture2D texture, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.SetTexture(texture.Id);
        Rl.Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        for (var i = 0; i < 4; i++)
        {
            // The coordinate must come before its vertex, because Vertex3f stores the current one
            // with the point.
            Rl.Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rl.Rlgl.Vertex3f(corners[i].X, corners[i].Y, corners[i].Z);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        // Only the dot and the shader made here are released; the white texture and the uploader
        // came from the caller.
        Rl.Raylib.UnloadTexture(_softDot);
        _shader.Dispose();
    }
}
