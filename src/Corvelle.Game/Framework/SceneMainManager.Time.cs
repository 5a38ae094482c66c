/*
 * Guards actions that need network time and checks whether a new game day began. Callers queue in
 * acInternetAgainAction; AttemptNTPtime asks for the time, and each failure shows a retry dialog
 * whose button tries again until OnNTPtimeAnswer can run the queue. CheckChangeDey builds on this
 * in a routine: it shows the connecting view, waits for the time, asks LoginBonusManager and
 * reports through vir_CheckChangeDeyComplete. IECheckChangeDey marks a running check, and
 * Recursion marks that a retry dialog has taken over the overlay.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Game.Economy;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Net;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework;

public partial class SceneMainManager
{
    /// <summary>The scenes whose resume checks for a new game day.</summary>
    private static readonly string[] DayChangeScenes = [SceneName.Home, SceneName.Gallery, SceneName.StageSelect, SceneName.Gacha, SceneName.MiniGame];

    /// <summary>
    /// Tells CheckChangeDey that the check ended before StartRoutine returned. Storing the handle
    /// then would make later checks look as if one were still running.
    /// </summary>
    private bool dayCheckForgotten;
    /// <summary>
    /// Not cleared on closing, so ShowRetryDialog tests that it is alive and still on the stack
    /// before reusing it.
    /// </summary>
    private PopUp_Common? retryDialog;

    // ---- network-time guard

    /// <summary>
    /// Network time for the callback, retried through a dialog until it arrives. A callback given
    /// while another waits joins it, so each one runs once when the time comes.
    /// </summary>
    public void CheckInternetAndNTPtime(Action<DateTime?>? callback, bool mForceGet = false, bool mWantToWait = false)
    {
        // Both flags are shared: the latest call sets them for callbacks that were already waiting
        // too.
        bNTP_forceGet = mForceGet;
        bNTP_WantToWait = mWantToWait;
        acInternetAgainAction = acInternetAgainAction is null ? callback : acInternetAgainAction + callback;
        AttemptNTPtime();
    }

    private void AttemptNTPtime()
    {
        if (NTPTimeManager.Instance is not { } ntp)
        {
            Log.Error("CheckInternetAndNTPtime: no network-time manager");
            return;
        }
        // With no network the request is skipped and the dialog comes up directly, with a
        // different text from a failed request.
        if (ntp.Check_NotNetworkReachability)
        {
            ShowRetryDialog(CsvTagReloadInternet, false);
            return;
        }
        ntp.GetNow(OnNTPtimeAnswer, bNTP_forceGet, false);
    }

    private void OnNTPtimeAnswer(DateTime? time)
    {
        if (time is null)
        {
            Log.Info("CheckInternetAndNTPtime RecursionInternetAndNTPtime");
            ShowRetryDialog(CsvTagNoNTP, false);
            return;
        }
        if (acInternetAgainAction is { } waiting)
        {
            Log.Info("CheckInternetAndNTPtime Pley acInternetAgainAction");
            // Emptied before the call, so a callback that asks for the time again starts a new
            // queue instead of joining the one being run.
            acInternetAgainAction = null;
            waiting(time);
        }
        else Log.Info("CheckInternetAndNTPtime Don't acInternetAgainAction");
        // RetryAnswer closes the dialog but leaves the overlay and blur for a possible next
        // attempt. Once the time has come they are removed here, unless popups remain on the
        // stack.
        if (Recursion)
        {
            RemovePopupOverlay();
            Recursion = false;
        }
    }

    private void ShowRetryDialog(string tag, bool returnToTitle)
    {
        // a second failing request while the dialog is up refills it: a stacked copy would stay
        // hidden behind the overlay once the time came, with nothing left to close it
        if (retryDialog is { } shown && shown && goPopupList.Contains(shown.SceneObject))
        {
            FillRetryDialog(shown, tag, returnToTitle);
            return;
        }
        // Just the first failure in a series closes the popup on top; on later ones RetryAnswer
        // has already closed the dialog.
        if (!Recursion) PopupClose(false, false);
        Recursion = true;
        var popup = PopupCreate<PopUp_Common>("PopUp_CommonS");
        if (popup is null) return;
        retryDialog = popup;
        FillRetryDialog(popup, tag, returnToTitle);
    }

    private void FillRetryDialog(PopUp_Common popup, string tag, bool returnToTitle)
    {
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText(popup.LoadPopupCommonCSV("Info_Title"));
        popup.SetText_MainText(popup.LoadPopupCommonCSV(tag));
        popup.SetText_BtnGray(popup.LoadCommonBtnText_ok);
        // The same dialog serves two purposes: a failed request tries again, while a day change
        // leads back to the title. Refilling swaps the handler together with the text.
        EventCallback_Int answer = returnToTitle ? vir_PopupEvent_ReturnTitle : RetryAnswer;
        popup.AddEventCallback(answer, true);
    }

    private void RetryAnswer(int iEventType)
    {
        // Codes -1, 0 and 1 count as an answer; a code such as 2 is ignored and the dialog stays.
        if (iEventType < -1 || iEventType > 1) return;
        // Closed before the new attempt, which may fail at once and open the dialog again. The
        // second false keeps the overlay in place between the two.
        PopupClose(false, false);
        AttemptNTPtime();
    }

    // ---- connecting view

    public void ShowConnectingView(bool show, bool BlurOnePlay = true)
    {
        if (!show)
        {
            HideConnectingView();
            if (BlurOnePlay) PopupEffect(false);
            return;
        }
        // A view already on screen is kept as it is, so BlurOnePlay has no effect on a repeated
        // show.
        if (mConnectingView is not null && mConnectingView) return;
        mConnectingView = UiTools.AddChild(C_PosPanel.go_Popup, ConnectingViewPath);
        if (BlurOnePlay) PopupEffect(true);
        else mConnectingView.FindChild("Image")?.SetActive(false);
    }

    /// <summary>
    /// Never touches the blur, in contrast to ShowConnectingView. It hides the view's "Image" and
    /// turns on "RayBlock"; both share one view, so hiding through either removes it.
    /// </summary>
    public void ShowConnectingView_FrontScreen(bool show)
    {
        if (!show)
        {
            HideConnectingView();
            return;
        }
        if (mConnectingView is not null && mConnectingView) return;
        mConnectingView = UiTools.AddChild(C_PosPanel.go_Popup, ConnectingViewPath);
        mConnectingView.FindChild("Image")?.SetActive(false);
        mConnectingView.FindChild("RayBlock")?.SetActive(true);
    }

    private void HideConnectingView()
    {
        UiTools.Destroy(mConnectingView);
        mConnectingView = null;
    }

    // ---- day change

    protected void CheckChangeDey(string mSceneName = "")
    {
        Log.Info("CheckChangeDey");
        string scene = mSceneName.Length == 0 ? Engine.Scenes.ActiveScene.Name : mSceneName;
        if (IECheckChangeDey is not null || !DayChangeScenes.Contains(scene))
        {
            vir_CheckChangeDeyComplete(false);
            return;
        }
        dayCheckForgotten = false;
        var handle = StartRoutine(IE_CheckChangeDey());
        // the check may have ended inside the call, when the time was already known
        if (!dayCheckForgotten) IECheckChangeDey = handle;
    }

    private IEnumerator IE_CheckChangeDey()
    {
        // Must come before the wait: without a manager AttemptNTPtime just logs, and the loop
        // below would not end.
        if (NTPTimeManager.Instance is null)
        {
            ForgetDayCheck();
            // the loading scene waits for this answer; with no time source the day cannot be seen to change
            vir_CheckChangeDeyComplete(false);
            yield break;
        }
        ShowConnectingView_FrontScreen(true);
        bool arrived = false;
        // The time itself is ignored; its arrival is what lets the login bonus check go on.
        CheckInternetAndNTPtime(_ => arrived = true, false, false);
        while (!arrived) yield return null;
        NotificationCenter.DefaultCenter?.PostNotification("GetTimeOnPauseCompeted");
        LoginBonusManager.CheckDayChanged(OnDayChecked);
    }

    private void OnDayChecked(bool changed)
    {
        // On a change IECheckChangeDey stays set, so further checks answer false until
        // vir_PopupEvent_ReturnTitle clears it. Without a change it is cleared here and the next
        // resume can check again.
        if (changed)
        {
            Log.Info("--- Day changed ---");
            // The dialog goes up before the connecting view is taken down, so the screen is
            // covered throughout.
            ShowRetryDialog(CsvTagChangeDay, true);
            ShowConnectingView_FrontScreen(false);
        }
        else
        {
            ShowConnectingView_FrontScreen(false);
            ForgetDayCheck();
            Log.Info("--- Not yet ---");
        }
        vir_CheckChangeDeyComplete(changed);
    }

    private void ForgetDayCheck()
    {
        IECheckChangeDey = null;
        dayCheckForgotten = true;
    }

    /// <summary>
    /// Receives the outcome of a check, including the immediate false answers; the base version
    /// just logs it.
    /// </summary>
    protected virtual void vir_CheckChangeDeyComplete(bool mChangeDay) => Log.Info(mChangeDay ? "--- Day changed ---" : "--- Not yet ---");

    /// <summary>
    /// Accepts the same codes as RetryAnswer, -1 to 1, then loads the title scene and frees the day
    /// check for its next run.
    /// </summary>
    protected virtual void vir_PopupEvent_ReturnTitle(int iEventType)
    {
        if (iEventType < -1 || iEventType > 1) return;
        SceneLoadManager.Instance?.LoadScene(SceneName.Title, 0);
        IECheckChangeDey = null;
    }
}
