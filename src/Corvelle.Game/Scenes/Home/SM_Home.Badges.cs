/*
 * Brings the home screen's badges, locks and button pictures in line with presents, missions,
 * story progress, chats and the gacha. The methods read their managers anew on each call and can
 * be repeated whenever that data changes. Most treat a missing manager or object as nothing to
 * show or do. The gacha mark is instead driven by a notification, from RegisterGachaNotification
 * until UnRegisterGachaNotification.
 */
using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.LoginBonus;

namespace Corvelle.Game.Scenes.Home;

/// <summary>The badges and button looks of the home screen.</summary>
public partial class SM_Home
{
    public const string GachaNotification = "SetupGachaOkSprite";
    public const string LimeBadgePath = "UIRight/BtnLime/Sprite";
    public const string GachaMarkPath = "UIRight/BtnGacha/OK";
    public const string WalkButtonPath = "UIRight/Btns/BtnWalk_Collider/BtnWalk";
    /// <summary>
    /// Keeps the delegate that was registered, so that the same one is handed over for removal.
    /// </summary>
    private NotificationEvent? gachaObserver;

    public void PresentBoxCountCheck()
    {
        PBM ??= PresentBoxManager.Find();
        int n = PBM.GetPresentNum();
        // At 0 the badge is hidden and its text keeps the old number, which is not seen.
        goPresentCount?.SetActive(n > 0);
        if (n > 0 && txtPresentCount is not null) txtPresentCount.Value = n.ToString(CultureInfo.InvariantCulture);
    }

    public void ChkStartMissionNotGet()
    {
        // Until this stage is cleared the button keeps its locked look, as nothing below runs.
        if (StageDataManager.Instance?.GetClearFlg_stg2_1() != true || goStartMission is null) return;
        goStartMission.FindChild("Lock")?.SetActive(false);
        if (goStartMission.GetComponent<Image>() is { } image) image.Color = Color.White;
        goStartMission.FindChild("Get")?.SetActive(AppManager.instance?.GC_StartMissionManager?.IsNotGet() == true);
    }

    public void SetUpSoukiClear()
    {
        if (goUISoukiClear is null) return;
        var progress = StageDataManager.Instance;
        // Without progress data c is 0 and the method returns below, so progress cannot be null
        // further down.
        int c = progress?.GetCurrentSoukiClearChapter() ?? 0;
        if (c < 1)
        {
            goUISoukiClear.SetActive(false);
            return;
        }
        goUISoukiClear.SetActive(true);
        SetText(goUISoukiClear, "EarlyClear/Chapter", getUIText("EarlyClear_Chapter").Replace("%c", c.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(goUISoukiClear, "EarlyClear/Chapter/Limit", getUIText("EarlyClear_Limit"));
        // Without a deadline the time label keeps its former text.
        if (progress!.GetCurrentSoukiClearDeadline() is { } deadline)
            SetText(goUISoukiClear, "EarlyClear/LimitTime", deadline.ToString("yy/MM/dd HH:mm", CultureInfo.InvariantCulture));
        // Chapters 10 and up get a different banner; up to 9 the picture is left alone.
        if (c > 9 && goUISoukiClear.FindChild("EarlyClear")?.GetComponent<Image>() is { } banner) LoginBonusPictures.Show(banner, "home_fast_blood");
    }

    private static void SetText(SceneObject root, string path, string value)
    {
        if (root.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>Only the profile-tab chats light the badge: an unread one is a "1".</summary>
    public void SetupLimeIcon() =>
        C_PosPanel.go_Main?.FindChild(LimeBadgePath)?.SetActive(PPManager.instance.GetString(PPKey.string_LimeData_Mypage, "").Contains('1'));

    public void RegisterGachaNotification()
    {
        if (NotificationCenter.DefaultCenter is not { } bus) return;
        gachaObserver ??= SetupGachaOkSprite;
        bus.AddObserver(GachaNotification, gachaObserver);
        // Posted right after the observer is added, so the mark takes the current state at once
        // instead of waiting for the next change; posting first would miss this observer.
        bus.PostNotification(GachaNotification, GachaManager.Instance?.isShowGacha ?? false);
    }

    public void UnRegisterGachaNotification()
    {
        if (gachaObserver is not null) NotificationCenter.DefaultCenter?.RemoveObserver(GachaNotification, gachaObserver);
    }

    /// <summary>
    /// Only a boxed true shows the mark; null, false or a value of another type hides it.
    /// </summary>
    public void SetupGachaOkSprite(object? value) =>
        C_PosPanel.go_Main?.FindChild(GachaMarkPath)?.SetActive(value is true);

    public void ChkSpecialStory()
    {
        if (StageDataManager.Instance?.GetStatusOfTrueRoute() != StageStatus.Clear || imSpecialStory is null) return;
        imSpecialStory.SceneObject.FindChild("Lock")?.SetActive(false);
        imSpecialStory.Color = Color.White;
    }

    /// <summary>
    /// The unlocking depends on progress alone and happens at once. The campaign picture and the
    /// walk mark need a network time, so they are set in the callback and stay untouched when the
    /// time is null.
    /// </summary>
    public void ChkMiniGame()
    {
        if (StageDataManager.Instance?.GetClearFlg_stg2_0() == true && imBtnWalk is not null)
        {
            imBtnWalk.SceneObject.FindChild("Lock")?.SetActive(false);
            imBtnWalk.Color = Color.White;
        }
        if (NTPTimeManager.Instance is not { } ntp) return;
        ntp.GetNow(now =>
        {
            if (now is not { } t) return;
            if (AppManager.instance is { } app)
            {
                app.NTPTime = t;
                if (app.LimitedTimeEvent() == 99 && imBtnWalk is not null) LoginBonusPictures.Show(imBtnWalk, "home_odekake_btn_cp", false);
            }
            string end = PPManager.instance.GetString(PPKey.string_MiniGame_OdekakeTime, "");
            // On an object whose name contains "UIMenuBtns" the button is looked up beneath that
            // object, otherwise beneath the main panel.
            var walk = SceneObject.Name.Contains("UIMenuBtns", StringComparison.Ordinal)
                ? SceneObject.FindChild("Btns/BtnWalk_Collider/BtnWalk")
                : C_PosPanel.go_Main?.FindChild(WalkButtonPath);
            // The mark is shown once the stored end has passed; at the exact end time it is not
            // yet. This step never hides it.
            if (end.Length > 0 && BonusDates.TryRead(end, out var finish) && t > finish) walk?.FindChild("OnWalk")?.SetActive(true);
        });
    }
}
