/*
 * Lays out the ad-stamp cards from a table and, when a stamp is due, turns a finished video into
 * that day's reward. SetupView has to run first, because it fills the rows, cells and button
 * action that the later steps use. A press hands control to the ads manager, whose reports come
 * back through OnMovieAds, and a finished video leads on to EarnStamp. The opening time travels
 * along that whole path, so the stamp is taken for that time and not for the moment the video
 * ended.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.UI;

namespace Corvelle.Game.Economy.LoginBonus;

/// <summary>
/// The ad-stamp card: seven days, one stamp a game day for a watched video, each stamp granting
/// that day's reward. Built once per opening for the network time it was opened at.
/// </summary>
public class PopupLoginBonusAdsController : WaitBehaviour
{
    public const string TemplatePath = "Popup_LoginBonusAds";
    public const string Table = "LoginBonus/AdsLoginBonus";
    public const string PATH_btnOrange = "FooterField/btnOrange";
    public const string PATH_btnOrangeDisabled = "FooterField/btnOrangeDisabled";
    public const float RewardPopupDelay = 0.8f;

    public SceneObject? m_Line01;
    public SceneObject? m_Line02;
    public Button? mButtonWatchAds;
    public Button? mButtonClose;
    public Action<bool>? OnCallBackAction;
    public LoginBonusCellController? mCellWillGet;
    /// <summary>
    /// Stays null when the due card is the last row, since no card follows it.
    /// </summary>
    public LoginBonusCellController? mCellNextDay;
    public List<LoginBonusData> mListLoginBonusAdsData = new();
    public bool isGetLoginbonus;

    /// <summary>
    /// False from the earning of a stamp until its reward popup is asked for, so a press on close
    /// in between does nothing.
    /// </summary>
    private bool closeReacts = true;

    public IReadOnlyList<LoginBonusCellController> Cells { get; private set; } = [];

    private static PPManager PP => PPManager.instance;

    public void SetupView(DateTime now)
    {
        bool available = LoginBonusManager.instance?.CheckAdsBonus(now) ?? false;
        try
        {
            mListLoginBonusAdsData = CSVExtensions.Parse<LoginBonusData>(Table);
        }
        catch (FileNotFoundException e)
        {
            Log.Error("PopupLoginBonusAdsController: " + e.Message);
            // An empty list builds no cards and makes the row test below turn the watch button
            // off, so the popup still opens without its table.
            mListLoginBonusAdsData = new();
        }
        ShowWatchButton(available);
        // A saved count of 9 gives day 9 % 7 = 2: cards 0 and 1 show as received, card 2 is due
        // and card 3 comes next.
        int day = Day;
        // without a row for today there is nothing to earn, and a stamp would record a grant it cannot give
        if (mListLoginBonusAdsData.Count <= day) ShowWatchButton(false);

        var cells = new List<LoginBonusCellController>();
        // Integer division gives an odd row to the second line: seven rows put three cards in
        // m_Line01 and four in m_Line02.
        int half = mListLoginBonusAdsData.Count / 2;
        for (int i = 0; i < mListLoginBonusAdsData.Count; i++)
        {
            var line = i < half ? m_Line01 : m_Line02;
            var cell = UiTools.AddChild(line, LoginBonusCellController.TemplatePath).GetComponent<LoginBonusCellController>()!;
            cell.SetData(mListLoginBonusAdsData[i]);
            cell.index = i;
            cell.isReceived = i < day;
            if (i == day) mCellWillGet = cell;
            if (i == day + 1) mCellNextDay = cell;
            cells.Add(cell);
        }
        Cells = cells;

        // When no stamp can be earned now, the card at the day's index is itself the next one, so
        // it gets the effect that EarnStamp otherwise gives to the card after it.
        if (available && mListLoginBonusAdsData.Count > day) SetupAdsButtonListener(now);
        else mCellWillGet?.ShowEffectNextDay();
    }

    public void SetupAdsButtonListener(DateTime now)
    {
        mButtonWatchAds?.OnClick.ReplaceListeners(() => WatchAds(now));
    }

    public void ButtonCloseClicked()
    {
        if (!closeReacts) return;
        OnCallBackAction?.Invoke(isGetLoginbonus);
    }

    /// <summary>The card's day: the ads count modulo 7.</summary>
    public static int Day => PP.GetInt(PPKey.AdsLoginBonus_CurrentDayCount, 0) % LoginBonusManager.MAX_ADS_LOGINBONUS_DAYS;

    private void WatchAds(DateTime now)
    {
        // Taps stay blocked until a report arrives; OnMovieAds releases them after whichever
        // status comes first.
        TapNG();
        AudioManager.AudioManagerInstance?._Play("button");
        if (OvekAdsManager.Instance is not { } ads)
        {
            Log.Error("PopupLoginBonusAdsController: no ads manager");
            OnMovieAds(MovieAdsStatus.Failed, now);
            return;
        }
        // Set before PlayMovieAds, because the manager picks up the registered action at the
        // moment it reports, which already happens inside that call.
        ads.MovieAdsCallBack = status => OnMovieAds(status, now);
        ads.PlayMovieAds();
    }

    private void OnMovieAds(MovieAdsStatus status, DateTime now)
    {
        // The ads manager is kept across scene loads and holds on to this action, so a report can
        // arrive after the popup is destroyed.
        if (!this) return;
        switch (status)
        {
            case MovieAdsStatus.Started:
                // The button stays off after Finished too; only Failed brings it back, for another
                // try.
                ShowWatchButton(false);
                break;
            case MovieAdsStatus.Failed:
                ShowWatchButton(true);
                break;
            case MovieAdsStatus.Finished:
                EarnStamp(now);
                break;
        }
        TapOK();
    }

    private void EarnStamp(DateTime now)
    {
        int day = Day;
        if (LoginBonusManager.instance is not { } bonus || day >= mListLoginBonusAdsData.Count)
        {
            Log.Error($"PopupLoginBonusAdsController: no reward for day {day}");
            return;
        }
        isGetLoginbonus = true;
        closeReacts = false;
        var reward = mListLoginBonusAdsData[day];
        // the stamp, its grant and its mission are one action on disk
        using (EngineLoop.Current.Preferences.Batch())
        {
            bonus.TakeBonus(LoginBonusType.Ads, now, reward);
            AppManager.AppManagerInstance?.GC_StartMissionManager?.AchieveStartMission(7, "1");
        }
        mCellWillGet?.GetStampAnimation02();
        mCellNextDay?.ShowEffectNextDay();
        SceneMainManager.Current?.GC_Common_header?.RefreshHeaderData();
        // Copied before the wait, so the popup names this grant even if the manager's value
        // changes in the meantime.
        int type = bonus.iPresentType;
        Wait(RewardPopupDelay, () =>
        {
            (SceneMainManager.Current as IHomeRewardView)?.ShowGetMovieComplete(type, reward.Amount);
            closeReacts = true;
        });
    }

    private void ShowWatchButton(bool active)
    {
        SceneObject.FindChild(PATH_btnOrange)?.SetActive(active);
        SceneObject.FindChild(PATH_btnOrangeDisabled)?.SetActive(!active);
    }
}
