using Engine;

namespace Platform;

/// <summary>
/// The game's typed key-value store: by default the database in the current runtime's data folder
/// (<see cref="PreferenceSystem"/>); a host or test may make another one current instead (<see cref="Open"/>, or
/// <see cref="Use"/> with a database it made).
/// </summary>
/// <remarks>
/// The current database, its ownership and <see cref="Log"/> are per thread: the store is used from the main
/// thread only, and tests on other threads each see their own. With no database current, reads yield their
/// defaults and writes are dropped with a message to <see cref="Log"/>; nothing is thrown, as a failed write is
/// never reported to the game.
/// </remarks>
public static class PreferenceStore
{
    [ThreadStatic] private static PreferenceDatabase? t_current;
    [ThreadStatic] private static bool t_ownsCurrent;
    [ThreadStatic] private static Action<string>? t_log;

    /// <summary>Receives the store's messages on this thread; the host forwards them to its log.</summary>
    public static Action<string>? Log
    {
        get => t_log;
        set => t_log = value;
    }

    /// <summary>The database the operations use on this thread, or null when none is open.</summary>
    public static PreferenceDatabase? Current => t_current ?? Runtime.CurrentOrNull?.GetSystem<PreferenceSystem>().Database;

    /// <summary>The database made current on this thread by <see cref="Open"/> or <see cref="Use"/>, or null.</summary>
    internal static PreferenceDatabase? OpenedByHand => t_current;

    /// <summary>
    /// Holds the writes made until the returned scope is disposed and commits them as one transaction (see
    /// <see cref="PreferenceDatabase.Together"/>); with no store open it does nothing.
    /// </summary>
    public static IDisposable Together() => Current is { } database ? database.Together() : NoScope.Instance;

    /// <summary>
    /// Closes the current database and opens the one in <paramref name="dataFolder"/> in its place; it is closed
    /// again by <see cref="Close"/>. Its messages go to <see cref="Log"/>.
    /// </summary>
    public static PreferenceDatabase Open(string dataFolder)
    {
        Close();
        var database = new PreferenceDatabase(dataFolder, Report);
        t_current = database;
        t_ownsCurrent = true;
        return database;
    }

    /// <summary>
    /// Makes <paramref name="database"/> current (null for none), closing a database that <see cref="Open"/>
    /// made. The caller keeps ownership of <paramref name="database"/>.
    /// </summary>
    public static void Use(PreferenceDatabase? database)
    {
        if (ReferenceEquals(database, t_current))
        {
            return;
        }

        Close();
        t_current = database;
    }

    /// <summary>Leaves no database current, disposing it if <see cref="Open"/> made it.</summary>
    public static void Close()
    {
        var current = t_current;
        var owned = t_ownsCurrent;
        t_current = null;
        t_ownsCurrent = false;
        if (owned)
        {
            current?.Dispose();
        }
    }

    /// <summary>The stored integer, 0 when the key was never written.</summary>
    public static int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored integer, <paramref name="defaultValue"/> when the key was never written.</summary>
    public static int GetInt(string key, int defaultValue) =>
        Current is { } database ? database.GetInt(key, defaultValue) : defaultValue;

    /// <summary>Stores the integer; it is durable when the call returns.</summary>
    public static void SetInt(string key, int value)
    {
        if (Current is { } database)
        {
            database.SetInt(key, value);
        }
        else
        {
            ReportNotOpen(key);
        }
    }

    /// <summary>The stored value of type <typeparamref name="T"/>, <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static T Get<T>(string key, T defaultValue) =>
        Current is { } database ? database.Get(key, defaultValue) : defaultValue;

    /// <summary>Stores a record (or list of records) as <see cref="SetInt"/> stores an integer.</summary>
    public static void Set<T>(string key, T value)
    {
        if (Current is { } database)
        {
            database.Set(key, value);
        }
        else
        {
            ReportNotOpen(key);
        }
    }

    private sealed class NoScope : IDisposable
    {
        public static readonly NoScope Instance = new();

        public void Dispose()
        {
        }
    }

    private static void ReportNotOpen(string key) =>
        Report($"Preference \"{key}\" was not written: no preference store is open.");

    private static void Report(string message) => t_log?.Invoke(message);
}
