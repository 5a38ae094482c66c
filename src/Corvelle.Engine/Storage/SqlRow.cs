/*
 * Holds one result row that SqlDatabase.Query has already read, so it stays usable after the
 * reader closes. Rows of one query share a single column-name array, matched by position to each
 * row's values. Named reads go through IndexOf, then Convert, which SqlDatabase.Scalar also uses.
 */
using System.Globalization;

namespace Corvelle.Engine.Storage;

/// <summary>One row of a query: values by column name or index, NULL as null.</summary>
public sealed class SqlRow
{
    private readonly string[] columns;
    private readonly object?[] values;

    internal SqlRow(string[] columns, object?[] values)
    {
        this.columns = columns;
        this.values = values;
    }

    public IReadOnlyList<string> Columns => columns;

    public object? this[int index] => values[index];

    /// <exception cref="KeyNotFoundException">No such column.</exception>
    public object? this[string column] => values[IndexOf(column)];

    public bool IsNull(string column) => this[column] is null;

    public string? GetString(string column) => Get<string>(column);

    /// <summary>
    /// NULL reads as 0 here; call IsNull first where the difference matters.
    /// </summary>
    public long GetLong(string column) => Get<long>(column);

    public int GetInt(string column) => Get<int>(column);

    public double GetDouble(string column) => Get<double>(column);

    public byte[]? GetBytes(string column) => Get<byte[]>(column);

    /// <summary>The value converted to T; default for NULL.</summary>
    public T? Get<T>(string column) => this[column] is { } v ? Convert<T>(v) : default;

    internal static T Convert<T>(object value)
    {
        if (value is T t) return t;
        // ChangeType cannot target a nullable type, so int? is converted as int and the cast wraps
        // it again.
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (target == typeof(string)) return (T)(object)System.Convert.ToString(value, CultureInfo.InvariantCulture)!;
        if (target == typeof(bool)) return (T)(object)(System.Convert.ToInt64(value, CultureInfo.InvariantCulture) != 0);
        // SQLite integers arrive as long, so GetInt lands here and a value beyond int's range
        // throws OverflowException.
        return (T)System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }

    private int IndexOf(string column)
    {
        int i = Array.IndexOf(columns, column);
        // An exact match wins, so "id" and "ID" in one result stay distinct; otherwise the first
        // match ignoring case is taken.
        if (i < 0) i = Array.FindIndex(columns, c => string.Equals(c, column, StringComparison.OrdinalIgnoreCase));
        return i >= 0 ? i : throw new KeyNotFoundException($"No column {column}");
    }
}
