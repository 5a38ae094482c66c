/*
 * Opens the home screen's dialogs and wires their buttons. The start-up routine shows the true-end
 * notice, waits for its close, then asks for the ad bonus card; OnClickMovie fetches the time for
 * OpenAdsCard, and the reward of a watched video leads back to it. For news, _GetNews loads the
 * table, NewsReadCheck finds the number column and the current row, and ShowNewsDetail shows an
 * item and stores it as read if it is that row. These steps share S_CsvDataNewsDetail, NoKey and
 * FirstNews, so the table must be loaded and checked before an item is opened by number.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// The home screen's popups: start missions and their rewards, the ad bonus card and its reward, the
/// news with the opening of the newest unread item, and the true-end notice shown once.
/// </summary>
public class HomePopupFlows : IHomePopupFlows
{
    public const string NewsTable = "News";
    public const string TrueEndPopup = "PopUp_TrueEnd_Home";

    public List<Dictionary<string, string>> S_CsvDataNewsDetail = new();
    public int iNewsCount;
    public Dictionary<string, string> FirstNews = new();
    /// <summary>
    /// Key of the column that holds the item numbers, found by NewsReadCheck in the first row.
    /// While it is empty, Number and GetNewsDetail look up an empty key.
    /// </summary>
    public string NoKey = "";
    public PopUp_News? mGC_PopUpC;
    public PopUp_NewsDetail? mGC_PopUpND;

    /// <summary>Whether the news table was asked for and the newest unread item checked (also after a failed download).</summary>
    public bool NewsChecked { get; private set; }

    /// <summary>Whether the news table could not be read (its connection error is up).</summary>
    public bool NewsFailed { get; private set; }

    /// <summary>Whether the start-up routine has run to its end (the true-end notice closed, the card asked for).</summary>
    public bool SetupDone { get; private set; }

    private static void Play(string name) => AudioManager.AudioManagerInstance?._Play(name);

    // ---- start-up

    public virtual void SetupPopup(SM_Home home) => home.StartRoutine(_SetupPopup(home));

    /// <summary>
    /// Runs over several frames when the notice opens, because the card must not be asked for while
    /// the notice is still up.
    /// </summary>
    private IEnumerator _SetupPopup(SM_Home home)
    {
        bool waiting = false;
        var prefs = PPManager.instance;
        if (StageDataManager.Instance?.GetStatusOfTrueRoute() == StageStatus.Clear && prefs.GetInt(PPKey.int_PopupTrueEnd_Home, 0) != 1)
        {
            // The flag is set before the popup is created, so the notice counts as shown even when
            // its template does not open.
            prefs.SetInt(PPKey.int_PopupTrueEnd_Home, 1);
            // The result is assigned after the call returns, and the close action sets waiting
            // back to false on a later click. An onClose called inside ShowPopUpTrueEndHome itself
            // would be overwritten with true and the loop would never end.
            waiting = ShowPopUpTrueEndHome(home, () => waiting = false);
        }
        while (waiting) yield return null;
        SetupAdLoginBonus(home);
        SetupDone = true;
    }

    /// <summary>Whether the notice opened; without it nothing waits for its close.</summary>
    public static bool ShowPopUpTrueEndHome(SM_Home home, Action onClose)
    {
        if (home.PopupCreate<PopUp_Home>(TrueEndPopup) is not { } popup) return false;
        popup.SetText_HeaderText(home.getUIText("TrueEndTitle"));
        // Text keys count from 1 while the array counts from 0: MainText[0] takes
        // "TrueEndContent_1".
        for (int i = 0; i < popup.MainText.Length; i++) popup.SetText(i, home.getUIText("TrueEndContent_" + (i + 1).ToString(CultureInfo.InvariantCulture)));
        popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
        popup.AddListener_BtnGray(() =>
        {
            Play("cancel");
            home.PopupClose(false, true);
            onClose();
        });
        return true;
    }

    public void SetupAdLoginBonus(SM_Home home)
    {
        if (LoginBonusManager.instance?.isShowAdPopup != true) return;
        // Silences the button sound for a card that opens without a tap. OpenAdsCard reads the
        // flag once and sets it back to true, so later taps are heard.
        home.bPlaySound = false;
        OnClickMovie(home);
    }

    // ---- start missions

    public void OnClickMission(SM_Home home)
    {
        Play("button");
        // A missing StageDataManager gives null, which is not true, so the list stays locked and
        // the notice shows instead.
        if (StageDataManager.Instance?.GetClearFlg_stg2_1() != true)
        {
            AttentionPopup_DontMoveOdekake(home, "2");
            return;
        }
        if (home.PopupCreate<PopUp_StartMission>("PopUp_StartMission") is not { } popup) return;
        popup.SetText_HeaderText(home.getUIText("StartMissionTitle"));
        popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
        popup.AddListener_BtnGray(() =>
        {
            Play("cancel");
            // Rewards may have been taken while the list was up, so the mark on the mission button
            // is worked out again on close.
            home.ChkStartMissionNotGet();
            home.PopupClose(false, true);
        });
    }

    public void AttentionPopup_DontMoveOdekake(SM_Home home, string stage) =>
        home.ShowPopupText(SceneMainManager.PopupType.S, AppCsvData.Get_Common("Info_Title"), AppCsvData.Get_Common("Odekake_Lock_Info" + stage),
            AppCsvData.Get_Common("btn_close"), null, null, null);

    public void ShowStartMissionGetComplete(SM_Home home, string itemType, int count)
    {
        if (home.PopupCreate<PopUp_StartMission_Get>("PopUp_StartMission_Get") is not { } popup) return;
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnGray(home.getUIText("btnClose"));
        popup.SetPopUpBody(itemType, count);
        popup.SetText_HeaderText(home.getUIText("StartMissionGetHeader"));
        home.GC_Common_header?.RefreshHeaderData();
        popup.AddListener_BtnGray(() =>
        {
            home.PopupCloseKeepEffect(true);
            // The reward popup is closed first, then the mission list is built anew;
            // OnClickMission also plays the "button" sound, so none is played here.
            OnClickMission(home);
        });
    }

    // ---- present box

    public void ShowGetComplete(SM_Home home, int type, int count, string? souvenirIds, bool all, bool rebuildList)
    {
        if (rebuildList) home.PresentBoxCountCheck();
    }

    // ---- ad bonus card

    public void OnClickMovie(SM_Home home)
    {
        if (NTPTimeManager.Instance is not { } ntp) return;
        // The card is built in the callback, once the time is there; a null answer opens no card.
        ntp.GetNow(now =>
        {
            if (now is { } t) OpenAdsCard(home, t);
        });
    }

    /// <summary>The ad-stamp card in the medium dialog, built for <paramref name="now"/>; its close closes every popup.</summary>
    public static PopupLoginBonusAdsController? OpenAdsCard(SM_Home home, DateTime now)
    {
        if (home.bPlaySound) Play("button");
        home.bPlaySound = true;
        var popup = home.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, PopupLoginBonusAdsController.TemplatePath, null, null, null, null);
        // Cleared as soon as the dialog is asked for, even if the prefab carries no controller, so
        // SetupAdLoginBonus does not bring the card up again until the flag is set anew.
        if (LoginBonusManager.instance is { } bonus) bonus.isShowAdPopup = false;
        if (popup?.mPrefabGameObject?.GetComponent<PopupLoginBonusAdsController>() is not { } card) return null;
        card.SetupView(now);
        card.OnCallBackAction = _ =>
        {
            Play("cancel");
            home.PopupClose(true, true);
        };
        return card;
    }

    /// <summary>
    /// Closing the reward returns the player to the ad card through OnClickMovie, which asks for
    /// the time again.
    /// </summary>
    public void ShowGetMovieComplete(SM_Home home, int type, int count) => ShowMovieReward(home, type, count, () => OnClickMovie(home));

    /// <summary>The reward of a watched video; its close closes every popup and runs <paramref name="afterClose"/>.</summary>
    public static void ShowMovieReward(SM_Home home, int type, int count, Action afterClose)
    {
        home.ChkStartMissionNotGet();
        AudioManager.AudioManagerInstance?._SetData_SE("kira", 1, false, false);
        if (home.PopupCreate<PopUp_MovieReward_Get>(PopUp_MovieReward_Get.TemplateName) is not { } popup) return;
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnGray(home.getUIText("btnClose"));
        popup.SetText_HeaderText(home.getUIText("getFinishHeader"));
        if (popup.MainText_1 is not null) popup.MainText_1.Value = home.getUIText("getFinishBody");
        popup.SetPopUpBody(type, count, null);
        popup.AddListener_BtnGray(() =>
        {
            Play("cancel");
            home.PopupClose(true, true);
            // Has to follow PopupClose: the action may open a new popup, such as the ad card, and
            // closing every popup after it would take that one down too.
            afterClose();
        });
        Play("kira");
    }

    // ---- news

    public virtual void GetNews(SM_Home home) => home.StartRoutine(_GetNews(home));

    private IEnumerator _GetNews(SM_Home home)
    {
        var reader = home.SceneObject.GetComponent<WebCSVReader>() ?? home.SceneObject.AddComponent<WebCSVReader>();
        yield return reader.GetCSVFile(NewsTable);
        // After a failed load the routine goes on with whatever rows the reader holds; with none,
        // NewsReadCheck returns at once and NewsChecked still becomes true.
        NewsFailed = !reader.isDone;
        S_CsvDataNewsDetail = reader.TextList.ToList();
        iNewsCount = S_CsvDataNewsDetail.Count;
        NewsReadCheck(home);
        NewsChecked = true;
    }

    /// <summary>
    /// Opens the current item if its number is higher than the stored one. With 4 stored, a current
    /// row numbered 5 lights the arrival mark and opens, while 4 or 3 does nothing. Without rows, a
    /// number column or a current row, it returns and leaves the mark as it was.
    /// </summary>
    public void NewsReadCheck(SM_Home home)
    {
        if (S_CsvDataNewsDetail.Count == 0) return;
        // The last matching key wins and case counts: with the keys "No", "Title" and "Notice",
        // the result is "Notice". A new column whose name contains "No" can therefore change which
        // one is read as the number.
        NoKey = S_CsvDataNewsDetail[0].Keys.LastOrDefault(k => k.Contains("No", StringComparison.Ordinal)) ?? "";
        if (NoKey.Length == 0) return;
        FirstNews = GetFirstNews();
        if (FirstNews.Count == 0 || !Number(FirstNews, out int current)) return;
        // A stored value that is no integer counts as 0, so any current item with a positive
        // number is unread.
        if (!int.TryParse(PPManager.instance.GetString(PPKey.string_ReadNews, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int read)) read = 0;
        if (read >= current) return;
        home.NewsArrivalMark?.SetActive(true);
        ShowNewsDetail(home, current.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first row in table order that is up now and has a number; an empty row when none.</summary>
    public Dictionary<string, string> GetFirstNews()
    {
        var now = Now();
        foreach (var row in S_CsvDataNewsDetail)
        {
            if (!NewsWindow.Contains(row, now)) continue;
            if (!Number(row, out _))
            {
                Log.Warning($"News: number \"{row.GetValueOrDefault(NoKey, "")}\" is no integer; the row is not current");
                continue;
            }
            return row;
        }
        return new();
    }

    /// <summary>
    /// Gives the time for the window check without waiting. Only an answer that GetNow delivers
    /// before it returns can land in known; otherwise the machine's UTC clock plus nine hours is
    /// used, so 20:00 UTC becomes 05:00 on the next day.
    /// </summary>
    private static DateTime Now()
    {
        DateTime? known = null;
        // a known network time answers before GetNow returns
        if (NTPTimeManager.Instance is { } ntp && (!ntp.bMustWait || ntp.FOR_APPLE_SUBMIT)) ntp.GetNow(t => known = t);
        return known ?? EngineLoop.Current.Clock.Wall.UtcNow.AddHours(9);
    }

    /// <summary>
    /// Surrounding spaces are trimmed and the parse ignores the machine's culture. A row without
    /// the column reads as an empty text and gives false.
    /// </summary>
    private bool Number(Dictionary<string, string> row, out int number) =>
        int.TryParse(row.GetValueOrDefault(NoKey, "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    /// <summary>
    /// Compares the cell's text exactly with the index, without parsing or trimming. When no row
    /// matches, the result is an empty row, so the lookups in ShowNewsDetail fall back to empty
    /// texts and need no null check.
    /// </summary>
    public Dictionary<string, string> GetNewsDetail(string index) =>
        S_CsvDataNewsDetail.FirstOrDefault(r => r.GetValueOrDefault(NoKey, "") == index) ?? new();

    public void ShowNewsDetail(SM_Home home, string index)
    {
        if (home.PopupCreate<PopUp_NewsDetail>(PopUp_NewsDetail.TemplateName) is not { } detail) return;
        mGC_PopUpND = detail;
        detail.ALLDefautoObjectHide();
        detail.SetText_HeaderText(home.getUIText("NewsTitle"));
        detail.SetText_BtnGray(home.getUIText("btnClose"));
        detail.AddListener_BtnGray(() => NewsDetailClose(home));
        // Back closes just the detail, so a list beneath it comes back into view; the gray button
        // closes every popup.
        detail.AddListener_BtnBack(() => NewsBackBtnClick(home));
        var row = GetNewsDetail(index);
        detail.SetText_MainText(row.GetValueOrDefault("Content", ""));
        detail.SetText_NewsTitleText(row.GetValueOrDefault("Title", ""));
        detail.SetText_NewsDateText(row.GetValueOrDefault("Date", ""));
        // Only the current item counts as read. With 12 current, opening "12" stores it and hides
        // the arrival mark, while opening "9" from the list changes neither.
        if (FirstNews.Count == 0 || !Number(FirstNews, out int current) || index != current.ToString(CultureInfo.InvariantCulture)) return;
        PPManager.instance.SetString(PPKey.string_ReadNews, index, false);
        PPManager.instance.SAVE();
        home.NewsArrivalMark?.SetActive(false);
    }

    public void OnClickNewsBtn(SM_Home home)
    {
        Play("button");
        if (home.PopupCreate<PopUp_News>(PopUp_News.TemplateName) is not { } list) return;
        mGC_PopUpC = list;
        // The rows of the list open their details through this reference, so it has to point to
        // the home screen that opened the list.
        list.HomeManager = home;
        list.SetText_HeaderText(home.getUIText("NewsTitle"));
        list.SetText_BtnGray(home.getUIText("btnClose"));
        list.AddListener_BtnGray(() => NewsCloseBtnClick(home));
    }

    public void NewsCloseBtnClick(SM_Home home)
    {
        Play("cancel");
        home.PopupClose(false, true);
    }

    public void NewsDetailClose(SM_Home home)
    {
        Play("cancel");
        home.PopupClose(true, true);
    }

    public static void NewsBackBtnClick(SM_Home home)
    {
        Play("cancel");
        home.PopupClose(false, true);
    }

    /// <summary>The int result of the reward popups: 0 and -1 close the top popup.</summary>
    public static void PopupEvent(SM_Home home, int e)
    {
        if (e is 0 or -1) home.PopupClose(false, true);
    }
}
