using System.Collections;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Corvelle.Engine.Storage;

/// <summary>
/// A SQLite database in the data folder (or in memory), on one connection held open for its life.
/// Every command is SQL text with named parameters bound as values; nothing from outside is ever
/// joined into the text. A list value (any sequence but a string or bytes) is bound as a JSON array,
/// so "WHERE id IN (SELECT value FROM json_each($ids))" takes a list of ids as one value.
/// </summary>
public sealed partial class SqlDatabase : IDisposable
{
    private readonly SqliteConnection connection;
    private SqlTransaction? transaction;

    private SqlDatabase(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;
    }

    /// <summary>The database file; null in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Opens (creating when missing) a database file in the data folder, in write-ahead-log mode.</summary>
    /// <exception cref="ArgumentException">The file name is not a plain name.</exception>
    /// <exception cref="SqliteException">The file cannot be opened.</exception>
    public static SqlDatabase Open(string dataFolder, string fileName)
    {
        if (!IsPlainName(fileName)) throw new ArgumentException($"Not a plain file name: {fileName}", nameof(fileName));
        var folder = Path.GetFullPath(dataFolder);
        var file = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Not a file of the data folder: {fileName}", nameof(fileName));
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            Restrict(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        bool created = !File.Exists(file);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection lives as long as the database; a pool would only keep the file open after it.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            if (created) Restrict(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var db = new SqlDatabase(connection, file);
            db.Scalar<string>("PRAGMA journal_mode=WAL");
            return db;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A database that lives only as long as this object (tests, saved data kept in memory).</summary>
    public static SqlDatabase OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new SqlDatabase(connection, null);
    }

    /// <summary>"WAL" for a file database, "memory" in memory.</summary>
    public string JournalMode => Scalar<string>("PRAGMA journal_mode") ?? "";

    /// <summary>Runs a command; answers the number of rows changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public int Execute(string sql, IReadOnlyDictionary<string, object?> parameters) =>
        Execute(sql, parameters.Select(kv => (kv.Key, kv.Value)).ToArray());

    /// <summary>The first column of the first row, converted; default when there is no row or it is NULL.</summary>
    public T? Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is null or DBNull ? default : SqlRow.Convert<T>(value);
    }

    /// <summary>Every row of a query, read at once.</summary>
    public IReadOnlyList<SqlRow> Query(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var columns = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToArray();
        var rows = new List<SqlRow>();
        while (reader.Read())
        {
            var values = new object?[columns.Length];
            for (int i = 0; i < values.Length; i++) values[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(new SqlRow(columns, values));
        }
        return rows;
    }

    public IReadOnlyList<SqlRow> Query(string sql, IReadOnlyDictionary<string, object?> parameters) =>
        Query(sql, parameters.Select(kv => (kv.Key, kv.Value)).ToArray());

    /// <summary>Starts a transaction that the commands of this database join until it is committed or disposed (rolled back).</summary>
    public SqlTransaction BeginTransaction()
    {
        if (transaction is not null) throw new InvalidOperationException("A transaction is already open");
        transaction = new SqlTransaction(this, connection.BeginTransaction());
        return transaction;
    }

    internal void TransactionEnded(SqlTransaction ended)
    {
        if (transaction == ended) transaction = null;
    }

    public void Dispose()
    {
        transaction?.Dispose();
        connection.Dispose();
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction?.Inner;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, Bindable(value));
        return command;
    }

    private static object Bindable(object? value) => value switch
    {
        null => DBNull.Value,
        string or byte[] => value,
        IEnumerable list => JsonSerializer.Serialize(list.Cast<object?>()),
        _ => value,
    };

    private static bool IsPlainName(string name) => PlainName().IsMatch(name) && !name.Contains("..");

    private static void Restrict(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex PlainName();
}
