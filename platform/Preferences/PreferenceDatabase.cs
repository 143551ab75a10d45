using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Platform;

/// <summary>
/// The preference values of one data folder, in the SQLite file "preferences.db" there: one row per key with
/// a type tag, integers as INTEGER and records as JSON text of their public fields.
/// </summary>
/// <remarks>
/// Every write is a transaction of its own, committed and synced before the call returns. The file runs in WAL
/// mode with synchronous=FULL: a commit appends to the log and syncs that one file (a rollback journal needs
/// several syncs and a file created and deleted per commit), and a log left by a killed process is replayed at
/// the next open, so a write that returned is never lost. One connection stays open until <see cref="Dispose"/>;
/// use an instance from one thread only.
/// <para>
/// Reads never fail: an absent key, a value of another type than the one asked, or a value that cannot be read
/// yields the caller's default. A write that fails is reported to the log and not thrown. A file that is not a
/// database or fails the quick integrity check at open is moved aside (see <see cref="DamagedDatabaseFile"/>) and
/// reported, and a new database starts in its place. Damage inside a stored value that the check cannot see
/// reads as the default for that key only.
/// </para>
/// </remarks>
public sealed class PreferenceDatabase : IDisposable
{
    public const string FileName = "preferences.db";

    private const string IntegerTag = "integer";
    private const string JsonTag = "json";

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    private readonly Action<string>? _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private bool _disposed;

    /// <summary>Opens (or creates) "preferences.db" in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    /// <param name="log">Receives the store's messages: a damaged file kept aside, a value read as the default, a failed write.</param>
    /// <param name="clock">Dates the name of a damaged file kept aside; the system clock when omitted.</param>
    /// <exception cref="IOException">The folder cannot be created, or a damaged file cannot be moved aside.</exception>
    /// <exception cref="SqliteException">The file cannot be opened for a reason other than damage (for example no permission).</exception>
    public PreferenceDatabase(string dataFolder, Action<string>? log = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log;
        var folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        _connection = OpenUndamaged(clock ?? TimeProvider.System);

        _select = _connection.CreateCommand();
        _select.CommandText = "SELECT type, value FROM preferences WHERE key = $key";
        _selectKey = _select.Parameters.Add("$key", SqliteType.Text);

        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryRead(key, out var type, out var value))
        {
            return defaultValue;
        }

        if (type == IntegerTag && value is long number && number is >= int.MinValue and <= int.MaxValue)
        {
            return (int)number;
        }

        Report($"Preference \"{key}\" holds a {type} value, not an integer; read as the default {defaultValue}.");
        return defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; durable when the call returns.</summary>
    public void SetInt(string key, int value) => Write(key, IntegerTag, value);

    /// <summary>
    /// The value of type <typeparamref name="T"/> stored under <paramref name="key"/>, or
    /// <paramref name="defaultValue"/> when there is none or the stored value does not read as a
    /// <typeparamref name="T"/> (another type tag, a JSON member the type lacks, a null where the type has none).
    /// An <see cref="int"/> reads the same value as <see cref="GetInt"/>.
    /// </summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (typeof(T) == typeof(int))
        {
            return (T)(object)GetInt(key, (int)(object)defaultValue!);
        }

        if (!TryRead(key, out var type, out var value))
        {
            return defaultValue;
        }

        if (type != JsonTag || value is not string json)
        {
            Report($"Preference \"{key}\" holds a {type} value, not a {typeof(T)}; read as the default.");
            return defaultValue;
        }

        try
        {
            var result = JsonSerializer.Deserialize<T>(json, JsonOptions);
            if (result is not null)
            {
                return result;
            }

            Report($"Preference \"{key}\" holds null, not a {typeof(T)}; read as the default.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Report($"Preference \"{key}\" does not read as a {typeof(T)} ({e.Message}); read as the default.");
        }

        return defaultValue;
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, as JSON of its public fields and properties
    /// (an <see cref="int"/> as by <see cref="SetInt"/>); durable when the call returns. A null value is not stored.
    /// </summary>
    public void Set<T>(string key, T value)
    {
        if (typeof(T) == typeof(int))
        {
            SetInt(key, (int)(object)value!);
            return;
        }

        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (value is null)
        {
            Report($"Preference \"{key}\" was not written: the value is null.");
            return;
        }

        string json;
        try
        {
            json = JsonSerializer.Serialize(value, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Report($"Preference \"{key}\" was not written: a {typeof(T)} cannot be stored ({e.Message}).");
            return;
        }

        Write(key, JsonTag, json);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _select.Dispose();
        _upsert.Dispose();
        _connection.Dispose();
    }

    private SqliteConnection OpenUndamaged(TimeProvider clock)
    {
        // A file without the SQLite header is moved aside before SQLite opens it, as SQLite may delete or
        // replay a write-ahead log lying next to it.
        var damage = ReadHeaderDamage(FilePath);
        if (damage is null)
        {
            var connection = Connect();
            try
            {
                damage = Prepare(connection);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                damage = e.Message;
            }
            catch
            {
                connection.Dispose();
                throw;
            }

            if (damage is null)
            {
                return connection;
            }

            connection.Dispose();
        }

        return StartOverDamaged(damage, clock);
    }

    private SqliteConnection StartOverDamaged(string damage, TimeProvider clock)
    {
        string aside;
        try
        {
            aside = DamagedDatabaseFile.MoveAside(FilePath, clock.GetLocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Preference file \"{FilePath}\" is damaged ({damage}) and could not be moved aside: {e.Message}");
            throw new IOException($"Preference file \"{FilePath}\" is damaged and could not be moved aside.", e);
        }

        Report($"Preference file \"{FilePath}\" is damaged ({damage}); it was kept as \"{aside}\" and a new preference file was started.");
        var connection = Connect();
        try
        {
            var freshDamage = Prepare(connection);
            if (freshDamage is not null)
            {
                throw new IOException($"New preference file \"{FilePath}\" fails its integrity check: {freshDamage}");
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private SqliteConnection Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Checks the file and sets up the connection and table; returns what is damaged, or null.</summary>
    private static string? Prepare(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var problems = new List<string>();
            using var reader = check.ExecuteReader();
            while (reader.Read())
            {
                problems.Add(reader.GetString(0).ReplaceLineEndings(" "));
            }

            if (problems is not ["ok"])
            {
                return problems.Count == 0 ? "integrity check gave no result" : string.Join("; ", problems.Take(3));
            }
        }

        using var setup = connection.CreateCommand();
        setup.CommandText =
            "PRAGMA journal_mode = WAL; " +
            "PRAGMA synchronous = FULL; " +
            "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;";
        setup.ExecuteNonQuery();
        return null;
    }

    /// <summary>Why the file at <paramref name="path"/> is not a SQLite database, or null when it is one, is empty or is absent.</summary>
    private static string? ReadHeaderDamage(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (stream.Length == 0)
            {
                return null;
            }

            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }

        return read == header.Length && header.SequenceEqual(SqliteHeader) ? null : "not a SQLite database file";
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private bool TryRead(string key, out string type, out object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        type = string.Empty;
        value = DBNull.Value;
        try
        {
            _selectKey.Value = key;
            using var reader = _select.ExecuteReader();
            if (!reader.Read())
            {
                return false;
            }

            type = reader.IsDBNull(0) ? "untyped" : reader.GetString(0);
            value = reader.GetValue(1);
            return true;
        }
        catch (SqliteException e)
        {
            Report($"Preference \"{key}\" could not be read ({e.Message}); read as the default.");
            return false;
        }
    }

    private void Write(string key, string type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _upsertKey.Value = key;
            _upsertType.Value = type;
            _upsertValue.SqliteType = value is string ? SqliteType.Text : SqliteType.Integer;
            _upsertValue.Value = value;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Report($"Preference \"{key}\" was not written: {e.Message}");
        }
    }

    private void Report(string message) => _log?.Invoke(message);
}
