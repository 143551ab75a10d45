using Engine;

namespace Platform;

/// <summary>
/// The preference database of a runtime, opened in its data folder on first use and closed with it. The store
/// uses it whenever no database was made current by hand. A file that cannot be opened is tried once: the run
/// then keeps its progress in memory. Once a frame, writes kept in memory are retried, and while progress cannot
/// be stored a line on screen says so (<see cref="PreferenceNotice"/>).
/// </summary>
public sealed class PreferenceSystem : IRuntimeSystem, IDisposable
{
    int IRuntimeSystem.Order => SystemOrder.Preferences;

    private PreferenceDatabase? _database;
    private Runtime? _runtime;
    private PreferenceNotice? _notice;

    public PreferenceDatabase Database
    {
        get
        {
            if (_database is not null) return _database;
            _runtime ??= Runtime.Current;
            var log = _runtime.Log;
            _database = PreferenceDatabase.OpenOrKeepInMemory(_runtime.DataFolder, message => log.Warning(message), new WallClockTime(_runtime.WallClock));
            return _database;
        }
    }

    /// <summary>The line shown on screen while progress cannot be stored, or null.</summary>
    public string? ShownProblem => _notice is not null && EngineObject.IsAlive(_notice) ? _notice.Text : null;

    void IRuntimeSystem.OnFrameEnd(Runtime runtime)
    {
        var database = PreferenceStore.OpenedByHand ?? _database;
        if (database is null) return;
        database.RetryPending();
        var problem = database.Problem;
        if (problem is null && (_notice is null || !EngineObject.IsAlive(_notice))) return;
        if (_notice is null || !EngineObject.IsAlive(_notice))
        {
            _notice = PreferenceNotice.Create();
        }

        _notice.Show(problem);
    }

    /// <summary>
    /// Commits the writes kept in memory, waiting for a lock as a write does. Null when every value is stored (or
    /// the database was never opened), else the line for the log.
    /// </summary>
    public string? Flush()
    {
        var database = PreferenceStore.OpenedByHand ?? _database;
        if (database is null) return null;
        database.Flush();
        if (!database.IsStored) return $"Preferences were kept in memory only this run: \"{database.FilePath}\" could not be opened.";
        return database.PendingCount == 0 ? null : $"{database.PendingCount} preference change(s) could not be stored: {database.Problem}";
    }

    /// <summary>Commits what is kept in memory and closes the database.</summary>
    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }
}
