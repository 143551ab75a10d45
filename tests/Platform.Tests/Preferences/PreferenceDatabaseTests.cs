/*
 * Exercises the preference database on a real file: defaults, round trips, values of the wrong
 * type, malformed rows, awkward keys and disposal. Tests write through one database, then read
 * back through it, through a second one on the same folder, or through ReadRaw, which looks at the
 * table over a plain SQLite connection. ExecuteRaw goes the other way and plants rows directly.
 * Databases from OpenDatabase share one log, so message counts cover reopened databases too.
 */
using Microsoft.Data.Sqlite;

namespace Platform.Tests.Preferences;

public sealed class PreferenceDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so folder and log start out
    /// empty every time.
    /// </summary>
    private readonly TemporaryFolder _folder = new();
    private readonly PreferenceLog _log = new();

    public void Dispose() => _folder.Dispose();

    private PreferenceDatabase OpenDatabase() => new(_folder.Path, _log.Add);

    [Theory]
    [InlineData("coins", 0)]
    [InlineData("tamlet_level_3", 1)]
    [InlineData("player_level", 1)]
    [InlineData("gems", -5)]
    public void AnAbsentKeyReadsTheGivenDefault(string key, int defaultValue)
    {
        using var database = OpenDatabase();

        Assert.Equal(defaultValue, database.GetInt(key, defaultValue));
        // The first read must not store or remember its default: for tamlet_level_3 it gives 1,
        // and this one still gives 0. An absent key is no error either, so the log stays empty.
        Assert.Equal(0, database.GetInt(key));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void AnAbsentRecordKeyReadsTheDefaultInstance()
    {
        using var database = OpenDatabase();
        var sceneList = new List<WorldData> { new("Scene world", false) };

        // The caller gets back the very instance it passed, not a copy.
        Assert.Same(sceneList, database.Get("worlds", sceneList));
    }

    [Fact]
    public void AFlagWrittenAsZeroReadsClearNotTheDefault()
    {
        using (var database = OpenDatabase())
        {
            database.SetInt("review", 1);
            database.SetInt("review", 0);
            // The default of 1 tells a stored 0 from a missing key; the same read after reopening
            // checks the file.
            Assert.Equal(0, database.GetInt("review", 1));
        }

        using var reopened = OpenDatabase();
        Assert.Equal(0, reopened.GetInt("review", 1));
    }

    [Fact]
    public void ValuesSurviveClosingAndReopeningTheSameFolder()
    {
        using (var database = OpenDatabase())
        {
            database.SetInt("coins", 25000);
            // The second write to the key must win, so 24000 is expected after reopening.
            database.SetInt("coins", 24000);
            database.SetInt("tamlet_level_1", 100);
            // Both ends of the int range must come back without overflow or clipping.
            database.SetInt("low", int.MinValue);
            database.SetInt("high", int.MaxValue);
            database.Set("worlds", new List<WorldData> { new("First", true) });
        }

        using var reopened = OpenDatabase();
        Assert.Equal(24000, reopened.GetInt("coins"));
        Assert.Equal(100, reopened.GetInt("tamlet_level_1", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("high"));
        var world = Assert.Single(reopened.Get("worlds", new List<WorldData>()));
        Assert.Equal(("First", true), (world.worldName, world.isCreative));
    }

    [Fact]
    public void ARecordListRoundTripsInOrderWithItsFields()
    {
        // Quotes, a backslash, non-ASCII letters and an empty name would expose faulty escaping,
        // and three entries make a change of order visible.
        var worlds = new List<WorldData>
        {
            new("Meadow", false),
            new("Sky \"castle\" \\ 天空", true),
            new(string.Empty, false),
        };
        using (var database = OpenDatabase())
        {
            database.Set("worlds", worlds);
        }

        using var reopened = OpenDatabase();
        var read = reopened.Get("worlds", new List<WorldData>());
        // WorldData does not override Equals, so comparing the objects would compare references;
        // tuples of the fields compare the contents.
        Assert.Equal(
            worlds.Select(w => (w.worldName, w.isCreative)),
            read.Select(w => (w.worldName, w.isCreative)));
    }

    [Fact]
    public void ARecordWithAnIntegerFieldRoundTrips()
    {
        using var database = OpenDatabase();
        // A single record at the top level, not a list, with an int among its fields.
        database.Set("creature", new CreatureRecord { name = "Bat", level = 42, owned = true });

        var read = database.Get("creature", new CreatureRecord());

        Assert.Equal(("Bat", 42, true), (read.name, read.level, read.owned));
    }

    [Fact]
    public void IntegersAreStoredAsIntegersAndRecordsAsTaggedJsonOfTheirFields()
    {
        using (var database = OpenDatabase())
        {
            database.SetInt("coins", 7);
            database.Set("worlds", new List<WorldData> { new("A", true) });
        }

        // The parts are the type tag, SQLite's own storage class and the value as text.
        Assert.Equal(("integer", "integer", "7"), ReadRaw("coins"));
        // The exact text is pinned: field names serve as property names, in declared order and
        // without spaces. Renaming a field of a saved record would therefore change the stored
        // form.
        Assert.Equal(("json", "text", """[{"worldName":"A","isCreative":true}]"""), ReadRaw("worlds"));
    }

    [Fact]
    public void GenericIntReadsAndWritesTheSameValueAsGetIntAndSetInt()
    {
        using var database = OpenDatabase();
        // Set with an int must store a plain integer row, not JSON, so that both pairs of methods
        // can read each other's values.
        database.Set("coins", 12);
        database.SetInt("gems", 34);

        Assert.Equal(12, database.GetInt("coins"));
        Assert.Equal(34, database.Get("gems", 0));
        Assert.Equal(("integer", "integer", "12"), ReadRaw("coins"));
    }

    [Fact]
    public void AWriteReplacesTheValueOfAnotherType()
    {
        using var database = OpenDatabase();
        database.Set("slot", new List<WorldData> { new("A", false) });
        database.SetInt("slot", 9);

        Assert.Equal(9, database.GetInt("slot"));

        // The key goes from record to integer and back. If a write left the old tag or value
        // behind, GetInt would still find 9 here and not fall back to -1.
        database.Set("slot", new List<WorldData> { new("B", true) });
        Assert.Equal(-1, database.GetInt("slot", -1));
        Assert.Equal("B", Assert.Single(database.Get("slot", new List<WorldData>())).worldName);
    }

    [Fact]
    public void AValueOfAnotherTypeReadsAsTheDefaultAndStaysStored()
    {
        using var database = OpenDatabase();
        database.SetInt("coins", 5);
        database.Set("worlds", new List<WorldData> { new("Kept", true) });
        database.Set("world", new WorldData("Single", false));
        // Each fallback is kept in a variable so that Assert.Same can prove the default itself
        // came back and not an equal-looking result.
        var fallbackWorlds = new List<WorldData>();
        var fallbackWorld = new WorldData();
        var fallbackCreatures = new List<CreatureRecord>();

        Assert.Same(fallbackWorlds, database.Get("coins", fallbackWorlds));
        Assert.Equal(-1, database.GetInt("worlds", -1));
        // The JSON tag fits in the reads from here on, but the content does not: a list is read as
        // a single record, as a list of another record type and as a string, and a single record
        // is read as a list.
        Assert.Same(fallbackWorld, database.Get("worlds", fallbackWorld));
        Assert.Same(fallbackCreatures, database.Get("worlds", fallbackCreatures));
        Assert.Equal("none", database.Get("worlds", "none"));
        Assert.Same(fallbackWorlds, database.Get("world", fallbackWorlds));

        // One message for each of the six mismatched reads above; the two matching reads below
        // show that those reads left the rows intact.
        Assert.Equal(6, _log.Messages.Count);
        Assert.Equal(5, database.GetInt("coins"));
        Assert.Equal("Kept", Assert.Single(database.Get("worlds", fallbackWorlds)).worldName);
    }

    /// <summary>
    /// The json rows hold broken text, a null name, a string for a flag, an object in place of a
    /// list, a JSON null and values that are not text. The integer rows hold text, a fraction, NULL
    /// and 4294967296, which is 2 to the power of 32 and would become 0 if it were cut to 32 bits.
    /// The last row carries a tag that neither read accepts.
    /// </summary>
    [Theory]
    [InlineData("json", "'not json at all'")]
    [InlineData("json", "'[{\"worldName\":null,\"isCreative\":true}]'")]
    [InlineData("json", "'[{\"worldName\":\"A\",\"isCreative\":\"yes\"}]'")]
    [InlineData("json", "'{\"worldName\":\"A\",\"isCreative\":true}'")]
    [InlineData("json", "'null'")]
    [InlineData("json", "42")]
    [InlineData("json", "NULL")]
    [InlineData("integer", "'12'")]
    [InlineData("integer", "4294967296")]
    [InlineData("integer", "1.5")]
    [InlineData("integer", "NULL")]
    [InlineData("float", "3")]
    public void AStoredValueThatDoesNotFitReadsAsTheDefaultWithAMessage(string type, string valueSql)
    {
        using (var database = OpenDatabase())
        {
            // Creates the file and its table, which the raw insert below needs, and leaves a valid
            // row to check next to the odd one.
            database.SetInt("other", 1);
        }

        // The value is inserted as an SQL literal so that each case controls whether SQLite
        // receives text, a number or NULL.
        ExecuteRaw($"INSERT INTO preferences (key, type, value) VALUES ('odd', '{type}', {valueSql})");
        using var reopened = OpenDatabase();
        var fallback = new List<WorldData> { new("Fallback", false) };

        Assert.Equal(-1, reopened.GetInt("odd", -1));
        Assert.Same(fallback, reopened.Get("odd", fallback));
        // The integer read and the record read must each report the key, whichever tag the row
        // has.
        Assert.Equal(2, _log.Messages.Count(m => m.Contains("\"odd\"", StringComparison.Ordinal)));
        Assert.Equal(1, reopened.GetInt("other"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("x'; DROP TABLE preferences; --")]
    [InlineData("\"quoted\" $key @key ?")]
    [InlineData("")]
    public void KeysWithQuotesAndSqlTextAreStoredAsPlainKeys(string key)
    {
        using (var database = OpenDatabase())
        {
            database.SetInt("coins", 3);
            database.SetInt(key, 11);
        }

        using var reopened = OpenDatabase();
        Assert.Equal(11, reopened.GetInt(key));
        // If the key were pasted into the SQL, the DROP TABLE case could remove this row along
        // with the table.
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Equal(("integer", "integer", "11"), ReadRaw(key));
    }

    [Fact]
    public void ANullRecordIsNotStoredAndIsReported()
    {
        using var database = OpenDatabase();
        var kept = new List<WorldData> { new("Kept", false) };
        database.Set("worlds", kept);

        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from. The earlier list must stay stored.
        database.Set<List<WorldData>?>("worlds", null);

        Assert.Equal("Kept", Assert.Single(database.Get("worlds", new List<WorldData>())).worldName);
        Assert.Contains(_log.Messages, m => m.Contains("\"worlds\" was not written", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDatabaseFileIsCreatedInTheDataFolderEvenWhenTheFolderIsMissing()
    {
        var nested = Path.Combine(_folder.Path, "data", "inner");

        // Neither data nor inner exists yet, so opening has to create both levels.
        using var database = new PreferenceDatabase(nested);
        database.SetInt("coins", 1);

        Assert.Equal(Path.Combine(nested, "preferences.db"), database.FilePath);
        Assert.True(File.Exists(database.FilePath), "the database file should exist after the first write");
    }

    [Fact]
    public void ADisposedDatabaseRefusesFurtherUse()
    {
        var database = OpenDatabase();
        database.Dispose();

        // After disposal a read must throw; returning the default would look like a missing key.
        Assert.Throws<ObjectDisposedException>(() => database.GetInt("coins"));
        Assert.Throws<ObjectDisposedException>(() => database.SetInt("coins", 1));
    }

    private (string Type, string StorageClass, string Value) ReadRaw(string key)
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        // typeof shows how SQLite really stored the value, and the cast lets integers and text be
        // read with the same GetString call.
        command.CommandText = "SELECT type, typeof(value), CAST(value AS TEXT) FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read(), $"a row for \"{key}\" should be stored");
        return (reader.GetString(0), reader.GetString(1), reader.GetString(2));
    }

    private void ExecuteRaw(string sql)
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection OpenRaw()
    {
        // Without pooling, disposal really closes the file; a pooled connection could keep it open
        // and get in the way of deleting the folder.
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = _folder.DatabaseFile, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
