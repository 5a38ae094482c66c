using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Net;

/// <summary>The local error table "DBError/ErrMsg" of the player's language.</summary>
internal static class NetErrorTable
{
    public const string Path = "DBError/ErrMsg";

    /// <summary>The table; an empty grid (after one logged line) when it cannot be read.</summary>
    public static string?[,] Load(string owner)
    {
        try
        {
            return CSVMethod.CSVLoad(GlobalData.GetCSVResource() + Path, false);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error($"{owner}: no error table {Path}: {e.Message}");
            return new string?[0, 0];
        }
    }

    /// <summary>Column 1 of the row tagged <paramref name="key"/>, "@" as line breaks; a missing row logs one error and gives "".</summary>
    public static string Text(string?[,] table, string key, string owner)
    {
        if (table.GetLength(1) >= 2 && CSVMethod._GetIndex_Row(ref table, key) >= 0)
            return CSVMethod._GetTextData_Row(table, key, 1) ?? "";
        Log.Error($"{owner}: no row {key} in the error table");
        return "";
    }
}
