/*
 * Runs the desktop program as a process with arguments that make it stop early, then checks its
 * exit code and printed text. Refusals must exit with 2 and explain themselves on standard error,
 * while help exits with 0 and prints to standard output. Each test gets its own run object,
 * disposed afterwards.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>The program's answers to bad command lines, which come before any window opens.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineProcessTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames", "zero")]
    [InlineData("--fixed-dt", "-1")]
    [InlineData("--screenshot-at", "shot.png")]
    [InlineData("extra")]
    public void UnknownFlagsAndBadValuesExitWithCodeTwoAndTheUsage(params string[] args)
    {
        var result = _run.Start(withDataFolder: false, args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", result.StandardError);
        Assert.Contains("--screenshot-at", result.StandardError);
        // Checked last, once the process has ended, so a folder created at any point of the run
        // would still be seen.
        Assert.False(Directory.Exists(_run.DataFolder), "nothing is written for a refused command line");
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var result = _run.Start(withDataFolder: false, "--help");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--data-dir DIR", result.StandardOutput);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedBeforeAWindowOpens()
    {
        var result = _run.Start("--scene", "NoSuchScene");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no scene 'NoSuchScene'", result.StandardError);
    }

    [Fact]
    public void ABrokenScriptIsRefusedNamingItsLine()
    {
        var script = _run.PathOf("broken.txt");
        File.WriteAllText(script, "# fine\nat 5 dance\n");
        var result = _run.Start("--script", script);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("broken.txt:2: unknown action 'dance': at 5 dance", result.StandardError);
    }
}
