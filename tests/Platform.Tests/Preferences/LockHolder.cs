using Microsoft.Data.Sqlite;

namespace Platform.Tests.Preferences;

/// <summary>
/// Another program holding the preference file: <see cref="Writes"/> keeps other writers out (readers may
/// still read), <see cref="Everything"/> keeps every other connection out, readers and the open included.
/// </summary>
public sealed class LockHolder : IDisposable
{
    private readonly SqliteConnection _connection;

    private LockHolder(string file, string sql)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        _connection.Open();
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static LockHolder Writes(string file) => new(file, "BEGIN IMMEDIATE");

    public static LockHolder Everything(string file) =>
        new(file, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; CREATE TABLE IF NOT EXISTS held (x); INSERT INTO held VALUES (1);");

    public void Dispose()
    {
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "ROLLBACK";
            command.ExecuteNonQuery();
        }

        _connection.Dispose();
    }
}
