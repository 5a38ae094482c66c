using Microsoft.Data.Sqlite;

namespace Corvelle.Services.Storage;

/// <summary>
/// One SQLite file of the local services, opened with write-ahead logging. Every statement binds
/// its values as parameters; the store that holds it lets one caller in at a time.
/// </summary>
public sealed class SqliteDatabase : IDisposable
{
    private readonly SqliteConnection connection;

    public SqliteDatabase(string file)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL");
    }

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public SqliteTransaction BeginTransaction() => connection.BeginTransaction();

    public void Dispose() => connection.Dispose();
}
