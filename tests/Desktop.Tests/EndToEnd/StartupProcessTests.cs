/*
 * Starts the real program with a folder it cannot use and checks what a user would see: the exit
 * code and the text on standard error. AssertRefused holds the checks common to the refusals.
 * Tests that bring their own data folder pass withDataFolder: false together with --data-dir; the
 * others spoil something in or beside the folder that _run provides.
 */
using Desktop.Tests.Support;
using Tests.Shared;

namespace Desktop.Tests.EndToEnd;

/// <summary>A data folder or output folder that cannot be used ends the start with one line and its exit code, not a stack trace.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupProcessTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Stack trace lines in .NET begin with "   at ", and the runtime announces a crash with
    /// "Unhandled exception"; either one would mean the failure was not turned into a message.
    /// </summary>
    private static void AssertRefused(DesktopRunResult result, int exitCode, string message)
    {
        Assert.True(result.ExitCode == exitCode, $"exit code {exitCode} expected\n{result.Describe()}");
        Assert.Contains(message, result.StandardError);
        Assert.DoesNotContain("   at ", result.StandardError);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    [Fact]
    public void ADataDirNamingAFileIsRefused()
    {
        var file = _run.PathOf("not-a-folder");
        File.WriteAllText(file, "mine");

        AssertRefused(_run.Start(withDataFolder: false, "--data-dir", file, "--frames", "2"), 3, $"the data folder \"{file}\" is a file, not a folder.");
        // The user's file must come through the refusal with its content unchanged.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void AScreenshotIntoAFolderThatCannotBeMadeIsRefusedAtStart()
    {
        // A plain file stands where the screenshot's folder should be, so the folder cannot be
        // created whatever rights the test runs with.
        var blocker = _run.PathOf("blocker");
        File.WriteAllText(blocker, "");

        var result = _run.Start("--frames", "2", "--screenshot", Path.Combine(blocker, "shot.png"));

        AssertRefused(result, 3, "the screenshot folder");
        Assert.False(File.Exists(Path.Combine(_run.DataFolder, "log.txt")), "the refusal comes before the run touches its data folder");
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsRefusedAndTheLockIsLetGo()
    {
        // A directory with the log's name makes opening the log file fail, while the data folder
        // itself stays usable.
        Directory.CreateDirectory(Path.Combine(_run.DataFolder, "log.txt"));

        AssertRefused(_run.Start("--frames", "2"), 3, $"the log \"{Path.Combine(_run.DataFolder, "log.txt")}\" cannot be written");
        Directory.Delete(Path.Combine(_run.DataFolder, "log.txt"));
        // With the obstacle gone, the same folder is used again. Getting as far as the complaint
        // about the scene, and not one about a folder in use, shows that the refused run left no
        // lock behind.
        var again = _run.Start("--scene", "NoSuchScene");
        Assert.Contains("no scene 'NoSuchScene'", again.StandardError);
    }

    [MountFact]
    public void AReadOnlyDataFolderIsRefused()
    {
        // The mount must outlive the run, so it is held until the test ends.
        using var disk = ScratchMount.ReadOnly();

        AssertRefused(_run.Start(withDataFolder: false, "--data-dir", disk.Path, "--frames", "2"), 3, "cannot be written: the disk is read-only.");
    }

    [MountFact]
    public void AFullDataFolderIsRefused()
    {
        using var disk = ScratchMount.Full(256);

        AssertRefused(_run.Start(withDataFolder: false, "--data-dir", disk.Path, "--frames", "2"), 3, "cannot be written: the disk is full.");
    }
}
