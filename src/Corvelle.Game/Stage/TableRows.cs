namespace Corvelle.Game.Stage;

/// <summary>Lookups in a loaded table grid: rows by the first exact match in a column, cells as text.</summary>
public static class TableRows
{
    /// <summary>The first row whose cell in <paramref name="column"/> is <paramref name="value"/>, or -1.</summary>
    public static int Find(string?[,] table, int column, string value)
    {
        if (column < 0 || column >= table.GetLength(1)) return -1;
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, column] == value) return r;
        return -1;
    }

    /// <summary>The first column whose cell in <paramref name="row"/> is <paramref name="value"/>, or -1.</summary>
    public static int FindColumn(string?[,] table, int row, string value)
    {
        if (row < 0 || row >= table.GetLength(0)) return -1;
        for (int c = 0; c < table.GetLength(1); c++)
            if (table[row, c] == value) return c;
        return -1;
    }

    /// <summary>The cell, or "" outside the table.</summary>
    public static string Cell(string?[,] table, int row, int column) =>
        row >= 0 && column >= 0 && row < table.GetLength(0) && column < table.GetLength(1) ? table[row, column] ?? "" : "";
}
