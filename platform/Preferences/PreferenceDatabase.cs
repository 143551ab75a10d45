using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// The preference values of one data folder, in the SQLite file "preferences.db" there: one row per key with
/// a type tag, integers as INTEGER and records as JSON text of their public fields.
/// </summary>
/// <remarks>
/// The file is read whole when the database opens, and reads are answered from that copy, so a read never waits
/// for the file and never fails. Every write is committed and synced before the call returns (WAL mode with
/// synchronous=FULL: a log left by a killed process is replayed at the next open). Writes made inside
/// <see cref="Together"/> are committed as one transaction when it ends.
/// <para>
/// A write that cannot be committed — the file locked by another program for longer than
/// <see cref="PreferenceFile.BusyTimeout"/>, the disk full, the file read-only — is kept in memory, read back
/// as written, and committed with the next write or retry (<see cref="RetryPending"/>, at most every
/// <see cref="RetryInterval"/>); <see cref="Problem"/> says so meanwhile. A file that cannot be opened at all
/// (see <see cref="OpenOrKeepInMemory"/>) leaves a database that keeps every value in memory and never writes over
/// the file: its defaults must not replace progress that is stored there.
/// </para>
/// <para>
/// An absent key, a value of another type than the one asked, or a value that cannot be read yields the
/// caller's default. A file that is not a database or fails the quick integrity check at open is moved aside
/// (see <see cref="DamagedDatabaseFile"/>) and reported, and a new database starts in its place. Use an
/// instance from one thread only.
/// </para>
/// </remarks>
public sealed class PreferenceDatabase : IDisposable
{
    public const string FileName = "preferences.db";

    /// <summary>Least time between two attempts to commit writes that are kept in memory.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private const string IntegerTag = "integer";
    private const string JsonTag = "json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    private readonly Action<string>? _log;
    private readonly TimeProvider _clock;
    private readonly PreferenceFile? _file;
    private readonly Dictionary<string, StoredPreference> _values;
    private readonly Dictionary<string, StoredPreference> _pending = new(StringComparer.Ordinal);
    private DateTimeOffset _retryAfter = DateTimeOffset.MinValue;
    private int _togetherDepth;
    private bool _disposed;

    /// <summary>Opens (or creates) "preferences.db" in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    /// <param name="log">Receives the store's messages: a damaged file kept aside, a value read as the default, a failed write.</param>
    /// <param name="clock">Dates the name of a damaged file kept aside and times retries; the system clock when omitted.</param>
    /// <exception cref="IOException">
    /// The folder cannot be created, a damaged file cannot be moved aside, or the file cannot be opened or read
    /// (<see cref="PreferenceFileException"/>: no permission, locked for longer than the store waits).
    /// </exception>
    public PreferenceDatabase(string dataFolder, Action<string>? log = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        var folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The folder \"{folder}\" cannot be created: {e.Message}", e);
        }

        _file = PreferenceFile.Open(FilePath, Report, _clock);
        try
        {
            _values = _file.ReadAll();
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    private PreferenceDatabase(string filePath, Action<string>? log, TimeProvider clock, string problem)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock;
        _values = new Dictionary<string, StoredPreference>(StringComparer.Ordinal);
        Problem = problem;
    }

    /// <summary>
    /// Opens the database as the constructor does, but never throws: when the file cannot be opened or read, the
    /// result keeps every value in memory for this run (<see cref="IsStored"/> false), reads yield defaults, and
    /// the reason is logged and in <see cref="Problem"/>.
    /// </summary>
    public static PreferenceDatabase OpenOrKeepInMemory(string dataFolder, Action<string>? log = null, TimeProvider? clock = null)
    {
        try
        {
            return new PreferenceDatabase(dataFolder, log, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            var path = Path.Combine(dataFolder, FileName);
            log?.Invoke($"The preference file \"{path}\" cannot be used ({e.Message}); this run keeps progress in memory only and leaves the file as it is.");
            return new PreferenceDatabase(path, log, clock ?? TimeProvider.System,
                "Your progress cannot be saved: the preference file cannot be opened. Nothing stored is changed.");
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened and values live in memory only.</summary>
    public bool IsStored => _file is not null;

    /// <summary>Writes kept in memory because they could not be committed yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Why progress is not being stored right now, for the player; null while every write is stored.</summary>
    public string? Problem { get; private set; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryRead(key, out var stored))
        {
            return defaultValue;
        }

        if (stored.Type == IntegerTag && stored.Value is long number && number is >= int.MinValue and <= int.MaxValue)
        {
            return (int)number;
        }

        Report($"Preference \"{key}\" holds a {stored.Type} value, not an integer; read as the default {defaultValue}.");
        return defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; durable when the call returns.</summary>
    public void SetInt(string key, int value) => Write(key, new StoredPreference(IntegerTag, (long)value));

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

        if (!TryRead(key, out var stored))
        {
            return defaultValue;
        }

        if (stored.Type != JsonTag || stored.Value is not string json)
        {
            Report($"Preference \"{key}\" holds a {stored.Type} value, not a {typeof(T)}; read as the default.");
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

        Write(key, new StoredPreference(JsonTag, json));
    }

    /// <summary>
    /// Holds the writes made until the returned scope is disposed and commits them then, in one transaction: a
    /// process killed in between stores none of them. Scopes may nest; the outermost one commits.
    /// </summary>
    public IDisposable Together()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _togetherDepth++;
        return new TogetherScope(this);
    }

    /// <summary>
    /// Commits the writes kept in memory when the last attempt is at least <see cref="RetryInterval"/> ago, without
    /// waiting for another program's lock. Cheap when nothing is kept; the store's system calls it once a frame.
    /// </summary>
    public void RetryPending()
    {
        if (_disposed || _pending.Count == 0 || _togetherDepth > 0 || _clock.GetUtcNow() < _retryAfter)
        {
            return;
        }

        CommitPending(waitForLocks: false);
    }

    /// <summary>Commits the writes kept in memory now, waiting for a lock as a write does; true when nothing is left unstored.</summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.Count > 0 && _togetherDepth == 0)
        {
            CommitPending(waitForLocks: true);
        }

        return _file is not null && _pending.Count == 0;
    }

    /// <summary>Commits what is kept in memory (waiting for a lock as a write does), then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _togetherDepth = 0;
        if (_pending.Count > 0 && _file is not null)
        {
            CommitPending(waitForLocks: true);
            if (_pending.Count > 0)
            {
                Report($"{_pending.Count} preference change(s) could not be stored before closing and are lost: {string.Join(", ", _pending.Keys.Take(8))}.");
            }
        }

        _disposed = true;
        _file?.Dispose();
    }

    private bool TryRead(string key, out StoredPreference stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out stored);
    }

    private void Write(string key, StoredPreference value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[key] = value;
        if (_file is null)
        {
            return;
        }

        _pending[key] = value;
        // While an earlier commit failed, writes wait for the retry instead of each waiting on the lock.
        if (_togetherDepth == 0 && _clock.GetUtcNow() >= _retryAfter)
        {
            CommitPending(waitForLocks: true);
        }
    }

    private void EndTogether()
    {
        if (_disposed || _togetherDepth == 0)
        {
            return;
        }

        _togetherDepth--;
        if (_togetherDepth == 0 && _pending.Count > 0 && _clock.GetUtcNow() >= _retryAfter)
        {
            CommitPending(waitForLocks: true);
        }
    }

    // Everything kept commits in one transaction, so writes that belong together never land apart.
    private void CommitPending(bool waitForLocks)
    {
        try
        {
            _file!.Commit(_pending, waitForLocks);
        }
        catch (PreferenceFileException e)
        {
            _retryAfter = _clock.GetUtcNow() + RetryInterval;
            var problem = e.IsBusy
                ? "Your progress cannot be saved right now: another program is using the preference file. It is kept and saved as soon as possible."
                : "Your progress cannot be saved right now: the preference file cannot be written (is the disk full or read-only?). It is kept and saved as soon as possible.";
            if (problem != Problem)
            {
                Report($"Preferences {string.Join(", ", _pending.Keys.Take(8))} were not written ({e.Message}); they are kept in memory and written again later.");
            }

            Problem = problem;
            return;
        }

        if (Problem is not null)
        {
            Report($"The preferences kept in memory were written ({_pending.Count} value(s)).");
            Problem = null;
        }

        _pending.Clear();
    }

    private void Report(string message) => _log?.Invoke(message);

    private sealed class TogetherScope(PreferenceDatabase database) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            database.EndTogether();
        }
    }
}
