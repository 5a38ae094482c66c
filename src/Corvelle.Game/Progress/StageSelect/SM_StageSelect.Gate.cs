/*
 * Asks the player before a stage is entered or an outing stage is unlocked, and takes the payment.
 * ShowPopupTicket reads the balances, lets TicketGateRules.Choose pick a status, dresses the
 * dialog for it and hands OnOrange a handler that switches on the same status. ShowPopupJewerly
 * does the same for a given price in stones. In both, the balance read at opening serves only the
 * display and the choice of case; the handler reads it again, spends, and only then lets onOK run.
 * OnOrange makes each dialog answer a single press. ShowPopupSoukiClearInfo stands apart and only
 * shows a notice.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Progress.StageSelect;

public partial class SM_StageSelect
{
    /// <summary>Stones paid for a stage: the use reason of the stone ledger.</summary>
    public const int UseReasonStage = 3;
    public const string SoukiClearStartPath = "Popup/Popup_SoukiClearStart";

    /// <summary>The gate of the last opening, for the views and tests that look at it.</summary>
    public PopupTicketStatus LastTicketStatus { get; private set; }

    /// <summary>
    /// Before play: free, a free re-read, one ticket, ten stones, or the shop. The orange press is
    /// answered once, tests the balance again and spends before it lets the player in.
    /// </summary>
    public void ShowPopupTicket(StageData stage, Action onOK)
    {
        var app = App;
        // Rechecks a running campaign against network time. The status is fixed further down, so
        // an answer that arrives after that updates the app but not this dialog; without a time
        // nothing is changed.
        if (app is { isReadHoudaiRunning: true })
            NTPTimeManager.Instance?.GetNow(time =>
            {
                if (time is not { } now) return;
                Log.Info("--- mCurrentTime ::: " + now);
                app.CheckReadHoudai(now);
            });
        var tickets = app?.GC_TicketManager;
        var stones = app?.GC_StoneManager;
        // Without an app or manager the counts are 0, so the choice is made as for a player who
        // holds nothing.
        int ticketCount = tickets?.GetTicketQty() ?? 0;
        int stoneCount = stones?.GetStoneQty() ?? 0;
        string discontinued = Progress.CheckDiscontinuedStage();
        bool campaign = app?.isReadHoudaiRunning ?? false;
        var status = TicketGateRules.Choose(stage, Progress.GetStatusOfStage(stage.Chapter, stage.Stage),
            Progress.GetStatusOfChapter(stage.Chapter), discontinued, campaign, PPKey.IsTutorialCompleteSend(), ticketCount, stoneCount);
        // Recorded before the popup is created, so it is right even when no popup comes up.
        LastTicketStatus = status;

        var popup = PopupCreate<PopUp_Common>(EmojiDialog);
        if (popup is null) return;
        popup.ALLDefautoObjectHide();
        // The label of the orange button; only the shop case replaces it.
        string orange = popup.LoadCommonBtnText_ok;
        string name = stage.StageName;
        switch (status)
        {
            case PopupTicketStatus.Stage01Free:
                var (header, text) = TicketGateRules.FreeTexts(stage, discontinued, campaign);
                popup.SetText_HeaderText(GetUIText(header));
                popup.SetText_MainText(GetUIText(text).Replace("%s", name));
                break;
            case PopupTicketStatus.FreePlay:
                popup.SetText_HeaderText(GetUIText("Title"));
                popup.SetText_MainText(GetUIText("YomikaeshiReadPopup").Replace("%s", name));
                break;
            case PopupTicketStatus.FreeTicket:
            // Both cases share one child prefab and differ in the wording, the extra header and
            // the button label. The children reached with '!' must exist in that prefab, or this
            // throws.
            case PopupTicketStatus.Shop:
                popup.SetText_HeaderText(GetUIText("Title"));
                popup.SetPrefabs_BodyField(TicketChildPath);
                var child = popup.mPrefabGameObject!;
                bool shop = status == PopupTicketStatus.Shop;
                child.FindChild("BodyText")!.GetComponent<Text>()!.Value =
                    GetUIText(shop ? "TicketNotEnough" : "TicketPopup").Replace("%s", name).Replace("@", "\n");
                var noTicket = child.FindChild("NoTicket01_txt")!;
                noTicket.SetActive(shop);
                if (shop)
                {
                    noTicket.GetComponent<Text>()!.Value = GetUIText("TicketNotEnough_Header");
                    orange = popup.LoadCommonBtnText_shop;
                }
                // Five icons at most: 2 tickets show icons 1 and 2, 7 show all five, 0 hides them
                // all.
                for (int i = 1; i <= 5; i++) child.FindChild(TicketIcon(i))!.SetActive(i <= ticketCount);
                break;
            case PopupTicketStatus.Jewerly:
                popup.SetText_HeaderText(GetUIText("Title"));
                popup.SetText_MainText(GetUIText("JewelStagePopup").Replace("%s", name)
                    .Replace("%jc", stoneCount.ToString("N0", CultureInfo.InvariantCulture))
                    .Replace("%jr", TicketGateRules.StonesNeeded.ToString(CultureInfo.InvariantCulture)));
                break;
        }
        popup.SetText_BtnOrange(orange);
        popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
        // The handler captures the status chosen at opening, so a press does what the dialog
        // displayed even if the balances have changed. When a stage is entered, onOK runs with the
        // popup still open and no TapOK called here, unlike in ShowPopupJewerly, which does both
        // itself.
        OnOrange(popup, () =>
        {
            TapNG();
            switch (status)
            {
                case PopupTicketStatus.Stage01Free:
                case PopupTicketStatus.FreePlay:
                    onOK();
                    break;
                case PopupTicketStatus.FreeTicket:
                    // spent elsewhere since the gate opened: nobody goes in
                    if (tickets is null || tickets.GetTicketQty() < 1)
                    {
                        Refused(popup, "ticket");
                        return;
                    }
                    // Spent before the animation, so the ticket is already gone during the half
                    // second until onOK runs.
                    tickets.DeleteOneTicket();
                    // Reached only when this very ticket was the last one.
                    if (tickets.GetTicketQty() == 0) app?.GC_StartMissionManager?.AchieveStartMission(2, "1");
                    // Uses the count from opening, because the balance is already one lower: with
                    // 3 tickets shown, icon 3 fades although 2 remain. Counts above 5 use icon 5.
                    var icon = popup.mPrefabGameObject?.FindChild(TicketIcon(Math.Clamp(ticketCount, 1, 5)));
                    if (icon?.GetComponent<Image>() is not { } image)
                    {
                        // With no icon to animate the player goes in at once; otherwise the ticket
                        // would be spent and onOK never called.
                        onOK();
                        break;
                    }
                    image.Fade(0, 0.5f).SetEase(Ease.InSine);
                    // Only the scale tween carries onOK, so the stage is entered once although two
                    // tweens run.
                    icon.Transform.Scale(Vector3.Zero, 0.5f).SetEase(Ease.InSine).OnComplete(onOK);
                    break;
                case PopupTicketStatus.Jewerly:
                    // Stone amounts are passed negative, for the test and the removal alike.
                    if (stones is null || !stones.CheckPossessoinStone_MinAndMax(-TicketGateRules.StonesNeeded))
                    {
                        Refused(popup, "stones");
                        return;
                    }
                    stones.StoneRemove(-TicketGateRules.StonesNeeded, UseReasonStage);
                    onOK();
                    break;
                case PopupTicketStatus.Shop:
                    SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);
                    break;
            }
        });
    }

    /// <summary>
    /// Asks before an outing stage is opened with stones; the orange press is answered once, tests
    /// the stones again, spends them, runs <paramref name="onOK"/> and closes.
    /// </summary>
    public void ShowPopupJewerly(int needed, Action onOK)
    {
        var stones = App?.GC_StoneManager;
        int held = stones?.GetStoneQty() ?? 0;
        var popup = PopupCreate<PopUp_Common>(EmojiDialog);
        if (popup is null) return;
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText(GetUIText("OdekakeUnlockTitle"));
        popup.SetEmojiTextSize(0, new Vector2(30, 35));
        popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
        // Decided once, at opening, and an exact balance is enough. It fixes the text, the button
        // label and what the press does, so the label always matches the action.
        bool enough = held >= needed;
        popup.SetText_MainText(GetUIText(enough ? "OdekakeUnlockMainText" : "OdekakeUnlockMainTextNotEnough")
            .Replace("%i1", held.ToString("N0", CultureInfo.InvariantCulture))
            .Replace("%i2", needed.ToString("N0", CultureInfo.InvariantCulture)));
        popup.SetText_BtnOrange(enough ? popup.LoadCommonBtnText_ok : popup.LoadCommonBtnText_shop);
        OnOrange(popup, () =>
        {
            // The button reads as the shop here, so nothing is tested or spent and onOK is not
            // called.
            if (!enough)
            {
                PopupClose(true, true);
                SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);
                return;
            }
            TapNG();
            // The balance can have dropped while the dialog was open; then onOK is skipped and the
            // dialog just closes.
            if (stones is not null && stones.CheckPossessoinStone_MinAndMax(-needed))
            {
                stones.StoneRemove(-needed, UseReasonStage);
                onOK();
            }
            else Log.Warning("ShowPopupJewerly: " + needed + " stones are no longer held; nothing spent");
            // Reached by both outcomes, so the TapNG above is undone whether or not the stones
            // were spent. onOK has already run by now, and every popup is closed after it.
            TapOK();
            PopupClose(true, true);
        });
    }

    /// <summary>The early-clear notice with the device's time in Japan, so it does not move with the desktop's zone.</summary>
    public void ShowPopupSoukiClearInfo()
    {
        var popup = ShowPopupWithPrefabs(PopupType.M, SoukiClearStartPath, "btn_close", null, null, null);
        if (popup?.mPrefabGameObject is not { } body) return;
        // Japan is nine hours ahead of UTC all year, without summer time: 20:00 UTC shows as 05:00
        // of the next day. The invariant culture keeps '/' and ':' as the separators.
        var now = Engine.Clock.Wall.UtcNow.AddHours(9);
        if (body.FindChild("Frame/Text_Top")?.GetComponent<Text>() is { } top)
            top.Value = top.Value.Replace("%d", now.ToString("MM/dd HH:mm", CultureInfo.InvariantCulture));
        body.FindChild("MainText01")?.SetActive(false);
        body.FindChild("MainText02")?.SetActive(true);
    }

    private static string TicketIcon(int n) => "TicketView/Ticket0" + n.ToString(CultureInfo.InvariantCulture) + "/Sprite";

    /// <summary>
    /// Ends a press whose payment failed the second test: undoes the TapNG of the handler and
    /// closes the popups without calling onOK.
    /// </summary>
    private void Refused(PopUp_Common popup, string what)
    {
        Log.Warning("Ticket gate: the " + what + " counted at opening are gone; nobody goes in");
        TapOK();
        PopupClose(true, true);
    }

    /// <summary>
    /// The dialog answers its first press only: any button but the orange one closes every popup,
    /// the orange one runs <paramref name="onOrange"/>.
    /// </summary>
    private void OnOrange(PopUp_Common popup, Action onOrange)
    {
        // Local to the call, so each dialog has its own flag and a new one starts unanswered.
        bool pressed = false;
        popup.AddEventCallback((EventCallback_Int)(code =>
        {
            if (pressed) return;
            pressed = true;
            // Locked before the handler runs, since the ticket case keeps the dialog on screen for
            // another half second.
            LockButtons(popup);
            if (PopupAnswerCodes.FromPopupCode(code) == PopupAnswer.Yes) onOrange();
            else PopupClose(true, true);
        }), true);
    }

    /// <summary>After the first press no button of the dialog answers again, also while it closes.</summary>
    private static void LockButtons(PopUp_Common popup)
    {
        // Lowers the popup's own click flag as well as disabling the buttons; a button missing
        // from the prefab is skipped.
        popup.ClickFlg = false;
        foreach (var path in new[] { PopUp_Common.PATH_btnGray, PopUp_Common.PATH_btnBlue, PopUp_Common.PATH_btnOrange })
            if (popup.SceneObject.FindChild(path)?.GetComponent<Button>() is { } b) b.Interactable = false;
    }
}
