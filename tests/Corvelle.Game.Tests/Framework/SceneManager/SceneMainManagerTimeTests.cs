/*
 * Runs the network-time guard, the day-change check, the connecting view, the tap block and the
 * network error dialog on a real manager inside a SceneManagerHost. s.Network switches the
 * connection, and a saved preference holds the received date that the day check compares with the
 * time. Time callbacks write to a local list and day answers collect in DayChecks, so the tests
 * can show that each request is answered once. Results due within the call are asserted first, and
 * the host is run for the rest.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;

namespace Corvelle.Game.Tests.Framework.SceneManager;

/// <summary>The network-time guard, the day-change check, the connecting view and the network dialogs on the stack.</summary>
public class SceneMainManagerTimeTests
{
    [Fact]
    public void WithoutNetworkTheRetryDialogRepeatsAndEveryWaitingCallbackRunsOnceWhenTheTimeComes()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        s.Network = false;
        var got = new List<string>();
        m.CheckInternetAndNTPtime(t => got.Add("first " + t.HasValue));
        // The second request joins the first: one dialog serves both, and Recursion stays true
        // while they wait.
        m.CheckInternetAndNTPtime(t => got.Add("second " + t.HasValue));
        var dialog = s.WaitOpen();
        Assert.Equal(("お知らせ", "通信できませんでした。\n電波の良い所で再度お試しください。"), (SceneManagerHost.Header(dialog), SceneManagerHost.Body(dialog)));
        Assert.Equal("OK", SceneManagerHost.Text(dialog, PopUp_Common.PATH_btnGray + "/text"));
        Assert.True(m.Recursion);

        // The network is still off, so OK fails again and opens a new dialog in place of the old
        // one; neither callback has run.
        s.Press(dialog, PopUp_Common.PATH_btnGray);
        var again = s.WaitOpen();
        Assert.NotSame(dialog, again);
        Assert.Empty(got);
        Assert.Single(m.goPopupList);

        // The connection has to be back before the press, because OK asks for the time at once.
        s.Network = true;
        s.Press(again, PopUp_Common.PATH_btnGray);
        // Both callbacks run inside the press, in the order they were given, and the stack,
        // overlay and blur are cleared without a frame passing.
        Assert.Equal(["first True", "second True"], got);
        Assert.False(m.Recursion);
        Assert.Empty(m.goPopupList);
        Assert.False(s.Overlay);
        Assert.False(s.Blur.Enabled);
    }

    [Fact]
    public void ResumingWhileARetryDialogIsShownStartsNoDayCheck()
    {
        using var s = new SceneManagerHost();
        s.Network = false;
        s.Manager.CheckInternetAndNTPtime(_ => { });
        s.Host.Background();
        s.Host.Foreground();
        s.Host.Tick();
        // Coming to the foreground normally starts the day check, which logs this line; while
        // callbacks wait for the time it must not start.
        Assert.DoesNotContain(s.Host.Log.Lines, l => l.Text == "CheckChangeDey");
        Assert.Empty(s.Manager.DayChecks);
    }

    /// <summary>
    /// "home" is here because scene names are matched with their case: only the exact name counts
    /// as one of the checked scenes.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("home")]
    public void ResumingOutsideTheFiveScenesAnswersNoAtOnce(string scene)
    {
        using var s = new SceneManagerHost(scene);
        // any time request now would open the retry dialog
        s.Network = false;
        s.Host.Background();
        s.Host.Foreground();
        Assert.Equal([false], s.Manager.DayChecks);
        s.Host.RunFor(0.5);
        // Half a second later no check is running and no popup or connecting view has appeared, so
        // the false was the whole answer.
        Assert.Null(s.Manager.IECheckChangeDey);
        Assert.Empty(s.Manager.goPopupList);
        Assert.Null(s.Manager.mConnectingView);
        Assert.DoesNotContain(s.Host.Log.Lines, l => l.Text.StartsWith("CheckInternetAndNTPtime", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutATimeManagerTheDayCheckAnswersNotChanged()
    {
        using var s = new SceneManagerHost();
        // Destroyed at once, not at the end of the frame, so the check just below already finds no
        // time manager.
        SceneObject.DestroyImmediate(s.Ntp.SceneObject);
        s.Manager.RunCheckChangeDey();
        Assert.Equal([false], s.Manager.DayChecks);
        Assert.Null(s.Manager.IECheckChangeDey);
        Assert.Null(s.Manager.mConnectingView);
        s.Manager.RunCheckChangeDey();
        // The second request is answered too, which shows that the first left nothing running.
        Assert.Equal([false, false], s.Manager.DayChecks);
    }

    [Fact]
    public void ANewGameDaySendsThePlayerBackToTheTitle()
    {
        using var s = new SceneManagerHost();
        // A date in 2000 is older than any current game day, so the day has changed whatever the
        // clock says.
        EngineLoopPrefs(s).SetString(PPKey.Ticket_DateReceived, "2000/01/01 12:00:00");
        s.Manager.RunCheckChangeDey();
        Assert.Equal([true], s.Manager.DayChecks);
        Assert.NotNull(s.Manager.IECheckChangeDey);
        s.Manager.RunCheckChangeDey();
        // The first check is still open behind its dialog, so the second request gets false. False
        // therefore also means that no new check was made.
        Assert.Equal([true, false], s.Manager.DayChecks);
        Assert.Contains(s.Host.Log.Lines, l => l.Text == "GetTimeOnPauseCompeted" || l.Text == "--- Day changed ---");

        var dialog = s.WaitOpen();
        Assert.Equal("日付が変わりました。\nタイトルに戻ります。", SceneManagerHost.Body(dialog));
        // The connecting view must be gone by the time the notice can be pressed.
        Assert.Null(s.Manager.mConnectingView);
        s.Press(dialog, PopUp_Common.PATH_btnGray);
        // Lets the change to the title finish before the host is disposed.
        s.Host.RunUntilTitleSettled();
    }

    [Fact]
    public void TheSameDayLeavesThePlayerWhereTheyAre()
    {
        using var s = new SceneManagerHost();
        // A date in 2999 lies ahead of the clock, so no new day can have begun since.
        EngineLoopPrefs(s).SetString(PPKey.Ticket_DateReceived, "2999/01/01 12:00:00");
        s.Manager.RunCheckChangeDey("MiniGame");
        Assert.Equal([false], s.Manager.DayChecks);
        Assert.Null(s.Manager.IECheckChangeDey);
        Assert.Null(s.Manager.mConnectingView);
        Assert.Empty(s.Manager.goPopupList);
    }

    /// <summary>
    /// The day turns at 05:00, not midnight. A refill at 04:59:59 on 10 March belongs to the game
    /// day of the 9th, so one second later is a new day; a refill at 05:00:00 lasts until 04:59:59
    /// on the 11th.
    /// </summary>
    [Theory]
    [InlineData("2024/03/10 04:59:59", "2024/03/10 05:00:00", true)]
    [InlineData("2024/03/10 04:59:59", "2024/03/10 04:59:59", false)]
    [InlineData("2024/03/10 05:00:00", "2024/03/11 04:59:59", false)]
    [InlineData("2024/03/10 23:00:00", "2024/03/11 05:00:00", true)]
    // a damaged date counts as never: the day has changed, and the title gives the day's refill
    [InlineData("not a date", "2030/01/01 00:00:00", true)]
    public void AGameDayTurnsAtFive(string received, string now, bool changed) =>
        Assert.Equal(changed, LoginBonusManager.IsNewDay(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), received));

    [Fact]
    public void TheConnectingViewIsAddedOnceAndTakesTheBlurWithIt()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        m.ShowConnectingView(true);
        var view = m.mConnectingView;
        // Showing it again keeps the same object, so a single hide is enough to remove it.
        m.ShowConnectingView(true);
        Assert.Same(view, m.mConnectingView);
        Assert.Single(m.C_PosPanel.go_Popup!.Children, c => c.Name == "ConnectingView(Clone)");
        Assert.True(s.Blur.Enabled);
        m.ShowConnectingView(false);
        // The destroyed view is gone only after a frame.
        s.Host.Tick();
        Assert.False(EngineObject.IsAlive(view));
        Assert.False(s.Blur.Enabled);

        m.ShowConnectingView_FrontScreen(true);
        // This variant hides the picture but keeps RayBlock on, so the player sees no view while
        // taps, such as the one at (100, 100), are still caught.
        Assert.False(m.mConnectingView!.FindChild("Image")!.ActiveSelf);
        Assert.True(m.mConnectingView.FindChild("RayBlock")!.ActiveSelf);
        Assert.Equal("CanvasPE/Popup/ConnectingView(Clone)/RayBlock", s.Host.Engine.Input.Raycast(new(100, 100))!.Path);
    }

    [Fact]
    public void ASecondTapBlockDoesNotExtendTheFirst()
    {
        using var s = new SceneManagerHost();
        var m = s.Manager;
        m.Create_TapBlockPanel(0.3f);
        var panel = m.goTapBlockPanel;
        s.Host.RunFor(0.2);
        m.Create_TapBlockPanel(0.3f);
        Assert.Same(panel, m.goTapBlockPanel);
        // 0.2 + 0.15 = 0.35 s after the first call, past its 0.3 s. Had the second call restarted
        // the time, the panel would have lasted until 0.5 s.
        s.Host.RunFor(0.15);
        Assert.Null(m.goTapBlockPanel);
        Assert.False(EngineObject.IsAlive(panel));
    }

    [Fact]
    public void ANetworkFailureDialogOpensOnTheStackAndItsOkClosesIt()
    {
        using var s = new SceneManagerHost();
        // The opener is a static delegate, through which network code reaches the popup stack
        // without knowing the manager; it must be set before a failure is shown.
        Assert.Equal(typeof(NetCommonDialog), INetCommonDialog.Opener!.Method.DeclaringType);
        var reader = new SceneObject("Reader").AddComponent<WebCSVReader>();
        reader.ShowErrorPopup("ConnectionErr");
        var dialog = s.WaitOpen();
        Assert.Equal("サーバーに接続できませんでした。\n通信環境をご確認ください。", SceneManagerHost.Body(dialog));
        Assert.Equal("OK", SceneManagerHost.Text(dialog, PopUp_Common.PATH_btnOrange + "/text"));
        s.Press(dialog, PopUp_Common.PATH_btnOrange);
        // The stack is empty right after OK; the overlay goes only once the dialog has closed.
        Assert.Empty(s.Manager.goPopupList);
        s.Host.RunFor(0.5);
        Assert.False(s.Overlay);
    }

    private static Corvelle.Engine.Storage.PreferenceStore EngineLoopPrefs(SceneManagerHost s) => s.Host.Engine.Preferences;
}
