/*
 * Fills the home screen's banner strip and keeps it moving. Start reads the rows from the campaign
 * bundle, adds one page for the beginner banner and one per row, then starts the paging routine.
 * That routine runs beside the taps and presses and meets them in two flags: isTouching, set while
 * a finger is down, and isPopuping, set while a tap is being handled. A path that sets isPopuping
 * has to clear it again, or the strip stops paging. A missing or unreadable table leaves the strip
 * without rows but does not stop the rest of Start.
 */
using System.Collections;
using Corvelle.Engine.Content;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Lists;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// The home screen's banner strip: the beginner banner while start-mission rewards wait, then a
/// page per row of the campaign bundle's banner table, paging on by itself every 5 s.
/// </summary>
public class HomeBannerViewController : WaitBehaviour
{
    public const string TablePath = "Banner/HomeBannerDataCSV";
    public const string Folder = "homebanner/";
    public const string BeginnerSprite = "homebanner/home_banner_beginner";
    public const string CellPath = "HomeBannerCell";
    public const string DotPath = "HomeBannerDot";
    public const float PageSeconds = 5f;
    /// <summary>
    /// Seconds for which paging stays held after a popup's callback has run.
    /// </summary>
    public const float PopupSettle = 0.25f;

    /// <summary>One banner row.</summary>
    public class BannerData
    {
        public int Index { get; set; }

        public string BannerImage { get; set; } = "";

        public string BannerText { get; set; } = "";

        public string BannerURLAndroid { get; set; } = "";

        public string BannerURLiOS { get; set; } = "";

        public string PopupSize { get; set; } = "";

        public string PopupPrefab { get; set; } = "";

        public string PopupText { get; set; } = "";
    }

    public SceneObject? mDotView;
    public SceneObject? mContentView;
    public SceneObject? mHorizontalScrollSnap;
    public ToggleGroup? groupToggle;
    public SceneMainManager? sceneManager;
    /// <summary>
    /// Run by a tap on the beginner banner; that tap does not go through Tapped and leaves
    /// isPopuping alone.
    /// </summary>
    public Action? OnBegginerBonusCallback;
    public bool isTouching;
    public bool isPopuping;

    /// <summary>
    /// Holds the table's rows; the beginner banner is a page without a row here.
    /// </summary>
    public List<BannerData> Rows { get; private set; } = new();

    /// <summary>
    /// Looked up anew on each read, and null as long as the scroll object is not set, so callers
    /// use it with a null check.
    /// </summary>
    public HorizontalScrollSnap? Scroller => mHorizontalScrollSnap?.GetComponent<HorizontalScrollSnap>();

    /// <summary>Whether the campaign bundle can be read: loaded, or the content comes from the package.</summary>
    private static bool CampaignReadable =>
        AssetBundleDownloader.Instance is { } d && (d.ResourcesLoad || d.CheckLoadedAssetBundles([LoginBonusManager.CampaignBundle]));

    protected override void Start()
    {
        // Found before any page is added, because AddPage puts each new dot's toggle into this
        // group.
        groupToggle ??= SceneObject.FindChild("HorizontalToggles")?.GetComponent<ToggleGroup>();
        sceneManager ??= Engine.FindWithTag(GlobalData.Tag_SceneManager)?.GetComponent<SceneMainManager>();
        Rows = ReadRows();
        // Compared with true so that a missing app or mission manager counts as rewards still
        // waiting, and the banner is shown. It is added before the rows, which makes it the first
        // page.
        if (AppManager.instance?.GC_StartMissionManager?.ChkAllGetReward() != true) AddBegginerBanner();
        HardCode();
        foreach (var row in Rows) AddCell(row);
        if (groupToggle is not null) groupToggle.Enabled = true;
        mHorizontalScrollSnap = SceneObject.FindChild("HorizontalScrollSnap");
        if (mHorizontalScrollSnap is not null) WatchTouches(mHorizontalScrollSnap);
        // One row alone does not start the paging; the beginner page is not counted.
        if (Rows.Count > 1) AutoScrollNext();
        // Comes last so that the layout takes in all the pages added above.
        Scroller?.UpdateLayout();
    }

    private static List<BannerData> ReadRows()
    {
        // The bundle is checked before loading; an unreadable bundle and a missing table both end
        // as null and are handled alike below.
        var asset = CampaignReadable ? AbdlManager.Load<TextAsset>(LoginBonusManager.CampaignBundle, GlobalData.GetCSVResource() + TablePath) : null;
        if (asset is null)
        {
            Log.Warning("HomeBanner: no banner table; only the beginner banner is shown");
            return new();
        }
        try
        {
            var rows = CSVExtensions.Parse<BannerData>(asset);
            // the texts a player reads, in the display language's columns where the table has them
            var captions = LanguageColumns.Cells(asset.Text, nameof(BannerData.BannerText));
            var popups = LanguageColumns.Cells(asset.Text, nameof(BannerData.PopupText));
            // The language cells are matched to the rows by position. A row beyond the last
            // caption keeps the text it was parsed with.
            for (int i = 0; i < rows.Count && i < captions.Count; i++)
            {
                // An absent cell becomes an empty string, since AddCell and Tapped read Length
                // without a null check.
                rows[i].BannerText = captions[i] ?? "";
                rows[i].PopupText = popups[i] ?? "";
            }
            return rows;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error("HomeBanner: the banner table cannot be read: " + e.Message);
            return new();
        }
    }

    /// <summary>
    /// Asks the time manager for the current time and stores the answer in the app manager. The
    /// answer arrives in a callback; when it is null, or there is no app manager by then, the
    /// stored time stays as it was.
    /// </summary>
    public void HardCode()
    {
        if (NTPTimeManager.Instance is not { } ntp) return;
        ntp.GetNow(now =>
        {
            if (now is { } t && AppManager.instance is { } app) app.NTPTime = t;
        });
    }

    /// <summary>
    /// Adds the dot and the cell together, so that dots and pages stay equal in number and order.
    /// The dot is left out when there is no dot view or template. The cell's template must carry a
    /// Button, as both callers attach their tap to it.
    /// </summary>
    private (SceneObject Cell, Button Button) AddPage()
    {
        if (mDotView is not null && Engine.Content.Load<SceneObject>(DotPath) is { } dotTemplate)
        {
            var dot = UiTools.AddChild(mDotView, dotTemplate);
            var toggle = dot.GetComponent<Toggle>() ?? dot.AddComponent<Toggle>();
            toggle.Group = groupToggle;
        }
        var cell = UiTools.AddChild(mContentView, CellPath);
        WatchTouches(cell);
        return (cell, cell.GetComponent<Button>()!);
    }

    /// <summary>A press on the object holds the paging until it is released (the cell's button still gets its tap).</summary>
    private void WatchTouches(SceneObject target)
    {
        var touch = target.GetComponent<EventTrigger>() ?? target.AddComponent<EventTrigger>();
        touch.AddListener(EventTriggerType.PointerDown, _ => StartEvent());
        touch.AddListener(EventTriggerType.PointerUp, _ => EndEvent());
    }

    public void AddBegginerBanner()
    {
        var (cell, button) = AddPage();
        ShowImage(cell, BeginnerSprite);
        button.OnClick.AddListener(() => OnBegginerBonusCallback?.Invoke());
    }

    /// <summary>
    /// A picture wins over a text: a row with both shows only the picture. A row with neither still
    /// gets a page that can be tapped.
    /// </summary>
    public void AddCell(BannerData data)
    {
        var (cell, button) = AddPage();
        if (data.BannerImage.Length > 0) ShowImage(cell, Folder + data.BannerImage);
        else if (data.BannerText.Length > 0 && cell.FindChild("text") is { } text)
        {
            text.SetActive(true);
            if (text.GetComponent<Text>() is { } label) label.Value = data.BannerText;
        }
        button.OnClick.AddListener(() => Tapped(data));
    }

    private static void ShowImage(SceneObject cell, string path)
    {
        // A cell without an Image child is left as it is.
        if (cell.FindChild("Image") is not { } o) return;
        o.SetActive(true);
        if (o.GetComponent<Image>() is not { } image) return;
        if (CampaignReadable && AbdlManager.Load<Sprite>(LoginBonusManager.CampaignBundle, path) is { } sprite)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        // without its picture the cell keeps its own plain face
        else image.Color = Color.Clear;
    }

    /// <summary>A banner tap: its link, else its popup; whatever opens nothing lets the strip page on again.</summary>
    public void Tapped(BannerData data)
    {
        // Holds the paging from the moment of the tap. The link branch and the end of the method
        // release it directly, while a popup that opens releases it through Settle.
        isPopuping = true;
        if (data.BannerURLAndroid.Length > 0 || data.BannerURLiOS.Length > 0)
        {
            OpenLink(data.BannerURLAndroid);
            isPopuping = false;
            return;
        }
        // A row without a popup size, or a screen without a scene manager, opens nothing and falls
        // through to the release at the end.
        if (data.PopupSize.Length > 0 && sceneManager is { } scene)
        {
            if (data.PopupPrefab.Length > 0)
            {
                string path = Folder + data.PopupPrefab;
                // bundles carry data only: a body template must be one the game registered
                if (Engine.Templates.Has(path) && Engine.Content.Load<SceneObject>(path) is { } body
                    && scene.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, body, "btn_close", null, null, _ => Settle()) is not null)
                    return;
                // Falls through to the release as well, since no popup is there to call Settle.
                Log.Warning("HomeBanner: no popup template " + path);
            }
            else if (data.PopupText.Length > 0)
            {
                // The part before the first @ is the heading and the others become lines of the
                // body: "Sale@Today@Half price" gives "Sale" and the two lines "Today" and "Half
                // price". Without an @ the body is empty.
                var parts = data.PopupText.Split('@');
                scene.ShowPopupText(SceneMainManager.PopupType.M, parts[0], string.Join("\n", parts.Skip(1)), "btn_close", null, null, _ => Settle());
                return;
            }
        }
        isPopuping = false;
    }

    /// <summary>
    /// Waits 0.25 s before releasing, so the strip does not page in the same moment as the popup's
    /// callback.
    /// </summary>
    private void Settle() => Wait(PopupSettle, () => isPopuping = false);

    /// <summary>The platform opens https links of the allow-list only; it logs anything it refuses.</summary>
    private static void OpenLink(string url) => Devices.Current.Urls.OpenUrl(url);

    public void AutoScrollNext() => StartRoutine(_AutoScrollNext());

    private IEnumerator _AutoScrollNext()
    {
        while (true)
        {
            yield return WaitFor.Seconds(PageSeconds);
            // A held turn is skipped, not made up on release: with a press from second 4 to second
            // 6, the turn at 5 is lost and the strip moves at 10.
            if (!isTouching && !isPopuping) Scroller?.NextScreen();
        }
    }

    public void StartEvent() => isTouching = true;

    public void EndEvent() => isTouching = false;
}
