/*
 * Builds small icons from circles, rings and triangles measured in fractions of a radius. Draw
 * turns the square into a centre and radius and picks the icon by index. Shapes are painted back
 * to front, so the order of calls decides what stays visible. Icon colours pass through A for
 * fading, and triangles go through Triangle, which settles their winding and also serves the
 * radial image fills.
 */
using System.Numerics;
using Raylib_cs;

namespace Brickwild.Desktop.UI;

/// <summary>
/// The icons text shows for &lt;sprite=N&gt;, drawn with shapes so they stay sharp at every size:
/// 0 a gold coin, 1 a green-blue gem. Other indices draw a neutral diamond.
/// </summary>
public static class InlineIcons
{
    public const int Coin = 0;
    public const int Gem = 1;

    /// <summary>Draws icon <paramref name="index"/> filling the square at <paramref name="topLeft"/> of side <paramref name="size"/>.</summary>
    public static void Draw(int index, Vector2 topLeft, float size, float alpha = 1f)
    {
        var centre = topLeft + new Vector2(size / 2f);
        var r = size / 2f;
        switch (index)
        {
            case Coin: DrawCoin(centre, r, alpha); break;
            case Gem: DrawGem(centre, r, alpha); break;
            default: DrawDiamond(centre, r, alpha); break;
        }
    }

    public static void DrawCoin(Vector2 c, float r, float alpha)
    {
        // Larger coins get more segments to stay round, within limits: radius 4 gives 16, 10 gives
        // 20 and 50 gives 64.
        var segments = Math.Clamp((int)(r * 2), 16, 64);
        // The shadow sits 8% of the radius lower, so the rim drawn next hides all but a crescent
        // at the bottom.
        Raylib.DrawCircleSector(c + new Vector2(0, r * 0.08f), r, 0, 360, segments, A(new Color(120, 74, 8, 255), alpha * 0.55f));
        Raylib.DrawCircleSector(c, r, 0, 360, segments, A(new Color(176, 112, 14, 255), alpha));
        // Stopping at 0.84 of the radius leaves the darker disc beneath showing as a rim.
        Raylib.DrawCircleSector(c, r * 0.84f, 0, 360, segments, A(new Color(255, 204, 40, 255), alpha));
        Raylib.DrawRing(c, r * 0.56f, r * 0.66f, 0, 360, segments, A(new Color(214, 150, 20, 255), alpha));
        Raylib.DrawCircleSector(c, r * 0.56f, 0, 360, segments, A(new Color(255, 218, 80, 255), alpha));
        // A small embossed star in the middle.
        Star(c, r * 0.36f, r * 0.16f, A(new Color(226, 160, 24, 255), alpha));
        Raylib.DrawCircleSector(c + new Vector2(-r * 0.38f, -r * 0.4f), r * 0.17f, 0, 360, 12, A(new Color(255, 250, 220, 255), alpha * 0.85f));
    }

    public static void DrawGem(Vector2 c, float r, float alpha)
    {
        // Maps gem units to pixels, with negative y above the centre: at r = 20, P(-0.48, -0.62)
        // lies 9.6 left and 12.4 up.
        Vector2 P(float x, float y) => c + new Vector2(x * r, y * r);
        var tl = P(-0.48f, -0.62f);
        var tr = P(0.48f, -0.62f);
        var tm = P(0f, -0.62f);
        var gl = P(-0.95f, -0.18f);
        var gr = P(0.95f, -0.18f);
        var gml = P(-0.32f, -0.18f);
        var gmr = P(0.32f, -0.18f);
        var tip = P(0f, 0.9f);

        // Shadow, then crown facets and pavilion facets in graded greens and blues.
        Triangle(P(-0.95f, -0.1f), P(0.95f, -0.1f), P(0f, 0.98f), A(new Color(10, 60, 70, 255), alpha * 0.45f));
        // The five crown facets share corners between the top edge at -0.62 and the girdle at
        // -0.18; moving one corner by its variable keeps them joined.
        Triangle(tl, gl, gml, A(new Color(70, 214, 170, 255), alpha));
        Triangle(tl, gml, tm, A(new Color(130, 240, 200, 255), alpha));
        Triangle(tm, gml, gmr, A(new Color(170, 250, 225, 255), alpha));
        Triangle(tm, gmr, tr, A(new Color(110, 210, 235, 255), alpha));
        Triangle(tr, gmr, gr, A(new Color(60, 160, 225, 255), alpha));
        // The three lower facets run from the girdle's four points to the common tip.
        Triangle(gl, tip, gml, A(new Color(24, 160, 120, 255), alpha));
        Triangle(gml, tip, gmr, A(new Color(40, 190, 170, 255), alpha));
        Triangle(gmr, tip, gr, A(new Color(30, 110, 200, 255), alpha));
        // The glint never gets thinner than one pixel: at r = 10 the scaled width of 0.8 is raised
        // to 1.
        Raylib.DrawLineEx(P(-0.3f, -0.5f), P(-0.12f, -0.5f), MathF.Max(1f, r * 0.08f), A(new Color(240, 255, 250, 255), alpha * 0.9f));
    }

    private static void DrawDiamond(Vector2 c, float r, float alpha)
    {
        var color = A(new Color(200, 200, 210, 255), alpha);
        // The two halves share the horizontal diagonal, so they meet without a gap.
        Triangle(c + new Vector2(0, -r), c + new Vector2(-r * 0.7f, 0), c + new Vector2(r * 0.7f, 0), color);
        Triangle(c + new Vector2(-r * 0.7f, 0), c + new Vector2(0, r), c + new Vector2(r * 0.7f, 0), color);
    }

    private static void Star(Vector2 c, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starting at -π/2 points the first tip up, as y grows downwards; tips follow every 72
            // degrees, with inner corners 36 degrees to each side.
            var a0 = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
            var a1 = a0 + MathF.PI / 5;
            var a2 = a0 - MathF.PI / 5;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var right = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Triangle(tip, left, right, color);
            // The spike stops at the inner corners; this second triangle fills from there to the
            // centre, and the five together make the inner pentagon.
            Triangle(c, left, right, color);
        }
    }

    /// <summary>A filled triangle whatever the order of its corners (Raylib wants them counter-clockwise on screen).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // A positive cross product means clockwise on screen, so b and c swap places.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Scales the colour's own alpha and drops the fraction: 255 × 0.55 gives 140. Clamping comes
    /// before the cast because an alpha of 2 would give 510, which wraps to 254 as a byte.
    /// </summary>
    private static Color A(Color c, float alpha) => c with { A = (byte)Math.Clamp((int)(c.A * alpha), 0, 255) };
}
