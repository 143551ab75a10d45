using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Platform;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceDatabase"/>: opened once (a damaged file is moved aside first),
/// read whole at open, written by commits of several rows in one transaction. Statements run on the raw handle
/// so that a locked file gives up after <see cref="BusyTimeout"/> instead of the driver's own 30-second retry loop.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    /// <summary>How long a statement waits for a lock another connection holds before it gives up.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromMilliseconds(250);

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private const string UpsertSql =
        "INSERT INTO preferences (key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private bool _disposed;

    private PreferenceFile(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        _db = connection.Handle!;
    }

    public string FilePath { get; }

    /// <summary>
    /// Opens (or creates) the file; a file that is not a database or fails the quick check is moved aside and a new
    /// one started, with a message to <paramref name="report"/>.
    /// </summary>
    /// <exception cref="PreferenceFileException">The file cannot be opened, set up or read.</exception>
    /// <exception cref="IOException">A damaged file cannot be moved aside.</exception>
    public static PreferenceFile Open(string path, Action<string> report, TimeProvider clock)
    {
        // A file without the SQLite header is moved aside before SQLite opens it, as SQLite may delete or
        // replay a write-ahead log lying next to it.
        var damage = ReadHeaderDamage(path);
        if (damage is null)
        {
            var file = Connect(path);
            try
            {
                damage = file.Prepare();
            }
            catch
            {
                file.Dispose();
                throw;
            }

            if (damage is null)
            {
                return file;
            }

            file.Dispose();
        }

        string aside;
        try
        {
            aside = DamagedDatabaseFile.MoveAside(path, clock.GetLocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Preference file \"{path}\" is damaged ({damage}) and could not be moved aside: {e.Message}");
            throw new IOException($"Preference file \"{path}\" is damaged and could not be moved aside.", e);
        }

        report($"Preference file \"{path}\" is damaged ({damage}); it was kept as \"{aside}\" and a new preference file was started.");
        var fresh = Connect(path);
        try
        {
            if (fresh.Prepare() is { } freshDamage)
            {
                throw new IOException($"New preference file \"{path}\" fails its integrity check: {freshDamage}");
            }
        }
        catch
        {
            fresh.Dispose();
            throw;
        }

        return fresh;
    }

    /// <summary>Every stored row: key to its type tag and value (long, double, string, byte[] or DBNull).</summary>
    /// <exception cref="PreferenceFileException">The rows cannot be read (a lock held too long, a disk error).</exception>
    public Dictionary<string, StoredPreference> ReadAll()
    {
        var rows = new Dictionary<string, StoredPreference>(StringComparer.Ordinal);
        using var statement = Prepare("SELECT key, type, value FROM preferences");
        int rc;
        while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
        {
            var key = raw.sqlite3_column_text(statement, 0).utf8_to_string();
            var type = raw.sqlite3_column_type(statement, 1) == raw.SQLITE_NULL ? "untyped" : raw.sqlite3_column_text(statement, 1).utf8_to_string();
            rows[key] = new StoredPreference(type, ColumnValue(statement, 2));
        }

        Check(rc, raw.SQLITE_DONE, "read the preferences");
        return rows;
    }

    /// <summary>Writes the rows in one transaction, durable when it returns; nothing of them is kept when it throws.</summary>
    /// <param name="waitForLocks">False gives up at once when another connection holds the lock (a retry in a frame).</param>
    /// <exception cref="PreferenceFileException">The transaction could not be committed.</exception>
    public void Commit(IReadOnlyCollection<KeyValuePair<string, StoredPreference>> rows, bool waitForLocks = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        raw.sqlite3_busy_timeout(_db, waitForLocks ? (int)BusyTimeout.TotalMilliseconds : 0);
        try
        {
            Check(raw.sqlite3_exec(_db, "BEGIN IMMEDIATE"), raw.SQLITE_OK, "start a transaction");
            using (var upsert = Prepare(UpsertSql))
            {
                foreach (var (key, row) in rows)
                {
                    raw.sqlite3_reset(upsert);
                    raw.sqlite3_bind_text(upsert, 1, key);
                    raw.sqlite3_bind_text(upsert, 2, row.Type);
                    if (row.Value is long number)
                    {
                        raw.sqlite3_bind_int64(upsert, 3, number);
                    }
                    else
                    {
                        raw.sqlite3_bind_text(upsert, 3, (string)row.Value);
                    }

                    Check(raw.sqlite3_step(upsert), raw.SQLITE_DONE, $"write \"{key}\"");
                }
            }

            Check(raw.sqlite3_exec(_db, "COMMIT"), raw.SQLITE_OK, "commit");
        }
        catch (PreferenceFileException)
        {
            if (raw.sqlite3_get_autocommit(_db) == 0)
            {
                raw.sqlite3_exec(_db, "ROLLBACK");
            }

            throw;
        }
        finally
        {
            raw.sqlite3_busy_timeout(_db, (int)BusyTimeout.TotalMilliseconds);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _connection.Dispose();
    }

    private static PreferenceFile Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new PreferenceFileException(e.SqliteErrorCode, $"Preference file \"{path}\" could not be opened: {e.Message}");
        }

        raw.sqlite3_busy_timeout(connection.Handle, (int)BusyTimeout.TotalMilliseconds);
        return new PreferenceFile(path, connection);
    }

    /// <summary>Checks the file and sets up the journal and table; returns what is damaged, or null.</summary>
    private string? Prepare()
    {
        var problems = new List<string>();
        using (var check = PrepareOrDamage("PRAGMA quick_check", out var damage))
        {
            if (check is null)
            {
                return damage;
            }

            int rc;
            while ((rc = raw.sqlite3_step(check)) == raw.SQLITE_ROW)
            {
                problems.Add(raw.sqlite3_column_text(check, 0).utf8_to_string().ReplaceLineEndings(" "));
            }

            if (IsDamage(rc))
            {
                return raw.sqlite3_errmsg(_db).utf8_to_string();
            }

            Check(rc, raw.SQLITE_DONE, "check the file");
        }

        if (problems is not ["ok"])
        {
            return problems.Count == 0 ? "integrity check gave no result" : string.Join("; ", problems.Take(3));
        }

        foreach (var sql in new[]
        {
            "PRAGMA journal_mode = WAL",
            "PRAGMA synchronous = FULL",
            "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID",
        })
        {
            using var statement = Prepare(sql);
            int rc;
            while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
            }

            if (IsDamage(rc))
            {
                return raw.sqlite3_errmsg(_db).utf8_to_string();
            }

            Check(rc, raw.SQLITE_DONE, "set up the file");
        }

        return null;
    }

    private sqlite3_stmt? PrepareOrDamage(string sql, out string? damage)
    {
        damage = null;
        var rc = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (rc == raw.SQLITE_OK)
        {
            return statement;
        }

        statement.Dispose();
        if (IsDamage(rc))
        {
            damage = raw.sqlite3_errmsg(_db).utf8_to_string();
            return null;
        }

        throw Failure(rc, "prepare a statement");
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement.Dispose();
            throw Failure(rc, "prepare a statement");
        }

        return statement;
    }

    private void Check(int rc, int expected, string what)
    {
        if (rc != expected)
        {
            throw Failure(rc, what);
        }
    }

    private PreferenceFileException Failure(int rc, string what) =>
        new(rc, $"could not {what}: {raw.sqlite3_errmsg(_db).utf8_to_string()} (SQLite error {rc & 0xFF})");

    private static object ColumnValue(sqlite3_stmt statement, int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, column).ToArray(),
        _ => DBNull.Value,
    };

    private static bool IsDamage(int rc) => (rc & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>Why the file at <paramref name="path"/> is not a SQLite database, or null when it is one, is empty or is absent.</summary>
    private static string? ReadHeaderDamage(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        int read;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0)
            {
                return null;
            }

            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceFileException(raw.SQLITE_CANTOPEN, $"Preference file \"{path}\" could not be read: {e.Message}");
        }

        return read == header.Length && header.SequenceEqual(SqliteHeader) ? null : "not a SQLite database file";
    }
}
