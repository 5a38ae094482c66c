using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Presents;

/// <summary>Names, units and pictures of present types, from the item list and the home screen's texts.</summary>
public static class PresentTexts
{
    public const string ItemCSV = "Common_ItemList";
    public const string HomeCSV = "Home/HomeUI";

    /// <summary>Column 1 of the row tagged <paramref name="tag"/>; "" when the table lacks it.</summary>
    public static string Row(string?[,] table, string tag) =>
        table.GetLength(0) == 0 ? "" : CSVMethod._GetTextData_RowWithOutCheckError(table, tag, 1) ?? "";

    /// <summary>The display name; souvenirs are named by the souvenir store.</summary>
    public static string ItemName(string?[,] items, string?[,] ui, int type, string? souvenirIds) => type switch
    {
        1 or 2 => Row(ui, "JewelName"),
        3 => Row(ui, "CoinName"),
        57 => Row(ui, "aprilfool_still"),
        11 => MiniGame.OdekakOmiyageData.OdekakOmiyageDataInstance?.Get_OmiyageName_String(FirstId(souvenirIds)) ?? "",
        _ => ItemRow(type) is { } row ? Row(items, row) : "",
    };

    public static string Unit(string?[,] ui, int type) => Row(ui, type == 3 ? "Unit_2" : "Unit_1");

    public static string ImageName(int type) => type switch
    {
        1 or 2 => "common_icon_jewel",
        3 => "common_icon_coin",
        4 => "common_icon_jelly",
        5 => "odekake_omamori_normal",
        6 => "odekake_omamori_silver",
        7 => "odekake_omamori_gold",
        8 => "odekake_map_normal",
        9 => "odekake_map_silver",
        10 => "odekake_map_gold",
        12 => "odekake_map_rainbow",
        _ => "",
    };

    /// <summary>Types 1-10 and 12 show their picture; souvenirs become icons on the image's object; others leave the image as it is.</summary>
    public static void SetImage(UIImageFromAtlas image, int type, string? souvenirIds)
    {
        if (type is (>= 1 and <= 10) or 12)
        {
            image.SetImage(ImageName(type), image.SetNativeSize);
        }
        else if (type == 11)
        {
            var list = image.SceneObject.GetComponent<MiniGame.CreateOmiyageList>() ?? image.SceneObject.AddComponent<MiniGame.CreateOmiyageList>();
            // a record of several souvenirs shows them side by side
            if (image.GetComponent<Corvelle.Engine.UI.LayoutGroup>() is null)
            {
                var row = image.SceneObject.AddComponent<Corvelle.Engine.UI.HorizontalLayoutGroup>();
                row.Spacing = 4;
                row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
                row.ChildAlignment = Corvelle.Engine.UI.TextAnchor.MiddleCenter;
            }
            // a cell shown again shows this record's souvenirs only
            foreach (var shown in image.SceneObject.GetComponentsInChildren<MiniGame.Icon_omiyage>(true)) UI.UiTools.Destroy(shown.SceneObject);
            list.CreateOmiyage(SplitIds(souvenirIds), null);
            if (image.GetComponent<Corvelle.Engine.UI.Image>() is { } plain) plain.Enabled = false;
        }
    }

    public static string[] SplitIds(string? souvenirIds) =>
        string.IsNullOrEmpty(souvenirIds) ? [] : souvenirIds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string FirstId(string? souvenirIds) => SplitIds(souvenirIds).FirstOrDefault() ?? "";

    private static string? ItemRow(int type) => type switch
    {
        4 => "jelly",
        5 => "omamori_normal",
        6 => "omamori_silver",
        7 => "omamori_gold",
        8 => "map_normal",
        9 => "map_silver",
        10 => "map_gold",
        12 => "map_rainbow",
        _ => null,
    };

    /// <summary>The outing item a present type grants, or none.</summary>
    public static enumAppItemList? Item(int type) => type switch
    {
        4 => enumAppItemList.Jelly,
        5 => enumAppItemList.Omamori_normal,
        6 => enumAppItemList.Omamori_silver,
        7 => enumAppItemList.Omamori_gold,
        8 => enumAppItemList.Map_normal,
        9 => enumAppItemList.Map_silver,
        10 => enumAppItemList.Map_gold,
        12 => enumAppItemList.Map_rainbow,
        _ => null,
    };
}
