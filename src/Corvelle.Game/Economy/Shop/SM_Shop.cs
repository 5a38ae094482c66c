/*
 * Runs the shop screen from start to exit. StartShop loads the two tables, picks a tab and labels
 * the bar; AskTime then requests the network time, and its answer leads to setItemList, which
 * clears and rebuilds the offer rows. A tap on another tab changes iShopTabNo and takes the same
 * path, so iShopTabNo and NowDateTime together decide what the list holds. ShopOffers reads the
 * table cells and filters the rows, and AddRow fills a copy of the row template from each.
 * ShopScene fills the widget fields that these steps read.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Shop;

/// <summary>
/// "Shop": exchanges of stones or coins for outing items and outing points. A tab bar over a
/// scrolling list of the offers on sale at network time, a first-visit notice, three information
/// pages in the footer, and each exchange through a confirmation and a result.
/// </summary>
public partial class SM_Shop : SceneMainManager
{
    public const string NormalContentPath = "Shop/NormalContent";
    /// <summary>
    /// Tab numbers count from 1, while tShopTab and imgShopTab count from 0, so tab 3 is found at
    /// index 2.
    /// </summary>
    public const int FirstExchangeTab = 3;
    public const int LockedTab = 4;

    public string strCSVFolder = "Shop/";
    public string strUICSV = "ShopUI";
    public string strListCSV = "ShopList";
    public List<Dictionary<string, string>> S_CsvDataUI = new();
    public List<Dictionary<string, string>> S_CsvDataListDict = new();
    public int iShopTabNo = 1;
    public DateTime NowDateTime;
    public Dictionary<string, string> ItemElement = new();
    public int iHaveNum;
    /// <summary>
    /// Overwritten by each ChkItemNum call with a known id, so after a list build it holds the
    /// count of the last such offer, not of a chosen one.
    /// </summary>
    public int iAddNum;
    /// <summary>
    /// Tints both the tabs that are not open and the price button of an offer whose reward has no
    /// room.
    /// </summary>
    public Color32 inActivecolors = new(160, 160, 160, 255);
    public Color32 Activecolors = new(255, 255, 255, 255);
    public string strRedHex = "#E61673FF";
    public string strGrayHex = "#A0A0A0FF";
    public bool isFirst = true;
    public Text?[] tShopTab = new Text?[4];
    public Image?[] imgShopTab = new Image?[4];
    public List<SceneObject> goListContent = new();
    public SceneObject? goContentParrent;
    public ScrollRect? srList;
    public RectMask? mask;
    public float fScrollViewSizeY;
    public float goContentParrentSizeY;
    public SceneObject? goOtherTabLock;
    public SceneObject? goOverlay;
    public Button? btnAsset;
    public Button? btnLaw;
    public Button? btnPurchase;
    public Text? tAssetBtn;
    public Text? tLawBtn;
    public Text? tPurchaseBtn;
    public PopUp_Common? PC_ShopFirst;
    public Toggle? TCheck;
    public Button? btnShopFirstOK;
    public Image? imgShopFirstOK;

    /// <summary>The debug panel's instance, placed in development builds only.</summary>
    public PopUp_Shop? DebugPanel;

    /// <summary>True once the start's two frames have run.</summary>
    public bool StartDone { get; private set; }

    protected override void Start() => StartRoutine(StartShop());

    private IEnumerator StartShop()
    {
        HeaderViewInit(2);
        // The visible height is kept for setVerticalScroll; with no list it is 0, and content of
        // any height then counts as too tall.
        fScrollViewSizeY = srList?.RectTransform?.SizeDelta.Y ?? 0;
        S_CsvDataUI = CSVExtensions.LoadCSVToListDictionary(strCSVFolder + strUICSV);
        S_CsvDataListDict = CSVExtensions.LoadCSVToListDictionary(strCSVFolder + strListCSV);
        yield return null;
        if (PPKey.IsShopFirstVisit()) ShowFirstPopUp();
        // The requested tab is used up here: resetting it to 1 means the next opening starts on
        // the first tab with exchanges unless a tab is requested again.
        iShopTabNo = GlobalData.iShopTabNo;
        GlobalData.iShopTabNo = 1;
        // no offer belongs to tabs 1 and 2: the shop opens on the first tab with exchanges
        if (iShopTabNo < FirstExchangeTab) iShopTabNo = FirstExchangeTab;
        int k = 0;
        foreach (var row in S_CsvDataUI.Where(r => ShopOffers.Cell(r, "Key") == "Tab"))
        {
            if (k >= tShopTab.Length) break;
            // A local for each pass, so each listener keeps its own number; capturing k would give
            // every tab the final count. The third "Tab" row makes k 3, labels index 2 and calls
            // OnCilickTab(3). A missing label still uses up its number.
            int tab = ++k;
            if (tShopTab[tab - 1] is not { } label) continue;
            label.Value = ShopOffers.Cell(row, "Title");
            // The button sits on the label's parent, the tab plate, not on the label itself.
            label.SceneObject.Parent?.GetComponent<Button>()?.OnClick.AddListener(() => OnCilickTab(tab));
        }
        AskTime();
        setUpFooterBtn();
        HeaderTitleTextSet(getUIText("HeaderTitle"));
        AudioManager.AudioManagerInstance?._SetData_SE("pera", 1f);
        AudioManager.AudioManagerInstance?.PlayCommonBGM();
        // A missing stage manager counts as not cleared, so the cover stays on in doubt;
        // OnCilickTab applies the same test.
        if (StageDataManager.Instance?.GetClearFlg_stg2_1() != true) goOtherTabLock?.SetActive(true);
        OdekakOmiyageData.OdekakOmiyageDataInstance?.LoadOmiyageDatas();
        StartDone = true;
    }

    /// <summary>
    /// The first row with the key wins; an unknown key gives an empty text instead of failing.
    /// </summary>
    public string getUIText(string key) =>
        S_CsvDataUI.FirstOrDefault(r => ShopOffers.Cell(r, "Key") == key) is { } row ? ShopOffers.Cell(row, "Title") : "";

    // ---- tabs and the list

    public void OnCilickTab(int tab)
    {
        if (tab == LockedTab && StageDataManager.Instance?.GetClearFlg_stg2_1() != true)
        {
            var popup = PopupCreate<PopUp_Common>("PopUp_CommonS", true, true);
            if (popup is null) return;
            popup.ALLDefautoObjectHide();
            popup.SetText_HeaderText(LoadPopupText("Info_Title"));
            popup.SetText_MainText(LoadPopupText("Odekake_Lock_Info2"));
            popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
            return;
        }
        // tabs 1 and 2 hold no offer: they lead to the first tab with exchanges
        if (tab < FirstExchangeTab) tab = FirstExchangeTab;
        // Compared after the redirect above, so tapping tab 1 while tab 3 is open does nothing: no
        // sound, no new time request, no rebuild.
        if (tab == iShopTabNo) return;
        AudioManager.AudioManagerInstance?._Play("pera");
        iShopTabNo = tab;
        AskTime();
    }

    private static string LoadPopupText(string key) => AppCsvData.Get_Common(key);

    /// <summary>
    /// The list is built only in the callback, never directly, so offers are filtered by network
    /// time and not by the device clock.
    /// </summary>
    private void AskTime()
    {
        if (NTPTimeManager.Instance is not { } ntp)
        {
            Log.Error("SM_Shop: no network time manager; the list is not built");
            return;
        }
        ntp.GetNow(now =>
        {
            // With no time, the old rows and NowDateTime stay as they were. A late answer still
            // builds the right tab, because setItemList reads iShopTabNo when it runs, not when
            // the time was asked for.
            if (now is not { } t || !this) return;
            NowDateTime = t;
            setItemList();
        });
    }

    public void setItemList()
    {
        // The rows are destroyed before the list is cleared, since goListContent is the only
        // record here of what was added to the content.
        foreach (var row in goListContent) UiTools.Destroy(row);
        goListContent.Clear();
        if (mask is not null) mask.Enabled = false;
        // The scroll list is off while its content moves back to the origin, then on again before
        // the new rows are added.
        if (srList is not null) srList.Enabled = false;
        if (goContentParrent is not null) goContentParrent.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (srList is not null) srList.Enabled = true;
        // Any other tab, a missing content object or a missing template leaves the list empty, but
        // the tab colours and the scroll test below still run.
        if (iShopTabNo is 3 or 4 && goContentParrent is not null && Engine.Content.Load<SceneObject>(NormalContentPath) is { } template)
        {
            foreach (var offer in ShopOffers.Listed(S_CsvDataListDict, iShopTabNo, NowDateTime))
                goListContent.Add(AddRow(template, offer));
        }
        // Bounded by both the "Tab" rows and the plates; a plate beyond the table's rows keeps its
        // colour.
        int tabs = Math.Min(S_CsvDataUI.Count(r => ShopOffers.Cell(r, "Key") == "Tab"), imgShopTab.Length);
        for (int k = 1; k <= tabs; k++)
            if (imgShopTab[k - 1] is { } plate) plate.Color = k == iShopTabNo ? Activecolors : inActivecolors;
        if (mask is not null) mask.Enabled = true;
        // The height is measured after a delay because the new rows must be laid out before
        // PreferredHeight counts them; the first build waits longer.
        Wait(isFirst ? 0.5f : 0.1f, setVerticalScroll);
        isFirst = false;
    }

    private SceneObject AddRow(SceneObject template, Dictionary<string, string> offer)
    {
        // The names looked up below must match those in ShopTemplates.BuildRow. BaseImage and
        // btnBuy are required, while most other missing children are skipped.
        var row = UiTools.AddChild(goContentParrent!, template);
        var b = row.FindChild("BaseImage")!;
        // Offers of outing points have a picture object of their own, so the common one is hidden
        // instead of being given a sprite.
        if (ShopOffers.Cell(offer, "Image") == ShopOffers.OdekakePtImage)
        {
            b.FindChild("ItemImage")?.SetActive(false);
            b.FindChild("ItemImageOdekake")?.SetActive(true);
        }
        else b.FindChild("ItemImage")?.GetComponent<UIImageFromAtlas>()?.SetImage(ShopOffers.Cell(offer, "Image"), false);
        b.FindChild("CoinUpper")?.SetActive(true);
        SetText(b, "CoinUpper/ItemName", ShopOffers.Cell(offer, "Title"));
        SetText(b, "ItemDescription", ShopOffers.Cell(offer, "Detail"));
        b.FindChild("btnBuy/text")?.SetActive(false);
        b.FindChild("btnBuy/textCoin")?.SetActive(true);
        var buy = b.FindChild("btnBuy")!;
        var price = buy.FindChild("textCoin/text")?.GetComponent<Text>();
        string index = ShopOffers.Cell(offer, "Index");
        // Only room for the reward is tested here, not the balance. The listener keeps the offer's
        // Index, which getShopDataByIndex can turn back into its row.
        if (ChkItemNum(ShopOffers.Cell(offer, "ChangeID"))) buy.GetComponent<Button>()?.OnClick.AddListener(() => showChangeConfirm(index));
        else
        {
            // No room: the notice is shown, the price button greyed and its taps turned off, but
            // the offer stays in the list with its price.
            SetText(b, "OverText", getUIText("OverText"));
            b.FindChild("OverText")?.SetActive(true);
            if (buy.GetComponent<Image>() is { } image) image.Color = inActivecolors;
            if (buy.FindChild("text")?.GetComponent<Text>() is { } label)
            {
                label.Color = inActivecolors;
                label.Outline = false;
            }
            if (price is not null) price.Color = inActivecolors;
            if (buy.GetComponent<Button>() is { } button) button.Interactable = false;
        }
        var atlas = buy.GetComponent<UIImageFromAtlas>();
        // The reverse of ShopOffers.PaysInStones. An empty NeedJewel reads 0, so with a NeedCoin
        // of 300 the row gets the coin plate, the coin icon and "300"; a NeedJewel of 50 gets the
        // jewel plate and "50".
        if (ShopOffers.Int(offer, "NeedJewel") < 1)
        {
            if (buy.FindChild("textCoin/Coin") is { } coin)
            {
                coin.GetComponent<UIImageFromAtlas>()?.SetImage("common_coin", false);
                if (coin.GetComponent<Image>() is { } icon) icon.Enabled = true;
            }
            atlas?.SetImage("shop_coin_btn", false);
            if (price is not null) price.Value = ShopOffers.Cell(offer, "NeedCoin");
        }
        else
        {
            atlas?.SetImage("shop_jewel_btn", false);
            if (price is not null) price.Value = ShopOffers.Cell(offer, "NeedJewel");
        }
        if (price is not null) price.Outline = false;
        return row;
    }

    private static void SetText(SceneObject parent, string path, string value)
    {
        // A path that is missing or has no Text is ignored, and a null from the replacement
        // becomes an empty text.
        if (parent.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = Foundation.MyLibCSV.CSVMethod._TextReplacement(value) ?? "";
    }

    public void setVerticalScroll()
    {
        if (goContentParrent?.GetComponent<VerticalLayoutGroup>() is not { } layout || srList is null) return;
        goContentParrentSizeY = layout.PreferredHeight;
        // Dragging is allowed only when the content is taller than the view: at a view height of
        // 376, content of 376 stays still and 377 scrolls.
        srList.Vertical = goContentParrentSizeY > fScrollViewSizeY;
    }

    /// <summary>The holding test of an item exchange; sets <see cref="iAddNum"/>. An id naming no item passes.</summary>
    public bool ChkItemNum(string changeId)
    {
        // Point offers pass this way. ShopExchange.HasRoom is stricter: it refuses an unknown id
        // when the row gives no points.
        if (!ShopOffers.Exchanges.TryGetValue(changeId, out var x)) return true;
        iAddNum = x.Count;
        // For "omamori_gold_set" this asks whether five more fit. Without an item manager the
        // answer is false, so the offer is shown as having no room.
        return AppManager.AppManagerInstance?.GC_AppItemManager?.ItemCheckPossessoin_MinAndMax(x.Item, x.Count) ?? false;
    }

    /// <summary>
    /// An unknown index gives an empty row, whose cells ShopOffers reads as "" and 0, so callers
    /// need no null test.
    /// </summary>
    public Dictionary<string, string> getShopDataByIndex(string index) =>
        S_CsvDataListDict.FirstOrDefault(r => ShopOffers.Cell(r, "Index") == index) ?? new Dictionary<string, string>();

    // ---- leaving

    protected override void Header_back_Click()
    {
        var loads = SceneLoadManager.Instance;
        // The tutorial test comes first and wins over the scene count. After that, fewer than two
        // loaded scenes means nothing lies beneath the shop to return to, so Home is loaded;
        // otherwise only the shop is unloaded.
        if (!PPKey.IsTutorialCompleteSend()) loads?.LoadScene(SceneName.StageSelect, 0.8f);
        else if (Engine.Scenes.LoadedSceneCount < 2) loads?.LoadScene(SceneName.Home, 0.8f);
        else loads?.UnLoadScene();
    }

    public void CancelBtnClick() => PopupClose(true);

    /// <summary>The footer pages' answers: close shuts every popup, no the top one.</summary>
    public void PopupEvent(int iEventType)
    {
        if (iEventType == -1) PopupClose(true);
        else if (iEventType == 0) PopupClose();
    }
}
