/*
 * Checks that DirectorySync.Sync returns true for a real folder, and that a missing one gives
 * false on Linux and macOS but true on other systems, without an exception.
 */
using Engine;

namespace Engine.Tests.Storage;

public sealed class DirectorySyncTests
{
    [Fact]
    public void AnExistingFolderIsSyncedAndAMissingOneIsReportedNotThrown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-sync-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.True(DirectorySync.Sync(folder));
            Assert.Equal(!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS(), DirectorySync.Sync(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
