/*
 * Runs a scripted game once to its end and then checks the order of events by comparing where
 * their lines stand in the log. The script asks to quit at frame 40, well before the limit of 400
 * frames, so the closing frame count shows which of the two ended the run.
 */
using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests.EndToEnd;

/// <summary>What the desktop does around the game: start-up hooks before the first scene, and a quit the game asks for.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostEventsWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void StartUpHooksRunBeforeTheFirstSceneWakesAndAQuitRequestEndsTheRunWithItsQuitEvents()
    {
        var script = _run.PathOf("quit.txt");
        File.WriteAllLines(script, new[] { "# the game asks to quit, as a Quit button would", "at 40 quit" });

        var result = _run.Start("--world", "Leaving", "--fixed-dt", "0.033", "--frames", "400", "--script", script);

        Assert.True(result.ExitCode == 0, result.Describe());
        var log = result.LogText;
        // IndexOf gives the first occurrence, or -1 when the line is missing. The check below
        // therefore needs hook >= 0, or a missing hook line would count as coming first.
        var hook = log.IndexOf($"Engine {Runtime.Version} starting", StringComparison.Ordinal);
        var walletAwake = log.IndexOf("VC SEND UPDATE UI: 25000 0", StringComparison.Ordinal);
        Assert.True(hook >= 0 && walletAwake > hook, $"the desktop's start-up hook runs before the first scene's Awake\n{log}");
        Assert.True(log.IndexOf("Scene loaded: Game", StringComparison.Ordinal) > hook, log);

        var asked = log.IndexOf("Application quit requested", StringComparison.Ordinal);
        var quitting = log.IndexOf("Application quitting", StringComparison.Ordinal);
        var saved = log.IndexOf("World \"Leaving\" saved", StringComparison.Ordinal);
        Assert.True(asked >= 0 && quitting > asked && saved > quitting, $"the request, then the quit events (the world saves on quit)\n{log}");
        // 40 rather than 400 shows that the request ended the run, not the frame limit.
        Assert.Contains("Brickwild desktop closed after 40 frames", log);
        Assert.True(File.Exists(Path.Combine(result.DataFolder, "Voxmere", "Leaving.bytes")), "the world file is written on quit");
    }
}
