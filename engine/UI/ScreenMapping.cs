using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Maps canvas units (origin bottom-left, Y up) to screen pixels (origin top-left, Y down):
/// screen = (Sx · x + Tx, Sy · y + Ty). Sy is negative; element scales multiply in.
/// </summary>
internal readonly record struct ScreenMapping(float Sx, float Sy, float Tx, float Ty)
{
    public static ScreenMapping ForCanvas(float scale, float screenHeight) => new(scale, -scale, 0f, screenHeight);

    public Vector2 Apply(Vector2 p) => new(Sx * p.X + Tx, Sy * p.Y + Ty);

    public Vector2 Inverse(Vector2 s) => new(Sx == 0f ? 0f : (s.X - Tx) / Sx, Sy == 0f ? 0f : (s.Y - Ty) / Sy);

    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>This mapping after scaling by <paramref name="scale"/> about <paramref name="pivot"/> (canvas units).</summary>
    public ScreenMapping ScaledAbout(Vector2 pivot, Vector2 scale) =>
        new(Sx * scale.X, Sy * scale.Y, Sx * (pivot.X - pivot.X * scale.X) + Tx, Sy * (pivot.Y - pivot.Y * scale.Y) + Ty);

    /// <summary>Screen pixels per canvas unit along each axis, both positive.</summary>
    public Vector2 PixelsPerUnit => new(MathF.Abs(Sx), MathF.Abs(Sy));
}
