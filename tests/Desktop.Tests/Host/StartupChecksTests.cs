/*
 * Calls StartupChecks.Run inside the test process and compares its result and the text it writes
 * to the error writer. A null result means the start may go on, and a number is the exit code of
 * the refusal. Check wraps the call and gives back the folder lock straight away; the test of two
 * games calls Run itself in order to keep the lock.
 */
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Host;
using Desktop.Tests.Support;
using Tests.Shared;

namespace Desktop.Tests.Host;

/// <summary>Each way the data folder or an output folder cannot be used gives one clear line and its own exit code.</summary>
public sealed class StartupChecksTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickwild-start-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _errors = new();

    /// <summary>
    /// Dispose deletes the folder without looking whether it exists, so it has to be created for
    /// each test, including those that put nothing in it.
    /// </summary>
    public StartupChecksTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The lock may be null, hence the conditional Dispose. Letting go of it here allows the same
    /// folder to be checked again within a test.
    /// </summary>
    private int? Check(string dataFolder, DesktopOptions? options = null)
    {
        var refused = StartupChecks.Run(options ?? new DesktopOptions(), dataFolder, out var folderLock, _errors);
        folderLock?.Dispose();
        return refused;
    }

    [Fact]
    public void AUsableFolderPassesAndIsLeftWithOnlyItsLockFile()
    {
        // Neither "new" nor "data" exists yet, so passing also means that the missing levels were
        // created.
        var data = Path.Combine(_folder, "new", "data");

        Assert.Null(Check(data));

        // The lock file stays after the lock is released. It being the sole file also shows that
        // the write probe was cleaned up.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void ADataFolderNamingAFileIsRefused()
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "mine");

        Assert.Equal(ExitCodes.FolderUnusable, Check(file));
        // Trim removes the line end, so equality means that this one line is the whole output.
        Assert.Equal($"Brickwild: the data folder \"{file}\" is a file, not a folder.", _errors.ToString().Trim());
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void AScreenshotIntoAFolderThatCannotBeMadeIsRefusedAtStart()
    {
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        // "shots" would have to be created beneath a plain file, which no file system permits.
        var options = new DesktopOptions { Screenshot = Path.Combine(blocker, "shots", "last.png") };

        Assert.Equal(ExitCodes.FolderUnusable, Check(Path.Combine(_folder, "data"), options));
        Assert.StartsWith($"Brickwild: --screenshot {options.Screenshot}: the screenshot folder", _errors.ToString());
        Assert.Contains("cannot be created", _errors.ToString());
    }

    [Fact]
    public void ASecondGameOnTheSameFolderIsToldItIsInUseWithTheHoldersProcess()
    {
        var data = Path.Combine(_folder, "data");
        // Run is called directly because Check would release the lock, and the second attempt
        // would then pass.
        Assert.Null(StartupChecks.Run(new DesktopOptions(), data, out var held, _errors));
        using (held)
        {
            Assert.Equal(ExitCodes.DataFolderInUse, Check(data));
            // Both attempts come from this test process, so the holder named in the message is its
            // own id.
            Assert.Contains($"is in use by another running game (process {Environment.ProcessId})", _errors.ToString());
        }

        _errors.GetStringBuilder().Clear();
        // With the first lock disposed the folder is usable again, so the refusal came from the
        // lock and not from a leftover file.
        Assert.Null(Check(data));
    }

    [MountFact]
    public void AReadOnlyDataFolderIsRefused()
    {
        using var disk = ScratchMount.ReadOnly();

        Assert.Equal(ExitCodes.FolderUnusable, Check(disk.Path));
        Assert.Equal($"Brickwild: the data folder \"{disk.Path}\" cannot be written: the disk is read-only.", _errors.ToString().Trim());
    }

    [MountFact]
    public void AFullDataFolderIsRefused()
    {
        using var disk = ScratchMount.Full(256);

        Assert.Equal(ExitCodes.FolderUnusable, Check(disk.Path));
        Assert.Equal($"Brickwild: the data folder \"{disk.Path}\" cannot be written: the disk is full.", _errors.ToString().Trim());
        // Even when the disk is full, the check must not leave its probe file behind in the user's
        // folder.
        Assert.False(File.Exists(Path.Combine(disk.Path, DataFolderCheck.ProbeFileName)), "the probe is removed");
    }
}
