using Desktop.Tests.Support;
using Platform.Voxel;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The sky over the day in a real window at 1280×720, the world started at a chosen time with --time-of-day:
/// noon blue with clouds, a sunset glowing orange around the sun, and a dark night with stars. The player stands
/// on the highest peak near the origin, looking level toward where the scene places the sun (heading 150°). Set
/// BRICKWILD_E2E_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SkyWindowTests : IDisposable
{
    private const long Seed = 20250611;

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void ASunsetGlowsOrangeAroundTheSunAndTheNightIsDarkWithStars()
    {
        var noon = Look("Noon", 0.5f);
        var sunset = Look("Sunset", 0.745f);
        var night = Look("Night", 0.02f);

        var (nr, ng, nb) = noon.Mean(0, 100, 1280, 160);
        Assert.True(nb > nr + 30 && nb > 170, $"the noon sky is blue: ({nr:F0}, {ng:F0}, {nb:F0})");

        var (sr, sg, sb) = sunset.Mean(0, 230, 1280, 110);
        Assert.True(sr > sb + 30, $"the sunset sky glows red-orange: ({sr:F0}, {sg:F0}, {sb:F0})");
        var sun = sunset.Count(0, 80, 1280, 500, p => p.R > 245 && p.G > 170 && p.B > 70 && p.R - p.B > 60);
        Assert.True(sun > 300, $"the low sun shows as a bright disc: {sun} pixels");

        var (kr, kg, kb) = night.Mean(0, 100, 1280, 200);
        Assert.True(kr + kg + kb < 120, $"the night sky is dark: ({kr:F0}, {kg:F0}, {kb:F0})");
        var stars = night.Count(0, 100, 1280, 300, p => p.R > 170 && p.G > 170 && p.B > 190);
        Assert.True(stars > 20, $"stars show at night: {stars} bright pixels");
    }

    private PngImage Look(string world, float time)
    {
        var feet = Peak;
        Directory.CreateDirectory(WorldSaveFile.GetFolder(_run.DataFolder));
        WorldSaveFile.Write(WorldSaveFile.GetPath(_run.DataFolder, world),
            new WorldSave(Seed, IsCreative: false, feet, 150f, 0f, [], TerrainGenerator.CurrentVersion));
        var script = _run.PathOf($"{world}.txt");
        File.WriteAllLines(script, ["at 20 click GameUI/FirstSelect/Panel/CardChick"]);
        var shot = _run.PathOf($"{world}.png");
        var clock = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var result = _run.Start("--world", world, "--time-of-day", clock, "--fixed-dt", "0.033", "--frames", "50", "--script", script, "--screenshot-at", $"45:{shot}");
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains($"Time of day {clock} at the start of this run", result.LogText);
        Keep(shot);
        return PngImage.Load(shot);
    }

    // The highest ground on a coarse search around the origin, two blocks above it.
    private static readonly System.Numerics.Vector3 Peak = FindPeak();

    private static System.Numerics.Vector3 FindPeak()
    {
        var generator = new TerrainGenerator(Seed);
        var best = (X: 0, Z: 0, Ground: int.MinValue);
        for (var x = -3000; x <= 3000; x += 24)
        {
            for (var z = -3000; z <= 3000; z += 24)
            {
                var ground = generator.GetColumn(x, z).Ground;
                if (ground > best.Ground) best = (x, z, ground);
            }
        }

        return new System.Numerics.Vector3(best.X + 0.5f, best.Ground + 2f, best.Z + 0.5f);
    }

    private static void Keep(string file)
    {
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
