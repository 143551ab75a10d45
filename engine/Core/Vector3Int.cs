/*
 * Does integer arithmetic on three-axis grid positions, each operation working per component and
 * returning a new value. Its unit directions follow the axes of Transform: +X right, +Y up, +Z
 * forward. Conversion to Vector3 is implicit so positions can go straight into float maths; coming
 * back needs an explicit choice of rounding.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A three-component integer vector (block positions, grid cells). Content writes it as [x, y, z].</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int Zero => new(0, 0, 0);
    public static Vector3Int One => new(1, 1, 1);
    public static Vector3Int Up => new(0, 1, 0);
    public static Vector3Int Down => new(0, -1, 0);
    public static Vector3Int Left => new(-1, 0, 0);
    public static Vector3Int Right => new(1, 0, 0);
    public static Vector3Int Forward => new(0, 0, 1);
    public static Vector3Int Back => new(0, 0, -1);

    /// <summary>
    /// The int sum fits while components stay within ±26754; beyond that it can overflow and spoil
    /// Magnitude and Distance as well.
    /// </summary>
    public int SqrMagnitude => X * X + Y * Y + Z * Z;
    public float Magnitude => MathF.Sqrt(SqrMagnitude);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3Int operator -(Vector3Int a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.X * k, a.Y * k, a.Z * k);
    public static Vector3Int operator *(int k, Vector3Int a) => a * k;
    /// <summary>
    /// Truncation makes cells on both sides of zero share a result: -1 / 16 and 15 / 16 are both 0.
    /// To map a negative position to its own cell, divide as floats and use FloorToInt, which gives
    /// -1 for -1 / 16.
    /// </summary>
    public static Vector3Int operator /(Vector3Int a, int k) => new(a.X / k, a.Y / k, a.Z / k);

    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    public static Vector3Int Scale(Vector3Int a, Vector3Int b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));
    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));
    public static float Distance(Vector3Int a, Vector3Int b) => (a - b).Magnitude;

    /// <summary>
    /// The bounds belong to the allowed box; a min above max on any axis throws.
    /// </summary>
    public Vector3Int Clamp(Vector3Int min, Vector3Int max) =>
        new(Math.Clamp(X, min.X, max.X), Math.Clamp(Y, min.Y, max.Y), Math.Clamp(Z, min.Z, max.Z));

    public static Vector3Int FloorToInt(Vector3 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));
    /// <summary>
    /// MathF.Round sends halves to the even integer, so -0.5 and 0.5 both become 0 and 1.5 becomes
    /// 2.
    /// </summary>
    public static Vector3Int RoundToInt(Vector3 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));
    public static Vector3Int CeilToInt(Vector3 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y), (int)MathF.Ceiling(v.Z));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");
}
