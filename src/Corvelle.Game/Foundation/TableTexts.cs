using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Foundation;

/// <summary>
/// One text of a local table of the player's language, for a template or a dialog that reads it
/// as it is built; templates are built once per run, so a later change of language reaches them
/// with the next run.
/// </summary>
public static class TableTexts
{
    /// <summary>
    /// Column <paramref name="column"/> of the row whose column <paramref name="searchColumn"/> is
    /// <paramref name="key"/>, "@" as line breaks; "" when the table or the row is missing.
    /// </summary>
    public static string Get(string table, string key, int column = 1, int searchColumn = 0)
    {
        if (CSVMethod.LoadTextFromPath(GlobalData.GetCSVResource() + table) is not { } text) return "";
        var grid = CSVMethod.CSVLoadFromString(text, false);
        if (grid.GetLength(1) <= Math.Max(column, searchColumn)) return "";
        return CSVMethod._GetTextData_RowWithOutCheckError(grid, key, column, searchColumn) ?? "";
    }
}
