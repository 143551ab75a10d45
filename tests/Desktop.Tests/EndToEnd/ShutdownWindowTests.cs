/*
 * Launches the desktop game as its own process, makes it change something, ends it by a signal or
 * by a scripted failure, and then judges it from outside by its exit code, its log and the files
 * it leaves. ChangesScript supplies the changes and AssertSaved reads them back once the process
 * has exited. The last test keeps one game open while another starts on the same data folder. Runs
 * within a test share that folder through _run.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Platform;
using Platform.Voxel;

namespace Desktop.Tests.EndToEnd;

/// <summary>However a run is ended — a signal or an exception escaping a frame — the world and the preferences are saved.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShutdownWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Picks the Bee on the first-selection panel and walks ahead: changes to the preferences and to the world.</summary>
    private string ChangesScript(params string[] more)
    {
        var script = _run.PathOf("changes.txt");
        File.WriteAllLines(script, new[]
        {
            "at 40 click GameUI/FirstSelect/Panel/CardBee",
            "at 70 hold W 40",
        }.Concat(more));
        return script;
    }

    [WindowTheory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public void ASignalAfterChangesEndsTheRunWithTheWorldAndPreferencesSaved(string name, int signal)
    {
        // The picture is taken at frame 130, after the click at 40 and the walk begun at 70. Its
        // file therefore tells that the changes have been made, and a signal sent earlier could
        // find nothing to save.
        var marker = _run.PathOf("changed.png");
        using var game = _run.Launch("--world", "Signalled", "--fixed-dt", "0.033", "--script", ChangesScript(), "--screenshot-at", $"130:{marker}");
        game.WaitForFile(marker);

        game.Signal(signal);
        var result = game.WaitForExit();

        // An exit code of 128 plus the signal number is the shell's convention: SIGTERM, 15, gives
        // 143.
        Assert.True(result.ExitCode == 128 + signal, $"the exit code says the run ended by {name}\n{result.Describe()}");
        Assert.Contains($"Shutting down: {name} was received", result.LogText);
        Assert.Contains($"exit code {128 + signal}", result.LogText);
        AssertSaved(result, "Signalled");
    }

    [WindowFact]
    public void AnExceptionEscapingAFrameIsLoggedAndTheWorldAndPreferencesAreStillSaved()
    {
        var result = _run.Start("--world", "Faulty", "--fixed-dt", "0.033", "--script", ChangesScript("at 130 fail"));

        Assert.True(result.ExitCode == 1, $"an exception in a frame ends the run with exit code 1\n{result.Describe()}");
        Assert.Contains("Shutting down: an exception escaped frame 130: ScriptedFailure: script line 3 asked the frame to fail", result.LogText);
        // A frame of the script player in the log shows that the stack trace was written, not just
        // the message.
        Assert.Contains("at Brickwild.Desktop.Scripting.ScriptPlayer", result.LogText);
        AssertSaved(result, "Faulty");
    }

    [WindowFact]
    public void ASecondGameOnTheSameDataFolderIsTurnedAwayAndTheFirstRunsOn()
    {
        // Once the picture of frame 5 exists, the first game is past its start and holds the
        // folder, so the second cannot win a race for it.
        var ready = _run.PathOf("first.png");
        using var first = _run.Launch("--scene", "Showcase", "--screenshot-at", $"5:{ready}");
        first.WaitForFile(ready);
        var pid = first.GamePid();

        var second = _run.Start("--scene", "Showcase", "--frames", "5");

        Assert.True(second.ExitCode == 4, $"the second game exits with code 4\n{second.Describe()}");
        Assert.Contains($"is in use by another running game (process {pid})", second.StandardError);
        Assert.Contains("Brickwild desktop starting", first.LogText);
        first.Signal(15);
        // Exit code 143 is 128 + 15: the first game was still running after the second was
        // refused, and ended by this signal.
        var result = first.WaitForExit();
        Assert.True(result.ExitCode == 143, result.Describe());
        // The slice begins one character after the first start line, so a match could come from a
        // second one alone. That would mean the refused game had written to the log of the running
        // one.
        Assert.DoesNotContain("Brickwild desktop starting", result.LogText[(result.LogText.IndexOf("Brickwild desktop starting", StringComparison.Ordinal) + 1)..]);
    }

    /// <summary>
    /// Needs a finished run, since it opens the files the game wrote while shutting down.
    /// </summary>
    private static void AssertSaved(DesktopRunResult result, string world)
    {
        Assert.Contains($"World \"{world}\" saved", result.LogText);
        var saved = WorldSaveFile.Read(Path.Combine(result.DataFolder, "Voxmere", world + ".bytes"));
        Assert.True(saved.IsLoaded, $"the world file is written and reads back: {saved.Message}");
        // No seed is passed on the command line, so the spawn point is worked out again from the
        // seed in the save. The distance leaves out height, so a fall or a climb does not count as
        // walking.
        var (spawn, _) = SpawnPoint.Find(new TerrainGenerator(saved.Save!.Seed));
        var moved = Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(saved.Save.PlayerPosition.X, saved.Save.PlayerPosition.Z));
        Assert.True(moved > 1f, $"the saved player stands where the walk took it, {moved:F1} blocks from the spawn point");

        using var store = new PreferenceDatabase(result.DataFolder);
        // These are the values left by picking the Bee card in the script.
        Assert.Equal(1, store.GetInt("first_selected"));
        Assert.Equal(2, store.GetInt("current_tamlet"));
        Assert.Equal((25000, 1), (store.GetInt("coins"), store.GetInt("starter_pack")));
    }
}
