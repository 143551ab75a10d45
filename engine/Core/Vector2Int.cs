/*
 * Does integer grid arithmetic component by component, returning new values and leaving the
 * operands unchanged. Equality and hashing come from the record struct, so equal coordinates match
 * as dictionary keys. Widening to Vector2 is implicit, while the way back makes the caller choose
 * floor, round or ceiling.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A two-component integer vector (grid cells, pixel sizes). Content writes it as [x, y].</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);
    public static Vector2Int Up => new(0, 1);
    public static Vector2Int Down => new(0, -1);
    public static Vector2Int Left => new(-1, 0);
    public static Vector2Int Right => new(1, 0);

    /// <summary>
    /// Computed in int: components within ±32767 fit, larger ones can overflow, and Magnitude and
    /// Distance build on this result.
    /// </summary>
    public int SqrMagnitude => X * X + Y * Y;
    public float Magnitude => MathF.Sqrt(SqrMagnitude);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator -(Vector2Int a) => new(-a.X, -a.Y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);
    public static Vector2Int operator *(int k, Vector2Int a) => a * k;
    /// <summary>
    /// Truncates toward zero, so (-3, 3) / 2 is (-1, 1), where FloorToInt of (-1.5, 1.5) gives (-2,
    /// 1). A zero divisor throws.
    /// </summary>
    public static Vector2Int operator /(Vector2Int a, int k) => new(a.X / k, a.Y / k);

    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public static Vector2Int Scale(Vector2Int a, Vector2Int b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2Int Min(Vector2Int a, Vector2Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
    public static Vector2Int Max(Vector2Int a, Vector2Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    public static float Distance(Vector2Int a, Vector2Int b) => (a - b).Magnitude;

    /// <summary>
    /// Both bounds are inclusive, and min must not exceed max on either axis or Math.Clamp throws.
    /// </summary>
    public Vector2Int Clamp(Vector2Int min, Vector2Int max) => new(Math.Clamp(X, min.X, max.X), Math.Clamp(Y, min.Y, max.Y));

    public static Vector2Int FloorToInt(Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static Vector2Int RoundToInt(Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));
    public static Vector2Int CeilToInt(Vector2 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}
