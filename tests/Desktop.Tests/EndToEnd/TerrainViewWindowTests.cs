using System.Numerics;
using Desktop.Tests.Support;
using Platform.Voxel;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The new terrain in a real window at 1280×720: a saved world puts the player on a mountain range, in a cave and
/// under the sea, and the pictures show snow and rock, a stone-walled hollow and the blue of deep water. The
/// places are found with the world's own generator. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TerrainViewWindowTests : IDisposable
{
    private const long Seed = 20250611;
    private static readonly TerrainGenerator Generator = new(Seed);

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void AMountainRangeShowsSnowAndRockAboveTheTreeLine()
    {
        var (peak, toward) = FindPeak();
        var image = Look("Mountains", peak + new Vector3(0f, 2f, 0f), toward, pitch: 25f);

        var snow = image.Count(0, 100, image.Width, 520, p => p.R > 215 && p.G > 215 && p.B > 215 && Math.Abs(p.R - p.B) < 30);
        var rock = image.Count(0, 100, image.Width, 520, p => Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 14 && p.R is > 70 and < 170);
        Assert.True(snow > 5000, $"the peaks show snow: {snow} snow-white pixels");
        Assert.True(rock > 5000, $"the range shows bare rock: {rock} grey pixels");
    }

    [WindowFact]
    public void ACaveIsAHollowInTheStoneWithoutTheSky()
    {
        var (floor, toward) = FindCavern();
        var image = Look("Cave", floor, toward, pitch: 0f);

        var sky = image.Count(0, 100, image.Width, 520, p => p.B > 200 && p.B - p.R > 50);
        var dark = image.Count(0, 100, image.Width, 520, p => p.R + p.G + p.B < 60);
        Assert.True(sky < 1000, $"no sky shows inside the cave: {sky} sky-blue pixels");
        Assert.True(dark > image.Width * 520 / 3, $"the sky's light does not reach into the closed cave, its walls are dark: {dark} dark pixels");
    }

    [WindowFact]
    public void UnderTheSeaTheViewIsTintedBlueAndTheFogIsShort()
    {
        var (water, toward) = FindDeepSea();
        var image = Look("Sea", water, toward, pitch: -10f);

        var (r, g, b) = image.Mean(0, 100, image.Width, 520);
        Assert.True(b > r + 40 && b > 60, $"under water the view is blue: mean colour ({r:F0}, {g:F0}, {b:F0})");
        Assert.True(image.DistinctColours(16) < 400, $"the short fog hides the distance: {image.DistinctColours(16)} distinct colours");
    }

    // Opens a saved world of the seed with the player at feet, looking along yaw (degrees) and pitch (down is positive).
    private PngImage Look(string world, Vector3 feet, float yaw, float pitch)
    {
        var folder = WorldSaveFile.GetFolder(_run.DataFolder);
        Directory.CreateDirectory(folder);
        WorldSaveFile.Write(WorldSaveFile.GetPath(_run.DataFolder, world),
            new WorldSave(Seed, IsCreative: true, feet, yaw, pitch, [], TerrainGenerator.CurrentVersion));
        var script = _run.PathOf($"{world}.txt");
        File.WriteAllLines(script, ["at 20 click GameUI/FirstSelect/Panel/CardChick"]);
        var shot = _run.PathOf($"{world}.png");
        var result = _run.Start("--world", world, "--creative", "--fixed-dt", "0.033", "--frames", "70", "--script", script, "--screenshot-at", $"60:{shot}");
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains($"World \"{world}\" loaded: seed {Seed}, terrain generator version {TerrainGenerator.CurrentVersion}", result.LogText);
        Keep(shot);
        return PngImage.Load(shot);
    }

    // The highest column on a coarse search, and the heading toward the next high ground around it.
    private static (Vector3 Feet, float Yaw) FindPeak()
    {
        var best = (X: 0, Z: 0, Ground: int.MinValue);
        for (var x = -3000; x <= 3000; x += 24)
        {
            for (var z = -3000; z <= 3000; z += 24)
            {
                var ground = Generator.GetColumn(x, z).Ground;
                if (ground > best.Ground) best = (x, z, ground);
            }
        }

        Assert.True(best.Ground > Generator.SeaLevel + TerrainGenerator.SnowLine, $"a snow-capped peak is near the origin ({best})");
        var yaw = 0f;
        var highest = int.MinValue;
        for (var a = 0; a < 360; a += 15)
        {
            var rad = a * MathF.PI / 180f;
            var ground = Generator.GetColumn(best.X + (int)(MathF.Sin(rad) * 60), best.Z + (int)(MathF.Cos(rad) * 60)).Ground;
            if (ground > highest) (highest, yaw) = (ground, a);
        }

        return (new Vector3(best.X + 0.5f, best.Ground, best.Z + 0.5f), yaw);
    }

    // A wide cave: an air block deep under land with air for several blocks along one heading and a floor under it.
    private static (Vector3 Feet, float Yaw) FindCavern()
    {
        for (var x = 0; x < 2000; x += 7)
        {
            for (var z = -400; z < 400; z += 11)
            {
                var ground = Generator.GetColumn(x, z).Ground;
                for (var y = TerrainGenerator.CaveBottom + 1; y < ground - 16; y++)
                {
                    if (Generator.GetBlock(x, y, z) != BlockId.Air || Generator.GetBlock(x, y + 1, z) != BlockId.Air ||
                        !BlockTable.IsSolid(Generator.GetBlock(x, y - 1, z)))
                    {
                        continue;
                    }

                    foreach (var (dx, dz, yaw) in new[] { (1, 0, 90f), (-1, 0, 270f), (0, 1, 0f), (0, -1, 180f) })
                    {
                        if (Enumerable.Range(1, 6).All(d => Generator.GetBlock(x + dx * d, y + 1, z + dz * d) == BlockId.Air))
                        {
                            return (new Vector3(x + 0.5f, y, z + 0.5f), yaw);
                        }
                    }
                }
            }
        }

        throw new InvalidOperationException("no cave found");
    }

    // A point five blocks under the sea over deep, open water.
    private static (Vector3 Feet, float Yaw) FindDeepSea()
    {
        for (var x = 0; x < 4000; x += 16)
        {
            for (var z = -4000; z < 4000; z += 64)
            {
                var column = Generator.GetColumn(x, z);
                if (column.Ground < Generator.SeaLevel - 10 && !column.Frozen && Generator.GetColumn(x + 24, z).Ground < Generator.SeaLevel - 8)
                {
                    return (new Vector3(x + 0.5f, Generator.SeaLevel - 5f, z + 0.5f), 90f);
                }
            }
        }

        throw new InvalidOperationException("no deep sea found");
    }

    private static void Keep(string file)
    {
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
