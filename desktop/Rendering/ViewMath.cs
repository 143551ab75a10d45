using System.Numerics;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// Helpers for the camera matrices the host draws with (<see cref="Engine.Camera.WorldToCameraMatrix"/> and
/// <see cref="Engine.Camera.ProjectionMatrix"/>: System.Numerics row vectors, OpenGL eye and clip space).
/// </summary>
public static class ViewMath
{
    /// <summary>Where a world point lands in window pixels (origin top-left), or null behind the camera.</summary>
    public static Vector2? WorldToScreen(Vector3 world, Matrix4x4 viewProjection, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f) return null;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }

    /// <summary>A row-vector matrix in the layout Raylib expects (its matrices act on column vectors).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
