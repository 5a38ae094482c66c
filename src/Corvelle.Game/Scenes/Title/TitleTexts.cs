using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Scenes.Title;

/// <summary>The title's local tables "Title" and "Menu/Menu" of the player's language.</summary>
public static class TitleTexts
{
    public const string TitleTable = "Title";
    public const string MenuTable = "Menu/Menu";

    public static string?[,] Load(string table) => CSVMethod.CSVLoad(GlobalData.GetCSVResource() + table, false);

    /// <summary>Column 1 of the row tagged <paramref name="tag"/>, "@" as line breaks; "" for a grid without it.</summary>
    public static string Row(string?[,] grid, string tag) => CSVMethod._GetTextData_RowWithOutCheckError(grid, tag, 1) ?? "";

    /// <summary>A row of the "Title" table, read now.</summary>
    public static string Common(string tag) => Row(Load(TitleTable), tag);
}
