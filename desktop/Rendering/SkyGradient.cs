using System.Numerics;
using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// A sky that deepens from the horizon (the environment's sky colour, which the fog also takes) to a zenith
/// colour, drawn as the background of a skybox camera, with the sun, moon, stars and clouds over it
/// (<see cref="SkyObjects"/>). The horizon line follows the camera's pitch.
/// </summary>
internal static class SkyGradient
{
    /// <summary>Elevation in degrees at which the sky has reached the zenith colour.</summary>
    private const float FullAt = 70f;

    public static void Draw(Camera camera, Color horizon, Color zenith, ShaderProperties globals, int width, int height)
    {
        Rl.Raylib.ClearBackground(WorldRenderer.ToRaylib(horizon with { A = 1f }));
        if (camera.Orthographic || width <= 0 || height <= 0) return;

        var forward = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var halfFov = camera.FieldOfView * 0.5f;
        var top = pitch + halfFov;
        if (top <= 0f) return;

        // Screen row of an elevation (degrees above the horizontal), for a camera without roll.
        float Row(float elevation)
        {
            var offset = Math.Clamp(elevation - pitch, -89f, 89f) * MathUtil.Deg2Rad;
            return height * 0.5f - MathF.Tan(offset) / MathF.Tan(halfFov * MathUtil.Deg2Rad) * height * 0.5f;
        }

        var horizonRow = Math.Clamp(Row(0f), 0f, height);

        // The sky is opaque: without blending its pixels are written, not mixed.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        var bands = 8;
        var from = Math.Max(0f, pitch - halfFov);
        for (var i = 0; i < bands; i++)
        {
            var e0 = from + (top - from) * i / bands;
            var e1 = from + (top - from) * (i + 1) / bands;
            var y0 = Math.Clamp(Row(e1), 0f, horizonRow);
            var y1 = Math.Clamp(Row(e0), 0f, horizonRow);
            if (y1 - y0 < 0.5f) continue;
            var upper = WorldRenderer.ToRaylib(Mix(horizon, zenith, e1) with { A = 1f });
            var lower = WorldRenderer.ToRaylib(Mix(horizon, zenith, e0) with { A = 1f });
            Rl.Raylib.DrawRectangleGradientV(0, (int)MathF.Floor(y0), width, (int)MathF.Ceiling(y1 - y0) + 1, upper, lower);
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
        SkyObjects.Draw(camera, globals, width, height);
        Rl.Rlgl.DrawRenderBatchActive();
    }

    private static Color Mix(Color horizon, Color zenith, float elevation)
    {
        var t = Math.Clamp(elevation / FullAt, 0f, 1f);
        t = t * (2f - t);
        return Color.Lerp(horizon, zenith, t);
    }
}
