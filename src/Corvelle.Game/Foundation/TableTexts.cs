using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Foundation;

/// <summary>
/// One text of a local table of the player's language, for a template or a dialog that reads it
/// as it is built; templates are built once per run, so a later change of language reaches them
/// with the next run.
/// </summary>
public static class TableTexts
{
    /// <summary>Column 1 of the row keyed <paramref name="key"/>, "@" as line breaks; "" when the table or the row is missing.</summary>
    public static string Get(string table, string key)
    {
        if (CSVMethod.LoadTextFromPath(GlobalData.GetCSVResource() + table) is not { } text) return "";
        var grid = CSVMethod.CSVLoadFromString(text, false);
        return grid.GetLength(1) < 2 ? "" : CSVMethod._GetTextData_RowWithOutCheckError(grid, key, 1) ?? "";
    }
}
