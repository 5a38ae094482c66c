/*
 * Drives the stage-select ticket popup through its buttons and checks what it charges, when the
 * player gets in and which scene comes next. AtGate seeds the saved balances and enters the scene,
 * and Open raises the popup with an entry action that only counts its calls. The tests then press
 * buttons through the popup driver and read the balances back from the preferences. A charge is
 * booked at the press while entry can follow later, so several tests run the host on before they
 * count entries.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class TicketGateTests
{
    private static readonly StageData Stage42 = new() { Index = "4-2", StageName = "The stopped clock" };

    /// <summary>
    /// The saved state goes in before Enter, so the scene opens on it; an interrupted stage is
    /// written only when one is given. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static StageSelectGame AtGate(int tickets, int stones, string interrupted = "")
    {
        var g = new StageSelectGame();
        g.TutorialSent();
        g.Chapters("111100000000");
        g.Stages(4, "332" + new string('0', 21));
        g.Balances(tickets, stones);
        if (interrupted.Length > 0) g.Progress.DiscontinuedCsvName = interrupted;
        g.Enter();
        g.Settle();
        return g;
    }

    /// <summary>
    /// Entered is a function because the counter is still 0 when the popup opens: calling it later
    /// reads the captured variable, where a plain int would stay at 0.
    /// </summary>
    private static (PopUp_Common Popup, Func<int> Entered) Open(StageSelectGame g, StageData stage)
    {
        int entered = 0;
        g.Scene.ShowPopupTicket(stage, () => entered++);
        return (g.Popups.WaitOpen(3), () => entered);
    }

    /// <summary>
    /// The fallback of -1 keeps a balance that was never saved apart from one spent down to 0.
    /// </summary>
    private static int Tickets(StageSelectGame g) => g.Prefs.GetInt(PPKey.int_AppItem_TicketFree, -1);

    private static int Stones(StageSelectGame g) => g.Prefs.GetInt(PPKey.int_AppItem_StoneFree, -1);

    [Fact]
    public void ResumingTheInterruptedStageIsFreeWithNothingHeld()
    {
        // The interrupted name joins the index and the name of Stage42 with an @, so the gate
        // recognises this very stage. With both balances at 0, entry can only come from the resume
        // rule.
        using var g = AtGate(0, 0, "4-2@The stopped clock");
        var (popup, entered) = Open(g, Stage42);
        Assert.Equal(PopupTicketStatus.Stage01Free, g.Scene.LastTicketStatus);
        Assert.Equal("「The stopped clock」の続きから読みます。\n途中からの再開にチケットは要りません。", PopupDriver.Body(popup));
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        Assert.Equal(1, entered());
    }

    [Fact]
    public void TheLastFreeTicketIsSpentCompletesMissionTwoAndLetsInAfterTheIconAnimation()
    {
        using var g = AtGate(1, 0);
        var (popup, entered) = Open(g, Stage42);
        Assert.Equal(PopupTicketStatus.FreeTicket, g.Scene.LastTicketStatus);
        var child = popup.mPrefabGameObject!;
        Assert.Equal([true, false, false, false, false],
            Enumerable.Range(1, 5).Select(i => child.FindChild($"TicketView/Ticket0{i}/Sprite")!.ActiveSelf));
        // The ticket and the mission are booked at the press, but entry waits for the icon
        // animation: none after 0.4 s, one by 0.6 s.
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        Assert.Equal(0, Tickets(g));
        Assert.Equal(1, g.App.GC_StartMissionManager!.GetMissionAchievementByNo(2));
        g.Host.RunFor(0.4);
        Assert.Equal(0, entered());
        g.Host.RunFor(0.2);
        Assert.Equal(1, entered());
    }

    /// <summary>
    /// Ten stones is the price: 10 leaves 10 - 10 = 0 and leads to the game, while 9 is one short,
    /// so the balance stays at 9 and the button leads to the shop.
    /// </summary>
    [Theory]
    [InlineData(10, PopupTicketStatus.Jewerly, 0, SceneName.Game)]
    [InlineData(9, PopupTicketStatus.Shop, 9, SceneName.Shop)]
    public void WithoutTicketsTenStonesPayElseTheShopIsOffered(int stones, PopupTicketStatus status, int left, string next)
    {
        using var g = AtGate(0, stones);
        g.Scene.ShowPopupTicket(Stage42, () => g.Scene.PlayGame(Stage42, false));
        var popup = g.Popups.WaitOpen(3);
        Assert.Equal(status, g.Scene.LastTicketStatus);
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        Assert.Equal(left, Stones(g));
        Assert.Equal(next, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void ATicketSpentElsewhereWhileTheGateIsOpenLetsNobodyIn()
    {
        using var g = AtGate(1, 0);
        var (popup, entered) = Open(g, Stage42);
        // The gate has already settled on FreeTicket when it opened. Emptying the balance behind
        // it shows that the press looks again: no entry, no mission, and the popup is gone from
        // the list.
        g.Prefs.SetInt(PPKey.int_AppItem_TicketFree, 0);
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        g.Host.RunFor(1);
        Assert.Equal((0, 0), (Tickets(g), entered()));
        Assert.Empty(g.Scene.goPopupList);
        Assert.Equal(0, g.App.GC_StartMissionManager!.GetMissionAchievementByNo(2));
    }

    [Fact]
    public void TheGatesButtonsAnswerOnlyTheirFirstPress()
    {
        using var g = AtGate(3, 0);
        var (popup, entered) = Open(g, Stage42);
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        // Three presses on two buttons count as one: 3 - 1 = 2 tickets and a single entry, which
        // the late gray press does not cancel.
        g.Popups.Press(popup, PopUp_Common.PATH_btnGray);
        g.Host.RunFor(1);
        Assert.Equal((2, 1), (Tickets(g), entered()));
        Assert.False(popup.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Two tickets are held in each case, so FreePlay also shows that a free stage is recognised
    /// before a ticket is asked for. The last two rows share the chapter status and differ only in
    /// the stage, so the chapter alone does not make a stage free.
    /// </summary>
    [Theory]
    [InlineData(ChapterStatus.Unlock, "4-1", PopupTicketStatus.FreeTicket)]
    [InlineData(ChapterStatus.FreePlay, "4-1", PopupTicketStatus.FreePlay)]
    [InlineData(ChapterStatus.FreePlay, "4-2", PopupTicketStatus.FreeTicket)]
    public void AClearedStageIsFreeOnlyInAFreePlayChapter(ChapterStatus chapter, string index, PopupTicketStatus status)
    {
        using var g = AtGate(2, 0);
        g.Progress.SetStatusOfChapter(4, chapter);
        Open(g, new StageData { Index = index, StageName = "x" });
        Assert.Equal(status, g.Scene.LastTicketStatus);
    }

    [Fact]
    public void TheStoneUnlockSpendsOnceRunsItsActionOnceAndCloses()
    {
        using var g = AtGate(0, 30);
        int opened = 0;
        g.Scene.ShowPopupJewerly(20, () => opened++);
        var popup = g.Popups.WaitOpen(3);
        Assert.Equal("宝石20個を使ってこのステージを開けますか？\n（所持：30個）", PopupDriver.Body(popup));
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        g.Popups.Press(popup, PopUp_Common.PATH_btnOrange);
        g.Host.RunFor(1);
        // 30 - 20 = 10 with one action run, so the second press neither charged nor unlocked
        // again.
        Assert.Equal((10, 1), (Stones(g), opened));
        // this fixture has no back end: the user record the spend's ledger asks for fails, in frames, with its own dialog
        var left = Assert.Single(g.Scene.goPopupList);
        Assert.NotSame(popup.SceneObject, left);
        Assert.Equal(Corvelle.Game.Net.Backend.AWS_APIManager.AWS_APIManagerInstance!.GetErrMsg("UserIDErr"), PopupDriver.Body(left.GetComponent<PopUp_Common>()!));
        Assert.True(g.TapsOn);
    }

    [Fact]
    public void TheEarlyClearNoticeShowsTheDeviceTimeInJapan()
    {
        using var g = AtGate(0, 0);
        g.Scene.ShowPopupSoukiClearInfo();
        var popup = g.Popups.WaitOpen(3);
        var body = popup.mPrefabGameObject!;
        // Nine hours ahead of UTC can roll the date over: 20:30 UTC reads 05:30 on the next day.
        // The invariant culture keeps the / and : from turning into local separators.
        var expected = g.Host.Clock.Wall.UtcNow.AddHours(9).ToString("MM/dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, body.FindChild("Frame/Text_Top")!.GetComponent<Text>()!.Value);
        Assert.Equal((false, true), (body.FindChild("MainText01")!.ActiveSelf, body.FindChild("MainText02")!.ActiveSelf));
    }
}
