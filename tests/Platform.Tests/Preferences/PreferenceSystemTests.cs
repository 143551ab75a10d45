/*
 * Checks the preference store as a running game uses it, through a HeadlessRunner that is given a
 * data folder. The tests never call PreferenceStore.Open; the static calls reach a database in the
 * runner's folder. Each Step advances the runtime, after which PreferenceSystem's ShownProblem
 * tells whether the player would see a line about unsaved progress.
 */
using Engine.Testing;
using Platform;

namespace Platform.Tests.Preferences;

public sealed class PreferenceSystemTests
{
    [Fact]
    public void WithoutAnOpenedDatabaseTheStoreUsesTheRuntimesDataFolder()
    {
        // Only a path is made here; the folder itself must come into being through the store.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new HeadlessRunner(dataFolder: folder))
            {
                Assert.Equal(1, PreferenceStore.GetInt("tamlet_level_3", 1));
                PreferenceStore.SetInt("coins", 25000);
            }
            Assert.True(File.Exists(Path.Combine(folder, PreferenceDatabase.FileName)));
            // A new runner on the same folder has nothing in memory from the first, so 25000 must
            // come from the file.
            using (new HeadlessRunner(dataFolder: folder))
                Assert.Equal(25000, PreferenceStore.GetInt("coins"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WhileProgressCannotBeStoredALineOnScreenSaysSoAndGoesOnceItIsStored()
    {
        using var folder = new TemporaryFolder();
        using var run = new HeadlessRunner(dataFolder: folder.Path);
        var system = run.Runtime.GetSystem<PreferenceSystem>();
        PreferenceStore.SetInt("coins", 10);
        run.Step();
        Assert.Null(system.ShownProblem);

        using (LockHolder.Writes(folder.DatabaseFile))
        {
            PreferenceStore.SetInt("coins", 40);
            run.Step();
            Assert.Contains("cannot be saved right now", system.ShownProblem);
            Assert.Equal(40, PreferenceStore.GetInt("coins"));
            // More steps while the lock is held must not clear the line.
            run.Step(3);
            Assert.NotNull(system.ShownProblem);
        }

        // The lock is free, but the next retry is not due yet, so the line stays. Once the clock
        // has moved by RetryInterval, the following step stores the value and clears it.
        run.Step();
        Assert.NotNull(system.ShownProblem);
        run.Clock.Advance(PreferenceDatabase.RetryInterval);
        run.Step();

        Assert.Null(system.ShownProblem);
        Assert.Equal(0, system.Database.PendingCount);
        // Reads the file through its own database, since the runner's would answer 40 from memory
        // as well.
        using var reader = new PreferenceDatabase(folder.Path);
        Assert.Equal(40, reader.GetInt("coins"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsTriedOnceAndNeverThrowsIntoTheGame()
    {
        using var folder = new TemporaryFolder();
        // A directory in the file's place makes every attempt to open the database fail.
        Directory.CreateDirectory(folder.DatabaseFile);
        using var run = new HeadlessRunner(dataFolder: folder.Path);

        // Reads, writes and steps repeat so that a second attempt to open would show up as a
        // second warning.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(1, PreferenceStore.GetInt("player_level", 1));
            PreferenceStore.SetInt("coins", i);
            run.Step();
        }

        // The values live in memory only, and the last round wrote 4.
        Assert.Equal(4, PreferenceStore.GetInt("coins"));
        Assert.Single(run.Log.Messages(Engine.LogLevel.Warning), m => m.Contains("cannot be used", StringComparison.Ordinal));
        Assert.Contains("cannot be saved", run.Runtime.GetSystem<PreferenceSystem>().ShownProblem);
    }
}
