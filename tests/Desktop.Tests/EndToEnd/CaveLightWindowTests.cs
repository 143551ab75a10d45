using Desktop.Tests.Support;
using Platform;
using Platform.Voxel;
using static Desktop.Tests.Support.WindowInput;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A closed room dug out under the ground at noon, in a real window at 1280×720: dark without a light, lit warm by
/// a lamp in its ceiling. The two worlds differ only by the lamp among the player's changes; then, driven with
/// xdotool, the player picks the lamp with the wheel and places it on the wall with a right click, and the room
/// lights up at once. Set BRICKWILD_E2E_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CaveLightWindowTests : IDisposable
{
    private const long Seed = 20250611;

    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void AClosedCaveIsDarkAtNoonAndALampLightsIt()
    {
        var dark = Look("CaveDark", lamp: false);
        var lit = Look("CaveLamp", lamp: true);

        var (dr, dg, db) = dark.Mean(240, 120, 800, 400);
        var (lr, lg, lb) = lit.Mean(240, 120, 800, 400);
        Assert.True(dr + dg + db < 3 * 30, $"the closed cave is dark at noon: ({dr:F0}, {dg:F0}, {db:F0})");
        Assert.True(lr + lg + lb > 4 * (dr + dg + db) && lr + lg + lb > dr + dg + db + 3 * 15, $"the lamp lights the cave: ({lr:F0}, {lg:F0}, {lb:F0}) against ({dr:F0}, {dg:F0}, {db:F0}) without it");
        Assert.True(lr > lb + 10, $"the lamp's light is warm: ({lr:F0}, {lg:F0}, {lb:F0})");
    }

    [XdotoolFact]
    public void ALampPickedWithTheWheelAndPlacedWithARightClickLightsTheDarkRoom()
    {
        const string world = "CaveLive";
        using (var seed = new PreferenceDatabase(_run.DataFolder))
        {
            seed.SetInt("first_selected", 1);
        }

        var (feet, changes) = Room(lamp: false);
        Directory.CreateDirectory(WorldSaveFile.GetFolder(_run.DataFolder));
        var path = WorldSaveFile.GetPath(_run.DataFolder, world);
        WorldSaveFile.Write(path, new WorldSave(Seed, IsCreative: false, feet, 0f, -10f, changes, TerrainGenerator.CurrentVersion));
        var args = new List<string> { "--world", world, "--time-of-day", "0.5", "--fixed-dt", "0.033" };
        for (var frame = 10; frame <= 20000; frame += 10)
        {
            args.AddRange(["--screenshot-at", $"{frame}:{_run.PathOf($"frames/{frame}.png")}"]);
        }

        using var game = _run.Launch(args.ToArray());
        game.WaitForLog($"World \"{world}\" ready");
        var dark = Shot(game, _run.PathOf("cave-live-dark.png"));

        // The first click takes the cursor; the wheel turned up once goes from the first block to the last, the lamp.
        Click(game, (640, 360));
        Xdotool(game, "click", "4");
        Thread.Sleep(400);
        Xdotool(game, "mousedown", "3");
        Thread.Sleep(150);
        Xdotool(game, "mouseup", "3");
        Thread.Sleep(300);
        var lit = Shot(game, _run.PathOf("cave-live-lit.png"));

        game.Signal(15);
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        var (dr, dg, db) = dark.Mean(240, 120, 800, 400);
        var (lr, lg, lb) = lit.Mean(240, 120, 800, 400);
        Assert.True(dr + dg + db < 3 * 30, $"the room is dark before the lamp: ({dr:F0}, {dg:F0}, {db:F0})");
        Assert.True(lr + lg + lb > 4 * (dr + dg + db) && lr + lg + lb > dr + dg + db + 3 * 15,
            $"the placed lamp lights the room: ({lr:F0}, {lg:F0}, {lb:F0}) against ({dr:F0}, {dg:F0}, {db:F0}) before");
        var saved = WorldSaveFile.Read(path).Save;
        // A held right button places again every quarter second of game time, which runs ahead of the real clock
        // under --fixed-dt, so the press may have put a second lamp before the first.
        Assert.True(saved is not null && saved.Changes.Any(c => c.Block == BlockId.Lamp), "the placed lamp is saved with the world");
    }

    private PngImage Look(string world, bool lamp)
    {
        var (feet, changes) = Room(lamp);
        Directory.CreateDirectory(WorldSaveFile.GetFolder(_run.DataFolder));
        WorldSaveFile.Write(WorldSaveFile.GetPath(_run.DataFolder, world),
            new WorldSave(Seed, IsCreative: false, feet, 0f, -10f, changes, TerrainGenerator.CurrentVersion));
        var script = _run.PathOf($"{world}.txt");
        File.WriteAllLines(script, ["at 20 click GameUI/FirstSelect/Panel/CardChick"]);
        var shot = _run.PathOf($"{world}.png");
        var result = _run.Start("--world", world, "--time-of-day", "0.5", "--fixed-dt", "0.033", "--frames", "60", "--script", script, "--screenshot-at", $"55:{shot}");
        Assert.True(result.ExitCode == 0, result.Describe());
        Keep(shot);
        return PngImage.Load(shot);
    }

    // A room 9 wide, 4 high and 9 deep, 14 blocks under the ground at the origin, walled in stone; the player stands
    // on its floor at the middle, the lamp (if any) in the middle of the ceiling.
    private static (System.Numerics.Vector3 Feet, List<BlockChange> Changes) Room(bool lamp)
    {
        var ground = new TerrainGenerator(Seed).GetColumn(0, 0).Ground;
        var floor = ground - 14;
        var changes = new List<BlockChange>();
        for (var x = -5; x <= 5; x++)
        {
            for (var y = floor - 1; y <= floor + 4; y++)
            {
                for (var z = -5; z <= 5; z++)
                {
                    var inside = Math.Abs(x) <= 4 && Math.Abs(z) <= 4 && y >= floor && y <= floor + 3;
                    changes.Add(new BlockChange(new BlockCoord(x, y, z), inside ? BlockId.Air : BlockId.Stone));
                }
            }
        }

        if (lamp)
        {
            changes.Add(new BlockChange(new BlockCoord(0, floor + 3, 0), BlockId.Lamp));
        }

        return (new System.Numerics.Vector3(0.5f, floor, 0.5f), changes);
    }

    private static void Keep(string file)
    {
        if (Environment.GetEnvironmentVariable("BRICKWILD_E2E_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
