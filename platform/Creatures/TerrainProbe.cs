using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The terrain questions a creature asks about a box standing on its feet point: solid blocks from the physics
/// terrain hook, water from <see cref="CreatureWorld.Water"/>. A block fills the unit cube from its integer
/// coordinates; a box touching a face within <see cref="Skin"/> does not count as overlapping it.
/// </summary>
internal readonly struct TerrainProbe
{
    public const float Skin = 1e-3f;

    private readonly TerrainSolidQuery? _solid;
    private readonly TerrainWaterQuery? _water;

    public TerrainProbe(TerrainSolidQuery? solid, TerrainWaterQuery? water)
    {
        _solid = solid;
        _water = water;
    }

    public bool HasTerrain => _solid is not null;

    public bool Solid(int x, int y, int z) => _solid is { } solid && solid(x, y, z);

    public bool Water(int x, int y, int z) => _water is { } water && !Solid(x, y, z) && water(x, y, z);

    /// <summary>Whether the box of half-width <paramref name="radius"/> and <paramref name="height"/> on <paramref name="feet"/> overlaps a solid block.</summary>
    public bool Blocked(Vector3 feet, float radius, float height)
    {
        if (_solid is null) return false;
        int x0 = Low(feet.X - radius), x1 = High(feet.X + radius);
        int y0 = Low(feet.Y), y1 = High(feet.Y + height);
        int z0 = Low(feet.Z - radius), z1 = High(feet.Z + radius);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var y = y0; y <= y1; y++)
                    if (_solid(x, y, z)) return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The highest top of a solid block under the box's footprint, looking from the block layer just below the
    /// feet down <paramref name="depth"/> more layers; null when there is none that close.
    /// </summary>
    public float? GroundBelow(Vector3 feet, float radius, int depth)
    {
        if (_solid is null) return null;
        int x0 = Low(feet.X - radius), x1 = High(feet.X + radius);
        int z0 = Low(feet.Z - radius), z1 = High(feet.Z + radius);
        var start = Low(feet.Y) - 1;
        for (var y = start; y >= start - depth; y--)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                    if (_solid(x, y, z)) return y + 1;
            }
        }

        return null;
    }

    /// <summary>The top of the first solid or water block in the column under <paramref name="feet"/>, within <paramref name="depth"/> layers.</summary>
    public float? SurfaceBelow(Vector3 feet, int depth)
    {
        if (_solid is null) return null;
        int x = (int)MathF.Floor(feet.X), z = (int)MathF.Floor(feet.Z);
        var start = Low(feet.Y) - 1;
        for (var y = start; y >= start - depth; y--)
            if (Solid(x, y, z) || Water(x, y, z)) return y + 1;
        return null;
    }

    /// <summary>
    /// How many water blocks the column under the box's centre holds, from one layer above the feet down to the
    /// first solid block (at most <paramref name="depth"/> layers below the feet).
    /// </summary>
    public int WaterDepth(Vector3 feet, int depth)
    {
        if (_water is null) return 0;
        int x = (int)MathF.Floor(feet.X), z = (int)MathF.Floor(feet.Z);
        var top = Low(feet.Y) + 1;
        var count = 0;
        for (var y = top; y >= top - depth - 2; y--)
        {
            if (Solid(x, y, z)) break;
            if (Water(x, y, z)) count++;
        }
        return count;
    }

    private static int Low(float value) => (int)MathF.Floor(value + Skin);

    private static int High(float value) => (int)MathF.Floor(value - Skin);
}
