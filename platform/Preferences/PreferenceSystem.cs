using Engine;

namespace Platform;

/// <summary>
/// The preference database of a runtime, opened in its data folder on first use and closed with it. The store
/// uses it whenever no database was made current by hand.
/// </summary>
public sealed class PreferenceSystem : IRuntimeSystem, IDisposable
{
    int IRuntimeSystem.Order => SystemOrder.Preferences;

    private PreferenceDatabase? _database;
    private Runtime? _runtime;

    public PreferenceDatabase Database
    {
        get
        {
            if (_database is not null) return _database;
            _runtime ??= Runtime.Current;
            var log = _runtime.Log;
            _database = new PreferenceDatabase(_runtime.DataFolder, message => log.Warning(message));
            return _database;
        }
    }

    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }
}
