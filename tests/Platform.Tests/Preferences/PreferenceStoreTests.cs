/*
 * Covers the static PreferenceStore: which database its reads and writes reach after Open, Use and
 * Close, and what happens when none is current. Each test first creates a FacadeScope, which
 * closes any current store and sends messages to the test's log, and whose disposal undoes both. A
 * database made by Open is disposed by Close or by the next Open, while one handed to Use stays
 * with its caller.
 */
namespace Platform.Tests.Preferences;

// The facade's current database is per thread; each test sets it up and clears it within its own body.
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly PreferenceLog _log = new();

    /// <summary>
    /// xUnit calls this after the test body, when the scope has already closed the store on this
    /// folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WithNoStoreOpenReadsYieldDefaultsAndWritesAreDroppedWithAMessage()
    {
        using FacadeScope scope = new(_log);
        var sceneList = new List<WorldData> { new("Scene", false) };

        PreferenceStore.SetInt("coins", 10);
        PreferenceStore.Set("worlds", new List<WorldData>());

        Assert.Null(PreferenceStore.Current);
        Assert.Equal(0, PreferenceStore.GetInt("coins"));
        Assert.Equal(1, PreferenceStore.GetInt("tamlet_level_2", 1));
        Assert.Same(sceneList, PreferenceStore.Get("worlds", sceneList));
        // One message for each dropped write, in call order. The exact list also shows that the
        // three reads above reported nothing.
        Assert.Equal(
            [
                "Preference \"coins\" was not written: no preference store is open.",
                "Preference \"worlds\" was not written: no preference store is open.",
            ],
            _log.Messages);
    }

    [Fact]
    public void AnOpenedStoreKeepsValuesAcrossCloseAndOpen()
    {
        using FacadeScope scope = new(_log);
        var opened = PreferenceStore.Open(_folder.Path);
        Assert.Same(opened, PreferenceStore.Current);
        Assert.Equal(1, PreferenceStore.GetInt("tamlet_level_4", 1));

        PreferenceStore.SetInt("tamlet_level_4", 12);
        // Stores 0 and later reads it with a default of 1, so a lost value could not go unnoticed.
        PreferenceStore.SetInt("first_selected", 0);
        PreferenceStore.Set("worlds", new List<WorldData> { new("One", false), new("Two", true) });
        PreferenceStore.Close();

        Assert.Null(PreferenceStore.Current);
        // Close disposes the database that Open returned, so a reference kept from before throws,
        // while the facade itself goes back to defaults.
        Assert.Throws<ObjectDisposedException>(() => opened.GetInt("tamlet_level_4"));
        Assert.Equal(1, PreferenceStore.GetInt("tamlet_level_4", 1));

        PreferenceStore.Open(_folder.Path);
        Assert.Equal(12, PreferenceStore.GetInt("tamlet_level_4", 1));
        Assert.Equal(0, PreferenceStore.GetInt("first_selected", 1));
        Assert.Equal(
            ["One", "Two"],
            PreferenceStore.Get("worlds", new List<WorldData>()).Select(w => w.worldName));
        // Opening, closing and reads of absent keys are normal use and must not report anything.
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void UseMakesACallerOwnedDatabaseCurrentWithoutTakingOwnership()
    {
        using FacadeScope scope = new(_log);
        using var database = new PreferenceDatabase(_folder.Path);

        PreferenceStore.Use(database);
        PreferenceStore.SetInt("gems", 3);
        // Close only detaches a database that came from Use. Had it been disposed, the GetInt
        // below would throw.
        PreferenceStore.Close();

        Assert.Null(PreferenceStore.Current);
        Assert.Equal(3, database.GetInt("gems"));
    }

    [Fact]
    public void OpeningAnotherFolderClosesTheStoreThatOpenMade()
    {
        using FacadeScope scope = new(_log);
        using var second = new TemporaryFolder();
        var first = PreferenceStore.Open(_folder.Path);
        PreferenceStore.SetInt("coins", 1);

        PreferenceStore.Open(second.Path);

        Assert.Throws<ObjectDisposedException>(() => first.GetInt("coins"));
        // The 1 was written to the first folder; 0 shows that the facade now reads the second one.
        Assert.Equal(0, PreferenceStore.GetInt("coins"));
    }

    [Fact]
    public void TheCurrentStoreBelongsToTheThreadThatOpenedIt()
    {
        using FacadeScope scope = new(_log);
        PreferenceStore.Open(_folder.Path);
        PreferenceStore.SetInt("coins", 5);
        PreferenceDatabase? seenElsewhere = null;
        // Differs from both the stored 5 and the default 9, so the result also proves that the
        // thread's read ran.
        var readElsewhere = -1;

        var other = new Thread(() =>
        {
            seenElsewhere = PreferenceStore.Current;
            readElsewhere = PreferenceStore.GetInt("coins", 9);
        });
        other.Start();
        // Waits until the other thread has set both captured variables, so the checks below see
        // their final values.
        other.Join();

        Assert.Null(seenElsewhere);
        Assert.Equal(9, readElsewhere);
        Assert.Equal(5, PreferenceStore.GetInt("coins"));
    }

    [Fact]
    public void ADamagedFileFoundByOpenIsReportedToTheLog()
    {
        using FacadeScope scope = new(_log);
        // Puts plain text where the database file belongs, so Open finds a file that is not an
        // SQLite database.
        File.WriteAllText(_folder.DatabaseFile, "not a database");

        PreferenceStore.Open(_folder.Path);
        PreferenceStore.SetInt("coins", 2);

        var message = Assert.Single(_log.Messages);
        Assert.StartsWith($"Preference file \"{_folder.DatabaseFile}\" is damaged", message, StringComparison.Ordinal);
        // After the single report the store is usable: the value written above reads back.
        Assert.Equal(2, PreferenceStore.GetInt("coins"));
    }

    /// <summary>Routes the facade's log to the test and leaves no store current on this thread afterwards.</summary>
    private sealed class FacadeScope : IDisposable
    {
        public FacadeScope(PreferenceLog log)
        {
            // Drops a store left current on this thread, so that the test starts with none.
            PreferenceStore.Close();
            PreferenceStore.Log = log.Add;
        }

        public void Dispose()
        {
            // The log is detached only after closing, so anything reported while closing still
            // reaches the test.
            PreferenceStore.Close();
            PreferenceStore.Log = null;
        }
    }
}
