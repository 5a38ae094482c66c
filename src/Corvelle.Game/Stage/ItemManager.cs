using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage;

/// <summary>
/// The game scene's items, memos and characters, on its "SceneManager" object: the lists of the
/// stage, filled at start from the stage tables; the item-get view; the fixed combination recipes;
/// the zoomed views of parts of the background.
/// </summary>
[RunOrder(-20)]
public partial class ItemManager : ExtendedBehaviour
{
    public const string ItemGetViewPath = "ui/itemGetView";
    public const string GouseiViewPath = "ui/gouseisiseikou";
    public const string MemoPicture = "ui/story/story_get_memo";

    /// <summary>Stage, the two items in either order, the product, and what leaves the item list.</summary>
    public static readonly (string Stage, string First, string Second, string Product, string[] Removed)[] Recipes =
    [
        ("1-7", "iteminfo_ami", "iteminfo_sao", "iteminfo_saotoami", ["iteminfo_ami", "iteminfo_sao"]),
        ("1-7", "iteminfo_saotoami", "iteminfo_tape", "iteminfo_sokuseki", ["iteminfo_saotoami", "iteminfo_tape"]),
        ("1-8", "iteminfo_denchi1", "iteminfo_light1", "iteminfo_light2", ["iteminfo_denchi1", "iteminfo_light1"]),
        ("11-16", "iteminfo_spray", "iteminfo_rumi", "iteminfo_rumispray", ["iteminfo_spray", "iteminfo_rumi"]),
        ("11-16", "iteminfo_rumispray", "iteminfo_huku1", "iteminfo_huku2", ["iteminfo_rumispray", "iteminfo_huku1"]),
        ("12-3", "iteminfo_rimokon", "iteminfo_denchi2", "iteminfo_rimokon2", ["iteminfo_rimokon", "iteminfo_denchi2"]),
        ("12-3", "iteminfo_rimokon2", "iteminfo_card", "iteminfo_rimokon3", ["iteminfo_rimokon2"]),
    ];

    /// <summary>The item-get view now open, or none.</summary>
    public SceneObject? goItemGetView;

    private StageBase? Stage => GC_GameManager?.StageBase ?? SceneObject.GetComponent<StageBase>();

    private static string WithoutIg(string tag) => tag.StartsWith("ig-", StringComparison.Ordinal) ? tag[3..] : tag;

    // ---- scene start

    protected override void Start()
    {
        GC_GameManager = SceneObject.GetComponent<SM_Game>() ?? Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();
        GC_TalkManager = Engine.Find("TalkManager")?.GetComponent<TalkManager>();
        goItemChoice ??= GC_GameManager?.C_PosPanel.go_GameUI?.FindChild("choiceItem");
        CharaExplain = ReadTable("CharaExplain", false);
        ItemHave = ReadTable("ItemHave", true);
        ItemCommon = ReadTable("Commonitem", true);
        MemoHave = ReadTable("MemoHave", true);
        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        if (mode is AppManager.enumGameMode.SideStory or AppManager.enumGameMode.ShortStory) return;
        FillHeld(StageBase.PlayingStageKey);
    }

    /// <summary>What the player holds when the stage starts.</summary>
    public void FillHeld(string key)
    {
        if (key.Length == 0) return;
        // row 0 names the characters, so only a later row is a stage's
        int charaRow = TableRows.Find(CharaExplain, 0, key);
        if (charaRow > 0)
            for (int c = 1; c <= 22 && c < CharaExplain.GetLength(1); c++)
                if (!string.IsNullOrEmpty(CharaExplain[charaRow, c]) && !string.IsNullOrEmpty(CharaExplain[0, c]))
                    listStrChara.Add(CharaExplain[0, c]!);
        AppendRow(ItemHave, key, 39, listStrItem);
        AppendRow(MemoHave, key, 29, listStrMemo);
    }

    private static void AppendRow(string?[,] table, string key, int lastColumn, List<string> into)
    {
        int row = TableRows.Find(table, 0, key);
        if (row < 0) return;
        for (int c = 1; c <= lastColumn && c < table.GetLength(1); c++)
        {
            if (string.IsNullOrEmpty(table[row, c])) return;
            into.Add(table[row, c]!);
        }
    }

    /// <summary>Column 1 of a "Commonitem" row; "" when the row is missing.</summary>
    public string CommonText(string key) => CellOf(ItemCommon, key, 1);

    private string?[,] ReadTable(string name, bool skipHeader)
    {
        try
        {
            return LoadCSV(name, skipHeader);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error($"ItemManager: table {name} not loaded: {e.Message}");
            return new string?[0, 0];
        }
    }

    // ---- giving

    /// <summary>Gives an item, memo or character with the item-get view; something already held replays its talk instead.</summary>
    public void ctrlItemGet(string tag)
    {
        if (chkAlready(tag))
        {
            if (GC_TalkManager is { } talk)
            {
                talk.stNextCommand = "";
                talk.ctrAdvTalk("s-" + WithoutIg(tag), -1);
            }
            return;
        }
        AudioManager.AudioManagerInstance?._Play("get");
        bool underInterface = tag.StartsWith("ig-", StringComparison.Ordinal) || tag.StartsWith("iteminfo", StringComparison.Ordinal);
        ShowItemGet(tag, underInterface);
        GC_TalkManager?.initTalk();
    }

    /// <summary>The same view for a find of the background: no held check, no sound, the talk goes on.</summary>
    public void ctrlItemGetForBg(string tag) => ShowItemGet(tag, tag.StartsWith("ig-", StringComparison.Ordinal));

    /// <summary>Builds the view and keeps the tag; a tag that is neither item nor memo keeps the template's picture and name.</summary>
    private void ShowItemGet(string tag, bool underInterface)
    {
        strGetItemName = tag;
        var layer = GC_GameManager?.C_PosPanel.go_GameUI;
        var view = UiTools.AddChild(layer, ItemGetViewPath);
        goItemGetView = view;
        var font = AppManager.AppManagerInstance?.LoadFontData;
        var name = view.FindChild("itemName")?.GetComponent<Text>();
        var note = view.FindChild("tyuui")?.GetComponent<Text>();
        if (font is not null)
        {
            if (name is not null) name.Font = font;
            if (note is not null) note.Font = font;
        }
        view.FindChild("img")?.SetActive(true);
        if (note is not null) note.Value = CommonText("itemget_common");
        string item = WithoutIg(tag);
        if (!underInterface && goItemChoice is { } choice && choice) view.SetParent(choice, worldPositionStays: false);
        strGetItemName = item;
        var img = view.FindChild("img")?.GetComponent<Image>();
        if (item.Contains("memo", StringComparison.Ordinal))
        {
            if (img is not null) img.Sprite = Engine.UI.Pictures.LoadSprite(MemoPicture);
            if (name is not null) name.Value = CellOf(GC_GameManager?.MemoData, item, 2);
        }
        else if (item.Contains("item", StringComparison.Ordinal))
        {
            if (img is not null) img.Sprite = ItemPicture(item);
            if (name is not null) name.Value = CellOf(GC_GameManager?.ItemData, item, 1);
        }
        addItemFunc(item);
    }

    /// <summary>An item's picture, looked up as the item file looks it up; none for a name that is not an item's.</summary>
    public static Sprite? ItemPicture(string item)
    {
        if (!ContentName.IsSafe(item, "item")) return null;
        var loaded = ItemPictures.Item(item);
        // named like the item, which is how the view's tap knows what it shows
        return new Sprite(item, loaded.Texture, loaded.Rect, loaded.Pivot, loaded.Border);
    }

    private static string CellOf(string?[,]? table, string key, int column) =>
        table is null ? "" : TableRows.Cell(table, TableRows.Find(table, 0, key), column);

    public void addItemFunc(string tag)
    {
        if (tag.Contains("item", StringComparison.Ordinal)) listStrItem.Add(tag);
        else if (tag.Contains("chara", StringComparison.Ordinal)) listStrChara.Add(tag);
        else if (tag.Contains("memo", StringComparison.Ordinal)) listStrMemo.Add(tag);
        bUpdateItem = true;
    }

    /// <summary>Items and memos are held once a player found them; characters never count as held.</summary>
    public bool chkAlready(string tag)
    {
        string t = WithoutIg(tag);
        return t.Contains("memo", StringComparison.Ordinal) && listStrMemo.Contains(t)
            || t.Contains("item", StringComparison.Ordinal) && listStrItem.Contains(t);
    }

    // ---- combining

    public void ctrlGoiseiAction(string first, string second)
    {
        string product = chkGoiseiAction(first, second);
        if (product.Length == 0) ctrlFailGousei(first, second);
        else ctrlOKGousei(product);
    }

    /// <summary>The product of the pair in the playing stage, or "" when no recipe of the stage fits.</summary>
    public string chkGoiseiAction(string first, string second)
    {
        string key = StageBase.PlayingStageKey;
        foreach (var r in Recipes)
        {
            if (r.Stage != key) continue;
            if (!(r.First == first && r.Second == second || r.First == second && r.Second == first)) continue;
            gouseiAfterItem = r.Product;
            DestroySelectMarker();
            goItemChoice?.SetActive(false);
            foreach (string gone in r.Removed) listStrItem.Remove(gone);
            return r.Product;
        }
        // a failed pair never answers with an earlier success whose view is still open
        return "";
    }

    public void ctrlOKGousei(string product)
    {
        destroyAllBgZm();
        ShowGouseiMessage("");
        ctrlItemGet(product);
    }

    public void ctrlFailGousei(string first, string second)
    {
        ShowGouseiMessage(CommonText("gousei_ng"));
        DestroySelectMarker();
        Wait(1f, () => Stage?.ctrlFailGouseiHub(first, second));
    }

    private void ShowGouseiMessage(string text)
    {
        var parent = goItemChoice is { } choice && choice ? choice : GC_GameManager?.C_PosPanel.go_GameUI;
        var view = UiTools.AddChild(parent, GouseiViewPath);
        if (view.FindChild("Text")?.GetComponent<Text>() is { } label)
        {
            if (AppManager.AppManagerInstance?.LoadFontData is { } font) label.Font = font;
            label.Value = text;
        }
    }

    /// <summary>The item file's selection marker goes with a combination, whatever it ends in.</summary>
    private void DestroySelectMarker()
    {
        if (goItemChoice is not { } choice || !choice || choice.GetComponent<Notebook.itemFileControl>() is not { } file) return;
        if (file.goSelect is { } marker) UiTools.Destroy(marker);
        file.goSelect = null;
    }

    // ---- presenting and zoom views

    public void teijiAction(string tag) => GC_TalkManager?.ctrAdvTalk(tag, -1);

    public void setBgZm(string name)
    {
        AudioManager.AudioManagerInstance?._Play("zoom");
        if (!ContentName.IsSafe(name, "zoom view")) return;
        var main = GC_GameManager?.C_PosPanel.go_Main;
        var view = Engine.Templates.Instantiate(strZoomPath + name, main);
        if (view is null)
        {
            Log.Error("No zoom view " + strZoomPath + name);
            return;
        }
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        if (goZmBg is null || !goZmBg) goZmBg = view;
        else
        {
            // a third view takes the second's place; the one it replaces must not stay on screen
            if (goZmBg2 is { } old && old) UiTools.Destroy(old);
            goZmBg2 = view;
        }
        Stage?.setBgZmOptHub(view);
    }

    public void destroyBgZm()
    {
        AudioManager.AudioManagerInstance?._Play("cancel");
        if (goZmBg is { } first && first) UiTools.Destroy(first);
        goZmBg = null;
    }

    public void destroyAllBgZm()
    {
        bool open = goZmBg is { } a && a || goZmBg2 is { } b && b;
        if (!open) return;
        if (goZmBg is { } first && first) UiTools.Destroy(first);
        if (goZmBg2 is { } second && second) UiTools.Destroy(second);
        goZmBg = null;
        goZmBg2 = null;
    }

    /// <summary>The zoom button of the notebook's item detail, for items with a close-up.</summary>
    public void chkItemZm(string item)
    {
        // the notebook's list popup sits somewhere on the popup layer, so it is found by name
        var button = Engine.Find("PopUp_ItemList(Clone)")?.FindChild("Body/detail/zoombtn");
        if (button is null) return;
        var table = GC_GameManager?.ItemData;
        button.SetActive(CellOf(table, item, 3).Length > 0);
    }

    public void clickItemIcon(string name) { }
}
