/*
 * Keeps asking for network time, checks for a new game day and shows the connecting view. The
 * scene acts as host to NetworkTimeGuard and DayChangeCheck, both made on first use. A failed time
 * request opens the retry dialog, whose button closes it and asks again; a changed day uses the
 * same dialog with a button that loads the title. Recursion is set when that dialog opens and
 * cleared when the time comes.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Net.Time;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.SceneManager;

public partial class SceneMainManager : INetworkTimeHost, IDayChangeHost
{
    private NetworkTimeGuard? timeGuard;
    private DayChangeCheck? dayCheck;
    /// <summary>
    /// Not cleared when the dialog closes, so ShowRetryDialog tests that it is alive and still on
    /// the stack before using it again.
    /// </summary>
    private PopUp_Common? retryDialog;

    public NetworkTimeGuard TimeGuard => timeGuard ??= new NetworkTimeGuard(this);

    public DayChangeCheck DayCheck => dayCheck ??= new DayChangeCheck(this);

    /// <summary>
    /// Setting this replaces every waiting callback, while CheckInternetAndNTPtime adds to them.
    /// </summary>
    public Action<DateTime?>? acInternetAgainAction
    {
        get => TimeGuard.Waiting;
        set => TimeGuard.Waiting = value;
    }

    public bool bNTP_forceGet
    {
        get => TimeGuard.ForceGet;
        set => TimeGuard.ForceGet = value;
    }

    public bool bNTP_WantToWait
    {
        get => TimeGuard.WantToWait;
        set => TimeGuard.WantToWait = value;
    }

    public RoutineHandle? IECheckChangeDey
    {
        get => DayCheck.Running;
        set => DayCheck.Running = value;
    }

    // ---- network-time guard

    /// <summary>Network time for the callback, retried through a dialog until it arrives.</summary>
    public void CheckInternetAndNTPtime(Action<DateTime?>? callback, bool mForceGet = false, bool mWantToWait = false) =>
        TimeGuard.Check(callback, mForceGet, mWantToWait);

    bool INetworkTimeHost.HasTimeSource => NTPTimeManager.Instance is not null;

    /// <summary>
    /// With no manager the pattern does not match and this is true; the guard asks HasTimeSource
    /// first, so that case ends there.
    /// </summary>
    bool INetworkTimeHost.NetworkReachable => NTPTimeManager.Instance is not { Check_NotNetworkReachability: true };

    void INetworkTimeHost.GetNow(Action<DateTime?> answer, bool forceGet) => NTPTimeManager.Instance?.GetNow(answer, forceGet, false);

    void INetworkTimeHost.ShowRetry(string tag) => ShowRetryDialog(tag, false);

    void INetworkTimeHost.TimeCame()
    {
        // Without a retry dialog on the way, the overlay may belong to another popup and must
        // stay.
        if (!Recursion) return;
        Popups.RemoveOverlay();
        Recursion = false;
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
        // Only the first failure closes what was open. On a repeat, RetryAnswer has already closed
        // the dialog, and another close could take the popup beneath it.
        if (!Recursion) PopupClose(false, false);
        Recursion = true;
        var popup = PopupCreate<PopUp_Common>("PopUp_CommonS");
        if (popup is null) return;
        retryDialog = popup;
        FillRetryDialog(popup, tag, returnToTitle);
    }

    private void FillRetryDialog(PopUp_Common popup, string tag, bool returnToTitle)
    {
        // Runs for a new dialog and for one still open, so the parts are hidden and the texts and
        // callback set again each time.
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText(popup.LoadPopupCommonCSV("Info_Title"));
        popup.SetText_MainText(popup.LoadPopupCommonCSV(tag));
        popup.SetText_BtnGray(popup.LoadCommonBtnText_ok);
        EventCallback_Int answer = returnToTitle ? vir_PopupEvent_ReturnTitle : RetryAnswer;
        popup.AddEventCallback(answer, true);
    }

    private void RetryAnswer(int iEventType)
    {
        // A code that stands for no answer is ignored and the dialog stays up.
        if (PopupAnswerCodes.FromPopupCode(iEventType) is null) return;
        // Closing comes before the retry. If the retry failed at once with the dialog still
        // listed, it would be refilled and then closed, leaving the player without a button.
        PopupClose(false, false);
        TimeGuard.Retry();
    }

    // ---- connecting view

    public void ShowConnectingView(bool show, bool BlurOnePlay = true)
    {
        if (!show)
        {
            HideConnectingView();
            // Pass the same BlurOnePlay when hiding as when showing: shown with true and hidden
            // with false, the view goes but the blur stays on.
            if (BlurOnePlay) PopupEffect(false);
            return;
        }
        // The second test catches a view that was destroyed elsewhere while the field still refers
        // to it. A view that lives is kept as it is.
        if (mConnectingView is not null && mConnectingView) return;
        mConnectingView = UiTools.AddChild(C_PosPanel.go_Popup, ConnectingViewPath);
        if (BlurOnePlay) PopupEffect(true);
        else mConnectingView.FindChild("Image")?.SetActive(false);
    }

    public void ShowConnectingView_FrontScreen(bool show)
    {
        if (!show)
        {
            HideConnectingView();
            return;
        }
        // The field is shared with ShowConnectingView, so whichever view opened first stays and
        // this call changes nothing in it. The blur is not touched here.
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
        // An empty name stands for the active scene. StartRoutine is handed over so that the
        // check's routine runs on this behaviour.
        DayCheck.Check(mSceneName.Length == 0 ? Engine.Scenes.ActiveScene.Name : mSceneName, StartRoutine);
    }

    bool IDayChangeHost.HasTimeSource => NTPTimeManager.Instance is not null;

    void IDayChangeHost.ConnectingView(bool show) => ShowConnectingView_FrontScreen(show);

    /// <summary>
    /// Only the arrival counts here; the time itself is dropped.
    /// </summary>
    void IDayChangeHost.WaitForTime(Action arrived) => CheckInternetAndNTPtime(_ => arrived(), false, false);

    void IDayChangeHost.CheckDayChanged(Action<bool> answer)
    {
        // Posted before the login bonus is asked, so observers hear of it whatever the answer.
        NotificationCenter.DefaultCenter?.PostNotification("GetTimeOnPauseCompeted");
        LoginBonusManager.CheckDayChanged(answer);
    }

    void IDayChangeHost.ShowDayChanged() => ShowRetryDialog(CsvTagChangeDay, true);

    void IDayChangeHost.Completed(bool changed) => vir_CheckChangeDeyComplete(changed);

    /// <summary>
    /// The default only logs; a scene overrides this to act on the result.
    /// </summary>
    protected virtual void vir_CheckChangeDeyComplete(bool mChangeDay) => Log.Info(mChangeDay ? "--- Day changed ---" : "--- Not yet ---");

    /// <summary>
    /// Used as the button callback of the day-changed dialog. Forgetting the routine handle marks
    /// the check as no longer running.
    /// </summary>
    protected virtual void vir_PopupEvent_ReturnTitle(int iEventType)
    {
        if (PopupAnswerCodes.FromPopupCode(iEventType) is null) return;
        SceneLoadManager.Instance?.LoadScene(SceneName.Title, 0);
        IECheckChangeDey = null;
    }
}
