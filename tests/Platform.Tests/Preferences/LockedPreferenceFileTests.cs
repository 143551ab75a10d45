/*
 * Runs a preference database against a file that a LockHolder has locked, or a path that cannot be
 * opened, and checks how fast it answers, what it reads back and what reaches the file. Retries
 * depend on the ManualClock, so one falls due only when a test advances it, while a Stopwatch
 * measures the real time spent. A write lock leaves writes pending until a retry or the closing of
 * the database stores them; a full lock at open yields a database that works in memory only.
 */
using System.Diagnostics;

namespace Platform.Tests.Preferences;

/// <summary>The store never freezes the game and never lies while another program holds its file.</summary>
public sealed class LockedPreferenceFileTests : IDisposable
{
    /// <summary>
    /// Limit on real elapsed time; the manual clock plays no part in it.
    /// </summary>
    private static readonly TimeSpan Answer = TimeSpan.FromSeconds(1);

    private readonly TemporaryFolder _folder = new();
    private readonly PreferenceLog _log = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriteToALockedFileAnswersWithinASecondReadsBackAndIsStoredOnceTheLockFrees()
    {
        using var database = new PreferenceDatabase(_folder.Path, _log.Add, _clock);
        database.SetInt("coins", 100);

        using (LockHolder.Writes(_folder.DatabaseFile))
        {
            var watch = Stopwatch.StartNew();
            database.SetInt("coins", 250);
            database.SetInt("gems", 7);
            Assert.True(watch.Elapsed < Answer, $"two writes to a locked file should answer within {Answer.TotalSeconds} s, took {watch.Elapsed.TotalMilliseconds:F0} ms");

            Assert.Equal(250, database.GetInt("coins"));
            Assert.Equal(7, database.GetInt("gems"));
            Assert.Equal(2, database.PendingCount);
            Assert.Contains("cannot be saved right now", database.Problem);
            // A write lock still admits readers, so a second database sees the committed 100 while
            // the first one already answers 250 from memory.
            Assert.Equal(100, ReadStored("coins"));

            // Makes the retry due, so that RetryPending really tries the locked file and is not
            // skipped for coming too early.
            _clock.Advance(PreferenceDatabase.RetryInterval);
            watch.Restart();
            database.RetryPending();
            Assert.True(watch.Elapsed < Answer, $"a retry while the file is locked should not wait, took {watch.Elapsed.TotalMilliseconds:F0} ms");
            Assert.Equal(2, database.PendingCount);
        }

        // The lock is gone, but the failed attempt above started a new wait and the clock has not
        // moved, so both writes stay pending. They are stored only after another RetryInterval has
        // passed.
        database.RetryPending();
        Assert.Equal(2, database.PendingCount);
        _clock.Advance(PreferenceDatabase.RetryInterval);
        database.RetryPending();

        Assert.Equal(0, database.PendingCount);
        Assert.Null(database.Problem);
        Assert.Equal(250, ReadStored("coins"));
        Assert.Equal(7, ReadStored("gems"));
        Assert.Contains(_log.Messages, m => m.Contains("kept in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void WritesKeptWhenTheFileWasLockedAreStoredWhenTheDatabaseCloses()
    {
        using (var database = new PreferenceDatabase(_folder.Path, _log.Add, _clock))
        {
            using (LockHolder.Writes(_folder.DatabaseFile))
            {
                database.SetInt("tamlet_level_2", 5);
                // The lock ends before the outer using does, and neither a retry nor a clock step
                // happens in between, so it is the disposal of the database that stores the value.
                Assert.Equal(1, database.PendingCount);
            }
        }

        Assert.Equal(5, ReadStored("tamlet_level_2"));
    }

    [Fact]
    public void AFileLockedAtOpenGivesDefaultsAndIsNeverWrittenOverSoTheRealBalanceSurvives()
    {
        using (var before = new PreferenceDatabase(_folder.Path))
        {
            before.SetInt("coins", 31337);
            before.SetInt("starter_pack", 1);
        }

        using (LockHolder.Everything(_folder.DatabaseFile))
        {
            var watch = Stopwatch.StartNew();
            using var locked = PreferenceDatabase.OpenOrKeepInMemory(_folder.Path, _log.Add, _clock);
            Assert.True(watch.Elapsed < Answer, $"opening a locked file should give up within {Answer.TotalSeconds} s, took {watch.Elapsed.TotalMilliseconds:F0} ms");

            Assert.False(locked.IsStored);
            Assert.NotNull(locked.Problem);
            // The file holds 1 here; reading 0 shows that the database answers with defaults and
            // not with stored values.
            Assert.Equal(0, locked.GetInt("starter_pack"));
            locked.SetInt("coins", 25000);
            locked.SetInt("starter_pack", 1);
            Assert.Equal(25000, locked.GetInt("coins"));
            // Even a due retry and an explicit Flush must not reach the file, or the 25000 set on
            // top of a default would replace the real 31337.
            _clock.Advance(PreferenceDatabase.RetryInterval);
            locked.RetryPending();
            Assert.False(locked.Flush());
        }

        Assert.Equal(31337, ReadStored("coins"));
        Assert.Single(_log.Messages, m => m.Contains("cannot be used", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a file in the folder's place")]
    [InlineData("a folder in the file's place")]
    public void AStoreThatCannotBeOpenedGivesDefaultsAndDoesNotThrow(string obstacle)
    {
        var dataFolder = Path.Combine(_folder.Path, "data");
        if (obstacle == "a file in the folder's place")
        {
            // A plain file at this path prevents the data folder from being created.
            File.WriteAllText(dataFolder, "not a folder");
        }
        else
        {
            // A directory carrying the database's file name makes the path exist but impossible to
            // open as a file.
            Directory.CreateDirectory(Path.Combine(dataFolder, PreferenceDatabase.FileName));
        }

        using var database = PreferenceDatabase.OpenOrKeepInMemory(dataFolder, _log.Add, _clock);

        Assert.False(database.IsStored);
        Assert.Equal(1, database.GetInt("tamlet_level_1", 1));
        database.SetInt("coins", 5);
        Assert.Equal(5, database.GetInt("coins"));
        Assert.Single(_log.Messages);
    }

    private int ReadStored(string key)
    {
        // A separate database on the same folder shows what is in the file, not what the tested
        // one keeps in memory.
        using var reader = new PreferenceDatabase(_folder.Path);
        // The unusual default keeps a missing key from passing for a stored value such as 0.
        return reader.GetInt(key, int.MinValue);
    }
}
