using System.Numerics;

namespace Platform.Voxel;

/// <summary>
/// Where a new world puts the player: on dry, low land near the origin with open water in sight, room around
/// the body, no leaves by the head and open sky above (not under or in a tree, see <see cref="IsClear"/>),
/// turned so the first view takes in both the water and the land beside it along the shore, with an open way
/// ahead (<see cref="HasOpenWayAhead"/>) and open sky around (<see cref="HasOpenSkyAround"/>). Wooded biomes are
/// preferred; without such a place anywhere near, a clear spot near the data layer's dry spot, facing north.
/// </summary>
public static class SpawnPoint
{
    private const int SearchRadius = 384;
    private const int Step = 8;

    /// <summary>Layers from the feet that must be free: the body, one above the head.</summary>
    private const int BodyClearance = 4;

    /// <summary>Blocks ahead of a new player that must be free to walk (see <see cref="HasOpenWayAhead"/>).</summary>
    public const int OpenWayAhead = 24;

    /// <summary>Columns on each side of a new player with no leaves overhead (see <see cref="HasOpenSkyAround"/>).</summary>
    public const int OpenSkyRadius = 4;

    /// <summary>Degrees the first view turns from the water toward the land along the shore.</summary>
    public const float ShoreTurn = 30f;

    private static readonly (int X, int Z)[] Directions =
    [
        (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1),
    ];

    /// <summary>The feet position and the yaw (degrees, 0 = +Z) to start a new world with.</summary>
    public static (Vector3 Feet, float Yaw) Find(TerrainGenerator generator)
    {
        if (TryFind(generator, wooded: true, out var feet, out var yaw) || TryFind(generator, wooded: false, out feet, out yaw))
        {
            return (feet, yaw);
        }

        // No shore anywhere near: any clear dry spot, and only then the data layer's.
        var dry = generator.FindSpawn(0, 0);
        return (TryFindClearing(generator, (int)MathF.Floor(dry.X), (int)MathF.Floor(dry.Z), out feet) ? feet : dry, 0f);
    }

    private static bool TryFind(TerrainGenerator generator, bool wooded, out Vector3 feet, out float yaw)
    {
        var sea = generator.SeaLevel;
        for (var radius = 0; radius <= SearchRadius; radius += Step)
        {
            for (var i = -radius; i <= radius; i += Step)
            {
                ReadOnlySpan<(int X, int Z)> candidates = radius == 0
                    ? [(0, 0)]
                    : [(i, -radius), (i, radius), (-radius, i), (radius, i)];
                foreach ((var x, var z) in candidates)
                {
                    var column = generator.GetColumn(x, z);
                    if (column.Ground <= sea + 1 || column.Ground > sea + 10 || column.Biome == Biomes.Mountains ||
                        (wooded && (column.Biome.TreeDensity < 0.08f || column.Biome == Biomes.Desert)))
                    {
                        continue;
                    }

                    // Woods are passed over on one look at the sky before the costlier search for a clearing.
                    if (TryFindWater(generator, x, z, out var toWater) && HasOpenSkyAround(generator, new Vector3(x, column.Ground, z)) &&
                        TryFindClearing(generator, x, z, out feet) && HasOpenSkyAround(generator, feet) &&
                        AlongTheShore(generator, feet, toWater) is { } heading)
                    {
                        yaw = heading;
                        return true;
                    }
                }
            }
        }

        feet = default;
        yaw = 0f;
        return false;
    }

    /// <summary>
    /// Whether the player can stand at column (x, z): solid, dry ground that is not leaves; the 3×3 blocks
    /// around the body free of anything solid or wet up to a block above the head; no leaves within two blocks
    /// of the head; and open sky over those 3×3 columns.
    /// </summary>
    public static bool IsClear(TerrainGenerator generator, int x, int z)
    {
        var ground = generator.GetColumn(x, z).Ground;
        var below = generator.GetBlock(x, ground - 1, z);
        if (ground <= generator.SeaLevel + 1 || !BlockTable.IsSolid(below) || IsLeaves(below))
        {
            return false;
        }

        for (var dx = -2; dx <= 2; dx++)
        {
            for (var dz = -2; dz <= 2; dz++)
            {
                var near = Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1;
                for (var y = ground; y < ground + BodyClearance; y++)
                {
                    var block = generator.GetBlock(x + dx, y, z + dz);
                    if (IsLeaves(block) || (near && (BlockTable.IsSolid(block) || BlockTable.Get(block).IsLiquid)))
                    {
                        return false;
                    }
                }

                if (!near)
                {
                    continue;
                }

                for (var y = ground + BodyClearance; y < ground + TreePlacer.MaxHeight + BodyClearance; y++)
                {
                    if (generator.GetBlock(x + dx, y, z + dz) != BlockId.Air)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private static bool IsLeaves(BlockId block) => BlockTable.Get(block).Tint == TintKind.Foliage;

    // The nearest clear column within a few blocks of (x, z).
    private static bool TryFindClearing(TerrainGenerator generator, int x, int z, out Vector3 feet)
    {
        for (var radius = 0; radius <= 6; radius++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                for (var dz = -radius; dz <= radius; dz++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) == radius && IsClear(generator, x + dx, z + dz))
                    {
                        feet = new Vector3(x + dx + 0.5f, generator.GetColumn(x + dx, z + dz).Ground, z + dz + 0.5f);
                        return true;
                    }
                }
            }
        }

        feet = default;
        return false;
    }

    // Of the two headings a little to either side of the water, the one that sees more land; only headings with
    // an open way ahead (see HasOpenWayAhead) count, none without.
    private static float? AlongTheShore(TerrainGenerator generator, Vector3 feet, float toWater)
    {
        float? best = null;
        var bestLand = -1;
        foreach (var turn in (ReadOnlySpan<float>)[-ShoreTurn, ShoreTurn])
        {
            if (!HasOpenWayAhead(generator, feet, toWater + turn))
            {
                continue;
            }

            var heading = (toWater + turn) * (MathF.PI / 180f);
            var land = 0;
            for (var distance = 8; distance <= 48; distance += 4)
            {
                var x = (int)MathF.Floor(feet.X + MathF.Sin(heading) * distance);
                var z = (int)MathF.Floor(feet.Z + MathF.Cos(heading) * distance);
                land += generator.GetColumn(x, z).Ground > generator.SeaLevel ? 1 : 0;
            }

            if (land > bestLand)
            {
                bestLand = land;
                best = toWater + turn;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether the sky is open over the <see cref="OpenSkyRadius"/> columns around the feet: a new player starts
    /// in a clearing, not under a wood's canopy.
    /// </summary>
    public static bool HasOpenSkyAround(TerrainGenerator generator, Vector3 feet)
    {
        const int side = OpenSkyRadius * 2 + 1;
        var volume = new BlockVolume(side, TreePlacer.MaxHeight, side);
        volume.SetOrigin((int)MathF.Floor(feet.X) - OpenSkyRadius, (int)MathF.Floor(feet.Y) + BodyClearance, (int)MathF.Floor(feet.Z) - OpenSkyRadius);
        generator.Generate(volume);
        foreach (var block in volume.Blocks)
        {
            if (IsLeaves(block))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the first steps along <paramref name="yaw"/> (degrees, 0 = +Z) are free: for
    /// <see cref="OpenWayAhead"/> blocks nothing solid, wet or leafy from the feet to above the head, so the first
    /// view is not a wall of leaves or rock and walking ahead goes somewhere.
    /// </summary>
    public static bool HasOpenWayAhead(TerrainGenerator generator, Vector3 feet, float yaw)
    {
        var heading = yaw * (MathF.PI / 180f);
        var feetY = (int)MathF.Floor(feet.Y);
        for (var distance = 1f; distance <= OpenWayAhead; distance += 0.25f)
        {
            var x = (int)MathF.Floor(feet.X + MathF.Sin(heading) * distance);
            var z = (int)MathF.Floor(feet.Z + MathF.Cos(heading) * distance);
            for (var y = feetY; y < feetY + BodyClearance - 1; y++)
            {
                var block = generator.GetBlock(x, y, z);
                if (BlockTable.IsSolid(block) || IsLeaves(block) || BlockTable.Get(block).IsLiquid)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Open water (several columns below sea level) 12 to 40 blocks away in one of eight directions.
    private static bool TryFindWater(TerrainGenerator generator, int x, int z, out float yaw)
    {
        for (var d = 0; d < Directions.Length; d++)
        {
            (var dx, var dz) = Directions[d];
            var wet = 0;
            for (var distance = 12; distance <= 40; distance += 4)
            {
                if (generator.GetColumn(x + dx * distance, z + dz * distance).Ground < generator.SeaLevel - 1)
                {
                    wet++;
                }
            }

            if (wet >= 4)
            {
                yaw = MathF.Atan2(dx, dz) * (180f / MathF.PI);
                return true;
            }
        }

        yaw = 0f;
        return false;
    }
}
