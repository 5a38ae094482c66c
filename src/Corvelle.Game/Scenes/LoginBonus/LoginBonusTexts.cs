using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>The bonus screens' tables "LoginBonus/LoginBonusUI" and "Common_ItemList" of the player's language.</summary>
public static class LoginBonusTexts
{
    public const string UITable = "LoginBonus/LoginBonusUI";
    public const string ItemTable = "Common_ItemList";

    public static string?[,] Load(string table) => CSVMethod.CSVLoad(GlobalData.GetCSVResource() + table, false);

    /// <summary>Column 1 of the row tagged <paramref name="tag"/>, "@" as line breaks; "" when the row is missing.</summary>
    public static string Row(string?[,] grid, string tag) => CSVMethod._GetTextData_RowWithOutCheckError(grid, tag, 1) ?? "";

    public static string Get(string tag) => Row(Load(UITable), tag);
}
