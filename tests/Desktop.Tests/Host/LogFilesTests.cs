/*
 * Exercises LogFiles against a real temporary folder, with the clock passed in as a function so
 * that the times in the log are known beforehand.
 */
using Brickwild.Desktop.Host;
using Engine;

namespace Desktop.Tests.Host;

public sealed class LogFilesTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances apart. The folder is not created here, so LogFiles has
    /// to do it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickwild-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void EachRunStartsANewLogFileWithInfoAndAbove()
    {
        // The block disposes the log before the file is read, so its text is complete and the file
        // is closed.
        using (var first = new LogFiles(_folder, () => new DateTime(2026, 1, 1, 9, 30, 0)))
        {
            first.File.Write(LogLevel.Info, "first run");
            first.File.Write(LogLevel.Error, "it broke");
        }
        var firstText = File.ReadAllText(Path.Combine(_folder, LogFiles.FileName));
        Assert.Contains("09:30:00.000 first run", firstText);
        Assert.Contains("error: it broke", firstText);

        // The same folder and file name are used again, so the missing "first run" below shows
        // that the file is replaced and not appended to.
        using (var second = new LogFiles(_folder, () => new DateTime(2026, 1, 1, 10, 0, 0)))
            second.File.Write(LogLevel.Warning, "second run");
        var secondText = File.ReadAllText(Path.Combine(_folder, LogFiles.FileName));
        Assert.DoesNotContain("first run", secondText);
        Assert.Contains("warning: second run", secondText);
    }

    [Fact]
    public void TheLogFolderIsCreatedWhenMissing()
    {
        var nested = Path.Combine(_folder, "a", "b");
        using var logs = new LogFiles(nested, () => DateTime.UnixEpoch);
        // Nothing has been written yet: constructing LogFiles is enough to create the file.
        Assert.True(File.Exists(Path.Combine(nested, LogFiles.FileName)));
        Assert.Equal(2, logs.Sinks.Count);
    }
}
