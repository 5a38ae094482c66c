using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Stage;

/// <summary>
/// Lookups in a loaded table grid that never throw: a row or column outside the table finds
/// nothing, so a short or missing table reads as empty cells.
/// </summary>
public static class TableRows
{
    /// <summary>The first row whose cell in <paramref name="column"/> is <paramref name="value"/>, or -1.</summary>
    public static int Find(string?[,] table, int column, string value) =>
        column < 0 || column >= table.GetLength(1) ? -1 : CSVMethod._GetIndex_Row(ref table, value, column);

    /// <summary>The first column whose cell in <paramref name="row"/> is <paramref name="value"/>, or -1.</summary>
    public static int FindColumn(string?[,] table, int row, string value) =>
        row < 0 || row >= table.GetLength(0) ? -1 : CSVMethod._GetIndex_Column(table, value, row);

    /// <summary>The cell, or "" outside the table.</summary>
    public static string Cell(string?[,] table, int row, int column) =>
        row >= 0 && column >= 0 && row < table.GetLength(0) && column < table.GetLength(1) ? table[row, column] ?? "" : "";
}
