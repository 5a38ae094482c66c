/*
 * Builds the possessions list when the popup starts: it loads the row table and the text tables,
 * then makes one list row for each table row. A row's ItemType, from 1 to 10, selects its icon,
 * its name and the manager that knows its count; the Types array ties these together. The tables
 * must be in their fields before rows are filled, because the name lookup reads them from there.
 * The menu scene opens the popup and wires its gray button.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>The possessions list: one row per currency or outing item with icon, name, count and description.</summary>
public class PopUp_HaveItemList : PopUp_Common
{
    public const string strUICSV = "Menu/HaveItem";
    public const string strItemCSV = "Common_ItemList";
    public const string strPresentBoxCSV = "Home/HomeUI";
    public const string MenuTable = "Menu/Menu";

    public List<Dictionary<string, string>> CsvHaveItem = new();
    public string?[,] CsvPresentBoxString = new string?[0, 0];
    public string?[,] CsvDataString = new string?[0, 0];
    public Button? btnGray;
    public SceneObject? goListContent;
    public Transform? trLayout;
    public VerticalLayoutGroup? HLGLayout;

    /// <summary>
    /// The position is the item type minus one, so type 4 is the fourth entry, map_normal.
    /// HomeTable picks the table the name is read from. Item is null for the two currencies, whose
    /// counts come from their own managers.
    /// </summary>
    private static readonly (string Icon, string Name, bool HomeTable, enumAppItemList? Item)[] Types =
    [
        ("common_icon_jewel", "JewelName", true, null),
        ("common_icon_coin", "CoinName", true, null),
        ("common_icon_jelly", "jelly", false, enumAppItemList.Jelly),
        ("odekake_map_normal", "map_normal", false, enumAppItemList.Map_normal),
        ("odekake_map_silver", "map_silver", false, enumAppItemList.Map_silver),
        ("odekake_map_gold", "map_gold", false, enumAppItemList.Map_gold),
        ("odekake_map_rainbow", "map_rainbow", false, enumAppItemList.Map_rainbow),
        ("odekake_omamori_normal", "omamori_normal", false, enumAppItemList.Omamori_normal),
        ("odekake_omamori_silver", "omamori_silver", false, enumAppItemList.Omamori_silver),
        ("odekake_omamori_gold", "omamori_gold", false, enumAppItemList.Omamori_gold),
    ];

    protected override void Start()
    {
        base.Start();
        SetUpHaveItem();
    }

    public void SetUpHaveItem()
    {
        CsvHaveItem = CSVExtensions.LoadCSVToListDictionary(strUICSV);
        CsvDataString = LoadCSV(strItemCSV, false);
        CsvPresentBoxString = LoadCSV(strPresentBoxCSV, false);
        SetText_HeaderText(CSVMethod._GetTextData_RowWithOutCheckError(LoadCSV(MenuTable, false), "HaveItemTitle", 1) ?? "");
        if (goListContent is null) return;
        for (int i = 0; i < CsvHaveItem.Count; i++)
        {
            // The first row is the template itself and later ones are clones of it, so a table
            // with one row makes no clone.
            var row = i == 0 ? goListContent : SceneObject.Instantiate(goListContent, trLayout?.SceneObject);
            row.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            // Clones are taken from a first row whose button is already on, so it has to be
            // switched off on each of them.
            row.FindChild("BaseImage/HaveNum/btnConfirm")?.SetActive(i == 0);
            // A missing or unreadable type becomes 0, which gives an empty name and a count of 0.
            int type = int.TryParse(CsvHaveItem[i].GetValueOrDefault("ItemType"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0;
            var icon = row.FindChild("BaseImage/ItemImage")?.GetComponent<UIImageFromAtlas>();
            var name = row.FindChild("BaseImage/ItemName")?.GetComponent<Text>();
            SetItemImageAndName(icon, name, type);
            // Grouped the same way on every device: 1234567 shows as 1,234,567.
            if (row.FindChild("BaseImage/HaveNum/Num")?.GetComponent<Text>() is { } num) num.Value = GetItemQty(type).ToString("N0", CultureInfo.InvariantCulture);
            if (row.FindChild("BaseImage/ItemDescription")?.GetComponent<Text>() is { } description)
                description.Value = CsvHaveItem[i].GetValueOrDefault("ItemDescription") ?? "";
            if (HLGLayout?.SceneObject.RectTransform is { } laidOut) LayoutRebuilder.MarkForRebuild(laidOut);
        }
    }

    public void SetItemImageAndName(UIImageFromAtlas? image, Text? text, int itemType)
    {
        // The bounds match the ten entries of Types; outside them the icon is left as it was.
        if (itemType is < 1 or > 10)
        {
            if (text is not null) text.Value = "";
            return;
        }
        var (icon, tag, home, _) = Types[itemType - 1];
        image?.SetImage(icon, false);
        if (text is not null) text.Value = CSVMethod._GetTextData_RowWithOutCheckError(home ? CsvPresentBoxString : CsvDataString, tag, 1) ?? "";
    }

    public int GetItemQty(int itemType)
    {
        var app = AppManager.instance;
        return itemType switch
        {
            1 => app?.GC_StoneManager?.GetStoneQty() ?? 0,
            2 => app?.GC_CoinManager?.GetCoinQty() ?? 0,
            >= 3 and <= 10 => app?.GC_AppItemManager?.ItemGetQty(Types[itemType - 1].Item!.Value) ?? 0,
            _ => 0,
        };
    }

    public void ShowStonePopUp()
    {
        AudioManager.instance?._Play("button");
        // The balance popup belongs to the menu's scene manager, found by its tag; under another
        // scene only a log line is written.
        if (Engine.FindWithTag(GlobalData.Tag_SceneManager)?.GetComponent<SM_Menu>() is { } menu) menu.ShowStonePopUp();
        else Log.Info("PopUp_HaveItemList: the stone balance opens only over the menu");
    }

    public void AddListener_BtnGray(Action action)
    {
        if (btnGray is null) return;
        // Cleared first, so a second call replaces the action instead of running both.
        btnGray.OnClick.RemoveAllListeners();
        btnGray.OnClick.AddListener(() => action());
    }
}
