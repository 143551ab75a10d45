using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// How far the world reaches: every block coordinate lies in [-<see cref="Limit"/>, <see cref="Limit"/>) on each
/// axis. Beyond it a float position can no longer tell neighbouring blocks apart, so nothing the player does
/// gets there; a save file that names a block or a place beyond it is damaged.
/// </summary>
public static class WorldBounds
{
    /// <summary>2^24: the largest magnitude at which a float still holds every whole number.</summary>
    public const int Limit = 1 << 24;

    public static bool Contains(long x, long y, long z) => InRange(x) && InRange(y) && InRange(z);

    public static bool Contains(BlockCoord block) => Contains(block.X, block.Y, block.Z);

    /// <summary>Whether a position (the player's feet) lies inside the world.</summary>
    public static bool Contains(Vector3 position) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z) &&
        MathF.Abs(position.X) <= Limit && MathF.Abs(position.Y) <= Limit && MathF.Abs(position.Z) <= Limit;

    private static bool InRange(long value) => value >= -Limit && value < Limit;
}
